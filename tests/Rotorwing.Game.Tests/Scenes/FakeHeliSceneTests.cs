/*
 * Flies the helicopter through a side-view scene for 46 simulated seconds, then checks that it
 * kept to the plane z = 0, got past x = 60 and scored at least 100 points. The position track and
 * the log lines are gathered on the way only to explain a failed assertion.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes.Side2D;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>The 3D flight model in its 2D mode, flown by the example script.</summary>
public class FakeHeliSceneTests
{
    [Fact]
    public void Script_FliesInThePlane_AndARocketScoresABadge()
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        var lines = new List<string>();
        // Attached before the module registers, so messages from registration and scene loading
        // are caught as well.
        host.Log.AddSink(lines.Add);
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(FakeHeliScene.Name);
        _ = new InputScriptPlayer(host, InputScriptParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scenes", "side-game-fake-heli.txt"))));
        SceneObject heli = host.ActiveScene.FindWithTag("Player")!;
        var depths = new List<float>();
        var track = new List<string>();
        for (int second = 0; second < 46; second++)
        {
            // 50 frames of 0.02 s are one second, so depth is sampled once a second and not on
            // every frame.
            host.RunFrames(50, 0.02f);
            depths.Add(heli.Transform.Position.Z);
            track.Add($"{second}:{heli.Transform.Position.X:0},{heli.Transform.Position.Y:0},{heli.Transform.EulerAngles.Z:0}");
        }

        TextLabel points = heli.Transform.Find("Canvas/TextPointsOnPlayer")!.SceneObject.GetComponent<TextLabel>()!;
        string where = string.Join(" ", track) + $"{heli.Transform.Position}, altitude {heli.GetComponent<ZibHelicopterScript>()!.altitude}: {string.Join(" | ", lines)}";
        // Compared after rounding to three decimals: a drift of 0.0004 passes, 0.001 fails.
        Assert.All(depths, z => Assert.Equal(0f, z, 3));
        Assert.True(heli.Transform.Position.X > 60f, where);
        Assert.True(int.Parse(points.Text, System.Globalization.CultureInfo.InvariantCulture) >= 100, where);
        Assert.False(host.ActiveScene.AllObjects.Single(o => o.Name == "SharedCameraFollow").ActiveSelf);
    }
}
