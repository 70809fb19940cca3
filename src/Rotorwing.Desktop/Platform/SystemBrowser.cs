using System.Diagnostics;
using Rotorwing.Engine.Platform;

namespace Rotorwing.Desktop.Platform;

/// <summary>
/// Opens web pages with the desktop's own opener program. The address goes in as a single argument of a
/// directly started process (no shell), and only after the engine checked it is http or https.
/// </summary>
internal sealed class SystemBrowser(Action<string> log) : IUrlLauncher
{
    public void Open(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        {
            throw new ArgumentException("Only http and https addresses are opened.", nameof(address));
        }

        var start = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log($"Could not open {address.Host}: {e.Message}");
        }
    }
}
