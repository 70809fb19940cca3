/*
 * Measures call costs and frame costs on small scenes that HostWith builds in a fresh host. Two
 * figures time calls by name into Receiver, and two time whole frames filled with Idle or Busy
 * behaviours. Measure does the timing and prints against a limit. Only the allocation check of the
 * last step decides the result of Run; the times are just reported.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Bench;

/// <summary>Costs of the engine core: named messages, idle behaviours, per-frame garbage.</summary>
internal static class EngineBenchmarks
{
    /// <summary>
    /// Its methods are reached by name only and change Count, which gives each call a visible
    /// effect.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Count;

        private void gotVerticalDOWN() => Count++;

        // Shaped like a remote call of the match: a text, a position and the sender's context.
        private void setKillInfo(string killer, Vector3 where, CallOrigin origin) => Count += killer.Length + origin.Sender + (int)where.X;
    }

    private readonly record struct CallOrigin(int Sender);

    /// <summary>
    /// Has no Update of its own, so a frame of these shows what the engine spends on merely holding
    /// them.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    /// <summary>
    /// The counterpart with real work: one small Update per frame that itself allocates nothing.
    /// </summary>
    private sealed class Busy : Behaviour
    {
        public float Value;

        protected override void Update() => Value += Time.DeltaTime;
    }

    /// <summary>Prints the figures; false when a steady frame allocated.</summary>
    public static bool Run()
    {
        Console.WriteLine("== engine core");
        MessageSend();
        NamedCallWithContext();
        IdleFrame();
        return SteadyStateAllocations();
    }

    private static EngineHost HostWith(Action<Scene> build)
    {
        var host = new EngineHost(HostOptions.ForTests());
        host.Scenes.Register("bench", 0, build);
        host.Scenes.LoadImmediately("bench");
        return host;
    }

    private static void MessageSend()
    {
        // The build callback fills this in while the scene loads inside HostWith, so it is set by
        // the time it is read below.
        SceneObject? target = null;
        HostWith(scene =>
        {
            target = scene.Create("heli");
            target.AddComponent<Receiver>();
        });
        SceneObject heli = target!;
        double ns = Measure.BestNanosecondsPerOp(2_000_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                heli.SendMessage("gotVerticalDOWN");
            }
        });
        Measure.Report("named message send, cached receiver", ns, "ns", 100);
    }

    private static void NamedCallWithContext()
    {
        SceneObject? target = null;
        HostWith(scene =>
        {
            target = scene.Create("heli");
            target.AddComponent<Receiver>();
        });
        SceneObject heli = target!;
        // Built once outside the loops, so neither the array nor the boxing of the vector is
        // charged to the calls.
        object[] arguments = ["Red", Vector3.One];
        var origin = new CallOrigin(2);
        double ns = Measure.BestNanosecondsPerOp(1_000_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                NamedCalls.Invoke(heli, "setKillInfo", arguments, origin);
            }
        });

        // Counted after the timing runs, so the one-off costs of a first call and of recompiling hot code are behind.
        const int calls = 100_000;
        // The counter covers the current thread only, and the loop between the two readings does
        // nothing but call.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            NamedCalls.Invoke(heli, "setKillInfo", arguments, origin);
        }

        long after = GC.GetAllocatedBytesForCurrentThread();
        Measure.Report("call by name, two arguments and a context", ns, "ns", 200);
        Measure.Report("bytes allocated per call by name with a context", (after - before) / (double)calls, "B", 0);
    }

    private static void IdleFrame()
    {
        EngineHost host = HostWith(scene =>
        {
            for (int i = 0; i < 10_000; i++)
            {
                scene.Create("idle" + i).AddComponent<Idle>();
            }
        });
        // Ten frames run first, so the start of 10,000 behaviours is not timed.
        host.RunFrames(10, 0.02f);
        // One operation is one frame, so the result is nanoseconds per frame, divided by 1000 for
        // microseconds.
        double ns = Measure.BestNanosecondsPerOp(500, n => host.RunFrames(n, 0.02f));
        Measure.Report("frame of 10,000 idle behaviours", ns / 1e3, "µs", 1000);
    }

    private static bool SteadyStateAllocations()
    {
        EngineHost host = HostWith(scene =>
        {
            for (int i = 0; i < 1_000; i++)
            {
                scene.Create("busy" + i).AddComponent<Busy>();
            }
        });
        // A hundred frames let start-up allocations pass before the counter is read.
        host.RunFrames(100, 0.02f);
        const int frames = 1_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Nothing else may come between the two readings, which is why the timing follows
        // afterwards.
        host.RunFrames(frames, 0.02f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        double ns = Measure.BestNanosecondsPerOp(500, n => host.RunFrames(n, 0.02f));
        Console.WriteLine($"{"frame of 1,000 updating behaviours",-58} {ns / 1e3,12:F2} µs");
        return Measure.ReportAllocations("  bytes allocated per frame", after - before, frames);
    }
}
