using System.Numerics;

namespace Rotorwing.Engine.Drawing;

/// <summary>Measures text as the game's font draws it, so layout is the same in a window and headless.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height in pixels of one line of text at a font size in pixels.</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false);
}
