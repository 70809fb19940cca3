/*
 * Runs the bots in child processes and folds their answers into the figures a single fleet would
 * give. The parent starts the workers in the constructor, then sends each command to every worker
 * before it waits for any answer, so they act on it at about the same time. In the child, Serve
 * reads one command per line, calls its BotFleet and prints one answer line, which Worker queues
 * until Expect takes it. Start must precede WaitForStreaming, and BeginWindow must precede
 * EndWindow. What Serve prints and what the parent parses must change together.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rotorwing.Bench.Net;

/// <summary>
/// The bots spread over several processes of this tool, so one process's threads and collector are not what
/// limits a big run: process k takes its share of the rooms whole, over every server of the region. They are
/// driven over their standard streams: a worker says "streaming N" once its bots stream, starts a window on
/// "begin", answers "end" with "window SENT CORES LOOPMS HISTOGRAM…" (one histogram per server, then one per hop class), "rooms" with
/// "rooms NAME@PORT…" and "phases" with "phases PHASES"; it stops when its standard input closes.
/// </summary>
internal sealed class BotProcesses : IBotRun
{
    private readonly List<Worker> workers = [];

    /// <param name="ports">The ports of the region's servers, in region-table order.</param>
    public BotProcesses(BenchOptions options, IReadOnlyList<int> ports)
    {
        int count = options.BotProcesses;
        // Rounded up and at least one, so the total can exceed the option: 8 threads over 3
        // processes gives 3 each, 9 in all.
        int threads = Math.Max(1, (int)Math.Ceiling(options.Threads / (double)count));
        for (int k = 0; k < count; k++)
        {
            // Taking each share as the difference of two rounded-down bounds leaves no gap or
            // overlap: 10 rooms over 3 processes start at 0, 3 and 6 and hold 3, 3 and 4.
            int first = options.Rooms * k / count;
            int rooms = (options.Rooms * (k + 1) / count) - first;
            // With fewer rooms than processes some shares are empty and get no worker.
            if (rooms > 0)
            {
                workers.Add(new Worker(options, ports, first, rooms, threads));
            }
        }

        Total = options.Rooms * options.PlayersPerRoom;
    }

    public int Total { get; }

    public void Start()
    {
        foreach (Worker w in workers)
        {
            w.Send("start");
        }
    }

    /// <summary>
    /// The workers are asked in turn, each with its own 90 seconds, but answers queue up meanwhile,
    /// so the wait is normally that of the slowest.
    /// </summary>
    public int WaitForStreaming() => workers.Sum(w => int.Parse(w.Expect("streaming", TimeSpan.FromSeconds(90))[0], CultureInfo.InvariantCulture));

    public void BeginWindow()
    {
        foreach (Worker w in workers)
        {
            w.Send("begin");
        }
    }

    public BotWindow EndWindow(double seconds)
    {
        foreach (Worker w in workers)
        {
            w.Send("end");
        }

        // Collected into an array because the fields are read several times below, and a lazy
        // query would call Expect again on each pass.
        string[][] windows = [.. workers.Select(w => w.Expect("window", TimeSpan.FromSeconds(30)))];
        // Three numbers come first and the hop classes last, so a line of 9 fields means 9 - 3 - 4
        // = 2 servers.
        int servers = windows[0].Length - 3 - BotWindow.HopClasses;
        // Sent records and cores add up, while the loop time is a plain mean over the workers.
        // Histograms are merged bin by bin, so percentiles are later taken over all samples and
        // not averaged.
        return new BotWindow(
            windows.Sum(f => long.Parse(f[0], CultureInfo.InvariantCulture)),
            windows.Sum(f => double.Parse(f[1], CultureInfo.InvariantCulture)),
            windows.Average(f => double.Parse(f[2], CultureInfo.InvariantCulture)),
            [.. Enumerable.Range(0, servers).Select(s => windows.Aggregate(new LatencyRecorder(), (all, f) => all.Add(LatencyRecorder.Decode(f[3 + s]))))],
            [.. Enumerable.Range(0, BotWindow.HopClasses).Select(c => windows.Aggregate(new LatencyRecorder(), (all, f) => all.Add(LatencyRecorder.Decode(f[3 + servers + c]))))]);
    }

    public IReadOnlyList<(string Room, int Port)> RoomPlaces()
    {
        foreach (Worker w in workers)
        {
            w.Send("rooms");
        }

        // A worker without places answers with one empty field, which the '@' test drops.
        // Splitting at the last '@' keeps a room name that contains one whole.
        return [.. workers.SelectMany(w => w.Expect("rooms", TimeSpan.FromSeconds(30)))
            .Where(f => f.Contains('@', StringComparison.Ordinal))
            .Select(f => (f[..f.LastIndexOf('@')], int.Parse(f[(f.LastIndexOf('@') + 1)..], CultureInfo.InvariantCulture)))];
    }

    public SendPhases Phases()
    {
        foreach (Worker w in workers)
        {
            w.Send("phases");
        }

        return workers.Select(w => SendPhases.Decode(w.Expect("phases", TimeSpan.FromSeconds(30))[0])).Aggregate((all, p) => all.Add(p));
    }

    public void Dispose()
    {
        foreach (Worker w in workers)
        {
            w.Dispose();
        }
    }

    /// <summary>The worker's side: runs its rooms' bots over the servers at <paramref name="ports"/> ("P1,P2,…") until its standard input closes.</summary>
    public static int Serve(BenchOptions options, string ports)
    {
        // Keeps the order of the ports, so that server s is the same one in every worker's window
        // line.
        var regions = Rotorwing.Net.Regions.RegionTable.Parse(string.Join(",", ports.Split(',').Select(p => $"eu=127.0.0.1:{p}")));
        using var fleet = new BotFleet(options, regions, options.FirstRoom, options.Rooms, options.Threads);
        var clock = Stopwatch.StartNew();
        while (Console.ReadLine() is { } command)
        {
            switch (command)
            {
                case "start":
                    fleet.Start();
                    Console.WriteLine($"streaming {fleet.WaitForStreaming()}");
                    break;
                case "begin":
                    fleet.BeginWindow();
                    // The window is timed on the worker's own clock, so delays in the parent's
                    // pipes do not distort it.
                    clock.Restart();
                    break;
                case "end":
                    BotWindow window = fleet.EndWindow(clock.Elapsed.TotalSeconds);
                    // Fields are split on spaces, which an encoded histogram never contains;
                    // servers come before hop classes, as EndWindow indexes them.
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"window {window.Sent} {window.BotCores:0.000} {window.LoopMs:0.000} {string.Join(" ", window.PerServer.Concat(window.ByHop).Select(r => r.Encode()))}"));
                    break;
                case "phases":
                    Console.WriteLine($"phases {fleet.Phases().Encode()}");
                    break;
                case "rooms":
                    Console.WriteLine($"rooms {string.Join(" ", fleet.RoomPlaces().Select(p => $"{p.Room}@{p.Port}"))}");
                    break;
            }
        }

        return 0;
    }

    /// <summary>One worker process and the lines it printed.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the process's output callback and emptied by Expect, in the order printed.
        /// </summary>
        private readonly System.Collections.Concurrent.BlockingCollection<string> lines = [];

        public Worker(BenchOptions options, IReadOnlyList<int> ports, int firstRoom, int rooms, int threads)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rotorwing.Bench.Net.dll"));
            // Warm-up and window length are not passed on, since the parent times both through its
            // commands.
            foreach (string argument in (string[])["--serve-bots", string.Join(",", ports), "--first-room", $"{firstRoom}", "--rooms", $"{rooms}",
                "--players", $"{options.PlayersPerRoom}", "--rate", options.RateHz.ToString(CultureInfo.InvariantCulture), "--threads", $"{threads}", "--hop-within", $"{options.HopWithin}",
                "--seat-spread", options.SeatSpread.ToString(CultureInfo.InvariantCulture)])
            {
                start.ArgumentList.Add(argument);
            }

            foreach ((bool on, string flag) in (ReadOnlySpan<(bool, string)>)[(options.PinRooms, "--pin-rooms"), (options.PollEveryPass, "--poll-every-pass")])
            {
                if (on)
                {
                    start.ArgumentList.Add(flag);
                }
            }

            process = Process.Start(start) ?? throw new InvalidOperationException("A bot process did not start.");
            // Attached before reading begins so no line is missed; the null that marks the end of
            // the output is not queued.
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lines.Add(line);
                }
            };
            process.BeginOutputReadLine();
        }

        public void Send(string command)
        {
            process.StandardInput.WriteLine(command);
            process.StandardInput.Flush();
        }

        /// <summary>The fields after <paramref name="word"/> of the next line starting with it.</summary>
        public string[] Expect(string word, TimeSpan timeout)
        {
            // One clock covers all the lines read, so unrelated output cannot extend the timeout.
            // Lines that do not match are discarded, so answers must be awaited in the order they
            // were asked for.
            var clock = Stopwatch.StartNew();
            while (lines.TryTake(out string? line, timeout - clock.Elapsed > TimeSpan.Zero ? timeout - clock.Elapsed : TimeSpan.Zero))
            {
                if (line.StartsWith(word + " ", StringComparison.Ordinal))
                {
                    return line[(word.Length + 1)..].Split(' ');
                }
            }

            throw new InvalidOperationException($"A bot process (pid {process.Id}) did not report '{word}' in time.");
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                // Ends the loop in Serve, which lets the worker dispose its fleet; it is killed
                // only if it is still running after 15 seconds.
                process.StandardInput.Close();
                if (!process.WaitForExit(15000))
                {
                    process.Kill();
                }
            }

            process.Dispose();
            lines.Dispose();
        }
    }
}
