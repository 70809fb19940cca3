using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes.Multiplayer;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;
using static Rotorwing.Game.Shell.InputTable;

namespace Rotorwing.Game.Scenes;

/// <summary>
/// One line of key help: the actions it names, the wording for their keys as built, what they do, and a short
/// word for where the line is squeezed into a list.
/// </summary>
public sealed record KeyHelpLine(string[] Actions, string AsBuilt, string Does, string Short)
{
    /// <summary>The keys as bound now: the wording as built while every action has its default keys.</summary>
    public string KeysText(InputBindings bindings) => bindings.KeysOf(Actions, AsBuilt);
}

/// <summary>An action that one scene names in words of its own: its name on the pause key list, and the help line naming it.</summary>
public sealed record SceneWording(string Scene, string Action, string Label, KeyHelpLine Line);

/// <summary>
/// Which actions do something in which scene, and the wording of the help that names them. Every help the player
/// reads (the quick-start screen, the KEYS panel, the pause menu's key list, the first-flight card) takes its keys
/// from here, so no help names a key the scene it describes does not answer.
/// </summary>
public static class SceneKeys
{
    /// <summary>The single-player flight over the town and the empty field.</summary>
    public static readonly string[] Flight =
        [PowerUp, PowerDown, TurnLeft, TurnRight, PitchForward, PitchBack, RollLeft, RollRight, Rockets, Camera, ControlMode, LockCursor, Pause];

    /// <summary>A flight with something to seek: the seeking missile works while there is an enemy.</summary>
    public static readonly string[] FlightWithEnemies = [.. Flight, Seeker];

    /// <summary>The helicopter held in a vertical plane: it cannot turn or roll, and the side camera is the only one.</summary>
    public static readonly string[] VerticalPlane = [PowerUp, PowerDown, PitchForward, PitchBack, Rockets, Pause];

    /// <summary>The 2D game: the flap key starts and kicks upwards, the pod fires.</summary>
    public static readonly string[] SideGame = [Flap, Rockets, Pause];

    /// <summary>A match: the bomb and the gun work here, where their remote calls are delivered.</summary>
    public static readonly string[] Match = [.. FlightWithEnemies, Bomb, Gun];

    /// <summary>Menus: only the pause key (the pause menu over the quick-start and multiplayer screens).</summary>
    public static readonly string[] Menus = [Pause];

    /// <summary>The flight keys the on-screen stick and buttons take over: they fly the helicopter only in keyboard mode.</summary>
    public static readonly string[] KeyboardFlight = [PowerUp, PowerDown, TurnLeft, TurnRight, PitchForward, PitchBack, RollLeft, RollRight];

    /// <summary>The help's wording, in the order the lists show it.</summary>
    public static readonly KeyHelpLine[] Lines =
    [
        new([PowerUp, PowerDown], "W / S", "more / less rotor power", "power"),
        new([TurnLeft, TurnRight], "A / D", "turn left / right", "turn"),
        new([PitchForward, PitchBack], "Up / Down", "pitch the nose down / up", "pitch"),
        new([RollLeft, RollRight], "Left / Right", "roll left / right", "roll"),
        new([Flap], "Space", "start, then fly up", "start and fly up"),
        new([Rockets], "F / right mouse", "fire rockets", "rockets"),
        new([Seeker], "V", "seeking missile at an enemy", "seeking missile"),
        new([Bomb], "X", "drop a bomb", "bomb"),
        new([Camera], "C", "next camera", "camera"),
        new([ControlMode], "M", "keyboard or on-screen controls", "on-screen controls"),
        new([LockCursor], "L", "lock the mouse pointer", "lock the pointer"),
        new([Screenshot], "J", "save a screenshot", "screenshot"),
        new([Pause], "Esc", "pause menu", "pause"),
    ];

    /// <summary>
    /// Actions a scene names in words of its own, on every help it has: the pause key list's row and the help line.
    /// The side game's pod fires missiles at the tanks, as its start panel and its key line say.
    /// </summary>
    public static readonly SceneWording[] Rewordings =
    [
        new(GameScenes.Demo2D, Rockets, "Missiles", new([Rockets], "F / right mouse", "fire missiles", "missiles")),
    ];

    /// <summary>The actions that work in the scene of that name as built (a match map's, or a menu's).</summary>
    public static IReadOnlyList<string> Of(string sceneName) =>
        GameScenes.All.FirstOrDefault(s => s.Name == sceneName)?.Keys
        ?? (MultiplayerMaps.All.Any(m => m.SceneName == sceneName) ? Match : Menus);

    /// <summary>The actions that work in this scene now: its table row, and the screenshot key where the settings switched it on.</summary>
    public static IReadOnlyList<string> Of(Scene scene)
    {
        IReadOnlyList<string> keys = Of(scene.Name);
        return scene.FindComponent<ScreenshotKeySwitch>(includeInactive: true) is { enableKey: true } ? [.. keys, Screenshot] : keys;
    }

    /// <summary>The help lines whose every action works among <paramref name="working"/>.</summary>
    public static IEnumerable<KeyHelpLine> LinesFor(IReadOnlyList<string> working) =>
        Lines.Where(line => line.Actions.All(working.Contains));

    /// <summary>The help lines of the scene of that name: those whose every action works there, in the scene's own words.</summary>
    public static IEnumerable<KeyHelpLine> LinesFor(string sceneName) =>
        LinesFor(Of(sceneName)).Select(line => WordingOf(sceneName, line.Actions)?.Line ?? line);

    /// <summary>What the pause key list of the scene of that name calls <paramref name="action"/>.</summary>
    public static string LabelOf(InputAction action, string sceneName) => WordingOf(sceneName, [action.Name])?.Label ?? action.Label;

    private static SceneWording? WordingOf(string sceneName, string[] actions) =>
        Rewordings.FirstOrDefault(w => w.Scene == sceneName && actions.SequenceEqual([w.Action]));

    /// <summary>Whether the scene's helicopter is flown with the on-screen controls right now.</summary>
    public static bool OnScreen(Scene scene) => scene.FindComponent<ControlModeSwitch>() is { OnScreen: true };

    /// <summary>
    /// What a key list adds while the on-screen controls fly the helicopter: the flight keys it names wait for the
    /// keyboard mode. Empty in keyboard mode, and where no flight key works.
    /// </summary>
    public static string OnScreenNote(IReadOnlyList<string> working, bool onScreen, InputBindings bindings)
    {
        string[] flight = [.. LinesFor(working).Where(l => l.Actions.All(KeyboardFlight.Contains)).Select(l => l.Short)];
        if (!onScreen || flight.Length == 0)
        {
            return "";
        }

        string named = flight.Length == 1 ? flight[0] : string.Join(", ", flight[..^1]) + " and " + flight[^1];
        return $"On-screen controls on: {named} keys work after {bindings.KeysOf(ControlMode, "M")}.";
    }

    /// <summary>"W / S power, Up / Down pitch, F / right mouse rockets, Esc pause": the keys of the scene of that name in one line.</summary>
    public static string Summary(string sceneName, InputBindings bindings) =>
        string.Join(", ", LinesFor(sceneName).Select(line => line.KeysText(bindings) + " " + line.Short));
}
