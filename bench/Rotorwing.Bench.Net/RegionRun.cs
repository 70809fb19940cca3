using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The load run over one region of several server processes: a redis-server of the tool's own on a free
/// loopback port (nothing kept on disk), the servers sharing it as their directory, then the bots and the
/// region's lobby checks.
/// </summary>
internal static class RegionRun
{
    public static int Run(BenchOptions options)
    {
        string? redis = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);
        if (redis is null)
        {
            Console.Error.WriteLine("--servers needs redis-server (apt-get install -y redis-server).");
            return 1;
        }

        string folder = Directory.CreateTempSubdirectory("rotorwing-bench-redis-").FullName;
        int port = FreeTcpPort();
        using var store = Process.Start(new ProcessStartInfo(redis)
        {
            ArgumentList = { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--dir", folder },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        store.OutputDataReceived += static (_, _) => { };
        store.BeginOutputReadLine();
        var servers = new List<ServerProcess>();
        try
        {
            Thread.Sleep(300);
            string secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
            LoadFigures? single = null;
            if (options.Baseline)
            {
                // One server alone with one region server's share of everything — rooms, bot threads, bot processes —
                // run first, so each server of the region is compared with the same bots measuring it the same way.
                using ServerProcess alone = ServerProcess.RoomServer("eu");
                BenchOptions share = options with
                {
                    Rooms = Math.Max(1, options.Rooms / options.Servers),
                    Threads = Math.Max(1, options.Threads / options.Servers),
                    BotProcesses = Math.Max(1, options.BotProcesses / options.Servers),
                };
                single = LoadRun.Run(share, alone, "one server");
            }

            for (int i = 0; i < options.Servers; i++)
            {
                servers.Add(ServerProcess.RegionMember("eu", port, secret));
            }

            LoadFigures region = LoadRun.Run(options, servers, $"region of {options.Servers}");
            if (single is not null)
            {
                LoadRun.PrintPerServerComparison(region, single);
            }

            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            foreach (ServerProcess server in servers)
            {
                server.Dispose();
            }

            store.Kill();
            store.WaitForExit(5000);
            Directory.Delete(folder, recursive: true);
        }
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
