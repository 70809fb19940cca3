using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Heli;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Writes the KEYS panel's key column from the bindings each time the panel is shown, so a key rebound in the
/// settings screen is the key the panel names; with the default keys it reads as built. While the on-screen controls
/// fly the helicopter, a note says the flight keys wait for the keyboard mode; switching back to the keyboard closes
/// the panel with the KEYS button.
/// </summary>
public sealed class KeyListLabels : Behaviour
{
    public TextLabel[] keys = [];

    /// <summary>The help line each label of <see cref="keys"/> shows the keys of.</summary>
    public KeyHelpLine[] lines = [];

    /// <summary>The line saying the flight keys wait for the keyboard mode, while the on-screen controls fly.</summary>
    public TextLabel? note;

    private ControlModeSwitch? mode;
    private bool noteOnScreen;

    protected override void OnEnable()
    {
        mode ??= Scene.FindComponent<ControlModeSwitch>(includeInactive: true);
        for (int k = 0; k < keys.Length && k < lines.Length; k++)
        {
            keys[k].Text = lines[k].KeysText(Input.Bindings);
        }

        WriteNote();
    }

    // M pressed with the panel open switches the mode under it. Back to the keyboard, the KEYS button that closes
    // the panel goes with the on-screen controls, so the panel goes too rather than stay with no way to shut it.
    protected override void Update()
    {
        if ((mode?.OnScreen == true) == noteOnScreen)
        {
            return;
        }

        bool closerGone = noteOnScreen;
        WriteNote();
        if (closerGone)
        {
            SceneObject.SetActive(false);
        }
    }

    private void WriteNote()
    {
        noteOnScreen = mode?.OnScreen == true;
        if (note is not null)
        {
            note.Text = SceneKeys.OnScreenNote(SceneKeys.Of(Scene), noteOnScreen, Input.Bindings);
        }
    }
}
