using Rotorwing.Engine.Gui;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.Rendering;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Game.Heli;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;

/// <summary>
/// The frame-rate read-out of the helicopter scenes, with two key hints (the power button in place of the power key
/// while the on-screen controls fly), a "better graphic" toggle that switches
/// between quality levels 0 and 3 (and the camera's far clip with them), and cursor locking on L and Escape.
/// </summary>
public class FramesPerSecond : Behaviour
{
    /// <summary>Far clip distance of <see cref="gamecam"/> at quality level 0, metres.</summary>
    public const float FastFarClip = 250f;

    /// <summary>Far clip distance of <see cref="gamecam"/> at quality level 3, metres.</summary>
    public const float BetterFarClip = 650f;

    public const string ToggleCaption = "   BETTER GRAPHIC";

    public GuiSkin? guiStyle;

    /// <summary>The camera whose far clip follows the toggle; optional.</summary>
    public Camera? gamecam;

    /// <summary>Seconds between read-out updates.</summary>
    public float updateInterval = 0.5f;

    private float accum;
    private int hintKeys = -1;
    private string startHint = "";
    private string shootHint = "";

    // The hints end where the default ones end; a longer one (keys rebound) widens its box to the right rather than
    // running off the left edge of the screen.
    private const float HintWidth = 200f;
    private float startHintWidth = HintWidth;
    private float shootHintWidth = HintWidth;
    private int frames;
    private float timeleft;

    /// <summary>The last read-out, with two decimals.</summary>
    public string fps = "";
    private string fpsLabel = "FPS ";
    private string? fpsLabelFor = "";

    public bool toggleTxt;

    /// <summary>True while the better-graphics level is applied.</summary>
    public bool qual;

    /// <summary>Raised with every level the toggle applies (0 or 3).</summary>
    internal event Action<int>? QualityApplied;

    /// <summary>The start hint while the on-screen controls fly: the keys do not, the power button does.</summary>
    public const string OnScreenStartHint = "'POWER +' For Start";

    private ControlModeSwitch? mode;
    private bool hintOnScreen;

    protected override void Start()
    {
        timeleft = updateInterval;
        mode = Scene.FindComponent<ControlModeSwitch>(includeInactive: true);
    }

    protected override void Update()
    {
        // The interval runs on the real frame time, so a paused game (time scale 0) still reads 0.00.
        float frameTime = Time.UnscaledDeltaTime;
        if (frameTime <= 0f)
        {
            return;
        }

        timeleft -= frameTime;
        accum += Time.TimeScale / frameTime;
        frames++;
        if (timeleft <= 0f)
        {
            fps = HudNumberText.Of(accum / frames, 2);
            timeleft = updateInterval;
            accum = 0f;
            frames = 0;
        }
    }

    protected override void OnGui()
    {
        if (Input.GetButtonDown(InputTable.Pause))
        {
            Input.CursorLocked = false;
        }

        if (Input.GetButtonDown(InputTable.LockCursor))
        {
            Input.CursorLocked = true;
        }

        if (guiStyle is not null)
        {
            Gui.Skin = guiStyle;
        }

        if (!ReferenceEquals(fpsLabelFor, fps))
        {
            // Put together once per new reading, not once per frame.
            fpsLabel = "FPS " + fps;
            fpsLabelFor = fps;
        }

        // Laid out in pixels of a 1280x720 screen and scaled with the HUD, so the read-out keeps its place and size.
        Gui.Matrix = UiParts.HudMatrix(Host.Screen.Width, Host.Screen.Height);
        Gui.Label(new Rect(Gui.ScreenSize.X - 75f, 10f, 70f, 20f), fpsLabel);
        bool onScreen = mode?.OnScreen == true;
        if (hintKeys != Input.Bindings.Version || onScreen != hintOnScreen)
        {
            // Rewritten only when a key is rebound or the controls change; the wording stays as built for the default keys.
            hintKeys = Input.Bindings.Version;
            hintOnScreen = onScreen;
            startHint = onScreen ? OnScreenStartHint : "Press '" + Input.Bindings.KeysOf(InputTable.PowerUp, "W") + "' For Start";
            shootHint = "Press '" + Input.Bindings.KeysOf(InputTable.Rockets, "F") + "' For Shoot";
            startHintWidth = MathF.Max(HintWidth, Gui.Skin.Label.CalcSize(startHint, Host.TextMeasurer).X);
            shootHintWidth = MathF.Max(HintWidth, Gui.Skin.Label.CalcSize(shootHint, Host.TextMeasurer).X);
        }

        Gui.Label(new Rect(10f, 40f, startHintWidth, 60f), startHint);
        Gui.Label(new Rect(10f, 70f, shootHintWidth, 60f), shootHint);
        toggleTxt = Gui.Toggle(new Rect(10f, 10f, 200f, 60f), toggleTxt, ToggleCaption);

        if (toggleTxt && !qual)
        {
            ApplyQuality(3);
            qual = true;
        }
        else if (!toggleTxt && qual)
        {
            ApplyQuality(0);
            qual = false;
        }
    }

    private void ApplyQuality(int level)
    {
        Host.Quality.Level = level;
        if (gamecam is not null)
        {
            gamecam.FarClipPlane = level == 0 ? FastFarClip : BetterFarClip;
        }

        QualityApplied?.Invoke(level);
    }
}
