using System.Diagnostics;
using System.Numerics;
using Rotorwing.Engine.Hosting;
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

    public static void Run(bool trace)
    {
        Console.WriteLine("== ai");
        RoundTrip(trace);
    }

    private static EngineHost SceneHost()
    {
        var host = new EngineHost(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrame(Dt);
        // The second pad's helicopter stays switched off; the bots get the pad.
        if (host.ActiveScene.Find("cubeHeli") is { } parked)
        {
            host.ActiveScene.Destroy(parked);
        }

        host.ActiveScene.Find("realHeli")?.SetActive(false);
        return host;
    }

    private static void RoundTrip(bool trace)
    {
        EngineHost host = SceneHost();
        var pad = new Vector3(24f, EmptyScene.PadStandHeight, 0f);
        var far = new Vector3(24f + 566f, 0f, 566f);
        SceneObject bot = AiHelicopterRig.Build(host.ActiveScene, "AiHeliTraveller", pad, 0f, AiDifficulty.Normal,
            new AiHelicopterRig.Orders("bot", [], [far], Loop: false, LandAt: pad));
        AiPilot pilot = bot.GetComponent<AiPilot>()!;
        AiHelicopterDamage damage = bot.GetComponent<AiHelicopterDamage>()!;
        float reachedAt = -1f, landedAt = -1f;
        int frames = (int)(180f / Dt);
        for (int i = 0; i < frames && landedAt < 0f && !damage.Dead; i++)
        {
            host.RunFrame(Dt);
            float t = (i + 1) * Dt;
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
                    $"P {pilot.Pitch,5:F2} R {pilot.Roll,5:F2} Y {pilot.Yaw,5:F2} C {pilot.Power,5:F2} " +
                    $"vel {bot.GetComponent<Rotorwing.Engine.Physics.RigidBody>()!.Velocity} hdg {bot.Transform.EulerAngles.Y,5:F0}");
            }
        }

        Vector3 end = bot.Transform.Position;
        float off = new Vector2(end.X - pad.X, end.Z - pad.Z).Length();
        Console.WriteLine($"{"pad to waypoint 800 m away, game seconds",-58} {reachedAt,12:F1} s");
        Console.WriteLine($"{"  landed back on the pad after",-58} {landedAt,12:F1} s (target within 180 s)");
        Console.WriteLine($"{"  landing spot off the pad centre",-58} {off,12:F1} m");
        Console.WriteLine($"{"  crashed",-58} {(damage.Dead ? "yes, into " + damage.CrashedInto : "no"),12}");
    }
}
