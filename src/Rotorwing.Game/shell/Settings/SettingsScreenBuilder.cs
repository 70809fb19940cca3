/*
 * Assembles the settings screen's objects once and returns the SettingsScreen that runs them.
 * Build attaches that component first, because the helpers store widgets in its fields and wire
 * button, toggle and slider events to its methods. Value texts, key captions and prompt texts
 * start empty; SettingsScreen fills them when it refreshes or shows the prompt. The row helpers
 * share a running y passed by ref, so the order of calls is the order down the screen. Toggles and
 * sliders hand over functions that return an altered GameSettings, which SettingsStore then
 * applies and saves.
 */
using System.Numerics;
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Scenes.Menus;

namespace Rotorwing.Game.Shell.Settings;

/// <summary>
/// Builds the settings screen in the menus' look: display, sound and control settings on the left, the key list on
/// the right, the rebinding prompt over both. Laid out in canvas units of 1280 × 720 and scaled with the window.
/// </summary>
public static class SettingsScreenBuilder
{
    public const float Width = 1200f;
    public const float Height = 680f;
    private const float RowHeight = 36f;
    /// <summary>
    /// Distance from one row's top to the next; with RowHeight at 36 it leaves a gap of 6.
    /// </summary>
    private const float RowStep = 42f;
    private const float LabelWidth = 210f;
    /// <summary>
    /// Choosers, toggles and sliders with their value text all fill this width, so their right
    /// edges line up: 30 + 210 + 300 = 540 in the left column.
    /// </summary>
    private const float ControlWidth = 300f;
    private const float KeyRowStep = 28f;

    /// <summary>Space kept between the last key row and the buttons along the bottom.</summary>
    private const float KeysBottomGap = 8f;

