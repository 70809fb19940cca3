/*
 * Covers the loading card and the quick-start menu, mostly by reading the overlay's draw commands.
 * QuickStart builds a small scene holding just the mainMenu component, while the window size test
 * loads the full quick-start scene through GameModule. Clicks are aimed at the place where a
 * caption was drawn, so a frame must have run before CentreOf is asked. The helicopter variant is
 * static state, and the shared collection keeps other classes in it from changing it meanwhile.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Scenes;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Menus;

[Collection(SharedGameStateCollection.Name)]
public class LoadingAndQuickStartTests
{
    /// <summary>
    /// Keeps the order in which the texts were drawn, which the test of the whole menu relies on.
    /// </summary>
    private static string[] Texts(EngineHost host) =>
        host.Overlay.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!).ToArray();

    [Fact]
    public void LoadingScreen_SlowScene_ShowsRisingProgressUntilTheSceneIsActive()
    {
        var host = TestHosts.Create(HostOptions.ForTests());
        host.Scenes.Register("menu", 0, scene => scene.Create("menuMarker"));
        // Registered under a real scene name, because the card's caption is looked up with
        // TitleOf, but built by FiveSteps so that loading takes several frames.
        host.Scenes.Register(new SceneDefinition(GameScenes.DemoHeli, 1, FiveSteps));
        host.Scenes.LoadImmediately("menu");
        host.RunFrame(1f / 60f);
        LoadingScreen.LoadAsync(host.ActiveScene, GameScenes.DemoHeli);

        var seen = new List<float>();
        // Runs a frame at a time while the menu is still active and notes the progress shown
        // whenever the card is found.
        while (host.ActiveScene.Name == "menu" && seen.Count < 20)
        {
            host.RunFrame(1f / 60f);
            if (host.ActiveScene.FindComponent<LoadingScreen>() is { } card)
            {
                seen.Add(card.ShownProgress);
                Assert.Contains("Loading " + GameScenes.TitleOf(GameScenes.DemoHeli), Texts(host));
            }
        }

        Assert.Equal(GameScenes.DemoHeli, host.ActiveScene.Name);
        Assert.True(seen.Count >= 4, $"the card was seen in {seen.Count} frames");
        // A list equal to its sorted self never falls, though it may repeat a value. The next line
        // rules out a bar that stands still: 0.2, 0.2, 0.4 passes both, 0.2, 0.2, 0.2 fails the
        // second.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen[0] < seen[^1]);
    }

    /// <summary>
    /// Reports 0.2, 0.4, 0.6, 0.8 and 1 as it goes. Each yield hands control back to the loader
    /// with part of the scene built, which is what makes the load slow enough to watch.
    /// </summary>
    private static IEnumerable<float> FiveSteps(Rotorwing.Engine.SceneGraph.Scene scene)
    {
        for (int i = 1; i <= 5; i++)
        {
            scene.Create("part" + i);
            yield return i / 5f;
        }
    }

    private static (MenuTestHost Test, mainMenu Menu) QuickStart()
    {
        var test = new MenuTestHost();
        mainMenu? menu = null;
        test.Host.Scenes.Register("quick", 0, scene =>
        {
            menu = scene.Create("menu").AddComponent<mainMenu>();
            // The window is placed at 20, 20 on purpose away from the middle, so the centring test
            // can tell that the menu moved it.
            menu.windowRect = new Rect(20f, 20f, 600f, 620f);
            menu.samplesPageUrl = "https://samples.example.test/";
        });
        test.Host.Scenes.LoadImmediately("quick");
        // Draws the menu once. Without this frame there would be no commands to read or aim at.
        test.Frames(1);
        return (test, menu!);
    }

    [Fact]
    public void MainMenu_GuiPass_DrawsTheButtonsKeyLinesAndWarningInOrder()
    {
        (MenuTestHost test, _) = QuickStart();
        // The whole list is compared, so an extra line or a changed order fails as surely as a
        // missing one.
        string[] expected =
        [
            "Fake Heli Scene", "Apache Heli Scene", "2D Apache Heli Scene",
            "Apache Heli Scene:",
            "KEY - W / S - more / less rotor power",
            "KEY - A / D - turn left / right",
            "KEY - Up / Down - pitch the nose down / up",
            "KEY - Left / Right - roll left / right",
            "KEY - F / right mouse - fire rockets",
            "KEY - V - seeking missile at an enemy",
            "KEY - C - next camera",
            "KEY - M - keyboard or on-screen controls",
            "KEY - L - lock the mouse pointer",
            "KEY - Esc - pause menu",
            "Fake Heli Scene: W / S power, Up / Down pitch, F / right mouse rockets, Esc pause",
            "2D Apache Heli Scene: Space start and fly up, F / right mouse missiles, Esc pause",
            mainMenu.PowerWarning, "Other examples not in the Pkg",
        ];
        Assert.Equal(expected, Texts(test.Host));
    }

    [Fact]
    public void MainMenu_Window_IsCentredOnTheScreen()
    {
        (MenuTestHost test, _) = QuickStart();
        Rect clip = test.Host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.PushClip).Rect;
        // Works out to 340, 50: half the 1280 by 720 screen less half the 600 by 620 window.
        Assert.Equal(new Rect(1280 / 2 - 300f, 720 / 2 - 310f, 600f, 620f), clip);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void QuickStartScreen_AnyWindowSize_TheMenuFitsAndLeavesTheBackButtonClear(int width, int height)
    {
        EngineHost host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.QuickStart);
        host.RunFrames(3, 1f / 60f);

        // The first clip pushed is taken as the menu's window, so something drawn earlier with a
        // clip of its own would be measured instead.
        Rect menu = host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.PushClip).Rect;
        Rect back = host.ActiveScene.Find("ButtonBackToMenu")!.GetComponent<Rotorwing.Engine.UI.RectTransform>()!.ScreenRect;
        Assert.True(menu.X >= 0f && menu.Y >= 0f && menu.XMax <= width && menu.YMax <= height, $"the menu {menu} leaves the {width}x{height} screen");
        // Two rectangles overlap when, on both axes, each starts before the other ends. Edges that
        // just touch count as clear.
        bool overlap = menu.X < back.XMax && back.X < menu.XMax && menu.Y < back.YMax && back.Y < menu.YMax;
        Assert.False(overlap, $"the menu {menu} lies over the back button {back}");
    }

    /// <summary>
    /// The caption must match in full, so "Apache Heli Scene" does not pick the 2D button that
    /// contains the same words.
    /// </summary>
    private static Vector2 CentreOf(EngineHost host, string text) =>
        host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.Text && c.Text == text).Rect.Center;

    [Theory]
    [InlineData("Fake Heli Scene", GameScenes.FakeHeli)]
    [InlineData("Apache Heli Scene", GameScenes.DemoHeli)]
    [InlineData("2D Apache Heli Scene", GameScenes.Demo2D)]
    public void MainMenu_SceneButton_LoadsItsSceneAtOnceAndKeepsTheVariant(string caption, string scene)
    {
        // Set before the click, so the last assertion shows that these buttons leave the chosen
        // helicopter as it was.
        ZibStaticVariable.heliType = ZibStaticVariable.HeliType.cubeHeli;
        (MenuTestHost test, _) = QuickStart();
        test.Host.Input.ReportPointer(CentreOf(test.Host, caption));
        // One frame with the button down and one with it up make the click. The scene must be
        // active by the end of the second.
        test.Host.Input.ReportMouseButton(MouseButton.Left, true);
        test.Frames(1);
        test.Host.Input.ReportMouseButton(MouseButton.Left, false);
        test.Frames(1);
        Assert.Equal(scene, test.Active.Name);
        Assert.Equal(ZibStaticVariable.HeliType.cubeHeli, ZibStaticVariable.heliType);
    }

    [Fact]
    public void MainMenu_SamplesButton_OpensTheSamplesPage()
    {
        (MenuTestHost test, _) = QuickStart();
        test.Host.Input.ReportPointer(CentreOf(test.Host, "Other examples not in the Pkg"));
        test.Host.Input.ReportMouseButton(MouseButton.Left, true);
        test.Frames(1);
        test.Host.Input.ReportMouseButton(MouseButton.Left, false);
        test.Frames(1);
        // Comparing the whole list also shows that one click opens the page just once.
        Assert.Equal([new Uri("https://samples.example.test/")], test.Browser.Opened);
    }
}
