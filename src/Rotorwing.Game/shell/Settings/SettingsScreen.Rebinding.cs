using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;

namespace Rotorwing.Game.Shell.Settings;

public sealed partial class SettingsScreen
{
    /// <summary>The prompt's panel, shown while a key is awaited or a conflict is to be resolved.</summary>
    public SceneObject? prompt;

    internal TextLabel? promptTitle;
    internal TextLabel? promptText;
    internal SceneObject? swapButton;

    private (InputAction Action, int Slot)? capture;
    private (InputAction Action, int Slot, InputControl Control, InputAction Owner)? conflict;

    public bool PromptOpen => capture is not null || conflict is not null;

    /// <summary>The action named in an open conflict (the one that holds the key already), or null.</summary>
    public InputAction? ConflictOwner => conflict?.Owner;

    /// <summary>Starts waiting for the key (or pad button, for the pad column) of an action's slot.</summary>
    public void BeginRebind(InputAction action, int slot)
    {
        if (action.InMenus)
        {
            return;
        }

        conflict = null;
        capture = (action, slot);
        string what = slot == InputBindings.PadSlot ? "a pad button" : "a key or mouse button";
        ShowPrompt($"{action.Label.ToUpperInvariant()}", $"Press {what} for {action.Label}.\nBackspace clears it, Escape cancels.", swap: false);
        RefreshKeys();
    }

    /// <summary>Gives the awaited control to the slot; a control another action holds opens the conflict instead.</summary>
    public void Offer(InputControl control)
    {
        if (capture is not { } c)
        {
            return;
        }

        if (control == InputControl.Of(Key.Backspace) || control == InputControl.Of(PadButton.Back))
        {
            Input.Bindings.Clear(c.Action, c.Slot);
            CancelPrompt();
            return;
        }

        if (!InputBindings.Fits(c.Slot, control) || IsReserved(control))
        {
            return;
        }

        RebindResult result = Input.Bindings.Rebind(c.Action, c.Slot, control);
        if (result.Bound)
        {
            CancelPrompt();
            return;
        }

        capture = null;
        conflict = (c.Action, c.Slot, control, result.ConflictsWith!);
        ShowPrompt(
            "KEY ALREADY IN USE",
            $"{control.DisplayName} is already used for {result.ConflictsWith!.Label}.\n{SwapText(result.ConflictsWith, InputBindings.InSlot(c.Action, c.Slot))} Cancel keeps both as they are.",
            swap: true);
        RefreshKeys();
    }

    /// <summary>Resolves an open conflict by trading the two actions' keys.</summary>
    public void Swap()
    {
        if (conflict is { } c)
        {
            Input.Bindings.Swap(c.Action, c.Slot, c.Control);
        }

        CancelPrompt();
    }

    public void CancelPrompt()
    {
        capture = null;
        conflict = null;
        if (prompt is not null)
        {
            prompt.SetActive(false);
        }

        RefreshKeys();
    }

    protected override void Update()
    {
        if (capture is null || !IsOpen)
        {
            return;
        }

        InputControl pressed = Input.FirstControlDown();
        if (!pressed.IsNone)
        {
            Offer(pressed);
        }
    }

    private static string SwapText(InputAction owner, InputControl previous) =>
        previous.IsNone ? $"Swap leaves {owner.Label} without it." : $"Swap gives {owner.Label} {previous.DisplayName} instead.";

    private bool IsCapturing(InputAction action, int slot) => capture is { } c && c.Action == action && c.Slot == slot;

    // The menu keys and the left mouse button (which works the menus) stay where they are.
    private bool IsReserved(InputControl control) =>
        control == InputControl.Of(MouseButton.Left) || (Input.Bindings.Owner(control) is { } owner && owner.Action.InMenus);

    private void ShowPrompt(string title, string text, bool swap)
    {
        if (promptTitle is not null)
        {
            promptTitle.Text = title;
        }

        if (promptText is not null)
        {
            promptText.Text = text;
        }

        swapButton?.SetActive(swap);
        prompt?.SetActive(true);
    }
}
