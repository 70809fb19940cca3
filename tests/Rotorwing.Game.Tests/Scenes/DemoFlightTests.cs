/*
 * Flies whole scenes from an input script at a fixed step of 0.02 s and checks where the flight
 * ends or whether it repeats. Fly builds a new host, loads the scene, attaches the script and
 * returns the host with the player's helicopter. One test reads the final state; FlightHash uses
 * the per-frame callback to fold object poses into one hash, so two flights can be compared as
 * strings.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>Whole-scene flights driven by the same input scripts a player's recording would use.</summary>
public class DemoFlightTests
{
    private static readonly string Script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", "demo-flight.txt"));

    private static (EngineHost Host, SceneObject Heli) Fly(string sceneName, int frames, Action<Scene>? afterEachFrame = null)
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(sceneName);
        // The mission controller switches the chosen helicopter on before the first frame's updates.
        host.RunFrame(0.02f);
        // This first frame comes on top of the requested count and runs before the script is
        // attached, so neither the script nor the callback sees it.
        SceneObject heli = host.ActiveScene.FindWithTag("Player")!;

        _ = new InputScriptPlayer(host, InputScriptParser.Parse(Script));
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(0.02f);
            afterEachFrame?.Invoke(host.ActiveScene);
        }

        return (host, heli);
    }

    /// <summary>A hash of the world position and rotation of every object of the scene after every frame of the flight.</summary>
    private static string FlightHash(string sceneName, int frames)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // One buffer serves all objects: the hash takes its 28 bytes before the next pose
        // overwrites them.
        float[] pose = new float[7];
        Fly(sceneName, frames, scene =>
        {
            // The order of the objects enters the hash too, so both runs must list them in the
            // same order.
            foreach (SceneObject o in scene.AllObjects)
            {
                Vector3 p = o.Transform.Position;
                Quaternion q = o.Transform.Rotation;
                (pose[0], pose[1], pose[2], pose[3], pose[4], pose[5], pose[6]) = (p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W);
                hash.AppendData(MemoryMarshal.AsBytes(pose.AsSpan()));
            }
        });
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    [Fact]
    public void ScriptedFlight_Climbs_Turns_AndTravels()
    {
        (EngineHost host, SceneObject heli) = Fly(GameScenes.DemoHeli, 2000);
        // 2000 frames of 0.02 s make a flight of 40 s.
        ZibHelicopterScript flight = heli.GetComponent<ZibHelicopterScript>()!;
        Vector3 position = heli.Transform.Position;
        Assert.True(flight.altitude > 30f, $"altitude {flight.altitude}");
        // Distance from the world origin over the ground; X and Z alone are used, so height does
        // not count.
        Assert.True(new Vector2(position.X, position.Z).Length() > 40f, $"travelled only to {position}");
        Assert.InRange(heli.Transform.EulerAngles.Y, 45f, 270f);
        Assert.Equal(GameScenes.DemoHeli, host.ActiveScene.Name);
    }

    [Fact]
    public void SameScript_SameFlight_EveryPoseOfEveryFrame()
    {
        string first = FlightHash(GameScenes.Empty, 1700);
        // The hash covers the raw bits of the floats, so the smallest rounding difference in any
        // frame of the 34 s fails the test.
        string second = FlightHash(GameScenes.Empty, 1700);
        Assert.Equal(first, second);
    }
}
