using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Writes the KEYS panel's key column from the bindings each time the panel is shown, so a key rebound in the
/// settings screen is the key the panel names; with the default keys it reads as built.
/// </summary>
public sealed class KeyListLabels : Behaviour
{
    public TextLabel[] keys = [];

    /// <summary>The help line each label of <see cref="keys"/> shows the keys of.</summary>
    public KeyHelpLine[] lines = [];

    protected override void OnEnable()
    {
        for (int k = 0; k < keys.Length && k < lines.Length; k++)
        {
            keys[k].Text = lines[k].KeysText(Input.Bindings);
        }
    }
}
