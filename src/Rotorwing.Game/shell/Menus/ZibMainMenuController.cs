using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;
using Rotorwing.Game.Shell.Settings;

namespace TelvoHeliproject;

/// <summary>
/// The main menu's controller: each button is known by the name of its scene object and leads to a scene (the
/// helicopter buttons choose the variant first), the store button opens the publisher page, and the quality
/// toggles set the graphics level: the same setting as the settings screen's, saved with the others, and shown by
/// the toggles whichever of the two changed it.
/// </summary>
public class ZibMainMenuController : Behaviour
{
    public const string MultiplayerButtonName = "ButtonGoToMultiplayer";

    /// <summary>The quality toggles, each on an object named "ToggleQ_0", "ToggleQ_1" or "ToggleQ_2".</summary>
    public Toggle[] qualityToggle = [];

    /// <summary>Whether the way into online play is offered; the game's settings supply it.</summary>
    public bool multiplayerEnabled = GameSettings.Defaults.MultiplayerEnabled;

    /// <summary>The page the store button opens; the game's settings supply it.</summary>
    public string publisherPageUrl = GameSettings.Defaults.PublisherPageUrl;

    /// <summary>The level the toggles show; the menu is built showing the level it starts at.</summary>
    private int shownLevel;

    protected override void Start()
    {
        shownLevel = Host.Quality.Level;

        // The multiplayer button stays unless online play is switched off in the settings.
        if (!multiplayerEnabled)
        {
            Scene.Find(MultiplayerButtonName)?.SetActive(false);
        }
    }

    protected override void Update()
    {
        // The settings screen, opened over the menu, may have changed the level: the toggles follow it.
        int level = Host.Quality.Level;
        if (level == shownLevel)
        {
            return;
        }

        shownLevel = level;
        foreach (Toggle t in qualityToggle)
        {
            t.SetIsOnWithoutNotify(t.Name == "ToggleQ_" + Math.Min(level, 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Acts on the clicked button by the exact name of its scene object; an unknown name does nothing.</summary>
    public void gotButtonClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "ButtonGameHeliReal":
                OpenHelicopterScene(ZibStaticVariable.HeliType.realHeli);
                break;
            case "ButtonGameCubeHeli":
                OpenHelicopterScene(ZibStaticVariable.HeliType.cubeHeli);
                break;
            case "ButtonDemo2D":
                LoadingScreen.LoadAsync(Scene, GameScenes.Demo2D);
                break;
            case "ButtonDemo2DFakeHeli":
                Host.Scenes.Load(GameScenes.FakeHeli);
                break;
            case "ButtonGoToHeliVsFlak":
                Host.Scenes.Load(GameScenes.HeliVsFlak);
                break;
            case "ButtonEmptyScene":
                Host.Scenes.Load(GameScenes.Empty);
                break;
            case MultiplayerButtonName:
                Host.Scenes.Load(GameScenes.MultiplayerMenu);
                break;
            case "ButtonAssetStore":
                Host.Platform.OpenUrl(publisherPageUrl);
                break;
        }
    }

    /// <summary>Applies the level of the toggle that is on; with several on, the last in the array wins.</summary>
    public void setQuality(SceneObject toggle)
    {
        bool anyOn = false;
        foreach (Toggle t in qualityToggle)
        {
            if (!t.IsOn)
            {
                continue;
            }

            switch (t.Name)
            {
                case "ToggleQ_0":
                    Host.Quality.Level = 0;
                    anyOn = true;
                    break;
                case "ToggleQ_1":
                    Host.Quality.Level = 1;
                    anyOn = true;
                    break;
                case "ToggleQ_2":
                    Host.Quality.Level = 2;
                    anyOn = true;
                    break;
            }
        }

        if (anyOn)
        {
            // Kept as the game's quality setting, so the settings screen shows it and the next start has it.
            int level = Host.Quality.Level;
            SettingsStore.Of(Host).Change(s => s with { Quality = level });
        }

        Log.Write("Quality ------------> : " + Host.Quality.Level);
    }

    private void OpenHelicopterScene(ZibStaticVariable.HeliType variant)
    {
        // A second click while a scene is loading must not change the variant of the scene already on its way.
        if (LoadingScreen.IsLoading(Scene))
        {
            return;
        }

        ZibStaticVariable.heliType = variant;
        ZibStaticVariable.gotOpenSceneFromMainMenu = true;
        LoadingScreen.LoadAsync(Scene, GameScenes.DemoHeli);
    }
}
