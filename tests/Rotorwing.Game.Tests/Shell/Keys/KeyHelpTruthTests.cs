/*
 * Holds the help texts shown to the player against the actions the game asks its input for. Run
 * loads a scene through GameModule, and Asked records the action names requested during a second
 * of frames. The tests compare that set with the pause key list, the KEYS panel and the SceneKeys
 * tables, or rebind a key and read the texts again. Panels are looked up with includeInactive,
 * because help that is hidden at the moment must be true as well. The shared collection keeps
 * these tests from running in parallel with other classes in it.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;
using Rotorwing.Game.Shell.Pause;
using Rotorwing.Game.Shell.Settings;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;
using TelvoHeliproject;

namespace Rotorwing.Game.Tests.Shell.Keys;

/// <summary>
/// Every key a help names is one the scene it describes listens to: the pause menu's key list, the KEYS panel and
/// the quick-start screen's lines for each scene only name actions that something in that scene asks for.
/// </summary>
[Collection(SharedGameStateCollection.Name)]
public class KeyHelpTruthTests
{
    /// <summary>
    /// Taken from GameScenes.All, so a scene added there is tested here without a change to this
    /// class.
    /// </summary>
    public static TheoryData<string> Scenes => [.. GameScenes.All.Select(s => s.Name)];

    /// <summary>The scene loaded and flown for two seconds, with the actions it asked for in the second one.</summary>
    private static (EngineHost Host, HashSet<string> Asked) Run(string sceneName, bool onScreen = false, bool screenshotKey = false)
    {
        EngineHost host = TestHosts.Create();
        new GameModule(GameSettings.Defaults with { OnScreenControls = onScreen, ScreenshotKey = screenshotKey }).Register(host);
        host.Scenes.LoadImmediately(sceneName);
        // 50 frames of 0.02 s make one second that is not recorded, so actions asked for just at
        // start-up do not count as listened to.
        host.RunFrames(50, 0.02f);
        return (host, Asked(host));
    }

    /// <summary>The actions the scene asks for over the next second.</summary>
    private static HashSet<string> Asked(EngineHost host)
    {
        // A new set for each call keeps the results apart: the names recorded after a key press do
        // not mix with those from before it.
        var asked = new HashSet<string>(StringComparer.Ordinal);
        host.Input.ActionsAsked = asked;
        host.RunFrames(50, 0.02f);
        // Ends the recording, so frames run later by the test cannot add names to the set already
        // returned.
        host.Input.ActionsAsked = null;
        return asked;
    }

    /// <summary>
    /// The scenes in which the on-screen controls test expects flight keys to wait for keyboard
    /// mode.
    /// </summary>
    public static TheoryData<string> FlightScenes => [GameScenes.DemoHeli, GameScenes.HeliVsFlak, GameScenes.Empty];

    [Theory]
    [MemberData(nameof(FlightScenes))]
    public void OnScreenControls_TheKeyListsSayTheFlightKeysWaitForTheKeyboard_AndTheyDo(string sceneName)
    {
        (EngineHost host, HashSet<string> asked) = Run(sceneName, onScreen: true);
        Scene scene = host.ActiveScene;
        KeyListPanel pauseList = scene.FindComponent<KeyListPanel>(includeInactive: true)!;
        KeyListLabels keysPanel = scene.FindComponent<KeyListLabels>(includeInactive: true)!;
        pauseList.Open();
        keysPanel.SceneObject.SetActive(true);
        host.RunFrame(0.02f);

        Assert.Contains("keys work after M.", pauseList.modeNote!.Text, StringComparison.Ordinal);
        Assert.Equal(pauseList.modeNote.Text, keysPanel.note!.Text);
        // The listed actions that nobody asked for while the on-screen controls were in use. They
        // are the ones the note has to excuse.
        string[] waiting = [.. pauseList.rows.Select(r => r.Action.Name).Where(a => !asked.Contains(a))];
        // Assert.All passes on an empty list, so without this line the two checks on the waiting
        // actions could succeed without testing anything.
        Assert.NotEmpty(waiting);
        Assert.All(waiting, a => Assert.Contains(a, SceneKeys.KeyboardFlight));

        pauseList.Close();
        host.Tap(Key.M);
        // Recorded afresh after M, so each action that was waiting has to be asked for in this
        // second of keyboard mode.
        HashSet<string> afterM = Asked(host);
        Assert.All(waiting, a => Assert.True(afterM.Contains(a), $"{a} still does nothing after M in {sceneName}"));
        Assert.Equal("", keysPanel.note.Text);
        // The KEYS panel's note is read as it stands after the frames run, while the pause list
        // was closed and is opened again before its note is read.
        pauseList.Open();
        Assert.Equal("", pauseList.modeNote.Text);
    }

    /// <summary>
    /// Each row gives the text before and after the first key of an action becomes G. In "W/S" just
    /// the power-up half changes, giving "G/S", and "F" becomes "G / Right mouse" because the
    /// second binding stays.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Demo2D, InputTable.Flap, "Space", "G", new[] { "textKeysHelp", "keys1" })]
    [InlineData(GameScenes.Demo2D, InputTable.Rockets, "F", "G / Right mouse", new[] { "textKeysHelp", "keys2" })]
    [InlineData(GameScenes.FakeHeli, InputTable.PowerUp, "W/S", "G/S", new[] { "textKeysHelp" })]
    public void SceneHelpLines_AfterARebinding_NameTheKeyAsBound(string sceneName, string action, string asBuilt, string bound, string[] labels)
    {
        (EngineHost host, _) = Run(sceneName);
        // Single throws if the label's name is missing or used twice, so a renamed label fails the
        // test instead of being skipped.
        string Text(string name) => host.ActiveScene.AllObjects.Single(o => o.Name == name).GetComponent<Rotorwing.Engine.UI.TextLabel>()!.Text;
        Assert.All(labels, l => Assert.Contains(asBuilt, Text(l), StringComparison.Ordinal));

        InputBindings b = host.Input.Bindings;
        // Index 0 replaces the first control of the action and leaves its other bindings in place.
        b.Rebind(b.Find(action)!, 0, InputControl.Of(Key.G));
        host.RunFrame(0.02f);

        Assert.All(labels, l => Assert.Contains(bound, Text(l), StringComparison.Ordinal));
        // The added space looks for the old key as a word of its own. A bare "F" would also be
        // found at the start of a word such as "Fly".
        Assert.All(labels, l => Assert.DoesNotContain(asBuilt + " ", Text(l), StringComparison.Ordinal));
    }

    [Fact]
    public void SideGame_EveryHelpCallsWhatThePodFiresMissiles()
    {
        (EngineHost host, _) = Run(GameScenes.Demo2D);
        Scene scene = host.ActiveScene;
        scene.FindComponent<KeyListPanel>(includeInactive: true)!.Open();
        host.RunFrame(0.02f);
        // The settings screen lists every action of the game by its own name, the bindings being the same in every scene.
        Transform settings = scene.FindComponent<SettingsScreen>(includeInactive: true)!.Transform;
        // Hidden labels are included, so the wording is checked in panels the player has yet to
        // open.
        string[] texts = [.. scene.FindComponents<Rotorwing.Engine.UI.TextLabel>(includeInactive: true).Where(l => !l.Transform.IsChildOf(settings)).Select(l => l.Text)];
        string quickStart = mainMenu.KeyLines(host.Input.Bindings).Single(l => l.StartsWith("2D ", StringComparison.Ordinal));

        // The action keeps its name, InputTable.Rockets, which also forms the object's name. Just
        // the displayed text says missiles.
        Assert.Equal("Missiles", scene.AllObjects.Single(o => o.Name == "Action" + InputTable.Rockets).GetComponent<Rotorwing.Engine.UI.TextLabel>()!.Text);
        Assert.Contains(texts, t => t.Contains("missiles", StringComparison.Ordinal));
        Assert.All(texts, t => Assert.DoesNotContain("rocket", t, StringComparison.OrdinalIgnoreCase));
        Assert.Contains("F / right mouse missiles", quickStart, StringComparison.Ordinal);
        Assert.DoesNotContain("rocket", quickStart, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The counterpart of the side game's test: a change of wording made for that scene must not
    /// spread to these two.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.DemoHeli)]
    [InlineData(GameScenes.FakeHeli)]
    public void RocketScenes_KeepTheRocketWording(string sceneName)
    {
        (EngineHost host, _) = Run(sceneName);

        Assert.Equal("Rockets", host.ActiveScene.AllObjects.Single(o => o.Name == "Action" + InputTable.Rockets).GetComponent<Rotorwing.Engine.UI.TextLabel>()!.Text);
        Assert.Contains(SceneKeys.LinesFor(sceneName), l => l.Does == "fire rockets");
    }

    [Theory]
    [InlineData(false, "Press 'W' For Start")]
    [InlineData(true, FramesPerSecond.OnScreenStartHint)]
    public void StartHint_NamesWhatStartsTheRotor_InTheModeInUse(bool onScreen, string hint)
    {
        (EngineHost host, _) = Run(GameScenes.DemoHeli, onScreen);
        // Reads the text commands of the overlay, so a hint counts when it is drawn, not when a
        // component merely holds it.
        string[] texts = [.. host.Overlay.Commands.Where(c => c.Kind == Rotorwing.Engine.Drawing.DrawCommandKind.Text).Select(c => c.Text!)];

        Assert.Contains(hint, texts);
        Assert.Contains("Press 'F' For Shoot", texts);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryHelpInTheScene_NamesOnlyActionsTheSceneAsksFor(string sceneName)
    {
        (EngineHost host, HashSet<string> asked) = Run(sceneName);
        Scene scene = host.ActiveScene;

        // Each action is paired with the help that names it, so a failure tells which text to
        // correct.
        var named = new List<(string Help, string Action)>();
        named.AddRange(SceneKeys.Of(scene).Select(a => ("scene table", a)));
        // A scene may have no pause list. It is then judged by its scene table and any KEYS
        // panels.
        if (scene.FindComponent<KeyListPanel>(includeInactive: true) is { } pauseList)
        {
            named.AddRange(pauseList.rows.Select(r => ("pause key list", r.Action.Name)));
        }

        foreach (KeyListLabels panel in scene.FindComponents<KeyListLabels>(includeInactive: true))
        {
            named.AddRange(panel.lines.SelectMany(l => l.Actions).Select(a => ("KEYS panel", a)));
        }

        // Guards the next check, which would pass for a scene where no help was collected.
        Assert.NotEmpty(named);
        Assert.All(named, n => Assert.True(asked.Contains(n.Action), $"{n.Help} of {sceneName} names {n.Action}, which nothing there reads"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenshotKey_IsOnThePauseKeyList_ExactlyWhenTheSettingTurnsItOn(bool on)
    {
        (EngineHost host, HashSet<string> asked) = Run(GameScenes.Empty, screenshotKey: on);
        KeyListPanel list = host.ActiveScene.FindComponent<KeyListPanel>(includeInactive: true)!;

        // The list and the actions asked for are both compared with the setting. Checking one
        // alone would miss a key that is listed but dead, or one that works but is not listed.
        Assert.Equal(on, list.rows.Any(r => r.Action.Name == InputTable.Screenshot));
        Assert.Equal(on, asked.Contains(InputTable.Screenshot));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void PauseKeyList_ListsExactlyTheScenesKeys(string sceneName)
    {
        (EngineHost host, _) = Run(sceneName);
        // The main menu is the one scene allowed to lack a pause key list. In another scene a
        // missing list fails here.
        if (host.ActiveScene.FindComponent<KeyListPanel>(includeInactive: true) is not { } list)
        {
            Assert.Equal(GameScenes.MainMenu, sceneName);
            return;
        }

        // Both sides are sorted, so the order on screen is free, but a missing, extra or doubled
        // action still fails.
        Assert.Equal(SceneKeys.Of(sceneName).Order(), list.rows.Select(r => r.Action.Name).Order());
    }

    [Fact]
    public void QuickStart_LinesForEachScene_NameOnlyKeysThatSceneAsksFor()
    {
        // Goes by the quick-start buttons themselves, loading each target scene in a host of its
        // own, so a new button is covered too.
        foreach ((string caption, string scene) in mainMenu.SceneButtons)
        {
            (_, HashSet<string> asked) = Run(scene);
            KeyHelpLine[] lines = [.. SceneKeys.LinesFor(scene)];
            Assert.NotEmpty(lines);
            Assert.All(lines.SelectMany(l => l.Actions), a => Assert.True(asked.Contains(a), $"the quick-start names {a} for {caption}, which nothing there reads"));
        }
    }

    [Fact]
    public void QuickStart_AfterARebinding_NamesTheKeyAsBound()
    {
        var input = new InputState(() => 720f);
        // No scene is loaded here, so the actions have to be defined by hand before Find can
        // return one to rebind.
        InputTable.Define(input);
        InputBindings b = input.Bindings;
        b.Rebind(b.Find(InputTable.Rockets)!, 0, InputControl.Of(Key.G));

        string[] lines = [.. mainMenu.KeyLines(b)];

        // The expected line is built from KeysText, so the test follows how bindings are written
        // out and fixes just the words around them.
        Assert.Contains(lines, l => l.StartsWith("KEY - " + b.Find(InputTable.Rockets)!.KeysText + " - fire rockets", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("F / right mouse", StringComparison.Ordinal));
        // Rebinding the rockets must leave the power warning as it was. It names another key once
        // power-up itself moves to I.
        Assert.Equal(mainMenu.PowerWarning, mainMenu.PowerWarningFor(b));
        b.Rebind(b.Find(InputTable.PowerUp)!, 0, InputControl.Of(Key.I));
        Assert.StartsWith("Use I with care, if you keep it pressed", mainMenu.PowerWarningFor(b), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(GameScenes.DemoHeli, true)]
    [InlineData(GameScenes.Empty, true)]
    [InlineData(GameScenes.FakeHeli, false)]
    public void FirstFlightCard_NamesTurnAndRollKeys_OnlyWhereTheHelicopterTurnsAndRolls(string sceneName, bool turnsAndRolls)
    {
        (EngineHost host, _) = Run(sceneName);
        string text = host.ActiveScene.FindComponent<FirstFlightHelp>(includeInactive: true)!.Instructions();

        // The leading space keeps words such as "return" from counting as turn, and "controller"
        // from counting as roll on the line below.
        Assert.Equal(turnsAndRolls, text.Contains(" turn", StringComparison.Ordinal));
        Assert.Equal(turnsAndRolls, text.Contains(" roll", StringComparison.Ordinal));
        Assert.Contains("pitch", text, StringComparison.Ordinal);
        Assert.Contains("fires rockets", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The note depends on the working actions first and the pad second. With all four flight
    /// actions it names both uses of each stick; without turn and roll it shrinks to pitch and
    /// power. The same actions without a pad give the advice to plug one in, and with no stick
    /// action the note is empty, pad or not.
    /// </summary>
    [Theory]
    [InlineData(new[] { InputTable.PowerUp, InputTable.TurnLeft, InputTable.PitchForward, InputTable.RollLeft }, true, "Pad sticks: left pitches and rolls, right turns and sets power.")]
    [InlineData(new[] { InputTable.PowerUp, InputTable.PitchForward }, true, "Pad sticks: left pitches, right sets power.")]
    [InlineData(new[] { InputTable.PowerUp, InputTable.PitchForward }, false, "Plug in a pad to fly with its sticks.")]
    [InlineData(new[] { InputTable.Flap, InputTable.Pause }, true, "")]
    [InlineData(new[] { InputTable.Pause }, false, "")]
    public void PauseKeyList_StickNote_SaysOnlyWhatTheSticksDoHere(string[] working, bool pad, string note) =>
        Assert.Equal(note, KeyListPanel.StickNote(working, pad));
}
