namespace Rotorwing.Engine.Input;

/// <summary>
/// One thing the player does ("Rockets", "Camera"), with the keys or mouse buttons that do it (up to
/// <see cref="InputBindings.KeySlots"/>) and one gamepad button. <see cref="InMenus"/> actions keep working while a
/// menu holds the game's input (the pause key must be able to close the pause menu).
/// </summary>
public sealed class InputAction
{
    internal InputAction(string name, string label, InputControl[] keys, PadButton pad, bool inMenus)
    {
        Name = name;
        Label = label;
        Keys = keys;
        Pad = InputControl.Of(pad);
        DefaultKeys = (InputControl[])keys.Clone();
        DefaultPad = Pad;
        InMenus = inMenus;
    }

    public string Name { get; }

    /// <summary>What the key list calls it.</summary>
    public string Label { get; }

    /// <summary>The keyboard and mouse slots; an empty slot is <see cref="InputControl.None"/>.</summary>
    internal InputControl[] Keys { get; }

    public IReadOnlyList<InputControl> KeyControls => Keys;

    public InputControl Pad { get; internal set; }

    public IReadOnlyList<InputControl> DefaultKeys { get; }

    public InputControl DefaultPad { get; }

    public bool InMenus { get; }

    /// <summary>Every control bound, keys first.</summary>
    public IEnumerable<InputControl> Controls
    {
        get
        {
            foreach (InputControl key in Keys)
            {
                if (!key.IsNone)
                {
                    yield return key;
                }
            }

            if (!Pad.IsNone)
            {
                yield return Pad;
            }
        }
    }

    public bool IsDefault => Pad == DefaultPad && Keys.SequenceEqual(DefaultKeys);

    /// <summary>"F / Right mouse", or "—" when nothing is bound.</summary>
    public string KeysText
    {
        get
        {
            string text = string.Join(" / ", Keys.Where(k => !k.IsNone).Select(k => k.DisplayName));
            return text.Length == 0 ? "—" : text;
        }
    }
}
