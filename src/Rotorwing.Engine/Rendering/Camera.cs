using System.Numerics;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// Looks along its object's forward axis and draws the scene into its viewport. Enabled cameras draw in
/// rising <see cref="Depth"/>. Screen points are in pixels from the bottom-left corner of the screen
/// (<see cref="Hosting.EngineHost.Screen"/>), viewport points in 0..1 of the camera's rectangle; the z of
/// either is the distance in metres along the camera's forward axis.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distances in metres of the nearest and farthest things drawn.</summary>
    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    /// <summary>Whether the camera projects without perspective, showing <see cref="OrthographicSize"/> metres above and below its centre.</summary>
    public bool Orthographic;

    public float OrthographicSize = 5f;

    /// <summary>The part of the screen drawn into, in 0..1 from the bottom-left corner.</summary>
    public Rect ViewportRect = new(0f, 0f, 1f, 1f);

    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;

    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    private float depth;

    /// <summary>Drawing order: cameras with a higher depth draw later, over the others.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (IsActiveAndEnabled)
            {
                RenderWorld.Of(Scene).SortCameras();
            }
        }
    }

    /// <summary>The camera's viewport in screen pixels from the bottom-left corner.</summary>
    public Rect PixelRect
    {
        get
        {
            Hosting.ScreenInfo screen = Scene.Host.Screen;
            return new Rect(ViewportRect.X * screen.Width, ViewportRect.Y * screen.Height, ViewportRect.Width * screen.Width, ViewportRect.Height * screen.Height);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
