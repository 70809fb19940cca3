/*
 * Loads the real scene on a test host and steps it by hand, so the checks see what the scene's own
 * controllers do rather than a hand-built cannon. Load registers the game module, loads the scene
 * and runs one frame; a test then advances time in 0.02 s frames and reads the result back by tag,
 * name or component. Timing matters throughout: the cannons fire by themselves from about 5.5 s,
 * so a test either counts that volley or finishes before it.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Content;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoFlakFramework;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Flak;

/// <summary>The helicopter-versus-flak scene, headless: its cannons, the helicopter it brings in, the barrage and the fire button.</summary>
[Collection(SharedGameStateCollection.Name)]
public class DemoHeliVsFlakSceneTests
{
    private const float FrameSeconds = 0.02f;

    private static (EngineHost Host, List<string> Lines) Load()
    {
        EngineHost host = TestHosts.Create();
        var lines = new List<string>();
        // The sink goes on before the module is registered and the scene loads, so an exception
        // logged during loading also reaches the list that a test searches.
        host.Log.AddSink(lines.Add);
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(DemoHeliVsFlakScene.Name);
        host.RunFrame(FrameSeconds);
        return (host, lines);
    }

    /// <summary>
    /// The match is on the exact name, so copies made from a template need the "(Clone)" suffix.
    /// Objects that are gone but still listed are left out.
    /// </summary>
    private static int Live(Scene scene, string name) => scene.AllObjects.Count(o => o.Name == name && !o.IsGone);

    [Fact]
    public void Load_SixCannonsAroundThePad_AndTheControllerBringsTheHelicopterToTheStart()
    {
        (EngineHost host, _) = Load();
        Scene scene = host.ActiveScene;

        FlakControllerAsEnemy[] cannons = scene.FindComponents<FlakControllerAsEnemy>();
        Assert.Equal(6, cannons.Length);
        Assert.All(cannons, c => Assert.Equal("enemy", c.SceneObject.Tag));
        Assert.All(cannons, c => Assert.Equal(2, c.projecticleSpawnList.Count));
        Assert.All(cannons, c => Assert.InRange(Vector3.Distance(c.Transform.Position, Vector3.Zero), 120f, 180f));
        SceneObject heli = Assert.Single(scene.FindAllWithTag("Player"));
        Assert.Equal("realHeli(Clone)", heli.Name);
        // Placed at the start point; by the time the test looks, one physics step has let it settle a few millimetres.
        Assert.InRange(Vector3.Distance(scene.Find("heliStartingPos")!.Transform.Position, heli.Transform.Position), 0f, 0.05f);
        Assert.NotNull(scene.Find(FlakControllerAsEnemy.FireButtonName));
        Assert.NotNull(scene.FindWithTag("GameController")!.GetComponent<ZibGameControllerOnHeliVsFlakScene>()!.KeyListPanel);
    }

    [Fact]
    public void FirstSeconds_CannonsOpenUpAtFiveAndAHalf_ShellsBurstNearTheHelicopter()
    {
        (EngineHost host, List<string> lines) = Load();
        Scene scene = host.ActiveScene;
        int mostShells = 0;
        int mostBursts = 0;
        // 450 frames are 9 s. The first volley comes at about 5.5 s and the next at least 5 s
        // later, so just one volley per cannon falls inside the run.
        for (int frame = 0; frame < 450; frame++)
        {
            host.RunFrame(FrameSeconds);
            if (host.Time.Time < 5.45f)
            {
                Assert.Equal(0, Live(scene, FlakTemplates.Shell + "(Clone)"));
            }

            // Peaks are kept because shells and bursts disappear again; a count taken after the
            // loop could miss them.
            mostShells = Math.Max(mostShells, Live(scene, FlakTemplates.Shell + "(Clone)"));
            mostBursts = Math.Max(mostBursts, Live(scene, FlakTemplates.AirBurst + "(Clone)"));
        }

        // Six cannons with two barrels each make 12 shells, and each shell is expected to end in a
        // burst.
        Assert.Equal(12, mostShells);
        Assert.Equal(12, mostBursts);
        Vector3 heli = scene.FindWithTag("Player")!.Transform.Position;
        // Height is set to zero on both sides because the proximity burst goes by flat distance.
        Assert.All(scene.AllObjects.Where(o => o.Name == FlakTemplates.AirBurst + "(Clone)" && !o.IsGone),
            b => Assert.InRange(Vector3.Distance(new Vector3(b.Transform.Position.X, 0f, b.Transform.Position.Z), new Vector3(heli.X, 0f, heli.Z)), 40f, 50f));
        Assert.DoesNotContain(lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void FireButton_Clicked_EveryCannonFiresAVolley()
    {
        (EngineHost host, _) = Load();
        Scene scene = host.ActiveScene;
        // The button finds the controller a second after the start.
        host.RunFrames(75, FrameSeconds);
        Vector2 centre = scene.Find(FlakControllerAsEnemy.FireButtonName)!.GetComponent<RectTransform>()!.ScreenRect.Center;
        host.Input.ReportPointer(centre);
        // Press and release each get a frame of their own, so the interface sees the button go
        // down and then come up.
        host.Input.ReportMouseButton(MouseButton.Left, true);
        host.RunFrame(FrameSeconds);
        host.Input.ReportMouseButton(MouseButton.Left, false);
        host.RunFrame(FrameSeconds);

        // Only 78 frames, about 1.56 s, have run since loading, so automatic fire cannot have
        // added to these 12 shells.
        Assert.Equal(12, Live(scene, FlakTemplates.Shell + "(Clone)"));
        Assert.All(scene.FindComponents<FlakControllerAsEnemy>(), c => Assert.False(c.CanShoot));
    }
}
