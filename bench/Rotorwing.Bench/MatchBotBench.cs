/*
 * Plays headless matches between bots, one per map and skill, and prints how they flew and fought.
 * Match sets up a room server and a game on an in-memory network, waits for the room and its bots,
 * and then drives clock, server and game by hand, one Step per frame. Before each step it fits hit
 * tallies, runs and times the pilots, and samples their state. Report reads the log lines
 * collected during the match, ReportPilots sums the tallies and pilot records, and Run prints the
 * one-line summaries at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Rotorwing.Engine.Hosting;
using Rotorwing.Game;
using Rotorwing.Game.Ai;
using Rotorwing.Game.Multiplayer;
using Rotorwing.Game.Multiplayer.Bots;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Net.Client;
using Rotorwing.Net.Regions;
using Rotorwing.Net.Server;
using Rotorwing.Net.Transport.InMemory;
using TelvoHeliproject;

namespace Rotorwing.Bench;

/// <summary>
/// Bots in a real match, headless: one game creates a room that fills with bots up to eight pilots on a map, on
/// a room server over the in-memory network, and the seven bots fly and fight there for ten minutes of game
/// time at 50 frames a second while the game's own player sits on its pad; on each map once with each skill.
/// Counted from the match's own log: the bots' hard contacts with the ground and buildings, and the kill feed
/// (and when the parked player first went down); from the hits each helicopter takes: hits per shooter; from
/// each pilot's own record: its time at each task and in range, its launches and how far off it fired; timed:
/// the bots' thinking. --trace adds the pilots' flight, their touches of the ground and their runs at the player.
/// </summary>
internal static partial class MatchBotBench
{
    /// <summary>
    /// One step of game time for the clock, the server, the pilots and the game alike; it also
    /// turns frame numbers into seconds, so frame 500 is at 10 s.
    /// </summary>
    private const float Dt = 0.02f;
    /// <summary>
    /// The in-memory server listens on this port and the region table sends the client to it, so
    /// both must use the same one.
    /// </summary>
    private const int Port = 41900;
    /// <summary>
    /// The player takes this name, and the log lines, the bots' targets and the hit book are
    /// searched for it, so player and searches change together.
    /// </summary>
    private const string Person = "Bench";

    /// <summary>A contact at this speed or faster wrecks a helicopter outside a match; in a match it counts as a crash.</summary>
    private const float CrashSpeed = 12f;

    /// <summary>
    /// Minutes are game time per match, not for the whole bench. A match that could not be set up
    /// returns null and has no line in the summary.
    /// </summary>
    public static void Run(float minutes, bool trace)
    {
        Console.WriteLine("== match bots");
        var summary = new List<string>();
        foreach (MapSpec map in MultiplayerMaps.All)
        {
            foreach (AiDifficulty skill in new[] { AiDifficulty.Normal, AiDifficulty.Easy, AiDifficulty.Hard })
            {
                if (Match(map, skill, bots: 7, minutes, trace) is { } line)
                {
                    summary.Add(line);
                }
            }
        }

        Console.WriteLine("  by skill: kills in the kill feed, launches, hit rate, times the parked player was shot down, crashes");
        summary.ForEach(Console.WriteLine);
    }

    /// <summary>
    /// Anchored at both ends, so only whole lines match: "Contact at 14.2 m/s with 'Terrain' by
    /// 'A'" gives speed 14.2, other Terrain and name A.
    /// </summary>
    [GeneratedRegex(@"^Contact at (?<speed>[0-9.]+) m/s with '(?<other>[^']*)' by '(?<name>[^']*)'$")]
    private static partial Regex ContactLine();

    /// <summary>
    /// The first group is greedy, so a name that itself holds an arrow stays with the killer: "A
    /// -&gt; B -&gt; C" splits into "A -&gt; B" and "C".
    /// </summary>
    [GeneratedRegex(@"^Kill feed : (?<killer>.*) -> (?<killed>.*)$")]
    private static partial Regex KillLine();

    /// <summary>One match; a line for the summary by skill, or null when the match could not be set up.</summary>
    private static string? Match(MapSpec map, AiDifficulty skill, int bots, float minutes, bool trace)
    {
        var network = new InMemoryNetwork();
        // Moves only when Step advances it, so the server's time follows game time however fast
        // the bench runs.
        var clock = new ManualClock();
        var server = new RoomServer(RegionCodes.Europe, network.CreateServer("127.0.0.1", Port),
            new ServerOptions { GameVersion = ZibStaticVariable.mpConnectionVersion }, clock, _ => { });
        server.Start();
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        var lines = new List<string>();
        // Collects the log for Report; a second listener added further down reacts to lines at the
        // moment they are written.
        host.Log.LineWritten += lines.Add;
        MultiplayerConnection connection = MultiplayerConnection.Install(host, new MultiplayerOptions
        {
            Regions = new RegionTable([new RegionEndpoint(RegionCodes.Europe, "127.0.0.1", Port)]),
            NewTransport = () => network.CreateClient(),
            ServeLocalRegionsWhenFree = false,
        });

        // The clock goes first, so the server's poll and the game's frame both belong to the new
        // moment.
        void Step()
        {
            clock.Advance(Dt);
            server.Poll();
            host.RunFrame(Dt);
        }

        // Steps until the condition holds or the frames run out; 500 frames are 10 s of game time.
        // The condition is asked before each step and once more at the end, so it must bear being
        // asked again.
        bool RunUntil(Func<bool> condition, int frames)
        {
            for (int i = 0; i < frames && !condition(); i++)
            {
                Step();
            }

            return condition();
        }

        RoomClient client = connection.Client;
        client.SetPlayerName(Person);
        client.Connect(RegionCodes.Europe, ZibStaticVariable.mpConnectionVersion);
        var properties = new Dictionary<string, string>
        {
            [MultiplayerRoomsController.MapNameKey] = map.Title,
            [MultiplayerRoomsController.MapSceneKey] = map.SceneName,
        };
        // The count includes the game's own player: 7 bots + 1 make the 8 places of the room.
        BotFill.Write(properties, bots + 1, skill);
        // The order matters and the chain stops at the first failure: the room can be created only
        // from the lobby, and only then is there a room to wait for.
        if (!RunUntil(() => client.InLobby, 500) || !client.CreateRoom("[0]Bench", new RoomOptions { MaxPlayers = 8, Properties = properties }) ||
            !RunUntil(() => client.InRoom, 500))
        {
            Console.WriteLine($"{map.Title}: the room could not be made");
            return null;
        }

        connection.Session.LoadScene(map.SceneName);
        MatchBotRoster? roster = null;
        // The condition also stores the roster it finds, which the rest of the method uses. It
        // holds once the roster lists exactly the wanted number of bots, and gives up after 2000
        // frames, or 40 s of game time.
        if (!RunUntil(() => (roster = host.ActiveScene.FindComponent<MatchBotRoster>()) is { Bots.Count: var n } && n == bots, 2000))
        {
            Console.WriteLine($"{map.Title}: the bots did not come");
            return null;
        }

        // Drops what was logged while connecting and loading, so Report counts only the match. The
        // list must be emptied, not replaced, as the log listener still adds to this one.
        lines.Clear();
        var tally = new HitTally.Book();
        var records = new Dictionary<string, List<AiPilotRecord>>();
        // Sum and count of the heights sampled while attacking, by bot name, for a mean at the
        // end.
        var heights = new Dictionary<string, (double Sum, long Count)>();
        int frame = 0;
        // Handles lines as they come, because it needs the frame number and the pilot's state at
        // that moment, which the stored text does not hold.
        host.Log.LineWritten += line =>
        {
            // PersonFirstDown starts at -1, and the test for a negative value lets only the first
            // time the player goes down set it.
            if (KillLine().Match(line) is { Success: true } kill && kill.Groups["killed"].Value.Contains(Person, StringComparison.Ordinal) && tally.PersonFirstDown < 0f)
            {
                tally.PersonFirstDown = frame * Dt;
            }

            // Only contacts with the object named Terrain are traced here; Report lists hard
            // contacts with buildings.
            if (trace && ContactLine().Match(line) is { Success: true } contact && contact.Groups["other"].Value is "Terrain" &&
                roster!.Bots.Values.FirstOrDefault(b => b.Name == contact.Groups["name"].Value)?.GetComponent<MatchBot>() is { } hit)
            {
                Console.WriteLine($"  t {frame * Dt,5:F0} {hit.Name} touched the ground at {contact.Groups["speed"].Value} m/s: {hit.Pilot.Task}, height {hit.Pilot.HeightAboveGround:F1} m, " +
                    $"velocity {hit.GetComponent<Engine.Physics.RigidBody>()!.Velocity}, upright {Vector3Up(hit):F2}, target {hit.Pilot.Target?.Name}");
            }
        };
        // Ten minutes give 10 * 60 / 0.02 = 30000 frames.
        int frames = (int)(minutes * 60f / Dt);
        // Kept in Stopwatch ticks; for the report they become milliseconds and are divided by
        // pilotFrames, or by 1 if no bot ever flew.
        long thinking = 0;
        long pilotFrames = 0;
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            // The log listener was made before this loop and cannot see f, so the frame number is
            // handed to it through this captured variable.
            frame = f;
            // Repeated each frame because helicopters can appear during the match; those that
            // already carry a tally are passed over.
            HitTally.Fit(host.ActiveScene, tally, records);
            long before = Stopwatch.GetTimestamp();
            foreach (Engine.SceneGraph.SceneObject bot in roster!.Bots.Values)
            {
                // Dead bots do not think and are not counted in pilotFrames, so they do not make
                // the cost per bot look lower.
                if (bot.IsGone || bot.GetComponent<MatchBot>() is not { IsDead: false } match)
                {
                    continue;
                }

                // The bench runs the pilots itself, so it can time them.
                match.Pilot.Enabled = false;
                // With the pilot disabled, these two calls take the place of its own update, once
                // per frame and with the same time step as Step.
                match.Pilot.Think(Dt);
                match.Pilot.MoveCollectiveAndPedals(Dt);
                pilotFrames++;
            }

            // The span covers the whole loop, so finding the components is part of the cost as
            // well as the thinking.
            thinking += Stopwatch.GetTimestamp() - before;
            // A second loop keeps the sampling and trace printing out of the timed span.
            foreach (Engine.SceneGraph.SceneObject bot in roster.Bots.Values)
            {
                if (bot.GetComponent<MatchBot>() is not { IsDead: false } match)
                {
                    continue;
                }

                if (match.Pilot.Target?.Name.Contains(Person, StringComparison.Ordinal) == true)
                {
                    // Adds up over the bots: three of them after the player for one second count
                    // as 3 s.
                    tally.SecondsOnPerson += Dt;
                    // One trace line per bot every 100 frames, which is 2 s of game time.
                    if (trace && f % 100 == 0)
                    {
                        System.Numerics.Vector3 p = bot.Transform.Position, q = match.Pilot.Target.Transform.Position;
                        Console.WriteLine($"  t {f * Dt,5:F0} {bot.Name} after the player: at ({p.X:F0},{p.Y:F0},{p.Z:F0}) agl {match.Pilot.HeightAboveGround:F0}, player at ({q.X:F0},{q.Y:F1},{q.Z:F0}), {System.Numerics.Vector3.Distance(p, q):F0} m, " +
                            $"on aim {match.Pilot.Record.SecondsOnAim:F0} s, launches {match.Pilot.Launches}");
                    }
                }

                if (match.Pilot.Task is AiTask.Attack)
                {
                    (double sum, long count) = heights.GetValueOrDefault(bot.Name);
                    // A bot not seen before starts from (0, 0). The key is its name, so the mean
                    // runs over its lives together.
                    heights[bot.Name] = (sum + match.Pilot.HeightAboveGround, count + 1);
                }
            }

            // Comes after the thinking, so this frame is flown with the controls the pilots have
            // just set.
            Step();
            if (trace && f % 1500 == 0)
            {
                Print(roster, $"t {f * Dt,5:F0}");
            }
        }

        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Print(roster!, "at the end");
        (int kills, int personDowns, int crashes) = Report(map, skill, bots, minutes, lines, thinking * 1000.0 / Stopwatch.Frequency / Math.Max(1, pilotFrames), wall);
        (int launches, int hits) = ReportPilots(tally, records, heights);
        connection.Dispose();
        server.Dispose();
        // The rate is hits per launch, 12 hits from 40 launches being 30 %. One rocket can hurt
        // several helicopters, so it may pass 100 %.
        return $"  {map.Title,-14} {skill.Name,-7} kills {kills,3}  launches {launches,4}  hit rate {(launches > 0 ? 100.0 * hits / launches : 0),3:F0} %  parked player down {personDowns,3}  crashes {crashes,2}";
    }

    /// <summary>
    /// Joins two sources by bot name: the book gives hits, the pilot records give times and
    /// launches. The returned hits are those of the bots in records; hits by the player or by a
    /// bot's own rockets are not among them.
    /// </summary>
    private static (int Launches, int Hits) ReportPilots(HitTally.Book tally, Dictionary<string, List<AiPilotRecord>> records, Dictionary<string, (double Sum, long Count)> heights)
    {
        Console.WriteLine($"{"  parked player first shot down after",-58} {(tally.PersonFirstDown < 0f ? "never" : tally.PersonFirstDown.ToString("F0", CultureInfo.InvariantCulture) + " s"),12}");
        // Looked up by the exact name, unlike the log searches, which accept it inside a longer
        // one.
        Console.WriteLine($"{"  rocket hits on the parked player",-58} {tally.HitsOn.GetValueOrDefault(Person),12}");
        Console.WriteLine($"{"  bot-seconds spent after the parked player",-58} {tally.SecondsOnPerson,12:F0} s");
        int launches = 0, hits = 0;
        foreach ((string name, List<AiPilotRecord> lives) in records.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            // A bot has one record per life, so its figures are sums over the list.
            int shots = lives.Sum(r => r.Launches);
            int scored = tally.HitsBy.GetValueOrDefault(name);
            launches += shots;
            hits += scored;
            float attack = lives.Sum(r => r.SecondsAt(AiTask.Attack)), patrol = lives.Sum(r => r.SecondsAt(AiTask.Patrol));
            // What is left of the time at all tasks after the three named ones, so a task added to
            // AiTask is counted here: 600 s in all less 300, 200 and 40 leaves 60.
            float evade = lives.Sum(r => r.SecondsAt(AiTask.Evade)), other = lives.Sum(r => Enum.GetValues<AiTask>().Sum(r.SecondsAt)) - attack - patrol - evade;
            float inRange = lives.Sum(r => r.SecondsInRange), onAim = lives.Sum(r => r.SecondsOnAim);
            // Weighted by launches, not by lives: two launches summing to 600 m in one life and
            // one of 900 m in the next give 1500 / 3 = 500 m.
            float mean = shots > 0 ? lives.Sum(r => r.LaunchDistanceSum) / shots : 0f;
            (double sum, long count) = heights.GetValueOrDefault(name);
            Console.WriteLine($"  {name,-18} attack {attack,4:F0} s patrol {patrol,4:F0} s evade {evade,3:F0} s other {other,3:F0} s | in range {inRange,4:F0} s on aim {onAim,4:F0} s | " +
                $"launches {shots,3} at {mean,4:F0} m, hits {scored,3} ({(shots > 0 ? 100.0 * scored / shots : 0),3:F0} %) | height in attack {(count > 0 ? sum / count : 0),4:F0} m");
        }

        Console.WriteLine($"{"  launches, all bots",-58} {launches,12}");
        Console.WriteLine($"{"  rocket hits, all bots (one a launch can hurt)",-58} {hits,12}");
        Console.WriteLine($"{"  hits by a bot's own rockets",-58} {tally.OwnHits,12}");
        Console.WriteLine($"{"  hit rate",-58} {(launches > 0 ? 100.0 * hits / launches : 0),12:F0} %");
        return (launches, hits);
    }

    /// <summary>
    /// The height of the bot's own up axis in the world: 1 when level, 0 when lying on its side, -1
    /// when upside down.
    /// </summary>
    private static float Vector3Up(MatchBot bot) => System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, bot.Transform.Rotation).Y;

    private static void Print(MatchBotRoster roster, string when)
    {
        foreach (Engine.SceneGraph.SceneObject bot in roster.Bots.Values)
        {
            // Dead bots are printed too, unlike in the sampling loops; a missing life or target
            // shows as 0 or as an empty name.
            if (bot.GetComponent<MatchBot>() is { } m)
            {
                System.Numerics.Vector3 p = bot.Transform.Position;
                Console.WriteLine($"  {when}: {bot.Name,-16} {m.Pilot.Task,-8} at ({p.X,5:F0},{p.Y,5:F0},{p.Z,5:F0}) launches {m.Pilot.Launches,3} " +
                    $"life {bot.GetComponent<ZibHeliDamageControl>()?.multiplayerLife ?? 0f,3:F0} agl {m.Pilot.HeightAboveGround,4:F0} ahead {m.Pilot.GroundAhead,4:F0} target {m.Pilot.Target?.Name} at {m.Pilot.Target?.Transform.Position.Y ?? 0f,4:F0}");
            }
        }
    }

    /// <summary>
    /// Works from the log text alone and returns the totals for the summary line; perBot is in
    /// milliseconds and wall in real seconds.
    /// </summary>
    private static (int Kills, int PersonDowns, int Crashes) Report(MapSpec map, AiDifficulty skill, int bots, float minutes, List<string> lines, double perBot, double wall)
    {
        // Gives each bot a zero entry in the tables, so one that did nothing still gets its line,
        // and the tables also tell bot names from others.
        string[] names = [.. Enumerable.Range(0, bots).Select(BotNames.ForSlot)];
        var kills = names.ToDictionary(n => n, _ => 0);
        var deaths = names.ToDictionary(n => n, _ => 0);
        var crashes = names.ToDictionary(n => n, _ => 0);
        int midAir = 0, personKilled = 0, personKills = 0, hits = 0;
        // Loops over a copy, since the log listener is still attached and a line added to the list
        // during the loop would make it throw.
        foreach (string line in lines.ToArray())
        {
            // Takes contacts logged by a bot that are either at crash speed or with a missile at
            // whatever speed; leaving out the first letter accepts both Missile and missile.
            // Touching the terrain at 5 m/s is passed over.
            if (ContactLine().Match(line) is { Success: true } contact && kills.ContainsKey(contact.Groups["name"].Value) &&
                (float.Parse(contact.Groups["speed"].Value, CultureInfo.InvariantCulture) >= CrashSpeed || contact.Groups["other"].Value.Contains("issile", StringComparison.Ordinal)))
            {
                string other = contact.Groups["other"].Value;
                // Rocket hits are taken out first, so that being shot does not count as a crash.
                if (other.Contains("missile", StringComparison.OrdinalIgnoreCase) || other.Contains("rocket", StringComparison.OrdinalIgnoreCase))
                {
                    hits++;
                    continue;
                }

                // Another helicopter is known by its name alone: a bot's, one that starts with a
                // bracket, or one holding the player's.
                bool helicopter = kills.ContainsKey(other) || other.StartsWith("[", StringComparison.Ordinal) || other.Contains(Person, StringComparison.Ordinal);
                if (helicopter)
                {
                    midAir++;
                }
                else
                {
                    // What is neither rocket nor helicopter is taken as ground or building, and is
                    // the only kind that counts as a crash.
                    crashes[contact.Groups["name"].Value]++;
                    Console.WriteLine($"  {contact.Groups["name"].Value} hit '{other}' at {contact.Groups["speed"].Value} m/s");
                }
            }
            else if (KillLine().Match(line) is { Success: true } kill)
            {
                string killer = kill.Groups["killer"].Value, killed = kill.Groups["killed"].Value;
                // Killer and killed are looked up separately, so one line can add a kill to one
                // bot and a death to another; other names are left out.
                if (kills.ContainsKey(killer))
                {
                    kills[killer]++;
                }
                else if (killer.Contains(Person, StringComparison.Ordinal))
                {
                    personKills++;
                }

                if (deaths.ContainsKey(killed))
                {
                    deaths[killed]++;
                }
                else if (killed.Contains(Person, StringComparison.Ordinal))
                {
                    personKilled++;
                }
            }
        }

        Console.WriteLine($"{map.Title}: {bots} {skill.Name} bots and a parked player in a match for {minutes} minutes of game time ({wall:F0} s to run)");
        // The target is no crashes at all. The label spells out CrashSpeed as plain text, so the
        // two must change together.
        Measure.Report("  crashes into terrain or buildings (contacts >= 12 m/s)", crashes.Values.Sum(), "", 0);
        // The limit is per bot: seven bots at 0.05 ms take 0.35 ms of a 20 ms frame.
        Console.WriteLine($"{"  AI cost per bot per frame",-58} {perBot,12:F4} ms     (target 0.05 ms: {(perBot <= 0.05 ? "within target" : "OVER target")})");
        Console.WriteLine($"{"  hard contacts between helicopters",-58} {midAir,12}");
        Console.WriteLine($"{"  rocket contact lines logged by bots",-58} {hits,12}");
        Console.WriteLine($"{"  kills in the kill feed, all bots",-58} {kills.Values.Sum(),12}");
        Console.WriteLine($"{"  of them the parked player shot down",-58} {personKilled,12}");
        foreach (string name in names)
        {
            Console.WriteLine($"  {name,-18} kills {kills[name],3}  deaths {deaths[name],3}  crashes {crashes[name],2}");
        }

        // The middle figure counts how often the player was shot down, not the kills the player
        // made.
        return (kills.Values.Sum(), personKilled, crashes.Values.Sum());
    }
}
