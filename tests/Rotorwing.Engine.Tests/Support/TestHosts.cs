using System.Runtime.CompilerServices;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Web;
using Rotorwing.TestSupport;
using Xunit.Sdk;

namespace Rotorwing.TestSupport;

/// <summary>
/// Makes the engine hosts of tests. Every host made here watches its own log: the first line that reports a fault
/// (an exception in a behaviour, a required message nobody received, a missing method, a scene that is not in the
/// build) fails the test at the moment it is written, unless the game itself writes that line on purpose or the
/// test said it expects it (<see cref="LogWatch.Expect"/>). Without this an exception in a behaviour is logged and
/// the test goes on to pass.
/// </summary>
public static class TestHosts
{
    private static readonly ConditionalWeakTable<EngineHost, LogWatch> Watches = [];

    /// <summary>A headless host (no files, no console output, seeded) whose log faults fail the test.</summary>
    public static EngineHost Create(HostOptions? options = null)
    {
#pragma warning disable RS0030 // This is the one place tests make hosts; everywhere else goes through it.
        var host = new EngineHost(options ?? HostOptions.ForTests());
#pragma warning restore RS0030
        // A test never reaches a real server: a scene that asks the web (the country look-up) is refused at once,
        // and a test that needs a reply hands in its own transport.
        host.Web = new WebClient(NoNetwork.Instance);
        var watch = new LogWatch();
        host.Log.AddSink(watch.Write);
        Watches.Add(host, watch);
        return host;
    }

    /// <summary>The log watch of a host made by <see cref="Create(HostOptions?)"/>.</summary>
    public static LogWatch LogWatch(this EngineHost host) =>
        Watches.TryGetValue(host, out LogWatch? watch) ? watch : throw new InvalidOperationException("the host was not made by TestHosts.Create");
}

/// <summary>The web of a test host: every request fails at once as if the machine had no network.</summary>
internal sealed class NoNetwork : IWebTransport
{
    public static readonly NoNetwork Instance = new();

    public Task<WebReply> GetAsync(Uri uri, CancellationToken token) =>
        Task.FromException<WebReply>(new HttpRequestException($"No network in tests ({uri.Host})"));
}

/// <summary>Every line a host logged, and which of them may report a fault without failing the test.</summary>
public sealed class LogWatch
{
    // Words by which the engine and the game report something that went wrong.
    private static readonly string[] FaultMarks =
    [
        "Exception",
        "has no receiver",
        "cannot take an argument",
        "has no method on",
        "not found on",
        "not started:",
        "couldn't be loaded",
        "could not be",
    ];

    // Lines the game writes by design: the flight triggers tell their ancestors "isFlying" and no component takes it.
    private static readonly string[] GameLines =
    [
        "SendMessage isFlying has no receiver on ",
    ];

    private readonly List<string> expected = [];
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <summary>Lets fault lines containing <paramref name="fragment"/> through: the test provokes them on purpose.</summary>
    public LogWatch Expect(string fragment)
    {
        lock (gate)
        {
            expected.Add(fragment);
        }

        return this;
    }

    public static bool IsFault(string line) => FaultMarks.Any(mark => line.Contains(mark, StringComparison.Ordinal));

    internal void Write(string line)
    {
        bool unexpected;
        lock (gate)
        {
            lines.Add(line);
            unexpected = IsFault(line)
                && !GameLines.Any(l => line.StartsWith(l, StringComparison.Ordinal))
                && !expected.Any(e => line.Contains(e, StringComparison.Ordinal));
        }

        if (unexpected)
        {
            throw new UnexpectedLogLineException(line);
        }
    }
}

/// <summary>A log line reporting a fault that the test did not expect.</summary>
public sealed class UnexpectedLogLineException(string line) : XunitException($"Unexpected fault in the log: {line}");
