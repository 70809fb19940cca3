using System.Numerics;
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

    private static (EngineHost Host, SceneObject Heli) Fly(string sceneName, ZibStaticVariable.HeliType? variant, int frames)
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(sceneName);
        SceneObject heli = host.ActiveScene.FindWithTag("Player")!;
        if (variant is { } chosen)
        {
            Assert.Equal(chosen == ZibStaticVariable.HeliType.realHeli ? "realHeli" : "cubeHeli", heli.Name);
        }

        _ = new InputScriptPlayer(host, InputScriptParser.Parse(Script));
        host.RunFrames(frames, 0.02f);
        return (host, heli);
    }

    [Fact]
    public void ScriptedFlight_Climbs_Turns_AndTravels()
    {
        (EngineHost host, SceneObject heli) = Fly(DemoHeliScene.Name, null, 2000);
        ZibHelicopterScript flight = heli.GetComponent<ZibHelicopterScript>()!;
        Vector3 position = heli.Transform.Position;
        Assert.True(flight.altitude > 30f, $"altitude {flight.altitude}");
        Assert.True(new Vector2(position.X, position.Z).Length() > 40f, $"travelled only to {position}");
        Assert.InRange(heli.Transform.EulerAngles.Y, 45f, 270f);
        Assert.Equal(DemoHeliScene.Name, host.ActiveScene.Name);
    }

    [Fact]
    public void SameScript_SameFlight()
    {
        Vector3 first = Fly(EmptyScene.Name, null, 1700).Heli.Transform.Position;
        Vector3 second = Fly(EmptyScene.Name, null, 1700).Heli.Transform.Position;
        Assert.Equal(first, second);
    }
}
