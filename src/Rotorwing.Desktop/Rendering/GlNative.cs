using System.Reflection;
using System.Runtime.InteropServices;

namespace Rotorwing.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls the drawing library does not offer: clearing only the depth buffer, and multisampled
/// off-screen buffers with their resolve. Newer entry points are looked up through the platform's GL loader,
/// after the window's context exists.
/// </summary>
internal static unsafe partial class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint Nearest = 0x2600;
    private const uint MaxSamplesParameter = 0x8D57;

    private static readonly string Library = OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>
    /// Stays null until a framebuffer call needs it, so loading this class does not require a
    /// context.
    /// </summary>
    private static Entry? entry;

    /// <summary>
    /// A static constructor runs before the first static method of the class, so the resolver is in
    /// place before any import here is bound. The runtime accepts one resolver per assembly and
    /// throws on a second.
    /// </summary>
    static GlNative() => NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);

    public static void ClearDepth() => glClear(DepthBufferBit);

    /// <summary>Waits until everything asked of the renderer so far is drawn (for timing a pass on its own).</summary>
    public static void Finish() => glFinish();

    /// <summary>Hands what was asked of the renderer so far to it to draw, without waiting for it.</summary>
    public static void Flush() => glFlush();

    /// <summary>Fills the depth buffer (within the scissor) with the nearest depth, so nothing drawn there passes the depth test.</summary>
    public static void FillDepthNearest()
    {
        // Depth 0 is the near end of the default range. The clear value is lasting state, so it
        // goes back to 1 afterwards; otherwise ClearDepth and later full clears would fill with
        // the nearest depth too.
        glClearDepth(0.0);
        glClear(DepthBufferBit);
        glClearDepth(1.0);
    }

    /// <summary>The most samples per pixel an off-screen buffer can have.</summary>
    public static int MaxSamples()
    {
        // OpenGL leaves the variable untouched when a query fails, so the answer is then 0.
        int samples = 0;
        glGetIntegerv(MaxSamplesParameter, &samples);
        return samples;
    }

    public static uint GenFramebuffer()
    {
        uint id = 0;
        Entries.GenFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => Entries.DeleteFramebuffers(1, &id);

    public static void BindFramebuffer(uint target, uint id) => Entries.BindFramebuffer(target, id);

    public static uint CheckFramebufferStatus(uint target) => Entries.CheckFramebufferStatus(target);

    /// <summary>A multisampled render buffer of the given format, attached to the bound framebuffer.</summary>
    public static uint AttachMultisampledRenderbuffer(uint attachment, uint format, int samples, int width, int height)
    {
        // The caller must have bound the target framebuffer to Framebuffer, and owns the returned
        // id. The renderbuffer has to be bound while its storage is set; unbinding it at the end
        // does not detach it from the framebuffer.
        uint id = 0;
        Entries.GenRenderbuffers(1, &id);
        Entries.BindRenderbuffer(Renderbuffer, id);
        Entries.RenderbufferStorageMultisample(Renderbuffer, samples, format, width, height);
        Entries.FramebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, id);
        Entries.BindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => Entries.DeleteRenderbuffers(1, &id);

    /// <summary>
    /// Copies from the bound read framebuffer to the bound draw framebuffer. Both rectangles are
    /// the same size, which resolving multisampled contents requires, and nearest filtering is the
    /// one OpenGL permits when the mask includes depth.
    /// </summary>
    public static void BlitFramebuffer(int width, int height, uint mask) =>
        Entries.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);

    [LibraryImport("opengl")]
    private static partial void glClear(uint mask);

    [LibraryImport("opengl")]
    private static partial void glFinish();

    [LibraryImport("opengl")]
    private static partial void glFlush();

    [LibraryImport("opengl")]
    private static partial void glClearDepth(double depth);

    [LibraryImport("opengl")]
    private static partial void glGetIntegerv(uint parameter, int* data);

    /// <summary>
    /// The first access must come while the window's context is current on the calling thread.
    /// </summary>
    private static Entry Entries => entry ??= new Entry();

    /// <summary>Entry points of OpenGL 3.0, which a platform's GL library need not export by name.</summary>
    private sealed class Entry
    {
        /// <summary>
        /// These initialisers run when Entry is constructed, so one missing function throws out of
        /// the constructor; entry then stays null and the next access tries again. The signatures
        /// must match OpenGL's exactly, since the casts are not checked.
        /// </summary>
        public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        public readonly delegate* unmanaged<int, uint*, void> DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        public readonly delegate* unmanaged<uint, uint, void> BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindFramebuffer");
        public readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Find("glCheckFramebufferStatus");
        public readonly delegate* unmanaged<int, uint*, void> GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        public readonly delegate* unmanaged<int, uint*, void> DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        public readonly delegate* unmanaged<uint, uint, void> BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
        public readonly delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        public readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Find("glFramebufferRenderbuffer");
        public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
    }

    /// <summary>
    /// Asks the platform's loader function first, then falls back to the library's plain exports,
    /// and throws if neither knows the name. On macOS the exports are the sole route.
    /// </summary>
    private static IntPtr Find(string name)
    {
        IntPtr library = NativeLibrary.Load(Library);
        IntPtr address = IntPtr.Zero;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(library, "wglGetProcAddress", out IntPtr wgl))
        {
            // On Windows the answer depends on the current context, and a function the loader does
            // not offer comes back as zero, which leads to the export lookup below.
            address = Lookup(wgl, name);
        }
        else if (!OperatingSystem.IsMacOS() && NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out IntPtr glx))
        {
            address = Lookup(glx, name);
        }

        if (address == IntPtr.Zero && !NativeLibrary.TryGetExport(library, name, out address))
        {
            throw new EntryPointNotFoundException($"OpenGL has no {name}");
        }

        return address;
    }

    private static IntPtr Lookup(IntPtr loader, string name)
    {
        // The loader expects a C string, so the name is copied to unmanaged memory and freed once
        // the call is over, even if it throws.
        IntPtr text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)loader)(text);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }

    /// <summary>
    /// Zero tells the runtime to go on with its normal search, so imports of other libraries in
    /// this assembly are unaffected.
    /// </summary>
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path) =>
        name == "opengl" ? NativeLibrary.Load(Library) : IntPtr.Zero;
}
