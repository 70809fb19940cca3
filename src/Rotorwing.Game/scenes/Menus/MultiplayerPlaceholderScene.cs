using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Scenes;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Menus;

/// <summary>
/// The multiplayer menu until the room browser arrives: the placeholder card, plus what the real menu does on
/// entry already (the country-code lookup and the random default player name), shown on the card's status line.
/// </summary>
public static class MultiplayerPlaceholderScene
{
    public static IEnumerable<float> Build(Scene scene)
    {
        MenuBackdrop.Build(scene, ZibStaticVariable.heliType);
        yield return 0.6f;
        PlaceholderScene.Card(scene, GameScenes.MultiplayerMenu, out TextLabel status);
        SceneObject menu = scene.Create("MultiplayerMenuControl");
        menu.AddComponent<ZibMainMenuControl>().countryServiceUrl = GameSettings.Of(scene.Host).CountryServiceUrl;
        menu.AddComponent<NameFromAPI>();
        menu.AddComponent<PilotStatusLine>().label = status;
        yield return 1f;
    }
}

/// <summary>Shows the default player name and the stored country code on the placeholder card.</summary>
public sealed class PilotStatusLine : Behaviour
{
    public TextLabel? label;

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        string country = Host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey, "looking up...");
        label.Text = "Pilot: " + NameFromAPI.mefirstname + "    Country: " + country;
    }
}
