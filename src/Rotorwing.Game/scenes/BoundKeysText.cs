using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// Keeps a label that names keys true to the bindings: it is written from <see cref="compose"/> at start and again
/// whenever a key is rebound (the settings screen over the pause menu), never every frame.
/// </summary>
public sealed class BoundKeysText : Behaviour
{
    /// <summary>The label's text for the keys as bound.</summary>
    public Func<InputBindings, string> compose = _ => "";

    private TextLabel? label;
    private int writtenFor = -1;

    /// <summary>Puts a label on <paramref name="label"/>'s object that follows the bindings.</summary>
    public static TextLabel Follow(TextLabel label, Func<InputBindings, string> compose)
    {
        BoundKeysText text = label.SceneObject.AddComponent<BoundKeysText>();
        text.compose = compose;
        label.Text = compose(label.Scene.Host.Input.Bindings);
        return label;
    }

    protected override void Awake() => label = GetComponent<TextLabel>();

    protected override void Update()
    {
        if (label is not null && writtenFor != Input.Bindings.Version)
        {
            writtenFor = Input.Bindings.Version;
            label.Text = compose(Input.Bindings);
        }
    }
}
