using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using TelvoHeliproject;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// Drops a line of text along the top of the screen (the mission's status line) below the on-screen controls'
/// sliding panel while that panel is out, and puts it back where it was laid out once the panel is shut again:
/// the panel slides in across the right end of the line, which would hide the enemy count.
/// </summary>
public sealed class KeepClearOfSlidePanel : Behaviour
{
    /// <summary>The panel kept clear of; looked up by <see cref="PanelName"/> when not set.</summary>
    public ZibUIDragAndHide? panel;

    /// <summary>Space kept under the panel, canvas units.</summary>
    public float gap = 6f;

    /// <summary>How far the line is dropped now, canvas units.</summary>
    public float drop;

    public const string PanelName = "slidePanel";

    private RectTransform? line;
    private float laidOutY;

    protected override void Start()
    {
        line = GetComponent<RectTransform>();
        laidOutY = line?.AnchoredPosition.Y ?? 0f;
        panel ??= Scene.Find(PanelName)?.GetComponent<ZibUIDragAndHide>();
    }

    protected override void LateUpdate()
    {
        if (line is null || SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        float scale = CanvasScaling.ScaleFor(canvas, new Vector2(Host.Screen.Width, Host.Screen.Height));
        float wanted = 0f;
        if (panel is { IsGone: false } p && p.SceneObject.ActiveInHierarchy && (p.isOpen || p.open || p.isMoveing)
            && p.GetComponent<RectTransform>() is { } panelRect)
        {
            // Where the line would be without the drop: the laid-out place decides, so it never bounces.
            Rect laidOut = line.ScreenRect;
            laidOut = laidOut with { Y = laidOut.Y - (drop * scale) };
            Rect slid = panelRect.ScreenRect;
            bool across = laidOut.X < slid.XMax && slid.X < laidOut.XMax && laidOut.Y < slid.YMax && slid.Y < laidOut.YMax;
            wanted = across ? (slid.YMax - laidOut.Y) / scale + gap : 0f;
        }

        if (wanted != drop)
        {
            drop = wanted;
            line.AnchoredPosition = line.AnchoredPosition with { Y = laidOutY - drop };
        }
    }
}
