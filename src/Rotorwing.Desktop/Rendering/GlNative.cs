using System.Reflection;
using System.Runtime.InteropServices;

namespace Rotorwing.Desktop.Rendering;

/// <summary>The single OpenGL call the drawing library does not offer: clearing only the depth buffer.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    static GlNative() => NativeLibrary.SetDllImportResolver(typeof(GlNative).Assembly, Resolve);

    public static void ClearDepth() => glClear(DepthBufferBit);

    [LibraryImport("opengl")]
    private static partial void glClear(uint mask);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "opengl")
        {
            return IntPtr.Zero;
        }

        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.Load(library);
    }
}
