using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.UI;

/// <summary>How a canvas turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas keeps <see cref="Canvas.ReferenceResolution"/> and scales with the screen.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The canvas keeps <see cref="Canvas.ReferenceResolution"/> and scales by whichever of the screen's width and
    /// height keeps all of it on the screen, for layouts drawn edge to edge.
    /// </summary>
    ScaleToFit,
}

/// <summary>Where a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole screen, after the 3D scene.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// A panel in the 3D world (a badge over a target). The user-interface system leaves its transform alone and
    /// neither lays it out, draws it nor routes the pointer to it; its labels and images still hold their values.
    /// </summary>
    WorldSpace,
}

/// <summary>
/// A screen-space user interface drawn over the 3D scene. Its rect transform covers the whole screen; elements
/// below it are laid out, drawn and given pointer events by the scene's <see cref="UiSystem"/>. Canvases are
/// drawn in ascending <see cref="SortOrder"/>, so the highest one is on top and gets the pointer first; a
/// behaviour's immediate-mode GUI goes in among them by its own sort order (<c>Gui.SortOrder</c>).
/// </summary>
/// <remarks>
/// A root canvas places its own transform: position at the screen centre in pixels from the bottom-left,
/// no rotation, scale equal to <see cref="Scale"/>. World positions below it are therefore screen pixels
/// from the bottom-left corner. A canvas below another canvas is laid out and drawn as part of that one.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>
    /// Whether the canvas covers the screen or stands in the 3D world (and is then left alone by the user-interface
    /// system).
    /// </summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Draw order among canvases and GUI drawers: higher is drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether canvas units are a fixed number of pixels or follow the screen size.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was made for, in <see cref="CanvasScaleMode.ScaleWithScreenSize"/>.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The canvas's rect transform, added if missing.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>True when no ancestor carries a canvas: this canvas covers the screen and is drawn by itself.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (SceneObject? o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float Scale => CanvasScaling.ScaleFor(this, new Vector2(Host.Screen.Width, Host.Screen.Height));

    /// <summary>The canvas size in canvas units (the screen size divided by <see cref="Scale"/>).</summary>
    public Vector2 Size => new Vector2(Host.Screen.Width, Host.Screen.Height) / Scale;

    /// <summary>Makes sure the canvas has a rect transform before anything lays it out.</summary>
    protected override void Awake() => _ = RectTransform;

    /// <summary>
    /// Registers the canvas with its scene's user-interface system, which lays it out, draws it and routes the pointer
    /// to it.
    /// </summary>
    protected override void OnEnable() => UiSystem.Of(Scene).Register(this);

    /// <summary>Unregisters the canvas: it is no longer drawn nor hit.</summary>
    protected override void OnDisable() => UiSystem.Of(Scene).Unregister(this);

    /// <summary>Places a root canvas over the screen; called by the user-interface system before each layout.</summary>
    internal void FitToScreen()
    {
        RectTransform rect = RectTransform;
        if (!IsRootCanvas)
        {
            rect.IsDrivenByCanvas = false;
            return;
        }

        rect.IsDrivenByCanvas = true;
        float scale = Scale;
        var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / scale;

        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (Transform.Position != centre)
        {
            Transform.Position = centre;
        }

        if (Transform.Rotation != Quaternion.Identity)
        {
            Transform.Rotation = Quaternion.Identity;
        }

        Vector3 parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var wantedScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (Transform.LocalScale != wantedScale)
        {
            Transform.LocalScale = wantedScale;
        }
    }

    private static float NonZero(float value) => value == 0f ? 1f : value;
}
