using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Rotorwing.Bench.Net;

/// <summary>A redis-server of the tool's own on a free loopback port, keeping nothing on disk, for one region's servers to share.</summary>
internal sealed class RedisStore : IDisposable
{
    private readonly Process process;
    private readonly string folder;

    private RedisStore(string server)
    {
        folder = Directory.CreateTempSubdirectory("rotorwing-bench-redis-").FullName;
        Port = FreeTcpPort();
        process = Process.Start(new ProcessStartInfo(server)
        {
            ArgumentList = { "--port", Port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("redis-server did not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        Thread.Sleep(300);
    }

    public int Port { get; }

    /// <summary>The redis-server on the path, or null where it is not installed.</summary>
    public static string? FindServer() => (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
        .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);

    public static RedisStore Start(string server) => new(server);

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit(5000);
        process.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static int FreeTcpPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
