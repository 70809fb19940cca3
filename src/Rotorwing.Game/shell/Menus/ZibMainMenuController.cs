using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Menus;

namespace TelvoHeliproject;

/// <summary>
/// The main menu's controller: each button is known by the name of its scene object and leads to a scene (the
/// helicopter buttons choose the variant first), the store button opens the publisher page, and the quality
/// toggles set the graphics level.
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

    protected override void Start()
    {
        // The multiplayer button stays unless online play is switched off in the settings.
        if (!multiplayerEnabled)
        {
            Scene.Find(MultiplayerButtonName)?.SetActive(false);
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
                    break;
                case "ToggleQ_1":
                    Host.Quality.Level = 1;
                    break;
                case "ToggleQ_2":
                    Host.Quality.Level = 2;
                    break;
            }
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
