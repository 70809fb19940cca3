using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using TelvoHeliproject;

namespace Rotorwing.Game.Scenes.Multiplayer;

/// <summary>
/// The base window's pilot-name field: shows the default player name, and what the player types becomes that
/// name, so the room screen's fields are filled with it. Also shows the country code the lookup stored.
/// </summary>
public sealed class PilotNameField : Behaviour
{
    public NameFromAPI? names;
    public TextLabel? countryLabel;

    private InputField? field;

    protected override void Awake()
    {
        field = GetComponent<InputField>();
        field?.OnValueChanged.AddListener(text => names?.sendfirst(text));
    }

    protected override void Update()
    {
        if (field is { IsFocused: false } && field.Text != NameFromAPI.mefirstname)
        {
            field.SetTextWithoutNotify(NameFromAPI.mefirstname);
        }

        countryLabel?.Text = CountryText(Host.Preferences.GetString(ZibMainMenuControl.CountryCodeKey));
    }

    /// <summary>The line under the name for the stored code: still looking it up without one, and "unknown" for the lookup's "XX".</summary>
    public static string CountryText(string code) => "Country: " + code switch
    {
        "" => "looking up...",
        "XX" => "unknown",
        _ => code,
    };
}
