/*
 * Measures the computer pilots in two runs, each in a fresh host from SceneHost with the player's
 * helicopters out of the way. RoundTrip leaves the pilot to the host's frame loop and watches its
 * waypoint index, task and damage. Dogfight switches the pilots' own updates off and steps them by
 * hand before each host frame, so a stopwatch can enclose just their thinking. After the frame,
 * Settle books deaths and relaunches bots through the seats, which carry the tallies from one life
 * to the next.
 */
using System.Diagnostics;
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Scenes;

namespace Rotorwing.Bench;

/// <summary>
/// Computer pilots in the helicopter scene's world, headless, at 50 frames a second: one flying from a pad to a
/// waypoint 800 m away over the hills and back to land on the pad; then bots fighting one another for ten
/// minutes of game time, with their crashes, their kills and what their thinking costs per frame.
/// </summary>
internal static class AiBench
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Trace prints the state of the round-trip flight once per game second; it does not affect the
    /// dogfight.
    /// </summary>
    public static void Run(bool trace)
    {
        Console.WriteLine("== ai");
        RoundTrip(trace);
        Dogfight(bots: 6, minutes: 10f);
    }

    private static EngineHost SceneHost()
    {
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        // One frame runs before the scene is changed and any bot is built.
        host.RunFrame(Dt);
        // The player's helicopters stay out of it; the bots get the second pad.
        if (host.ActiveScene.Find("cubeHeli") is { } parked)
        {
            host.ActiveScene.Destroy(parked);
        }

        host.ActiveScene.Find("realHeli")?.SetActive(false);
        return host;
    }

    /// <summary>
    /// Stops at landing, at death or after 180 s of game time, which is 9000 frames, whichever
    /// comes first.
    /// </summary>
    private static void RoundTrip(bool trace)
    {
        EngineHost host = SceneHost();
        var pad = new Vector3(24f, EmptyScene.PadStandHeight, 0f);
        // 566 m along both X and Z gives 566 * √2, about 800 m.
        var far = new Vector3(24f + 566f, 0f, 566f);
        SceneObject bot = AiHelicopterRig.Build(host.ActiveScene, "AiHeliTraveller", pad, 0f, AiDifficulty.Normal,
            new AiHelicopterRig.Orders("bot", [], [far], Loop: false, LandAt: pad));
        AiPilot pilot = bot.GetComponent<AiPilot>()!;
        AiHelicopterDamage damage = bot.GetComponent<AiHelicopterDamage>()!;
        // Minus one marks an event that has not happened; a waypoint never reached is therefore
        // printed as -1.0 s.
        float reachedAt = -1f, landedAt = -1f, highest = 0f;
        int frames = (int)(180f / Dt);
        for (int i = 0; i < frames && landedAt < 0f && !damage.Dead; i++)
        {
            host.RunFrame(Dt);
            float t = (i + 1) * Dt;
            highest = MathF.Max(highest, bot.Transform.Position.Y);
            // The index moves off 0 once the only waypoint is done, and the first such frame gives
            // the time.
            if (reachedAt < 0f && pilot.WaypointIndex > 0)
            {
                reachedAt = t;
            }

            if (pilot.Task == AiTask.Landed)
            {
                landedAt = t;
            }

            if (trace && i % 50 == 0)
            {
                Vector3 p = bot.Transform.Position;
                Console.WriteLine($"t {t,6:F1} {pilot.Task,-8} pos ({p.X,6:F0},{p.Y,6:F1},{p.Z,6:F0}) agl {pilot.HeightAboveGround,6:F1} ahead {pilot.GroundAhead,6:F1} " +
                    $"P {pilot.Pitch,5:F2} R {pilot.Roll,5:F2} Y {pilot.Yaw,5:F2} C {pilot.Power,5:F2} vel {bot.GetComponent<RigidBody>()!.Velocity} hdg {bot.Transform.EulerAngles.Y,5:F0}");
            }
        }

        Vector3 end = bot.Transform.Position;
        // Measured in the ground plane only, so the height at which the helicopter stands does not
        // count.
        float off = new Vector2(end.X - pad.X, end.Z - pad.Z).Length();
        Console.WriteLine($"{"pad to a waypoint 800 m away over the hills, game seconds",-58} {reachedAt,12:F1} s");
        // A flight that never landed is reported as infinity, which cannot pass for a time within
        // the limit of 180 s.
        Measure.Report("  landed back on the pad after", landedAt < 0f ? double.PositiveInfinity : landedAt, "s", 180);
        Console.WriteLine($"{"  landing spot off the pad centre",-58} {off,12:F1} m");
        Console.WriteLine($"{"  highest point of the flight (world height)",-58} {highest,12:F0} m");
        Console.WriteLine($"{"  crashed",-58} {(damage.Dead ? "into " + damage.CrashedInto : "no"),12}");
    }

    /// <summary>
    /// A place in the fight that outlives its bots. Name, skill and home stay fixed and the tallies
    /// add up, while Bot, Pilot and Damage are replaced at each launch. A null Bot means the seat
    /// is waiting, and DownFor counts its seconds.
    /// </summary>
    private sealed class Seat(string name, AiDifficulty skill, Vector3 home, float heading)
    {
        public string Name { get; } = name;
        public AiDifficulty Skill { get; } = skill;
        public Vector3 Home { get; } = home;
        public float Heading { get; } = heading;
        public SceneObject? Bot { get; set; }
        public AiPilot? Pilot { get; set; }
        public AiHelicopterDamage? Damage { get; set; }
        public float DownFor { get; set; }
        public int Kills { get; set; }
        public int Deaths { get; set; }
        public int Crashes { get; set; }
        public int MidAirCollisions { get; set; }
        public int Launches { get; set; }
        public int OwnRockets { get; set; }
        public int OtherDeaths { get; set; }
    }

    /// <summary>
    /// Bots on a ring round the town, each hunting the others, for <paramref name="minutes"/> of game time; a bot
    /// that dies comes back on its spot five seconds later. The bench runs the pilots itself, so it can time them.
    /// </summary>
    private static void Dogfight(int bots, float minutes)
    {
        EngineHost host = SceneHost();
        Scene scene = host.ActiveScene;
        // The fixed seed gives the same route in every run.
        var random = new Random(11);
        var route = new Vector3[8];
        for (int i = 0; i < route.Length; i++)
        {
            // Route points lie at any bearing, 120 to 450 m from the middle.
            double a = random.NextDouble() * Math.PI * 2.0, r = 120.0 + random.NextDouble() * 330.0;
            route[i] = new Vector3((float)(Math.Cos(a) * r), 0f, (float)(Math.Sin(a) * r));
        }

        var seats = new List<Seat>();
        for (int i = 0; i < bots; i++)
        {
            // The bearing runs from +Z towards +X, 60 degrees apart for six bots, and the heading
            // is that bearing plus 180 degrees.
            float a = i * MathF.Tau / bots;
            var home = new Vector3(MathF.Sin(a) * 182f, EmptyScene.PadStandHeight + 0.3f, MathF.Cos(a) * 182f);
            seats.Add(new Seat($"AiHeliBot{i + 1}", AiDifficulty.All[i % AiDifficulty.All.Count], home, a * 180f / MathF.PI + 180f));
        }

        void Launch(Seat seat)
        {
            int index = seats.IndexOf(seat);
            // Each bot flies the same loop from a different start: index 2 gets points 2 to 7,
            // then 0 and 1.
            Vector3[] own = [.. route.Skip(index), .. route.Take(index)];
            // The seed changes with each death, so a new life does not replay the last: index 2
            // after four deaths gets 204.
            seat.Bot = AiHelicopterRig.Build(scene, seat.Name, seat.Home, seat.Heading, seat.Skill,
                new AiHelicopterRig.Orders("bot", ["bot"], own, Seed: index * 100 + seat.Deaths));
            seat.Pilot = seat.Bot.GetComponent<AiPilot>()!;
            seat.Damage = seat.Bot.GetComponent<AiHelicopterDamage>()!;
            // Dogfight calls the pilot itself; left enabled, the host's frame would run it a
            // second time.
            seat.Pilot.Enabled = false;
        }

        foreach (Seat seat in seats)
        {
            Launch(seat);
        }

        int frames = (int)(minutes * 60f / Dt);
        long thinking = 0;
        // Counts only pilots that really thought, so seats waiting for a relaunch do not make the
        // average look cheaper.
        long pilotFrames = 0;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            long before = Stopwatch.GetTimestamp();
            foreach (Seat seat in seats)
            {
                if (seat.Bot is not null && seat.Pilot is { IsGone: false } pilot)
                {
                    pilot.Think(Dt);
                    pilot.MoveCollectiveAndPedals(Dt);
                    pilotFrames++;
                }
            }

            // Taken before RunFrame, so physics and the rest of the scene stay out of the AI cost.
            thinking += Stopwatch.GetTimestamp() - before;
            host.RunFrame(Dt);
            foreach (Seat seat in seats)
            {
                // A bot relaunched here first thinks in the next frame.
                Settle(seat, seats, Launch);
            }
        }

        foreach (Seat seat in seats)
        {
            // Settle adds a pilot's launches only at its death, so those of the bots still alive
            // are added here. Dead seats have a null Bot and are already counted.
            seat.Launches += seat.Bot is not null ? seat.Pilot!.Launches : 0;
        }

        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        // Ticks become milliseconds, then are divided by the number of single pilot steps.
        double perBot = thinking * 1000.0 / Stopwatch.Frequency / pilotFrames;
        Console.WriteLine($"{bots} bots fighting one another for {minutes} minutes of game time ({wall:F0} s to run)");
        Measure.Report("  crashes into terrain or buildings", seats.Sum(s => s.Crashes), "", 0);
        Console.WriteLine($"{"  AI cost per bot per frame",-58} {perBot,12:F4} ms     (target 0.05 ms: {(perBot <= 0.05 ? "within target" : "OVER target")})");
        Console.WriteLine($"{"  mid-air collisions between bots",-58} {seats.Sum(s => s.MidAirCollisions),12}");
        Console.WriteLine($"{"  kills by rockets, all bots",-58} {seats.Sum(s => s.Kills),12}");
        foreach (Seat seat in seats)
        {
            Console.WriteLine($"  {seat.Name,-12} {seat.Skill.Name,-7} kills {seat.Kills,3}  deaths {seat.Deaths,3}  crashes {seat.Crashes,2}  mid-air {seat.MidAirCollisions,2}  own rocket {seat.OwnRockets,2}  other hits {seat.OtherDeaths,2}  launches {seat.Launches,4}");
        }
    }

    /// <summary>Books a bot's death (who killed it, or what it flew into) and brings it back five seconds later.</summary>
    private static void Settle(Seat seat, List<Seat> seats, Action<Seat> relaunch)
    {
        if (seat.Bot is null)
        {
            seat.DownFor += Dt;
            // At 0.02 s a frame this takes about 250 frames.
            if (seat.DownFor >= 5f)
            {
                seat.DownFor = 0f;
                relaunch(seat);
            }

            return;
        }

        if (seat.Damage is not { Dead: true } damage)
        {
            return;
        }

        // Saved now because the relaunch brings a new pilot with its own counter.
        seat.Launches += seat.Pilot!.Launches;
        seat.Deaths++;
        // Hitting another bot must be told apart before the general crash case. Each bot books its
        // own death, so a collision that kills both counts twice.
        if (damage.Crashed && seats.Exists(s => s.Name == damage.CrashedInto))
        {
            seat.MidAirCollisions++;
        }
        else if (damage.Crashed)
        {
            seat.Crashes++;
            Console.WriteLine($"  {seat.Name} crashed into {damage.CrashedInto} at {seat.Bot.Transform.Position}");
        }
        else if (damage.KilledBy == seat.Name)
        {
            seat.OwnRockets++;
        }
        else if (seats.Find(s => s.Name == damage.KilledBy) is { } killer)
        {
            killer.Kills++;
        }
        else
        {
            seat.OtherDeaths++;
        }

        // Starts the wait and keeps the same death from being booked again next frame.
        seat.Bot = null;
    }
}
