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

    /// <summary>The name game code asks for and the settings file stores; never shown to the player.</summary>
    public string Name { get; }

    /// <summary>What the key list calls it.</summary>
    public string Label { get; }

    /// <summary>The keyboard and mouse slots; an empty slot is <see cref="InputControl.None"/>.</summary>
    internal InputControl[] Keys { get; }

    /// <summary>The keyboard and mouse slots as bound now, <see cref="InputBindings.KeySlots"/> long, empty slots included.</summary>
    public IReadOnlyList<InputControl> KeyControls => Keys;

    /// <summary>The gamepad button, or <see cref="InputControl.None"/>; changed only through <see cref="InputBindings"/>.</summary>
    public InputControl Pad { get; internal set; }

    /// <summary>The key slots as the game defined them, which a reset to defaults restores.</summary>
    public IReadOnlyList<InputControl> DefaultKeys { get; }

    /// <summary>The pad button as the game defined it.</summary>
    public InputControl DefaultPad { get; }

    /// <summary>Whether the action still reads while <see cref="InputState.MenuHoldsInput"/> is set.</summary>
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

    /// <summary>Whether every slot holds its default, so the settings file need not store the action.</summary>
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
