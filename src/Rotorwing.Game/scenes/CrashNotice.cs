/*
 * Shows a crash message in a scene, building its canvas, dark band and label on the first call.
 * Later calls find the label by name and replace its text, so notices do not pile up.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>The line across the middle of the screen after a crash, on a dark band so it reads over any sky.</summary>
public static class CrashNotice
{
    public const string CanvasName = "CanvasCrash";
    public const string LabelName = "textCrash";

    public static TextLabel Show(Scene scene, string message)
    {
        SceneObject canvas = scene.Find(CanvasName) ?? UiParts.Canvas(scene, CanvasName, 30);
        // A missing child and a child without a TextLabel both give null here, and both lead to
        // building.
        if (canvas.Transform.Find(LabelName)?.SceneObject.GetComponent<TextLabel>() is { } shown)
        {
            shown.Text = message;
            return shown;
        }

        // Same anchor, offset and size as the label, so change them together.
        Image band = UiParts.Anchored(canvas, LabelName + "Band", UiParts.Middle, new Vector2(0f, 90f), new Vector2(700f, 64f)).SceneObject.AddComponent<Image>();
        band.Color = new Color(0.05f, 0.02f, 0.02f, 0.6f);
        band.RaycastTarget = false;
        TextLabel label = HudBuilder.Label(canvas, LabelName, message, UiParts.Middle, new Vector2(0f, 90f), new Vector2(700f, 64f), 32f, TextAnchor.MiddleCenter);
        label.Color = new Color(1f, 0.82f, 0.6f);
        return label;
    }
}
