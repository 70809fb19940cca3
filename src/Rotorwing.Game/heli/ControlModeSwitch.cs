using Rotorwing.Engine.Input;
using Rotorwing.Engine.Messaging;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Shell;
using TelvoHeliproject;

namespace Rotorwing.Game.Heli;

/// <summary>
/// Chooses how the helicopters are flown: with the keyboard axes, or with the on-screen stick and buttons,
/// which are shown only in on-screen mode. The game settings choose at start; the M key and the mode button
/// switch over. The controls are put away by switching their canvas off rather than their scene objects, so
/// the buttons keep running and find their helicopter whichever mode the flight starts in.
/// </summary>
public sealed class ControlModeSwitch : Behaviour
{
    public const Key SwitchKey = Key.M;

    public const string KeyboardHelp = "W/S power   A/D turn   arrows pitch and roll   C camera   M on-screen controls";
    public const string OnScreenHelp = "stick: pitch and turn   buttons: power, bank, weapons   M keyboard";

    /// <summary>The canvas of the on-screen controls.</summary>
    public Canvas? controls;

    /// <summary>The mode button's caption.</summary>
    public TextLabel? caption;

    /// <summary>The key help line, rewritten for the mode.</summary>
    public TextLabel? help;

    /// <summary>Whether the flight starts on the on-screen controls; the game's settings supply it.</summary>
    public bool onScreenAtStart = GameSettings.Defaults.OnScreenControls;

    public bool OnScreen { get; private set; }

    /// <summary>Name of the key help label, found when <see cref="help"/> is not set.</summary>
    public const string HelpLabelName = "textKeysHelp";

    protected override void Start()
    {
        // Looked for among inactive objects too: a match keeps the flight HUD off until the player's helicopter is in.
        help ??= Scene.AllObjects.FirstOrDefault(o => o.Name == HelpLabelName)?.GetComponent<TextLabel>();
        Apply(onScreenAtStart);
    }

    private int helpKeys = -1;

    protected override void Update()
    {
        if (Input.GetButtonDown(InputTable.ControlMode))
        {
            Toggle();
        }
        else if (help is not null && helpKeys != Input.Bindings.Version)
        {
            // Keys rebound during the flight: the help line follows.
            Apply(OnScreen);
        }
    }

    /// <summary>The keyboard help line for the keys as bound now; <see cref="KeyboardHelp"/> while they are the defaults.</summary>
    public static string KeyboardHelpFor(InputBindings keys) =>
        keys.KeysOf([InputTable.PowerUp, InputTable.PowerDown], "W/S") + " power   "
        + keys.KeysOf([InputTable.TurnLeft, InputTable.TurnRight], "A/D") + " turn   "
        + keys.KeysOf([InputTable.PitchForward, InputTable.PitchBack, InputTable.RollLeft, InputTable.RollRight], "arrows") + " pitch and roll   "
        + keys.KeysOf(InputTable.Camera, "C") + " camera   "
        + keys.KeysOf(InputTable.ControlMode, "M") + " on-screen controls";

    /// <summary>The on-screen help line, naming the mode key as bound now; <see cref="OnScreenHelp"/> while it is M.</summary>
    public static string OnScreenHelpFor(InputBindings keys) =>
        "stick: pitch and turn   buttons: power, bank, weapons   " + keys.KeysOf(InputTable.ControlMode, "M") + " keyboard";

    public void Toggle() => Apply(!OnScreen);

    public void Apply(bool onScreen)
    {
        OnScreen = onScreen;
        foreach (ZibHelicopterScript flight in Scene.FindComponents<ZibHelicopterScript>(includeInactive: true))
        {
            if (!onScreen && flight.IsActiveAndEnabled)
            {
                // A button or stick held while the controls go away never sees its release.
                ReleaseButtons(flight.SceneObject);
                Input.Virtual.SetAxis("Vertical", 0f);
                Input.Virtual.SetAxis("Horizontal", 0f);
            }

            flight.useKeyBoardCommands = !onScreen;
        }

        if (controls is not null)
        {
            controls.Enabled = onScreen;
        }
        if (caption is not null)
        {
            caption.Text = onScreen ? "ON-SCREEN" : "KEYBOARD";
        }

        if (help is not null)
        {
            help.Text = onScreen ? OnScreenHelpFor(Input.Bindings) : KeyboardHelpFor(Input.Bindings);
            helpKeys = Input.Bindings.Version;
        }
    }

    private static void ReleaseButtons(SceneObject heli)
    {
        heli.SendMessage("gotVerticalUP", null, SendOptions.DontRequireReceiver);
        heli.SendMessage("gotHorizontalUP_DX", null, SendOptions.DontRequireReceiver);
        heli.SendMessage("gotMachineGunShootUP", null, SendOptions.DontRequireReceiver);
    }
}
