using Raylib_cs;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth buffer with several samples per pixel that the 3D scene is drawn into when
/// the quality level asks for anti-aliasing, then resolved into the window's back buffer. The window itself
/// has one sample per pixel, so the overlay and levels without anti-aliasing pay nothing for it, and the
/// level can change while the game runs. A software renderer pays for every sample of every fragment.
/// </summary>
internal sealed class MultisampleTarget(Action<string> log) : IDisposable
{
    private uint framebuffer, color, depth;
    private int width, height, samples;
    private bool unavailable;

    /// <summary>Samples per pixel of the buffer being drawn into, 1 when drawing straight to the window.</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>Starts drawing into the multisampled buffer; false (drawing goes to the window) when none is wanted or none can be made.</summary>
    public bool Begin(int wantedSamples, int screenWidth, int screenHeight)
    {
        Samples = 1;
        if (wantedSamples <= 1 || unavailable || screenWidth <= 0 || screenHeight <= 0)
        {
            return false;
        }

        int usable = Math.Min(wantedSamples, GlNative.MaxSamples());
        if (usable <= 1)
        {
            Unavailable($"no multisampled buffers (at most {usable} samples)");
            return false;
        }

        if (framebuffer == 0 || width != screenWidth || height != screenHeight || samples != usable)
        {
            Release();
            if (!Create(usable, screenWidth, screenHeight))
            {
                return false;
            }
        }

        Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.Framebuffer, framebuffer);
        Samples = samples;
        return true;
    }

    /// <summary>Resolves the scene into the window's back buffer and draws to the window again.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlNative.BindFramebuffer(GlNative.ReadFramebuffer, framebuffer);
        GlNative.BindFramebuffer(GlNative.DrawFramebuffer, 0);
        GlNative.BlitFramebuffer(width, height, GlNative.ColorBufferBit);
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
        Samples = 1;
    }

    private bool Create(int wanted, int w, int h)
    {
        framebuffer = GlNative.GenFramebuffer();
        GlNative.BindFramebuffer(GlNative.Framebuffer, framebuffer);
        color = GlNative.AttachMultisampledRenderbuffer(GlNative.ColorAttachment0, GlNative.Rgba8, wanted, w, h);
        depth = GlNative.AttachMultisampledRenderbuffer(GlNative.DepthStencilAttachment, GlNative.Depth24Stencil8, wanted, w, h);
        bool complete = GlNative.CheckFramebufferStatus(GlNative.Framebuffer) == GlNative.FramebufferComplete;
        GlNative.BindFramebuffer(GlNative.Framebuffer, 0);
        if (!complete)
        {
            Release();
            Unavailable($"a {wanted}-sample buffer of {w}x{h} could not be made");
            return false;
        }

        (width, height, samples) = (w, h, wanted);
        return true;
    }

    private void Unavailable(string why)
    {
        unavailable = true;
        log($"Anti-aliasing is off: {why}");
    }

    private void Release()
    {
        if (framebuffer != 0)
        {
            GlNative.DeleteFramebuffer(framebuffer);
            GlNative.DeleteRenderbuffer(color);
            GlNative.DeleteRenderbuffer(depth);
        }

        framebuffer = color = depth = 0;
    }

    public void Dispose() => Release();
}
