/*
 * Measures the settings screen in several window sizes, using the screen rectangles that layout
 * has worked out. SettingsOpen creates a host with the given size, loads the main menu and opens
 * the settings over it, with frames run before and after so that the layout is up to date. One
 * test keeps the key rows clear of the bottom buttons, the other keeps the whole panel inside the
 * window.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell.Settings;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Settings;

/// <summary>The settings screen is whole on the screen and shows every key row whole: none hides behind the buttons along the bottom.</summary>
[Collection(SharedGameStateCollection.Name)]
public class SettingsLayoutTests
{
    /// <summary>The main menu in a window of that size with the settings screen open over it.</summary>
    private static EngineHost SettingsOpen(int width, int height)
    {
        EngineHost host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.MainMenu);
        host.RunFrames(2, 0.02f);
        // Inactive objects are searched too, because the screen may be hidden until Open is
        // called.
        host.ActiveScene.FindComponent<SettingsScreen>(includeInactive: true)!.Open();
        host.RunFrames(2, 0.02f);
        return host;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void KeyRows_EveryOne_StaysAboveTheBottomButtons(int width, int height)
    {
        EngineHost host = SettingsOpen(width, height);

        Rect Of(string name) => host.ActiveScene.AllObjects.Single(o => o.Name == name).GetComponent<RectTransform>()!.ScreenRect;
        // Y grows downwards, so the smaller value is the higher edge. With tops at 640 and 650,
        // the rows must end by 640.
        float buttonsTop = MathF.Min(Of("ButtonResetKeys").Y, Of("ButtonSettingsBack").Y);
        Assert.All(host.Input.Bindings.All, (InputAction action) =>
        {
            // PadSlot is included, so the pad box of every action is checked along with its key
            // boxes.
            for (int slot = 0; slot <= InputBindings.PadSlot; slot++)
            {
                // The names are built from action and slot: slot 0 of an action named Bomb is
                // looked up as KeyBomb_0.
                Rect box = Of($"Key{action.Name}_{slot}");
                Assert.True(box.YMax <= buttonsTop, $"the {action.Name} box ends at {box.YMax}, below the buttons' top {buttonsTop}");
                // A minimum height keeps the rows from passing the first check by being squashed
                // flat.
                Assert.True(box.Height >= 18f, $"the {action.Name} box is {box.Height} px high");
            }
        });
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void Panel_AnyWindowShape_IsWhollyOnTheScreen(int width, int height)
    {
        EngineHost host = SettingsOpen(width, height);

        Rect panel = host.ActiveScene.AllObjects.Single(o => o.Name == "SettingsPanel").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(panel.X >= 0f && panel.Y >= 0f && panel.XMax <= width && panel.YMax <= height, $"the panel {panel} leaves the {width}x{height} screen");
    }
}
