using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;

namespace Rotorwing.Game.Shell.Pause;

/// <summary>
/// The pause menu's key list: every action with the keys bound to it now, and the pad buttons too while a pad is
/// plugged in (the column comes and goes with the pad).
/// </summary>
public sealed class KeyListPanel : Behaviour
{
    /// <summary>The panel's root, shown while the list is open.</summary>
    public SceneObject? panel;

    /// <summary>
    /// The pause menu's own panel, which the list takes the place of while it is open: the list is shorter than it in
    /// scenes with few keys, and would otherwise sit across its middle with the menu's title and buttons around it.
    /// </summary>
    public SceneObject? replaces;

    internal readonly List<(InputAction Action, TextLabel Keys, TextLabel Pad)> rows = [];

    internal TextLabel? padHeading;

    internal TextLabel? stickNote;

    internal TextLabel? modeNote;

    /// <summary>The actions that work in the scene, which decide what the note says about the sticks.</summary>
    internal IReadOnlyList<string> working = [];

    public bool IsOpen => panel?.ActiveSelf == true;

    protected override void Start()
    {
        panel?.SetActive(false);
        Input.Pad.ConnectionChanged += OnPadChanged;
    }

    protected override void OnDestroy() => Input.Pad.ConnectionChanged -= OnPadChanged;

    public void Open()
    {
        replaces?.SetActive(false);
        panel?.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        panel?.SetActive(false);
        replaces?.SetActive(true);
    }

    /// <summary>The texts as the bindings and the pad stand now.</summary>
    public void Refresh()
    {
        bool pad = Input.Pad.Connected;
        if (padHeading is not null)
        {
            padHeading.Text = pad ? "PAD" : "";
        }

        if (stickNote is not null)
        {
            stickNote.Text = StickNote(working, pad);
        }

        if (modeNote is not null)
        {
            modeNote.Text = SceneKeys.OnScreenNote(working, SceneKeys.OnScreen(Scene), Input.Bindings);
        }

        foreach ((InputAction action, TextLabel keys, TextLabel padLabel) in rows)
        {
            keys.Text = action.KeysText;
            padLabel.Text = pad ? (action.Pad.IsNone ? "—" : action.Pad.DisplayName) : "";
        }
    }

    /// <summary>What the sticks do where <paramref name="working"/> are the scene's actions; empty where no stick flies.</summary>
    public static string StickNote(IReadOnlyList<string> working, bool padConnected)
    {
        string? left = working.Contains(InputTable.PitchForward)
            ? working.Contains(InputTable.RollLeft) ? "left pitches and rolls" : "left pitches"
            : null;
        string? right = working.Contains(InputTable.PowerUp)
            ? working.Contains(InputTable.TurnLeft) ? "right turns and sets power" : "right sets power"
            : null;
        if (left is null && right is null)
        {
            return "";
        }

        return padConnected
            ? "Pad sticks: " + string.Join(", ", new[] { left, right }.Where(s => s is not null)) + "."
            : "Plug in a pad to fly with its sticks.";
    }

    private void OnPadChanged(bool connected)
    {
        if (IsOpen)
        {
            Refresh();
        }
    }
}
