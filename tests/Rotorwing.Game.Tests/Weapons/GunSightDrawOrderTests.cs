/*
 * Runs the demo scene without the weapons fixture, turns on the gun's aiming view, opens the key
 * list and inspects the overlay's draw commands. Commands are listed bottom first, so a lower
 * index means drawn underneath.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Game.Scenes;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Weapons;

/// <summary>The gun sight is part of the view: the panels opened over the flight cover it.</summary>
public class GunSightDrawOrderTests
{
    [Fact]
    public void GunSight_KeyListOpen_IsDrawnUnderThePanel()
    {
        EngineHost host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = 1280, ScreenHeight = 720 });
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrames(3, 0.02f);
        ZibHeliWeapons gun = host.ActiveScene.FindWithTag("Player")!.GetComponent<ZibHeliWeapons>()!;
        gun.cameraAIM(true);
        host.ActiveScene.FindComponent<ZibGameController>()!.gotButtonShowCommandList(gun.SceneObject);
        host.RunFrames(2, 0.02f);

        List<DrawCommand> drawn = [.. host.Overlay.Commands];
        int sight = drawn.FindIndex(c => c.Kind == DrawCommandKind.Picture && c.Picture == gun._aimTEX);
        int heading = drawn.FindIndex(c => c.Kind == DrawCommandKind.Text && c.Text == "KEYS");
        // FindIndex gives -1 for a command that was not drawn. Without this check a missing sight
        // would pass the comparison below, since -1 is less than any heading index.
        Assert.True(sight >= 0 && heading >= 0, $"sight at {sight}, key list heading at {heading}");
        Assert.True(sight < heading, "the sight is drawn over the key list");
    }
}
