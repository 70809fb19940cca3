/*
 * Drives an input field through simulated clicks, keys and typed text, and checks its text, focus
 * and callbacks. The constructor builds a field with a text label and a placeholder, and sends
 * both of its callbacks to one log so their order can be compared. xUnit makes a new instance for
 * each test, so focus, text and log start fresh. Tests focus the field by clicking (200, 120),
 * which lies inside its 300 by 40 box at (100, 100).
 */
using Rotorwing.Engine.Input;
using Rotorwing.Engine.UI;
using Rotorwing.Engine.UI.Widgets;

namespace Rotorwing.Engine.Tests.UI;

public class InputFieldTests
{
    private readonly UiHarness ui = new();
    private readonly InputField field;
    private readonly List<string> log = [];

    public InputFieldTests()
    {
        RectTransform rect = ui.Box("InputFieldPlayername", 100f, 100f, 300f, 40f);
        rect.SceneObject.AddComponent<Image>();
        field = rect.SceneObject.AddComponent<InputField>();
        field.TextComponent = ui.Box("Text", 5f, 5f, 290f, 30f, rect.SceneObject).SceneObject.AddComponent<TextLabel>();
        field.Placeholder = ui.Box("Placeholder", 5f, 5f, 290f, 30f, rect.SceneObject).SceneObject.AddComponent<TextLabel>();
        ((TextLabel)field.Placeholder).Text = "Enter name...";
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        field.OnSubmit.AddListener(t => log.Add("submit:" + t));
        ui.Frame();
    }

    [Fact]
    public void Typing_AfterClick_InsertsAtCaretAndBackspaceRemoves()
    {
        // Text typed before the click must be dropped, not queued for the field that gains focus
        // later.
        ui.Type("ignored before focus");
        Assert.Equal("", field.Text);
        ui.Click(200f, 120f);
        Assert.True(field.IsFocused);
        ui.Type("Quill");
        ui.Type(" Rally");
        ui.Key(Key.Backspace);
        Assert.Equal("Quill Rall", field.Text);
        // Home puts ">" in front, giving ">Quill Rall". End then Left leaves the caret before the
        // last "l", which Delete removes.
        ui.Key(Key.Home);
        ui.Type(">");
        ui.Key(Key.End);
        ui.Key(Key.Left);
        ui.Key(Key.Delete);
        Assert.Equal(">Quill Ral", field.Text);
        Assert.Equal(">Quill Ral", field.TextComponent!.Text);
        Assert.False(field.Placeholder!.Enabled);
    }

    [Fact]
    public void Typing_InAFocusedField_HoldsTheGamesActionsUntilEditingEnds()
    {
        ui.Host.Input.Bindings.Define("PowerUp", "Power up", [InputControl.Of(Key.W)]);
        ui.Click(200f, 120f);

        // W stays down for the rest of the test, so the action can come back after editing without
        // a second key press.
        ui.Host.Input.ReportKey(Key.W, true);
        ui.Frame();
        Assert.False(ui.Host.Input.GetButton("PowerUp"));

        ui.Key(Key.Return);
        Assert.False(field.IsFocused);
        ui.Frame();
        Assert.True(ui.Host.Input.GetButton("PowerUp"));
    }

    [Fact]
    public void Disabling_AFocusedField_GivesTheKeyboardBack()
    {
        ui.Click(200f, 120f);
        Assert.True(ui.Host.Input.TextEntryHoldsInput);

        // No frame runs between this and the assertion, so deactivating the object must itself
        // release the keyboard.
        field.SceneObject.SetActive(false);

        Assert.False(ui.Host.Input.TextEntryHoldsInput);
    }

    [Fact]
    public void Typing_PastCharacterLimit_IsCut()
    {
        field.CharacterLimit = 5;
        ui.Click(200f, 120f);
        ui.Type("abc");
        ui.Type("defgh");
        Assert.Equal("abcde", field.Text);
    }

    [Fact]
    public void Paste_CtrlV_InsertsClipboardWithoutLineBreaksWithinLimit()
    {
        // The pasted text loses its line break and becomes "Room_12345". With "[" already typed, 7
        // of its 10 characters fit within the limit of 8.
        field.CharacterLimit = 8;
        ui.Host.Clipboard.SetText("Room\n_12345");
        ui.Click(200f, 120f);
        ui.Type("[");
        ui.Host.Input.ReportKey(Key.LeftControl, true);
        ui.Key(Key.V);
        ui.Host.Input.ReportKey(Key.LeftControl, false);
        ui.Frame();
        Assert.Equal("[Room_12", field.Text);
    }

    [Fact]
    public void Return_Submits_ThenEndsEditing()
    {
        ui.Click(200f, 120f);
        ui.Type("hello");
        ui.Key(Key.Return);
        Assert.False(field.IsFocused);
        // Submit comes before end, and both carry the final text.
        Assert.Equal(["submit:hello", "end:hello"], log);
        ui.Type("more");
        Assert.Equal("hello", field.Text);
    }

    [Fact]
    public void Escape_RestoresTextFromWhenEditingBegan()
    {
        // Set before the click, so this is the text that Escape must bring back. The end callback
        // also gets "keep", and no submit is logged.
        field.Text = "keep";
        ui.Click(200f, 120f);
        ui.Type("xyz");
        ui.Key(Key.Escape);
        Assert.Equal("keep", field.Text);
        Assert.Equal(["end:keep"], log);
    }

    [Fact]
    public void ClickElsewhere_EndsEditing()
    {
        ui.Click(200f, 120f);
        ui.Type("abc");
        ui.Click(900f, 600f);
        Assert.False(field.IsFocused);
        Assert.Equal(["end:abc"], log);
        // The field has lost focus but still holds text, so the placeholder stays hidden.
        Assert.True(field.Placeholder!.Enabled is false);
    }

    [Fact]
    public void Caret_WhileFocused_IsDrawnAfterTheText()
    {
        ui.Click(200f, 120f);
        ui.Type("ab");
        var caret = ui.Commands.Last(c => c.Kind == Rotorwing.Engine.Drawing.DrawCommandKind.Line);
        // The label starts at 100 + 5 = 105 pixels, and the caret stands one measured width of
        // "ab" to the right of that.
        float expectedX = 105f + ui.Host.TextMeasurer.Measure("ab", field.TextComponent!.FontSize).X;
        Assert.Equal(expectedX, caret.From.X, 3);
    }
}
