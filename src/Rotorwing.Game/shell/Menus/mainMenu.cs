using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;

namespace TelvoHeliproject;

/// <summary>
/// The quick-start menu, drawn in immediate mode and centred on the screen: three scene buttons, the keyboard
/// help, a word of warning about the power key and a link to more samples.
/// </summary>
public class mainMenu : Behaviour
{
    public static readonly string[] KeyLines =
    [
        "KEY - W - Power UP",
        "KEY - S - Power Down (Keep down stop engine)",
        "KEY - D - Tilted Rotation Right",
        "KEY - A - Tilted Rotation Left",
        "KEY - ARROWS - <UP Down Left Right> No Power But affect the flight behavior",
        "KEY - SPACE - Rocket Launcher",
        "KEY - B - Machine Gun",
        "KEY - X - Bomb",
        "KEY - C - Change Camera",
        "KEY - Z - Keep Altitude",
        "KEY - L - Start/Stop Engine",
        "KEY - K - Hide/Show DashBoard",
    ];

    public const string PowerWarning = "Use W with care, if you keep it pressed for a long time the helicopter climbs too much in altitude";

    public GuiSkin? _skin;

    /// <summary>Only the width and height are used; the menu is centred on the screen.</summary>
    public Rect windowRect = new(20f, 20f, 120f, 50f);

    /// <summary>The samples page; the game's settings supply it.</summary>
    public string samplesPageUrl = GameSettings.Defaults.SamplesPageUrl;

    protected override void OnGui()
    {
        if (_skin is not null)
        {
            Gui.Skin = _skin;
        }

        float w = windowRect.Width;
        float h = windowRect.Height;
        float x = Host.Screen.Width / 2 - w * 0.5f;
        float y = Host.Screen.Height / 2 - h * 0.5f;
        Gui.Layout.BeginArea(new Rect(x, y, w, h));
        Gui.Layout.BeginVertical(Gui.Skin.GetStyle("box"));

        if (Gui.Layout.Button("Fake Heli Scene"))
        {
            Host.Scenes.Load(GameScenes.FakeHeli);
        }

        if (Gui.Layout.Button("Apache Heli Scene"))
        {
            Host.Scenes.Load(GameScenes.DemoHeli);
        }

        if (Gui.Layout.Button("2D Apache Heli Scene"))
        {
            Host.Scenes.Load(GameScenes.Demo2D);
        }

        foreach (string line in KeyLines)
        {
            Gui.Layout.Label(line);
        }

        // Redrawn from the literal every pass, so whatever the player types does not stay.
        Gui.Layout.TextArea(PowerWarning);

        if (Gui.Layout.Button("Other examples not in the Pkg"))
        {
            Host.Platform.OpenUrl(samplesPageUrl);
        }

        Gui.Layout.EndVertical();
        Gui.Layout.EndArea();
    }
}
