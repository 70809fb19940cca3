using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// A newcomer's first flight: a short card on how to take off with the controls in use now (the keys as bound, the
/// on-screen controls, or the pad), the rotor's spool-up wait included. Shown once; the preference
/// <see cref="SeenPreference"/> remembers it. "Got it" closes it, and so does climbing away.
/// </summary>
public sealed class FirstFlightHelp : Behaviour
{
    public const string SeenPreference = "firstFlightHelpShown";

    /// <summary>
    /// Over the flight HUD, cockpit and on-screen controls it explains, under what the pilot asks for or must read
    /// at once: a match's chat and kill feed, the key list, a crash notice, the pause menu.
    /// </summary>
    public const int SortOrder = 12;

    /// <summary>Seconds the card stays before it goes by itself.</summary>
    public const float ShowSeconds = 40f;

    public SceneObject? card;

    public TextLabel? text;

    private float shownFor;
    private (bool Pad, bool OnScreen)? textFor;

    public bool IsShown => card?.ActiveSelf == true;

    /// <summary>Whether the card has been shown on this machine before.</summary>
    public static bool Seen(Rotorwing.Engine.Storage.Preferences preferences) => preferences.GetInt(SeenPreference) == 1;

    protected override void Start()
    {
        bool flight = Scene.FindWithTag(GameTags.Player)?.GetComponent<ZibHelicopterScript>() is not null;
        if (!flight || Seen(Host.Preferences))
        {
            card?.SetActive(false);
            return;
        }

        Host.Preferences.SetInt(SeenPreference, 1);
        card?.SetActive(true);
        Refresh();
    }

    protected override void Update()
    {
        if (!IsShown)
        {
            return;
        }

        Refresh();
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds || Scene.FindWithTag(GameTags.Player)?.GetComponent<ZibHelicopterScript>() is { altitude: > 15f })
        {
            Dismiss();
        }
    }

    public void Dismiss() => card?.SetActive(false);

    /// <summary>The card's text for the controls in use now, naming only what works in this scene (<see cref="SceneKeys"/>).</summary>
    public string Instructions()
    {
        InputBindings b = Input.Bindings;
        IReadOnlyList<string> working = SceneKeys.Of(Scene);
        bool turns = working.Contains(InputTable.TurnLeft);
        bool rolls = working.Contains(InputTable.RollLeft);
        string Key(string action) => b.Find(action)?.KeysText ?? "—";
        const string wait = "Wait on the pad for about ten seconds while the rotor spools up to hover power.";
        if (Input.Pad.Connected)
        {
            return $"1. {wait}\n2. Push the right stick up to climb{(turns ? "; left and right on it turn" : "")}.\n"
                + $"3. The left stick pitches{(rolls ? " and rolls" : "")}. {b.Find(InputTable.Rockets)?.Pad.DisplayName} fires rockets, Start pauses.";
        }

        if (Scene.FindComponent<ControlModeSwitch>() is { OnScreen: true })
        {
            return $"1. {wait}\n2. Hold the power button to climb.\n3. The stick pitches and turns; the other buttons bank and fire. Escape pauses.";
        }

        string turn = turns ? $"; {Key(InputTable.TurnLeft)} and {Key(InputTable.TurnRight)} turn" : "";
        string roll = rolls ? $", {Key(InputTable.RollLeft)} / {Key(InputTable.RollRight)} roll" : "";
        return $"1. {wait}\n2. Hold {Key(InputTable.PowerUp)} to climb, {Key(InputTable.PowerDown)} to come down{turn}.\n"
            + $"3. {Key(InputTable.PitchForward)} / {Key(InputTable.PitchBack)} pitch{roll}. "
            + $"{Key(InputTable.Rockets)} fires rockets, Escape pauses.";
    }

    // Rewritten only when the controls in use change (a pad plugged in, the mode switched), not every frame.
    private void Refresh()
    {
        var controls = (Input.Pad.Connected, Scene.FindComponent<ControlModeSwitch>() is { OnScreen: true });
        if (text is not null && controls != textFor)
        {
            textFor = controls;
            text.Text = Instructions();
        }
    }
}
