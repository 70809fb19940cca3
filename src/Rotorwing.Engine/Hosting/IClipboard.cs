namespace Rotorwing.Engine.Hosting;

/// <summary>Text copied and pasted by the player. Called on the engine's main thread only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when it holds none.</summary>
    string GetText();

    /// <summary>Puts the text on the clipboard.</summary>
    void SetText(string text);
}
