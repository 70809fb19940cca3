using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Camera = Rotorwing.Engine.Rendering.Camera;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// One camera's pass over the window: its viewport in pixels, its projection and view in the drawing library's
/// space, and how it clears. <see cref="Begin"/> makes it current.
/// </summary>
internal readonly struct CameraView
{
    private CameraView(Camera camera, int x, int y, int width, int height)
    {
        Camera = camera;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Aspect = (float)width / height;
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        Projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * Aspect, camera.OrthographicSize * Aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * Scalar.Deg2Rad, Aspect, near, far);
        Vector3 position = camera.Transform.Position;
        Eye = BackendSpace.Point(position);
        View = Raymath.MatrixLookAt(Eye, BackendSpace.Point(position + camera.Transform.Forward), BackendSpace.Direction(camera.Transform.Up));
    }

    public Camera Camera { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public float Aspect { get; }

    /// <summary>In the drawing library's order (column vectors).</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 View { get; }

    /// <summary>The camera's position in the drawing library's space.</summary>
    public Vector3 Eye { get; }

    /// <summary>The camera's viewport clipped to the screen; false when nothing of it is on screen.</summary>
    public static bool TryCreate(Camera camera, int screenWidth, int screenHeight, out CameraView view)
    {
        Rect r = camera.PixelRect;
        int x = Math.Max(0, (int)MathF.Round(r.X)), y = Math.Max(0, (int)MathF.Round(r.Y));
        int right = Math.Min((int)MathF.Round(r.X + r.Width), screenWidth), top = Math.Min((int)MathF.Round(r.Y + r.Height), screenHeight);
        view = default;
        if (right - x <= 0 || top - y <= 0)
        {
            return false;
        }

        view = new CameraView(camera, x, y, right - x, top - y);
        return true;
    }

    /// <summary>Whether this view covers the whole of another's rectangle.</summary>
    public bool Covers(in CameraView other) =>
        X <= other.X && Y <= other.Y && X + Width >= other.X + other.Width && Y + Height >= other.Y + other.Height;

    /// <summary>
    /// Keeps this camera from drawing where <paramref name="later"/> will paint its own picture over it: the
    /// overlap gets the nearest depth, so every surface and the sky fail the depth test there and cost no shading.
    /// </summary>
    public void SkipUnder(in CameraView later)
    {
        int x = Math.Max(X, later.X), y = Math.Max(Y, later.Y);
        int right = Math.Min(X + Width, later.X + later.Width), top = Math.Min(Y + Height, later.Y + later.Height);
        if (right <= x || top <= y)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, right - x, top - y);
        GlNative.FillDepthNearest();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Sets the viewport, clears as the camera asks, loads the matrices and switches depth testing on.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, Y, Width, Height);
        Clear();
        Rlgl.SetMatrixProjection(Projection);
        SetModelView(View);
        Rlgl.EnableDepthTest();
    }

    /// <summary>Flushes what is queued and hands the whole screen back to 2D drawing.</summary>
    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenWidth, screenHeight, 0, 0, 1));
        SetModelView(Matrix4x4.Identity);
    }

    private void Clear()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(X, Y, Width, Height);
        switch (Camera.ClearFlags)
        {
            case CameraClearFlags.Sky:
                // The sky dome is a closed sphere drawn at the far end of the depth range, so it colours every
                // pixel no surface covers: clearing the colour as well would only cost a software renderer time.
                GlNative.ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(MeshCache.ToBytes(Camera.BackgroundColor));
                break;
            case CameraClearFlags.DepthOnly:
                GlNative.ClearDepth();
                break;
        }

        Rlgl.DisableScissorTest();
    }

    /// <summary>Replaces the model-view matrix (given in the drawing library's order) by way of its column-major float array.</summary>
    private static unsafe void SetModelView(Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Matrix4x4 columns = Matrix4x4.Transpose(view);
        Rlgl.MultMatrixf((float*)&columns);
    }
}
