namespace Rotorwing.Engine.Hosting;

/// <summary>The size of the screen (the window, or the virtual screen of a headless run) in pixels.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 720;
}
