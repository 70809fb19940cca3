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
    /// <summary>The tag that makes a camera <see cref="RenderWorld.MainCamera"/>, whatever its depth.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance in metres of the nearest things drawn; nearer parts are cut away.</summary>
    public float NearClipPlane = 0.3f;

    /// <summary>Distance in metres past which nothing is drawn; the quality level's draw distance may cut nearer.</summary>
    public float FarClipPlane = 1000f;

    /// <summary>Whether the camera projects without perspective, showing <see cref="OrthographicSize"/> metres above and below its centre.</summary>
    public bool Orthographic;

    /// <summary>Half the height of an orthographic view in metres; the width follows <see cref="Aspect"/>.</summary>
    public float OrthographicSize = 5f;

    /// <summary>The part of the screen drawn into, in 0..1 from the bottom-left corner.</summary>
    public Rect ViewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>What the viewport is painted with before the camera draws.</summary>
    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;

    /// <summary>The colour <see cref="CameraClearFlags.SolidColor"/> paints.</summary>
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

    /// <summary>Viewport width in whole screen pixels.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    /// <summary>Viewport height in whole screen pixels.</summary>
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

    /// <summary>Joins the scene's drawing cameras in its depth order.</summary>
    protected override void OnEnable() => RenderWorld.Of(Scene).Add(this);

    /// <summary>Leaves the scene's drawing cameras.</summary>
    protected override void OnDisable() => RenderWorld.Of(Scene).Remove(this);
}
