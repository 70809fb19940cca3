namespace Rotorwing.Engine.Hosting;

/// <summary>A clipboard private to this host, used headless and until the window backend installs the system one.</summary>
public sealed class InMemoryClipboard : IClipboard
{
    private string text = "";

    /// <inheritdoc/>
    public string GetText() => text;

    /// <inheritdoc/>
    public void SetText(string text) => this.text = text ?? "";
}
