using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Events;

namespace Rotorwing.Engine.Tests.UI;

/// <summary>Moves an element by the pointer's movement in world space, as the game's draggable panels do.</summary>
internal sealed class FollowPointer : Behaviour, IDragHandler
{
    public void OnDrag(PointerEventData eventData)
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X + eventData.Delta.X, p.Y + eventData.Delta.Y, p.Z);
    }
}

public class DragFollowTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Drag_AddingDeltaToWorldPosition_KeepsElementUnderThePointerOnAScaledCanvas(int width, int height)
    {
        var ui = new UiHarness(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        RectTransform panel = ui.Box("container", 100f, 100f, 200f, 100f);
        panel.SceneObject.AddComponent<Image>();
        panel.SceneObject.AddComponent<FollowPointer>();
        ui.Frame();
        Rect before = panel.ScreenRect;

        var grab = new Vector2(before.X + 10f, before.Y + 10f);
        ui.Press(grab.X, grab.Y);
        ui.PointerTo(grab.X + 20f, grab.Y + 5f);
        ui.PointerTo(grab.X + 120f, grab.Y + 65f);
        ui.Release(grab.X + 120f, grab.Y + 65f);

        // The frame that passes the drag threshold already drags by its movement, so the panel moved pixel for pixel.
        RectTransformLayoutTests.AssertRect(before with { X = before.X + 120f, Y = before.Y + 65f }, panel.ScreenRect);
    }
}
