using System.Numerics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Shell.Hud;

/// <summary>
/// Keeps a group of on-screen controls in the lower-right corner clear of the dashboard in the middle of the
/// bottom edge. On a narrow window the corner comes close to the centre and the group's lowest buttons would
/// cover the fuel gauge; the whole group then moves up above the dashboard, and back down when there is room.
/// Positions are canvas units of the canvas this component sits on, measured from its lower-right corner.
/// </summary>
public sealed class KeepClearOfDashboard : Behaviour
{
    /// <summary>The controls moved together, each anchored at the canvas's lower-right corner.</summary>
    public RectTransform[] group = [];

    /// <summary>Half the dashboard's width, canvas units; the dashboard is centred on the bottom edge.</summary>
    public float dashboardHalfWidth;

    /// <summary>Height of the dashboard's top edge above the bottom of the canvas, canvas units.</summary>
    public float dashboardTop;

    /// <summary>Space kept between the controls and the dashboard, canvas units.</summary>
    public float gap = 8f;

    /// <summary>How far the group is raised now, canvas units.</summary>
    public float lift;

    /// <summary>The group's left edge (from the right, negative) and bottom as laid out, before any lift or drag.</summary>
    private float laidOutLeft;
    private float laidOutBottom;

    protected override void Start()
    {
        laidOutLeft = float.MaxValue;
        laidOutBottom = float.MaxValue;
        foreach (RectTransform rect in group)
        {
            laidOutLeft = MathF.Min(laidOutLeft, rect.AnchoredPosition.X - rect.SizeDelta.X * rect.Pivot.X);
            laidOutBottom = MathF.Min(laidOutBottom, rect.AnchoredPosition.Y - lift - rect.SizeDelta.Y * rect.Pivot.Y);
        }
    }

    protected override void Update()
    {
        if (GetComponent<Canvas>() is not { } canvas || group.Length == 0)
        {
            return;
        }

        float scale = CanvasScaling.ScaleFor(canvas, new Vector2(Host.Screen.Width, Host.Screen.Height));
        float wanted = LiftFor(Host.Screen.Width / scale);
        if (wanted == lift)
        {
            return;
        }

        // Moved by the change only, so a pad the player dragged keeps where they put it.
        foreach (RectTransform rect in group)
        {
            rect.AnchoredPosition += new Vector2(0f, wanted - lift);
        }

        lift = wanted;
    }

    /// <summary>
    /// The lift the group needs on a canvas that wide: 0 when its laid-out left edge clears the dashboard. Only the
    /// layout counts, not where the player dragged a pad, so a drag never makes the group jump.
    /// </summary>
    public float LiftFor(float canvasWidth)
    {
        bool overlaps = canvasWidth + laidOutLeft < canvasWidth * 0.5f + dashboardHalfWidth + gap;
        return overlaps ? MathF.Max(0f, dashboardTop + gap - laidOutBottom) : 0f;
    }
}
