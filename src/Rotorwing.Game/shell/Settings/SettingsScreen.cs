using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// The settings screen over the main menu or the pause menu: choosers, toggles and sliders that apply and save at
/// once through the <see cref="SettingsStore"/>, and the key list with a rebinding prompt. Its owner (the menu it
/// opens from) passes it the back key through <see cref="Back"/>, so one press of Escape does one thing.
/// </summary>
public sealed partial class SettingsScreen : Behaviour
{
    public const string CanvasName = "CanvasSettings";

    /// <summary>The screen's canvas; the screen is shown by switching it on.</summary>
    public Canvas? canvas;

    internal readonly Dictionary<SettingsChoice, TextLabel> choiceValues = [];
    internal Toggle? vsyncToggle;
    internal Toggle? invertToggle;
    internal readonly List<(Slider Slider, TextLabel Value, Func<float, string> Format)> sliders = [];
    internal Slider? masterSlider;
    internal Slider? engineSlider;
    internal Slider? effectsSlider;
    internal Slider? sensitivitySlider;
    internal readonly List<KeyRow> keyRows = [];
    internal TextLabel? padNote;

    private bool refreshing;
    private bool heldInputBefore;

    /// <summary>One action's row on the key list: its keys' buttons (two key slots and the pad button).</summary>
    internal sealed record KeyRow(InputAction Action, Button[] Slots, TextLabel[] Captions);

    public bool IsOpen => canvas?.Enabled == true;

    /// <summary>Raised when the screen closes (Back, or its Back button).</summary>
    public event Action? Closed;

    private SettingsStore Store => SettingsStore.Of(Host);

    protected override void Start()
    {
        if (canvas is not null)
        {
            canvas.Enabled = false;
        }

        Input.Bindings.Changed += RefreshKeys;
        Input.Pad.ConnectionChanged += OnPadChanged;
    }

    protected override void OnDestroy()
    {
        Input.Bindings.Changed -= RefreshKeys;
        Input.Pad.ConnectionChanged -= OnPadChanged;
    }

    public void Open()
    {
        if (canvas is null)
        {
            return;
        }

        canvas.Enabled = true;
        heldInputBefore = Input.MenuHoldsInput;
        Input.MenuHoldsInput = true;
        CancelPrompt();
        Refresh();
    }

    public void Close()
    {
        CancelPrompt();
        if (canvas is not null)
        {
            if (canvas.Enabled)
            {
                Input.MenuHoldsInput = heldInputBefore;
            }

            canvas.Enabled = false;
        }

        Closed?.Invoke();
    }

    /// <summary>The back key: cancels an open prompt first, otherwise closes the screen.</summary>
    public void Back()
    {
        if (PromptOpen)
        {
            CancelPrompt();
        }
        else
        {
            Close();
        }
    }

    internal void StepChoice(SettingsChoice choice, int step)
    {
        Store.Change(s => SettingsChoices.StepChoice(s, choice, step));
        Refresh();
    }

    internal void SetFlag(Func<GameSettings, bool, GameSettings> change, bool on)
    {
        if (!refreshing)
        {
            Store.Change(s => change(s, on));
        }
    }

    internal void SetValue(Func<GameSettings, float, GameSettings> change, float value)
    {
        if (!refreshing)
        {
            Store.Change(s => change(s, value));
            RefreshSliderTexts();
        }
    }

    internal void ResetKeys()
    {
        CancelPrompt();
        Store.ResetBindings();
    }

    /// <summary>Shows every value as the settings hold it.</summary>
    public void Refresh()
    {
        refreshing = true;
        try
        {
            GameSettings s = Store.Current;
            foreach ((SettingsChoice choice, TextLabel label) in choiceValues)
            {
                label.Text = SettingsChoices.ValueOf(s, choice);
            }

            vsyncToggle?.SetIsOnWithoutNotify(s.VSync);
            invertToggle?.SetIsOnWithoutNotify(s.InvertPitch);
            masterSlider?.SetValueWithoutNotify(s.MasterVolume);
            engineSlider?.SetValueWithoutNotify(s.EngineVolume);
            effectsSlider?.SetValueWithoutNotify(s.EffectsVolume);
            sensitivitySlider?.SetValueWithoutNotify(s.MouseSensitivity);
            RefreshSliderTexts();
            RefreshKeys();
        }
        finally
        {
            refreshing = false;
        }
    }

    private void RefreshSliderTexts()
    {
        foreach ((Slider slider, TextLabel value, Func<float, string> format) in sliders)
        {
            value.Text = format(slider.Value);
        }
    }

    private void RefreshKeys()
    {
        foreach (KeyRow row in keyRows)
        {
            for (int slot = 0; slot <= InputBindings.PadSlot; slot++)
            {
                InputControl control = InputBindings.InSlot(row.Action, slot);
                row.Captions[slot].Text = IsCapturing(row.Action, slot) ? "press…" : control.IsNone ? "—" : control.ShortName;
            }
        }

        if (padNote is not null)
        {
            padNote.Text = Input.Pad.Connected ? "Pad connected: " + Input.Pad.Name : "No pad connected";
        }
    }

    private void OnPadChanged(bool connected) => RefreshKeys();
}
