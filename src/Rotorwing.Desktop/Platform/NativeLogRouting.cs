using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rotorwing.Engine.Logging;

namespace Rotorwing.Desktop.Platform;

/// <summary>
/// Sends what the native libraries print (the window library's warnings, the sound library's complaints on a
/// machine without a sound card) to the game's log as quiet lines, kept in the log file and off the console.
/// The native side knows one callback per process, so the routing is process-wide: the last log installed wins.
/// </summary>
internal static unsafe class NativeLogRouting
{
    private static Log? target;
    private static int soundLibraryLines;

    /// <summary>Lines the sound library wrote since the routing was installed (they tell why there is no sound).</summary>
    public static int SoundLibraryLines => Volatile.Read(ref soundLibraryLines);

    public static void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTraceLog);
        if (OperatingSystem.IsLinux())
        {
            RouteAlsa();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            target?.WriteQuiet($"raylib {(TraceLogLevel)level}: {message}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must never unwind into native code.
        }
    }

    // The sound library's error handler is variadic; only its fixed leading arguments are read, which the C
    // calling convention passes the same way either way. The format is logged as it is, unexpanded.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Interlocked.Increment(ref soundLibraryLines);
            string where = new(function);
            string what = new(format);
            target?.WriteQuiet(error == 0 ? $"sound library: {where}: {what}" : $"sound library: {where}: {what} (error {error})");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception must never unwind into native code.
        }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    private static void RouteAlsa()
    {
        try
        {
            SetAlsaErrorHandler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library on this machine: nothing will print, nothing to route.
        }
    }
}
