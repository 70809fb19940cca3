using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Engine.UI;

/// <summary>What a graphic needs to draw itself: the frame's overlay and the host's text metrics.</summary>
public sealed class UiPainter(DrawList overlay, EngineHost host)
{
    /// <summary>The frame's overlay the graphic adds its commands to.</summary>
    public DrawList Overlay { get; } = overlay;

    /// <summary>Measures text as the game's font draws it.</summary>
    public ITextMeasurer TextMeasurer => host.TextMeasurer;

    /// <summary>Game time in seconds, for blinking carets.</summary>
    public float UnscaledTime => host.Time.UnscaledTime;
}
