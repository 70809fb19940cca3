using System.Numerics;
using Raylib_cs;
using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Desktop.Running;

/// <summary>
/// Keeps the window as the settings say: mode (windowed, borderless, full screen), size and place, vertical sync,
/// applied when the window opens and whenever the settings change. Alt+Enter flips between full screen and the
/// window. When the run ends the window's last size and place (windowed) are saved, so the next start opens where
/// the player left it; a run given --size or an input script opens as the command line says and leaves the saved
/// placement alone.
/// </summary>
internal sealed class WindowSettings
{
    private readonly SettingsStore store;
    private readonly bool remember;
    private WindowMode applied = WindowMode.Windowed;
    private (int W, int H) appliedSize;
    private bool appliedVSync;

    public WindowSettings(EngineHost host, bool remember)
    {
        store = SettingsStore.Of(host);
        this.remember = remember;
        store.Changed += Apply;
    }

    /// <summary>The window size to open with: the saved one, unless the command line chose.</summary>
    public static (int Width, int Height) OpeningSize(EngineHost host, int width, int height, bool sizeGiven)
    {
        GameSettings s = SettingsStore.Of(host).Current;
        return sizeGiven ? (width, height) : (s.WindowWidth, s.WindowHeight);
    }

    /// <summary>Applies the saved mode and place to the window just opened.</summary>
    public void ApplyAtOpen()
    {
        GameSettings s = store.Current;
        // The window opened at the saved size already (or at the command line's, which the saved one must not undo).
        appliedSize = (s.WindowWidth, s.WindowHeight);
        if (!remember)
        {
            return;
        }

        if (s.WindowX is { } x && s.WindowY is { } y && s.WindowMode == WindowMode.Windowed)
        {
            Raylib.SetWindowPosition(x, y);
        }

        Apply(s);
    }

    /// <summary>Once a frame: Alt+Enter.</summary>
    public void Poll()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))
        {
            store.Change(s => s with { WindowMode = s.WindowMode == WindowMode.Fullscreen ? WindowMode.Windowed : WindowMode.Fullscreen });
        }
    }

    /// <summary>Saves where the window was left (windowed size and place).</summary>
    public void RememberAtClose()
    {
        store.Changed -= Apply;
        if (!remember || applied != WindowMode.Windowed)
        {
            return;
        }

        Vector2 position = Raylib.GetWindowPosition();
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        store.Change(s => s with { WindowWidth = Math.Max(640, width), WindowHeight = Math.Max(360, height), WindowX = (int)position.X, WindowY = (int)position.Y });
    }

    private void Apply(GameSettings s)
    {
        if (s.VSync != appliedVSync)
        {
            appliedVSync = s.VSync;
            if (s.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }

        if (s.WindowMode != applied)
        {
            LeaveMode(applied);
            applied = s.WindowMode;
            EnterMode(s);
        }
        else if (applied != WindowMode.Borderless && (s.WindowWidth, s.WindowHeight) != appliedSize)
        {
            Resize(s);
        }
    }

    private void Resize(GameSettings s)
    {
        appliedSize = (s.WindowWidth, s.WindowHeight);
        Raylib.SetWindowSize(s.WindowWidth, s.WindowHeight);
    }

    private static void LeaveMode(WindowMode mode)
    {
        if (mode == WindowMode.Fullscreen && Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void EnterMode(GameSettings s)
    {
        switch (s.WindowMode)
        {
            case WindowMode.Fullscreen:
                // Full screen takes the window's size as the screen mode, so the resolution goes first.
                Resize(s);
                Raylib.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            default:
                Resize(s);
                break;
        }
    }
}
