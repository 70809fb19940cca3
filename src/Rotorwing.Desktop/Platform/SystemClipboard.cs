using Raylib_cs;
using Rotorwing.Engine.Hosting;

namespace Rotorwing.Desktop.Platform;

/// <summary>The desktop's clipboard, through the window library; only usable while the window is open.</summary>
internal sealed class SystemClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
