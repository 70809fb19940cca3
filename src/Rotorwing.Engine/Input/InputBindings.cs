namespace Rotorwing.Engine.Input;

/// <summary>What a rebinding did: bound, or refused because another action already has the control.</summary>
public readonly record struct RebindResult(bool Bound, InputAction? ConflictsWith, int ConflictSlot)
{
    /// <summary>The control was bound and nothing was in the way.</summary>
    public static readonly RebindResult Done = new(true, null, -1);
}

/// <summary>
/// The game's actions and the controls bound to them. Game code asks for actions by name
/// (<see cref="InputState.GetButtonDown(string)"/>), never for raw keys, so a player's rebinding reaches every
/// reader at once. A control belongs to at most one action: binding one that is taken is refused and names the
/// owner, and <see cref="Swap"/> resolves it by trading places.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keyboard or mouse controls an action may have; the pad button is the slot after them.</summary>
    public const int KeySlots = 2;

    /// <summary>The slot index of an action's pad button.</summary>
    public const int PadSlot = KeySlots;

    private readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);
    private readonly List<InputAction> ordered = [];

    /// <summary>Every action in the order it was defined (the key list's order).</summary>
    public IReadOnlyList<InputAction> All => ordered;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Counts changes, so a text made from the bindings can tell when to be rewritten.</summary>
    public int Version { get; private set; }

    /// <summary>Defines an action with its default controls; defining a name again replaces it.</summary>
    public InputAction Define(string name, string label, IReadOnlyList<InputControl> keys, PadButton pad = PadButton.None, bool inMenus = false)
    {
        var slots = new InputControl[KeySlots];
        for (int i = 0; i < Math.Min(KeySlots, keys.Count); i++)
        {
            slots[i] = keys[i];
        }

        var action = new InputAction(name, label, slots, pad, inMenus);
        if (actions.TryGetValue(name, out InputAction? old))
        {
            ordered[ordered.IndexOf(old)] = action;
        }
        else
        {
            ordered.Add(action);
        }

        actions[name] = action;
        return action;
    }

    /// <summary>The action of that name (letter case counts), or null if the game never defined it.</summary>
    public InputAction? Find(string name) => actions.GetValueOrDefault(name);

    /// <summary>The control in a slot of an action (0..KeySlots-1 keys, <see cref="PadSlot"/> the pad button).</summary>
    public static InputControl InSlot(InputAction action, int slot) => slot == PadSlot ? action.Pad : action.Keys[slot];

    /// <summary>The action and slot holding <paramref name="control"/>, or null.</summary>
    public (InputAction Action, int Slot)? Owner(InputControl control)
    {
        if (control.IsNone)
        {
            return null;
        }

        foreach (InputAction action in ordered)
        {
            for (int slot = 0; slot <= PadSlot; slot++)
            {
                if (InSlot(action, slot) == control)
                {
                    return (action, slot);
                }
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="control"/> fits <paramref name="slot"/>: pad buttons in the pad slot, keys and mouse buttons in the others.</summary>
    public static bool Fits(int slot, InputControl control) =>
        control.IsNone || (slot == PadSlot ? control.IsPad : !control.IsPad);

    /// <summary>Binds <paramref name="control"/> to a slot, unless another action or slot has it: then nothing changes and the owner is named.</summary>
    public RebindResult Rebind(InputAction action, int slot, InputControl control)
    {
        CheckSlot(action, slot, control);
        if (Owner(control) is { } owner && (owner.Action != action || owner.Slot != slot))
        {
            return new RebindResult(false, owner.Action, owner.Slot);
        }

        Set(action, slot, control);
        Announce();
        return RebindResult.Done;
    }

    /// <summary>Binds <paramref name="control"/> to a slot; whoever had it takes the control the slot held before.</summary>
    public void Swap(InputAction action, int slot, InputControl control)
    {
        CheckSlot(action, slot, control);
        InputControl previous = InSlot(action, slot);
        if (Owner(control) is { } owner)
        {
            Set(owner.Action, owner.Slot, Fits(owner.Slot, previous) ? previous : InputControl.None);
        }

        Set(action, slot, control);
        Announce();
    }

    /// <summary>Empties a slot.</summary>
    public void Clear(InputAction action, int slot)
    {
        CheckSlot(action, slot, InputControl.None);
        Set(action, slot, InputControl.None);
        Announce();
    }

    /// <summary>Sets an action's controls as a saved file lists them (keys in order, a pad button to the pad slot); a control another action holds is skipped and returned.</summary>
    public IReadOnlyList<InputControl> Load(InputAction action, IEnumerable<InputControl> controls)
    {
        var skipped = new List<InputControl>();
        Array.Fill(action.Keys, InputControl.None);
        action.Pad = InputControl.None;
        int key = 0;
        foreach (InputControl control in controls)
        {
            bool taken = Owner(control) is { } owner && owner.Action != action;
            if (taken || (!control.IsPad && key >= KeySlots) || (control.IsPad && !action.Pad.IsNone))
            {
                skipped.Add(control);
            }
            else if (control.IsPad)
            {
                action.Pad = control;
            }
            else
            {
                action.Keys[key++] = control;
            }
        }

        Announce();
        return skipped;
    }

    /// <summary>Every action back to the controls it was defined with.</summary>
    public void ResetToDefaults()
    {
        foreach (InputAction action in ordered)
        {
            for (int i = 0; i < KeySlots; i++)
            {
                action.Keys[i] = action.DefaultKeys[i];
            }

            action.Pad = action.DefaultPad;
        }

        Announce();
    }

    private void Announce()
    {
        Version++;
        Changed?.Invoke();
    }

    /// <summary>
    /// What a hint calls the keys of an action: <paramref name="asBuilt"/> (the hint's own wording) while the action has
    /// its default keys, the keys bound now after a rebinding.
    /// </summary>
    public string KeysOf(string action, string asBuilt) =>
        Find(action) is { IsDefault: false } a ? a.KeysText : asBuilt;

    /// <summary>Like <see cref="KeysOf(string, string)"/> for several actions named together ("W/S"): the wording as built while all of them have their default keys.</summary>
    public string KeysOf(IReadOnlyList<string> actions, string asBuilt) =>
        actions.All(a => Find(a) is not { IsDefault: false }) ? asBuilt : string.Join("/", actions.Select(a => Find(a)?.KeysText ?? "—"));

    private static void Set(InputAction action, int slot, InputControl control)
    {
        if (slot == PadSlot)
        {
            action.Pad = control;
        }
        else
        {
            action.Keys[slot] = control;
        }
    }

    private void CheckSlot(InputAction action, int slot, InputControl control)
    {
        if (!actions.TryGetValue(action.Name, out InputAction? known) || known != action)
        {
            throw new ArgumentException($"'{action.Name}' is not an action of these bindings", nameof(action));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(slot, PadSlot);
        if (!Fits(slot, control))
        {
            throw new ArgumentException($"{control.Name} does not fit slot {slot}", nameof(control));
        }
    }
}
