using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;
using Rotorwing.Game.Shell.Settings;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// What every scene gets around the game itself, added as it loads: the main menu a settings screen, its Settings
/// button wired to it and a question before quitting; every other scene the pause menu and, on a first flight, the
/// take-off card. The first scene also shows the notice about a settings file that could not be used.
/// </summary>
public static class SceneComforts
{
    public const string SettingsButtonName = "ButtonSettings";
    public const string QuitButtonName = "ButtonQuit";

    public static void Attach(EngineHost host) => host.Scenes.SceneLoaded += Add;

    public static void Add(Scene scene)
    {
        scene.Host.Input.MenuHoldsInput = false;
        // A field that had the keyboard when the last scene went is gone with it.
        scene.Host.Input.TextEntryHoldsInput = false;
        if (scene.Name == GameScenes.MainMenu)
        {
            AddToMainMenu(scene);
        }
        else
        {
            PauseMenuBuilder.Build(scene);
            BuildFirstFlightCard(scene);
        }

        BuildProblemBanner(scene);
    }

    private static void AddToMainMenu(Scene scene)
    {
        SettingsScreen settings = SettingsScreenBuilder.Build(scene, PauseMenuBuilder.SortOrder + 10);
        SceneObject canvas = UiParts.Canvas(scene, "CanvasQuitPrompt", PauseMenuBuilder.SortOrder);
        QuitPrompt quit = canvas.AddComponent<QuitPrompt>();
        quit.settings = settings;
        const float width = 460f;
        (quit.panel, SceneObject b) = MenuWidgets.Dialog(canvas, "Quit", width, 200f);
        MenuWidgets.Text(MenuWidgets.At(b, "QuitTitle", 32f, 24f, width - 64f, 44f), "Quit Rotorwing?", 30f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(b, "QuitText", 32f, 70f, width - 64f, 30f), "Your settings are already saved.", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        MenuWidgets.Button(b, "ButtonQuitYes", "Quit", 32f, 124f, 180f, 46f, accent: true).OnClick.AddListener(quit.Quit);
        MenuWidgets.Button(b, "ButtonQuitNo", "Stay", width - 32f - 180f, 124f, 180f, 46f).OnClick.AddListener(quit.Stay);

        scene.Find(SettingsButtonName)?.GetComponent<Button>()?.OnClick.AddListener(settings.Open);
        scene.Find(QuitButtonName)?.GetComponent<Button>()?.OnClick.AddListener(quit.Ask);
    }

    private static void BuildFirstFlightCard(Scene scene)
    {
        SceneObject canvas = UiParts.Canvas(scene, "CanvasFirstFlight", FirstFlightHelp.SortOrder);
        FirstFlightHelp help = canvas.AddComponent<FirstFlightHelp>();
        const float width = 640f;
        const float height = 170f;
        // In the middle, clear of the HUD along the top (flight readout, hints, scene buttons such as FIRE FLAK).
        RectTransform card = UiParts.Anchored(canvas, "FirstFlightCard", UiParts.Middle, new Vector2(0f, 40f), new Vector2(width, height));
        // Opaque: on the pad the pilot's own helicopter and name tag sit right under its text.
        MenuWidgets.Panel(card, MenuWidgets.PanelColor with { A = 1f });
        help.card = card.SceneObject;
        SceneObject c = card.SceneObject;
        MenuWidgets.Panel(MenuWidgets.At(c, "Accent", 0f, 0f, 4f, height), MenuWidgets.AccentColor).RaycastTarget = false;
        MenuWidgets.Text(MenuWidgets.At(c, "FirstFlightTitle", 22f, 10f, 400f, 30f), "FIRST FLIGHT", 20f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        help.text = MenuWidgets.Text(MenuWidgets.At(c, "FirstFlightText", 22f, 44f, width - 44f, height - 54f), "", 16f, MenuWidgets.TextColor, TextAnchor.UpperLeft);
        help.text.WordWrap = true;
        MenuWidgets.Button(c, "ButtonFirstFlightOk", "Got it", width - 18f - 110f, 10f, 110f, 32f).OnClick.AddListener(help.Dismiss);
    }

    private static void BuildProblemBanner(Scene scene)
    {
        if (SettingsStore.Of(scene.Host).LoadProblem is null)
        {
            return;
        }

        SceneObject canvas = UiParts.Canvas(scene, "CanvasSettingsNotice", PauseMenuBuilder.SortOrder + 20);
        SettingsProblemNotice notice = canvas.AddComponent<SettingsProblemNotice>();
        const float width = 900f;
        RectTransform banner = UiParts.Anchored(canvas, "SettingsNotice", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(width, 52f));
        MenuWidgets.Panel(banner, new Color(0.45f, 0.12f, 0.08f, 0.95f));
        notice.banner = banner.SceneObject;
        notice.text = MenuWidgets.Text(MenuWidgets.At(banner.SceneObject, "SettingsNoticeText", 18f, 0f, width - 150f, 52f), "", 17f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Button(banner.SceneObject, "ButtonSettingsNoticeOk", "OK", width - 110f, 8f, 96f, 36f).OnClick.AddListener(notice.Dismiss);
    }
}
