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
    private static string ScriptFile(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", name));

    private static (EngineHost Host, SceneObject Heli) Fly(string sceneName, int frames, Action<Scene>? afterEachFrame = null, string script = "demo-flight.txt")
    {
        EngineHost host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(sceneName);
        // The mission controller switches the chosen helicopter on before the first frame's updates.
        host.RunFrame(0.02f);
        SceneObject heli = host.ActiveScene.FindWithTag("Player")!;

        _ = new InputScriptPlayer(host, InputScriptParser.Parse(ScriptFile(script)));
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame(0.02f);
            afterEachFrame?.Invoke(host.ActiveScene);
        }

        return (host, heli);
    }

    /// <summary>A hash of the world position and rotation of every object of the scene after every frame of the flight.</summary>
    private static string FlightHash(string sceneName, int frames, string script)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        float[] pose = new float[7];
        Fly(sceneName, frames, script: script, afterEachFrame: scene =>
        {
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

    /// <summary>
    /// The flight sits on the pad, fires rockets into the ground, takes off and flies on: contacts, explosions and
    /// bodies coming and going, in three runs that must agree on every pose of every frame. (Runs in one process
    /// share the hash seed the physics library's pair table uses; the physics tests stir that table up themselves.)
    /// </summary>
    [Fact]
    public void SameScript_SameFlight_EveryPoseOfEveryFrame()
    {
        string first = FlightHash(GameScenes.DemoHeli, 1750, "rocket-flight.txt");
        Assert.NotEqual(FlightHash(GameScenes.DemoHeli, 1750, "demo-flight.txt"), first);
        for (int run = 0; run < 2; run++)
        {
            Assert.Equal(first, FlightHash(GameScenes.DemoHeli, 1750, "rocket-flight.txt"));
        }
    }
}
