/*
 * Runs the full demo helicopter scene without a window and checks results that need many parts
 * working together: tank navigation, the enemy helicopter's approach, a rocket kill reaching the
 * status line, and the key list following a rebinding. Each test gets its own host from Load and
 * then steps or changes the scene itself. Buildings supplies the wall rectangles against which the
 * tanks' paths are measured.
 */
using System.Numerics;
using Rotorwing.Engine.Content;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Navigation;
using Rotorwing.Engine.Physics;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Enemies;

/// <summary>The whole helicopter scene, headless: the tanks, the enemy helicopter and the status line at work.</summary>
[Collection(SharedGameStateCollection.Name)]
public class DemoHeliSceneEnemiesTests
{
    /// <summary>Half a tank's width: its centre must stay at least this far from every wall.</summary>
    private const float TankHalfWidth = 1.7f;

    private static EngineHost Load()
    {
        var host = TestHosts.Create();
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.DemoHeli);
        host.RunFrame(0.02f);
        return host;
    }

    /// <summary>Footprints of the town's buildings in x and z (the boxes of their colliders).</summary>
    private static List<(Vector2 Min, Vector2 Max)> Buildings(Scene scene)
    {
        // Each Vector2 holds world x in X and world z in Y, so a footprint's Y must be compared
        // with a position's Z. The box size is used unrotated, as an axis-aligned rectangle around
        // the collider's position.
        var footprints = new List<(Vector2, Vector2)>();
        foreach (SceneObject building in scene.Find("Town")!.Transform.Children.Select(t => t.SceneObject))
        {
            BoxCollider box = building.GetComponentInChildren<BoxCollider>()!;
            Vector3 c = box.Transform.Position;
            Vector2 half = new(box.Size.X / 2f, box.Size.Z / 2f);
            footprints.Add((new Vector2(c.X, c.Z) - half, new Vector2(c.X, c.Z) + half));
        }

        return footprints;
    }

    [Fact]
    public void ThirtySeconds_TanksDriveAroundBuildings_AndTheEnemyHeliClosesIn()
    {
        EngineHost host = Load();
        Scene scene = host.ActiveScene;
        SceneObject[] tanks = scene.FindAllWithTag("enemy").Where(e => e.Name.StartsWith("Tank", StringComparison.Ordinal)).ToArray();
        SceneObject player = scene.FindWithTag("Player")!;
        // Single throws unless exactly one enemy has "Heli" in its name, so this line also checks
        // that the scene starts with one.
        SceneObject heli = scene.FindAllWithTag("enemy").Single(e => e.Name.Contains("Heli", StringComparison.Ordinal));
        float heliStart = Vector3.Distance(heli.Transform.Position, player.Transform.Position);
        Vector3[] starts = tanks.Select(t => t.Transform.Position).ToArray();
        List<(Vector2 Min, Vector2 Max)> buildings = Buildings(scene);
        float radius = TankHalfWidth;
        float closest = float.MaxValue;

        // 1500 frames of 0.02 s make the thirty seconds; the distance is taken after every frame,
        // so a brief clip of a corner counts as well.
        for (int frame = 0; frame < 1500; frame++)
        {
            host.RunFrame(0.02f);
            foreach (SceneObject tank in tanks)
            {
                Vector3 p = tank.Transform.Position;
                foreach ((Vector2 min, Vector2 max) in buildings)
                {
                    // Gap from the tank's centre to the rectangle along one axis, zero when it
                    // lies between the edges. With edges at 10 and 20 and the tank at 7, the inner
                    // Max picks 3 over -13; at 15 both are -5 and the outer Max gives 0. Both gaps
                    // are zero inside a building, so the distance is then 0.
                    float dx = MathF.Max(MathF.Max(min.X - p.X, p.X - max.X), 0f);
                    float dz = MathF.Max(MathF.Max(min.Y - p.Z, p.Z - max.Y), 0f);
                    closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
                }
            }
        }

        // The scene must still be the one loaded, or the objects measured below would belong to a
        // scene already left.
        Assert.Equal(GameScenes.DemoHeli, host.ActiveScene.Name);
        Assert.True(closest >= radius, $"a tank's centre came within {closest} m of a building");
        for (int k = 0; k < tanks.Length; k++)
        {
            NavigationAgent agent = tanks[k].GetComponent<NavigationAgent>()!;
            Assert.True(Vector3.Distance(starts[k], tanks[k].Transform.Position) > 60f, $"{tanks[k].Name} only got to {tanks[k].Transform.Position}");
            // A straight path has just a start and an end, so more than two corners means the
            // route bends at least once.
            Assert.True(agent.Corners.Count > 2, $"{tanks[k].Name} drove straight: {string.Join(" ", agent.Corners)}");
        }

        // Shows that the helicopter began far off, so that ending within 61 m of the player must
        // come from movement.
        Assert.True(heliStart > 300f);
        Assert.InRange(Vector3.Distance(heli.Transform.Position, player.Transform.Position), 0f, 61f);
    }

    [Fact]
    public void RocketIntoATank_DestroysItAndUpdatesTheStatusLine()
    {
        EngineHost host = Load();
        Scene scene = host.ActiveScene;
        SceneObject tank = scene.Find("Tank1")!;
        int enemies = scene.FindAllWithTag("enemy").Length;
        Vector3 aim = tank.Transform.Position + new Vector3(0f, 1.2f, 0f);
        // The rocket starts 12 m to the side and 6 m above the aim point, about 13.4 m away, and
        // is turned to face it, so it needs no steering to hit.
        Vector3 from = aim + new Vector3(-12f, 6f, 0f);
        scene.Spawn(host.Resources.Load<Template>(WeaponTemplates.Rocket)!, from, Engine.Maths.Rotation.LookRotation(Vector3.Normalize(aim - from)));

        host.RunFrames(100, 0.02f);

        Assert.True(tank.IsGone);
        // The count was taken before the shot and the text must match exactly, so Tank1 has to be
        // the only change in the number of enemies during these 100 frames (2 s).
        Assert.Equal($"Destroy : Tank1 Alive Enemy : {enemies - 1}", scene.Find("textEnemiesNumber")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void KeyList_AfterARebinding_NamesTheKeyAsBoundNow()
    {
        EngineHost host = Load();
        Scene scene = host.ActiveScene;
        SceneObject panel = scene.FindWithTag("GameController")!.GetComponent<ZibGameController>()!.KeyListPanel!;
        // Matches the line whose only action is the rockets one; its index gives the name of the
        // child label, "keys" followed by the number.
        int rockets = Array.FindIndex(panel.GetComponent<KeyListLabels>()!.lines, k => k.Actions is [InputTable.Rockets]);

        panel.SetActive(true);
        Assert.Equal("F / right mouse", panel.Transform.Find($"keys{rockets}")!.SceneObject.GetComponent<TextLabel>()!.Text);
        panel.SetActive(false);

        // Rebound while the panel is hidden, so the new key has to show up when the panel is
        // switched on again.
        host.Input.Bindings.Rebind(host.Input.Bindings.Find(InputTable.Rockets)!, 0, InputControl.Of(Key.G));
        panel.SetActive(true);

        Assert.Equal(host.Input.Bindings.Find(InputTable.Rockets)!.KeysText, panel.Transform.Find($"keys{rockets}")!.SceneObject.GetComponent<TextLabel>()!.Text);
        // Ties the bindings' own text to the new key; the comparison above alone would also pass
        // if neither text had changed.
        Assert.StartsWith("G", host.Input.Bindings.Find(InputTable.Rockets)!.KeysText, StringComparison.Ordinal);
    }
}
