using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The quick-start menu, drawn in immediate mode and centred on the screen: three scene buttons, the keyboard
/// help of the scenes they open (the keys as bound, only those that work there), a word of warning about the
/// power key and a link to more samples.
/// </summary>
public class mainMenu : Behaviour
{
    /// <summary>The scene buttons, in the order shown, with the scenes they load.</summary>
    public static readonly (string Caption, string Scene)[] SceneButtons =
    [
        ("Fake Heli Scene", GameScenes.FakeHeli),
        ("Apache Heli Scene", GameScenes.DemoHeli),
        ("2D Apache Heli Scene", GameScenes.Demo2D),
    ];

    private string[] keyLines = [];
    private string powerWarning = PowerWarning;
    private int keyLinesFor = -1;

    public const string PowerWarning = "Use W with care, if you keep it pressed for a long time the helicopter climbs too much in altitude";

    /// <summary>The warning about the power key as bound; <see cref="PowerWarning"/> while it is W.</summary>
    public static string PowerWarningFor(InputBindings bindings) =>
        "Use " + bindings.KeysOf(InputTable.PowerUp, "W") + PowerWarning["Use W".Length..];

    public GuiSkin? _skin;

    /// <summary>Only the width and height are used; the menu is centred on the screen.</summary>
    public Rect windowRect = new(20f, 20f, 120f, 50f);

    /// <summary>The samples page; the game's settings supply it.</summary>
    public string samplesPageUrl = GameSettings.Defaults.SamplesPageUrl;

    /// <summary>
    /// The key help as bound now: a line a key for the helicopter over the town, then one line with the keys of each
    /// other scene the buttons open, each naming only what works there (<see cref="SceneKeys"/>).
    /// </summary>
    public static IEnumerable<string> KeyLines(InputBindings bindings)
    {
        yield return "Apache Heli Scene:";
        foreach (KeyHelpLine line in SceneKeys.LinesFor(GameScenes.DemoHeli))
        {
            yield return "KEY - " + line.KeysText(bindings) + " - " + line.Does;
        }

        foreach ((string caption, string scene) in SceneButtons)
        {
            if (scene != GameScenes.DemoHeli)
            {
                yield return caption + ": " + SceneKeys.Summary(scene, bindings);
            }
        }
    }

    protected override void OnGui()
    {
        if (_skin is not null)
        {
            Gui.Skin = _skin;
        }

        // Laid out in pixels of a 1280x720 screen and scaled with the canvases, so a small window shrinks the menu
        // with the "Back to menu" button beside it instead of laying one over the other.
        Gui.Matrix = UiParts.HudMatrix(Host.Screen.Width, Host.Screen.Height);
        float w = windowRect.Width;
        float h = windowRect.Height;
        float x = (int)Gui.ScreenSize.X / 2 - w * 0.5f;
        float y = (int)Gui.ScreenSize.Y / 2 - h * 0.5f;
        Gui.Layout.BeginArea(new Rect(x, y, w, h));
        Gui.Layout.BeginVertical(Gui.Skin.GetStyle("box"));

        foreach ((string caption, string scene) in SceneButtons)
        {
            if (Gui.Layout.Button(caption))
            {
                Host.Scenes.Load(scene);
            }
        }

        if (keyLinesFor != Input.Bindings.Version)
        {
            // Rewritten only when a key is rebound, not every pass.
            keyLinesFor = Input.Bindings.Version;
            keyLines = [.. KeyLines(Input.Bindings)];
            powerWarning = PowerWarningFor(Input.Bindings);
        }

        foreach (string line in keyLines)
        {
            Gui.Layout.Label(line);
        }

        // Redrawn from the text every pass, so whatever the player types does not stay.
        Gui.Layout.TextArea(powerWarning);

        if (Gui.Layout.Button("Other examples not in the Pkg"))
        {
            Host.Platform.OpenUrl(samplesPageUrl);
        }

        Gui.Layout.EndVertical();
        Gui.Layout.EndArea();
    }
}
