using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Rotorwing.Bench.Net;

/// <summary>
/// A relay started as its own process on a free loopback port, so its CPU and memory can be read apart: the
/// dedicated server, or the raw library relay of this tool. Both log a line of figures every second.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<(DateTime At, string Line)> figures = [];
    private readonly Lock gate = new();

    private ServerProcess(string dll, Func<int, IEnumerable<string>> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        Port = FreeUdpPort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        foreach (string argument in arguments(Port))
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("The server did not start.");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } trim && trim.Contains("memory trimmed", StringComparison.Ordinal))
            {
                lock (gate)
                {
                    Trims.Add(trim);
                }
            }

            if (e.Data is { } line && line.Contains("msgs in", StringComparison.Ordinal))
            {
                lock (gate)
                {
                    figures.Add((DateTime.UtcNow, line));
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; }

    /// <summary>The server's lines saying it trimmed its tables and compacted; read under no lock only once it is quiet.</summary>
    public List<string> Trims { get; } = [];

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>
    /// The limits a load run opens up: every bot comes from 127.0.0.1, and thousands connect in the same second. The
    /// handshake limits too, so that no side's bots are seated through refusals and retries, which fell hardest on a
    /// region's, as they connect twice.
    /// </summary>
    private static readonly string[] OpenedLimits =
    [
        "--max-connections-per-address", "4096", "--max-rooms-per-address", "1000", "--max-pending-per-address", "4096", "--max-pending", "4096",
    ];

    /// <summary>The dedicated server serving one region, with the per-address limits opened up: every bot comes from 127.0.0.1.</summary>
    public static ServerProcess RoomServer(string region) => new("rotorwing-server.dll", port =>
    [
        "--regions", $"{region}=127.0.0.1:{port}", "--stats-interval", "1",
        .. OpenedLimits,
    ]);

    /// <summary>One of several servers of a region sharing the directory in the Redis at <paramref name="redisPort"/>, the limits opened up as above.</summary>
    public static ServerProcess RegionMember(string region, int redisPort, string secret) => new("rotorwing-server.dll", port =>
    [
        "--regions", $"{region}=127.0.0.1:{port}", "--stats-interval", "1",
        .. OpenedLimits,
        "--directory", $"redis://127.0.0.1:{redisPort}", "--heartbeat-ttl", "3",
    ], new Dictionary<string, string> { ["ROTORWING_TICKET_SECRET"] = secret });

    /// <summary>Ends the process at once, as a crash would: no word to its clients or its region.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit(5000);
    }

    /// <summary>The dedicated server with its shipped limits, as an attacked region runs.</summary>
    public static ServerProcess ShippedRoomServer(string region) =>
        new("rotorwing-server.dll", port => ["--regions", $"{region}=127.0.0.1:{port}", "--stats-interval", "1"]);

    /// <summary>This tool again, as the raw library relay.</summary>
    public static ServerProcess RawRelay() => new("Rotorwing.Bench.Net.dll", port => ["--serve-raw-relay", port.ToString(CultureInfo.InvariantCulture)]);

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
            return figures.Count > 0 ? figures[^1].Line : null;
        }
    }

    /// <summary>The server's lines saying it trimmed its tables so far, joined; "none" when there were none.</summary>
    public string TrimsSoFar()
    {
        lock (gate)
        {
            return Trims.Count == 0 ? "none" : string.Join(" | ", Trims);
        }
    }

    /// <summary>The mean heap allocation rate the process logged between two moments, in KB/s (NaN when it logged none).</summary>
    public double HeapAllocationKbPerSecond(DateTime from, DateTime to)
    {
        lock (gate)
        {
            double[] rates = figures.Where(f => f.At > from && f.At <= to)
                .Select(f => HeapAlloc().Match(f.Line))
                .Where(m => m.Success)
                .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
                .ToArray();
            return rates.Length == 0 ? double.NaN : rates.Average();
        }
    }

    /// <summary>Stops the process the way a service manager does, with SIGTERM (SIGINT may be ignored when the tool runs in the background), and waits for its clean exit.</summary>
    public void Dispose()
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill?.WaitForExit();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
            }
        }

        process.Dispose();
    }

    [GeneratedRegex(@"heap alloc ([0-9.]+) KB/s")]
    private static partial Regex HeapAlloc();

    private static int FreeUdpPort()
    {
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
