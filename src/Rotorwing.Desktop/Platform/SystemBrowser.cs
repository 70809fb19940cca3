using System.Diagnostics;
using Rotorwing.Engine.Platform;

namespace Rotorwing.Desktop.Platform;

/// <summary>
/// Opens web pages with the desktop's own opener program. The address goes in as a single argument of a
/// directly started process (no shell), and only after the engine checked it is http or https. An opener that
/// is missing, or that ends with an error (no browser set up), is reported back so the player sees the address.
/// </summary>
internal sealed class SystemBrowser(PlatformServices platform, Action<string> log) : IUrlLauncher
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
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log($"Could not open {address.Host}: {e.Message}");
            platform.ReportUrlNotOpened(address);
            return;
        }

        if (process is null)
        {
            platform.ReportUrlNotOpened(address);
            return;
        }

        _ = WatchAsync(process, address);
    }

    /// <summary>Waits for the opener in the background; a failing one is reported (the explorer on Windows always ends with 1).</summary>
    private async Task WatchAsync(Process process, Uri address)
    {
        using (process)
        {
            string complaint = await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
            await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0 && !OperatingSystem.IsWindows())
            {
                log($"Could not open {address.Host}: the opener ended with {process.ExitCode} {complaint.Trim()}");
                platform.ReportUrlNotOpened(address);
            }
        }
    }
}