    /// <summary>
    /// Creates the whole screen in the given scene. The component must be on the canvas before the
    /// columns are built, since BuildKeys reaches the input bindings through its scene.
    /// </summary>
    public static SettingsScreen Build(Scene scene, int sortOrder)
    {
        SceneObject canvasObject = UiParts.Canvas(scene, SettingsScreen.CanvasName, sortOrder);
        canvasObject.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.ScaleToFit;
        SettingsScreen screen = canvasObject.AddComponent<SettingsScreen>();
        // Start, Open, Close and IsOpen all work through this field; while it is null, Open
        // returns at once and the screen cannot be shown.
        screen.canvas = canvasObject.GetComponent<Canvas>();
        // A dim veil over the game that also keeps clicks off what lies beneath.
        MenuWidgets.Panel(UiParts.Fill(canvasObject, "Veil"), new Color(0f, 0f, 0f, 0.55f));
        RectTransform panel = UiParts.Anchored(canvasObject, "SettingsPanel", UiParts.Middle, Vector2.Zero, new Vector2(Width, Height));
        // Full alpha overrides whatever the shared panel colour has, so the game does not show
        // through behind the text.
        MenuWidgets.Panel(panel, MenuWidgets.PanelColor with { A = 1f });
        SceneObject p = panel.SceneObject;
        MenuWidgets.Text(MenuWidgets.At(p, "Title", 30f, 16f, 400f, 50f), "SETTINGS", 40f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        MenuWidgets.Text(MenuWidgets.At(p, "Subtitle", 330f, 26f, 560f, 40f), "Changes apply at once and are saved.", 17f, MenuWidgets.MutedTextColor, TextAnchor.MiddleLeft);
        // The rule is decoration only, so it takes no pointer hits.
        MenuWidgets.Panel(MenuWidgets.At(p, "TitleRule", 30f, 72f, Width - 60f, 2f), MenuWidgets.AccentColor.WithAlpha(0.6f)).RaycastTarget = false;

        // The left column ends at x = 540 and the key list starts at 600, which leaves 60 units
        // between them.
        BuildGeneral(screen, p, 30f, 86f);
        BuildKeys(screen, p, 600f, 86f);
        Button back = MenuWidgets.Button(p, "ButtonSettingsBack", "Back", Width - 30f - 180f, Height - 24f - 44f, 180f, 44f, accent: true);
        back.OnClick.AddListener(screen.Close);
        BuildPrompt(screen, canvasObject);
        return screen;
    }

    /// <summary>
    /// Fills the left column from top downwards. With top = 86, three headings of 26 and eleven
    /// rows of 42 less the final section's own three give 500 for the last section's first row, and
    /// y ends at 626. One more row would still fit the panel's 680 (626 to 662); a second would
    /// not.
    /// </summary>
    private static void BuildGeneral(SettingsScreen screen, SceneObject p, float left, float top)
    {
        float y = top;
        Section(p, "DisplayHeading", "DISPLAY", left, ref y);
        Chooser(screen, p, SettingsChoice.Quality, "Graphics quality", left, ref y);
        Chooser(screen, p, SettingsChoice.WindowMode, "Window mode", left, ref y);
        Chooser(screen, p, SettingsChoice.Resolution, "Resolution", left, ref y);
        Chooser(screen, p, SettingsChoice.FrameRateCap, "Frame-rate cap", left, ref y);
        // The toggle is kept so that Refresh can set it without raising its change event, which
        // would otherwise send the value back to the store.
        screen.vsyncToggle = Flag(screen, p, "ToggleVSync", "Vertical sync", "Wait for the screen", left, ref y, (s, on) => s with { VSync = on });

        Section(p, "SoundHeading", "SOUND", left, ref y);
        screen.masterSlider = Value(screen, p, "SliderMaster", "Master volume", left, ref y, 0f, 1f, SettingsChoices.Percent, (s, v) => s with { MasterVolume = v });
        screen.engineSlider = Value(screen, p, "SliderEngine", "Engine volume", left, ref y, 0f, 1f, SettingsChoices.Percent, (s, v) => s with { EngineVolume = v });
        screen.effectsSlider = Value(screen, p, "SliderEffects", "Effects volume", left, ref y, 0f, 1f, SettingsChoices.Percent, (s, v) => s with { EffectsVolume = v });

        Section(p, "ControlsHeading", "CONTROLS", left, ref y);
        Chooser(screen, p, SettingsChoice.ControlMode, "Control mode", left, ref y);
        screen.invertToggle = Flag(screen, p, "ToggleInvertPitch", "Invert pitch", "Forward lifts the nose", left, ref y, (s, on) => s with { InvertPitch = on });
        screen.sensitivitySlider = Value(
            screen, p, "SliderSensitivity", "Mouse sensitivity", left, ref y, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, SettingsChoices.Factor, (s, v) => s with { MouseSensitivity = v });
    }

    /// <summary>
    /// Builds one row for each action bound at this moment. Later refreshes rewrite only the
    /// captions, so the set of rows and their order stay as built here.
    /// </summary>
    private static void BuildKeys(SettingsScreen screen, SceneObject p, float left, float top)
    {
        float y = top;
        Section(p, "KeysHeading", "KEYS", left, ref y);
        // Placed at top rather than y, because Section has already moved y on; this puts the note
        // on the heading's line, ending at x = 1170.
        screen.padNote = MenuWidgets.Text(MenuWidgets.At(p, "PadNote", left + 120f, top, 450f, 26f), "", 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleRight);
        const float actionWidth = 150f;
        float[] widths = [118f, 118f, 166f];
        // Left edge of a slot's column: the widths before it plus a gap of 4 for each. With left =
        // 600 the slots start at 750, 872 and 994, and the last ends at 1160.
        float SlotX(int slot) => left + actionWidth + widths.Take(slot).Sum() + slot * 4f;
        string[] headings = ["Key", "Other key", "Pad"];
        for (int slot = 0; slot < headings.Length; slot++)
        {
            MenuWidgets.Text(MenuWidgets.At(p, "KeyHeading" + slot, SlotX(slot), y, widths[slot], 20f), headings[slot], 14f, MenuWidgets.MutedTextColor, TextAnchor.MiddleCenter, bold: true);
        }

        y += 22f;
        IReadOnlyList<InputAction> actions = screen.Scene.Host.Input.Bindings.All;
        // The rows close up when there are more actions than fit at the full step, so the last one never hides
        // behind the buttons along the bottom.
        float bottom = Height - 24f - 44f - KeysBottomGap;
        // Here y is 134 and bottom 604, so 470 units are shared out. Sixteen actions keep the full
        // step of 28 (448 units); twenty get 23.5 each. Label and button heights are taken from
        // step, so they shrink along with it.
        float step = MathF.Min(KeyRowStep, (bottom - y) / actions.Count);
        foreach (InputAction action in actions)
        {
            string id = action.Name;
            MenuWidgets.Text(MenuWidgets.At(p, "KeyLabel" + id, left, y, actionWidth - 8f, step - 2f), action.Label, 15f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);
            var buttons = new Button[3];
            var captions = new TextLabel[3];
            for (int slot = 0; slot <= InputBindings.PadSlot; slot++)
            {
                RectTransform rect = MenuWidgets.At(p, $"Key{id}_{slot}", SlotX(slot), y, widths[slot], step - 3f);
                MenuWidgets.Panel(rect, action.InMenus ? new Color(0.1f, 0.13f, 0.18f, 0.9f) : new Color(0.16f, 0.21f, 0.29f, 0.96f));
                Button button = rect.SceneObject.AddComponent<Button>();
                // Keys that work the menus are listed but cannot be changed; BeginRebind refuses
                // these actions as well.
                button.Interactable = !action.InMenus;
                // The loop variable is shared by all the listeners, so each needs its own copy.
                // Without it every click would pass the value slot has after the loop, one past
                // PadSlot.
                int s = slot;
                button.OnClick.AddListener(() => screen.BeginRebind(action, s));
                buttons[slot] = button;
                captions[slot] = MenuWidgets.Text(UiParts.Fill(rect.SceneObject, "Label", 4f), "", 14f, action.InMenus ? MenuWidgets.MutedTextColor : MenuWidgets.TextColor, TextAnchor.MiddleCenter);
            }

            // RefreshKeys indexes the captions by slot number, so they must be stored in slot
            // order, up to and including PadSlot.
            screen.keyRows.Add(new SettingsScreen.KeyRow(action, buttons, captions));
            y += step;
        }

        Button reset = MenuWidgets.Button(p, "ButtonResetKeys", "Reset keys to defaults", left, Height - 24f - 44f, 260f, 44f);
        reset.OnClick.AddListener(screen.ResetKeys);
    }

    /// <summary>
    /// Builds the dialog used both for awaiting a key and for resolving a conflict; ShowPrompt sets
    /// its texts and shows Swap only for a conflict.
    /// </summary>
    private static void BuildPrompt(SettingsScreen screen, SceneObject canvas)
    {
        (SceneObject veil, SceneObject b) = MenuWidgets.Dialog(canvas, "RebindPrompt", 620f, 250f, veilAlpha: 0.6f);
        screen.promptTitle = MenuWidgets.Text(MenuWidgets.At(b, "PromptTitle", 30f, 22f, 560f, 40f), "", 26f, MenuWidgets.TextColor, TextAnchor.MiddleLeft, bold: true);
        screen.promptText = MenuWidgets.Text(MenuWidgets.At(b, "PromptText", 30f, 70f, 560f, 90f), "", 18f, MenuWidgets.MutedTextColor, TextAnchor.UpperLeft);
        screen.promptText.WordWrap = true;
        // Swap and Cancel are laid out from the right edge: Cancel starts at 430 and Swap at 258,
        // with 12 between them.
        Button swap = MenuWidgets.Button(b, "ButtonSwapKeys", "Swap", 620f - 30f - 2f * 160f - 12f, 180f, 160f, 44f, accent: true);
        swap.OnClick.AddListener(screen.Swap);
        screen.swapButton = swap.SceneObject;
        Button cancel = MenuWidgets.Button(b, "ButtonCancelRebind", "Cancel", 620f - 30f - 160f, 180f, 160f, 44f);
        cancel.OnClick.AddListener(screen.CancelPrompt);
        // The veil is what ShowPrompt and CancelPrompt switch on and off, so it starts inactive
        // until a rebinding begins.
        screen.prompt = veil;
        veil.SetActive(false);
    }

    /// <summary>
    /// Adds a heading at y and moves y to the first row beneath it.
    /// </summary>
    private static void Section(SceneObject p, string name, string text, float left, ref float y)
    {
        MenuWidgets.Text(MenuWidgets.At(p, name, left, y, 300f, 24f), text, 14f, MenuWidgets.AccentColor, TextAnchor.MiddleLeft, bold: true);
        y += 26f;
    }

    private static void Label(SceneObject p, string name, string text, float left, float y) =>
        MenuWidgets.Text(MenuWidgets.At(p, name, left, y, LabelWidth, RowHeight), text, 17f, MenuWidgets.TextColor, TextAnchor.MiddleLeft);

    /// <summary>
    /// Adds a row with a caption, a value box and a button on each side, which step the choice by
    /// -1 or 1. With left = 30 the buttons span 240 to 284 and 496 to 540, and the box 288 to 492,
    /// so 4 units part them.
    /// </summary>
    private static void Chooser(SettingsScreen screen, SceneObject p, SettingsChoice choice, string caption, float left, ref float y)
    {
        string id = choice.ToString();
        Label(p, "Label" + id, caption, left, y);
        float x = left + LabelWidth;
        Button previous = MenuWidgets.Button(p, $"Button{id}Previous", "<", x, y, 44f, RowHeight);
        previous.OnClick.AddListener(() => screen.StepChoice(choice, -1));
        RectTransform valueRect = MenuWidgets.At(p, $"Value{id}", x + 48f, y, ControlWidth - 96f, RowHeight);
        MenuWidgets.Panel(valueRect, new Color(0.12f, 0.16f, 0.22f, 0.9f)).RaycastTarget = false;
        // Keyed by choice, as Refresh looks up each label's text that way; a second chooser for
        // the same choice would replace this label and leave the first one stale.
        screen.choiceValues[choice] = MenuWidgets.Text(UiParts.Fill(valueRect.SceneObject, "Text", 4f), "", 17f, MenuWidgets.TextColor, TextAnchor.MiddleCenter, bold: true);
        Button next = MenuWidgets.Button(p, $"Button{id}Next", ">", x + ControlWidth - 44f, y, 44f, RowHeight);
        next.OnClick.AddListener(() => screen.StepChoice(choice, 1));
        y += RowStep;
    }

    /// <summary>
    /// Adds a toggle row and returns the toggle for the caller to store. SetFlag ignores events
    /// raised during a refresh, so only other changes reach the settings.
    /// </summary>
    private static Toggle Flag(SettingsScreen screen, SceneObject p, string name, string caption, string hint, float left, ref float y, Func<GameSettings, bool, GameSettings> change)
    {
        Label(p, "Label" + name, caption, left, y);
        Toggle toggle = MenuWidgets.Toggle(p, name, hint, left + LabelWidth, y, ControlWidth, RowHeight);
        toggle.OnValueChanged.AddListener(on => screen.SetFlag(change, on));
        y += RowStep;
        return toggle;
    }

    /// <summary>
    /// Adds a slider row and returns the slider for the caller to store; min and max bound what the
    /// player can choose. With left = 30 the slider spans 248 to 458 and its value text 466 to 540.
    /// </summary>
    private static Slider Value(
        SettingsScreen screen, SceneObject p, string name, string caption, float left, ref float y, float min, float max, Func<float, string> format, Func<GameSettings, float, GameSettings> change)
    {
        Label(p, "Label" + name, caption, left, y);
        Slider slider = MenuWidgets.Slider(p, name, left + LabelWidth + 8f, y, ControlWidth - 90f, RowHeight, min, max, max);
        TextLabel value = MenuWidgets.Text(MenuWidgets.At(p, name + "Value", left + LabelWidth + ControlWidth - 74f, y, 74f, RowHeight), "", 16f, MenuWidgets.MutedTextColor, TextAnchor.MiddleRight);
        slider.OnValueChanged.AddListener(v => screen.SetValue(change, v));
        // RefreshSliderTexts walks this list, so a slider left out of it would move without its
        // text following.
        screen.sliders.Add((slider, value, format));
        y += RowStep;
        return slider;
    }
}
