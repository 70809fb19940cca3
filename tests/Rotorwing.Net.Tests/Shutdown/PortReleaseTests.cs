/*
 * Checks that the UDP ports of a two-region server can be bound again the moment it stops, once
 * with the server group inside the test process and once with the server program ended by SIGTERM.
 * Both tests take two loopback ports from FreeUdpPort, bring the server up, stop it and bind plain
 * sockets to the same ports. Those sockets are the proof: a port still held makes the UdpClient
 * constructor throw.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport.LiteNet;

namespace Rotorwing.Net.Tests.Shutdown;

/// <summary>A stopped server hands its ports back at once, so a service manager restarting it right away can bind them again.</summary>
public class PortReleaseTests
{
    [Fact]
    public void Stop_GroupWithConnectedClient_PortsBindAgainAtOnce()
    {
        int[] ports = [FreeUdpPort(), FreeUdpPort()];
        var table = RegionTable.Parse($"eu=127.0.0.1:{ports[0]},us=127.0.0.1:{ports[1]}");
        var group = new RegionServerGroup(table);
        group.Start();
        using (var client = new RoomClient(new LiteNetClientTransport(), table))
        {
            client.Connect("eu", "1.0");
            var watch = Stopwatch.StartNew();
            // The client advances through Service, so this thread must keep calling it; the bound
            // turns a failed connection into a failed assertion instead of a hang.
            while (!client.InLobby && watch.Elapsed < TimeSpan.FromSeconds(10))
            {
                client.Service();
                Thread.Sleep(1);
            }

            Assert.True(client.InLobby);
            // Stopping inside the using block means the client is still connected when the ports
            // are released.
            group.Stop();
        }

        foreach (int port in ports)
        {
            // There is no retry or delay, and the using closes each probe before the group below
            // needs the port.
            using var again = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            Assert.Equal(port, ((IPEndPoint)again.Client.LocalEndPoint!).Port);
        }

        // The same group started again must serve on them too.
        using var restarted = new RegionServerGroup(table);
        restarted.Start();
        Assert.Equal(ports, restarted.Servers.Select(s => s.Port));
    }

    [Fact]
    public void Sigterm_RunningServerProcess_ExitsCleanlyAndPortsBindAgainAtOnce()
    {
        int[] ports = [FreeUdpPort(), FreeUdpPort()];
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "rotorwing-server.dll"));
        start.ArgumentList.Add("--regions");
        start.ArgumentList.Add($"eu=127.0.0.1:{ports[0]},us=127.0.0.1:{ports[1]}");
        using var server = Process.Start(start)!;
        var lines = new List<string>();
        using var up = new ManualResetEventSlim();
        // Called on another thread while the test waits, hence the lock on the list; null data
        // marks the end of the stream.
        server.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                {
                    lines.Add(line);
                }

                if (line.Contains("rotorwing-server up", StringComparison.Ordinal))
                {
                    up.Set();
                }
            }
        };
        server.BeginOutputReadLine();
        // Nothing reads the error text, but a full pipe would block the child.
        server.BeginErrorReadLine();
        try
        {
            Assert.True(up.Wait(TimeSpan.FromSeconds(30)), "the server did not come up");
            // Process.Kill sends SIGKILL on Unix, which a process cannot handle, so the kill
            // command delivers SIGTERM.
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(server.WaitForExit(TimeSpan.FromSeconds(10)), "the server did not exit after SIGTERM");
            // The timed wait returns at the exit, before the last lines have been read; this one waits for them.
            server.WaitForExit();
            Assert.Equal(0, server.ExitCode);
            foreach (int port in ports)
            {
                using var again = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
                Assert.Equal(port, ((IPEndPoint)again.Client.LocalEndPoint!).Port);
            }

            lock (lines)
            {
                Assert.Contains(lines, l => l.EndsWith(" stopped", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Reached with the child alive when an assertion above failed; it would otherwise
            // outlive the test and keep its ports.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }

    private static int FreeUdpPort()
    {
        // Port 0 lets the system choose; the number is read before the using closes the socket.
        using var socket = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }
}
