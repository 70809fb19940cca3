using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Rotorwing.Bench.Net;

/// <summary>The dedicated server, started as its own process on a free loopback port so its CPU and memory can be read apart.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> figures = [];
    private readonly Lock gate = new();

    public ServerProcess(string region)
    {
        Port = FreeUdpPort();
        string dll = Path.Combine(AppContext.BaseDirectory, "rotorwing-server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--regions");
        start.ArgumentList.Add($"{region}=127.0.0.1:{Port}");
        start.ArgumentList.Add("--stats-interval");
        start.ArgumentList.Add("5");
        process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.Contains("msgs in", StringComparison.Ordinal))
            {
                lock (gate)
                {
                    figures.Add(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Processor time used so far and the resident memory now.</summary>
    public (TimeSpan Cpu, long WorkingSetBytes) Sample()
    {
        process.Refresh();
        return (process.TotalProcessorTime, process.WorkingSet64);
    }

    public string? LastFigures()
    {
        lock (gate)
        {
            return figures.Count > 0 ? figures[^1] : null;
        }
    }

    /// <summary>Stops the server the way a service manager does, with SIGTERM (SIGINT may be ignored when the tool runs in the background), and waits for its clean exit.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill?.WaitForExit();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
            }
        }

        process.Dispose();
    }

    private static int FreeUdpPort()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
