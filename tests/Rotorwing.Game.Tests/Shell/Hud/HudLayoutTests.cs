/*
 * Starts a flight at a given window size and measures what ends up on screen. Scene objects are
 * measured by their ScreenRect, while the logo and the directly drawn texts are found among the
 * overlay's draw commands. Both show the state after the last frame run, so a test that changes a
 * key binding or opens a panel must run frames before it measures.
 */
using Rotorwing.Engine.Drawing;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Shell;
using Rotorwing.Game.Shell.Hud;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Shell.Hud;

/// <summary>The helicopter HUD at the window sizes players use: nothing covers the gauges, texts scale and read.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// The on-screen controls are set through the module's settings before it registers, so the
    /// scene is built with them. The three frames give layout and drawing time to produce something
    /// to measure.
    /// </summary>
    private static EngineHost Flight(int width, int height, bool onScreenControls = false, string scene = GameScenes.DemoHeli)
    {
        var host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        new GameModule(GameSettings.Defaults with { OnScreenControls = onScreenControls }).Register(host);
        host.Scenes.LoadImmediately(scene);
        host.RunFrames(3, 0.02f);
        return host;
    }

    /// <summary>
    /// Single makes a missing or doubled name fail here instead of measuring the wrong object.
    /// </summary>
    private static Rect ScreenRectOf(EngineHost host, string name) =>
        host.ActiveScene.AllObjects.Single(o => o.Name == name).GetComponent<RectTransform>()!.ScreenRect;

    private const string Status = TelvoHeliproject.ZibGameController.StatusLabelName;

    /// <summary>
    /// Edges that only touch do not overlap: a box ending at X 100 and one starting at 100 are
    /// clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The text must match exactly and be drawn once; a changed caption or a second copy throws.
    /// </summary>
    private static DrawCommand TextCommand(EngineHost host, string text) =>
        host.Overlay.Commands.Single(c => c.Kind == DrawCommandKind.Text && c.Text == text);

    private static Rect LogoRect(EngineHost host) =>
        host.Overlay.Commands.Single(c => c.Kind == DrawCommandKind.Picture && c.Picture == host.ActiveScene.FindComponent<Logo>()!.aTexture).Rect;

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1000, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void BankLeft_AnyWindowSize_StaysOffTheFuelGauge(int width, int height)
    {
        EngineHost host = Flight(width, height, onScreenControls: true);

        Rect fuel = ScreenRectOf(host, "gaugeFuel");
        // The fuel gauge is checked against the other flight buttons and the weapons pad too,
        // since moving one clear could push another onto it.
        foreach (string button in new[] { "buttonBankLeft", "buttonPowerDown", "buttonBankRight", "buttonPowerUp", "weaponsPad" })
        {
            Assert.False(Overlap(ScreenRectOf(host, button), fuel), $"{button} covers the fuel gauge at {width}x{height}");
        }
    }

    [Fact]
    public void FlightPad_WideWindow_StaysWhereItIsLaidOut()
    {
        EngineHost host = Flight(1280, 720, onScreenControls: true);

        // A lift of zero means the pad was not pushed up, so the button's centre must be exactly
        // where it was laid out: 235 from the right edge and 92 from the bottom, at 1045, 628.
        Assert.Equal(0f, host.ActiveScene.FindComponent<KeepClearOfDashboard>()!.lift);
        Rect bankLeft = ScreenRectOf(host, "buttonBankLeft");
        Assert.Equal(1280f - 235f, bankLeft.Center.X, 0.5f);
        Assert.Equal(720f - 92f, bankLeft.Center.Y, 0.5f);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(1000, 700)]
    public void Logo_NarrowWindow_CoversNeitherTheAltimeterNorTheKeyHelp(int width, int height)
    {
        EngineHost host = Flight(width, height);

        Rect logo = LogoRect(host);
        // Keeps the logo from passing the overlap checks by shrinking to almost nothing.
        Assert.True(logo.Width > 60f, $"logo shrank to {logo.Width} px");
        Assert.False(Overlap(logo, ScreenRectOf(host, "gaugeAltimeter")));
        Assert.False(Overlap(logo, ScreenRectOf(host, "keysHelpBand")));
    }

    [Fact]
    public void Logo_At1280x720_FillsItsOwnRectangle()
    {
        // The rectangle ends at Y 710, which leaves the same 10 pixels below the logo as to its
        // left.
        Assert.Equal(new Rect(10f, 560f, 230f, 150f), LogoRect(Flight(1280, 720)));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void TopLeftTexts_ScaleLikeTheHudAndKeepTheirPlaces(int width, int height, float scale)
    {
        EngineHost host = Flight(width, height);

        DrawCommand start = TextCommand(host, "Press 'W' For Start");
        DrawCommand shoot = TextCommand(host, "Press 'F' For Shoot");
        DrawCommand toggle = TextCommand(host, FramesPerSecond.ToggleCaption);
        // The whole number 3 here means decimal places, while 1f and 3f below are tolerances in
        // pixels. At 1920 × 1080 the font is 22.5 and the lines start near Y 15, 60 and 105.
        Assert.Equal(15f * scale, start.FontSize, 3);
        Assert.Equal(10f * scale, start.Rect.X, 1f);
        Assert.Equal(40f * scale, start.Rect.Y, 3f);
        Assert.Equal(70f * scale, shoot.Rect.Y, 3f);
        Assert.Equal(10f * scale, toggle.Rect.Y, 3f);
        // The counter's text changes with the frame rate, so it is rebuilt from the component's
        // current value. It hangs from the right edge: X is 1205 in the small window and 1807.5 in
        // the large one.
        Assert.Equal(width - 75f * scale, TextCommand(host, "FPS " + host.ActiveScene.FindComponent<FramesPerSecond>()!.fps).Rect.X, 1f);
    }

    [Fact]
    public void TopLeftTexts_HaveADarkOutlineToReadOverTheSky()
    {
        EngineHost host = Flight(1280, 720);

        foreach (string text in new[] { "Press 'W' For Start", "Press 'F' For Shoot", FramesPerSecond.ToggleCaption })
        {
            Color outline = TextCommand(host, text).Outline;
            // Dark means that red, green and blue together stay under 0.3, and the alpha must be
            // over half for the outline to show.
            Assert.True(outline.A > 0.5f && outline.R + outline.G + outline.B < 0.3f, $"'{text}' has outline {outline}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void BetterGraphicToggle_BoxSitsOnItsCaptionLine(int width, int height)
    {
        EngineHost host = Flight(width, height);

        DrawCommand caption = TextCommand(host, FramesPerSecond.ToggleCaption);
        // The box has no name among the draw commands, so it is picked by place: the first
        // outlined rectangle near the caption's left edge and within 120 pixels of the top.
        Rect box = host.Overlay.Commands.First(c => c.Kind == DrawCommandKind.RectOutline && c.Rect.X < caption.Rect.X + 10f && c.Rect.Y < 120f).Rect;
        // "Ag" has both a tall letter and one reaching below the line, so its height stands for a
        // full line of text, and half of it gives the caption's middle.
        float line = host.TextMeasurer.Measure("Ag", caption.FontSize, bold: true).Y;
        float captionMiddle = caption.Rect.Y + line * 0.5f;
        Assert.InRange(box.Center.Y, captionMiddle - 2f, captionMiddle + 2f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void StatusLine_SlidePanelOut_IsNotCovered(int width, int height)
    {
        EngineHost host = Flight(width, height, onScreenControls: true);
        // A long line is put in so that the test covers a wide status text.
        host.ActiveScene.Find(Status)!.GetComponent<TextLabel>()!.Text = "Destroy : EnemyHeliApacheCube(Clone) Alive Enemy : 9";

        host.ActiveScene.Find("buttonSlidePanel")!.GetComponent<Engine.UI.Widgets.Button>()!.Click();
        // 60 frames are 1.2 seconds, time for the panel to slide out.
        host.RunFrames(60, 0.02f);

        // A panel that stayed shut would not cover anything, so it must be known to be open before
        // the overlap means something.
        Assert.True(host.ActiveScene.FindComponent<TelvoHeliproject.ZibUIDragAndHide>()!.isOpen);
        Assert.False(Overlap(ScreenRectOf(host, "slidePanel"), ScreenRectOf(host, Status)), $"the open panel covers the status line at {width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ShootHint_RocketsRebound_StaysOnTheScreen(int width, int height)
    {
        EngineHost host = Flight(width, height);
        // Only the first of the two bindings is replaced, which is why the hint still names the
        // right mouse button after G.
        host.Input.Bindings.Rebind(host.Input.Bindings.Find(InputTable.Rockets)!, 0, InputControl.Of(Key.G));
        host.RunFrames(1, 0.02f);

        DrawCommand shoot = TextCommand(host, "Press 'G / Right mouse' For Shoot");
        float textWidth = host.TextMeasurer.Measure(shoot.Text!, shoot.FontSize, bold: true).X;
        // Right-aligned in its box: the text starts where the box ends less its width.
        Assert.InRange(shoot.Rect.XMax - textWidth, 9f * width / 1280f, 12f * width / 1280f);
    }

    public static TheoryData<string, bool, string, string> HelpLines() => new()
    {
        // scene, long key names, help label, its band
        { GameScenes.DemoHeli, false, "textWeaponKeys", "textWeaponKeysBand" },
        { GameScenes.DemoHeli, true, "textWeaponKeys", "textWeaponKeysBand" },
        { GameScenes.DemoHeli, false, "textKeysHelp", "keysHelpBand" },
        { GameScenes.DemoHeli, true, "textKeysHelp", "keysHelpBand" },
        { GameScenes.Demo2D, false, "textKeysHelp", "textKeysHelpBand" },
        { GameScenes.Demo2D, true, "textKeysHelp", "textKeysHelpBand" },
        { GameScenes.FakeHeli, true, "textKeysHelp", "textKeysHelpBand" },
    };

    [Theory]
    [MemberData(nameof(HelpLines))]
    public void HelpLines_FitTheirBandOnOneLine_DefaultKeysAtFullSize(string scene, bool longKeyNames, string name, string band)
    {
        EngineHost host = Flight(1280, 720, scene: scene);
        // Keys with long names are bound to lengthen the help lines. The index picks the first or
        // second binding of an action, and the 30 frames let the labels take up the new names.
        if (longKeyNames)
        {
            InputBindings keys = host.Input.Bindings;
            keys.Rebind(keys.Find(InputTable.Rockets)!, 0, InputControl.Of(Key.PageUp));
            keys.Rebind(keys.Find(InputTable.Rockets)!, 1, InputControl.Of(MouseButton.Middle));
            keys.Rebind(keys.Find(InputTable.Seeker)!, 0, InputControl.Of(Key.Home));
            keys.Rebind(keys.Find(InputTable.Seeker)!, 1, InputControl.Of(Key.End));
            keys.Rebind(keys.Find(InputTable.PowerUp)!, 0, InputControl.Of(Key.PageDown));
            keys.Rebind(keys.Find(InputTable.PowerDown)!, 0, InputControl.Of(Key.RightShift));
            keys.Rebind(keys.Find(InputTable.TurnLeft)!, 0, InputControl.Of(Key.LeftControl));
            keys.Rebind(keys.Find(InputTable.TurnRight)!, 0, InputControl.Of(Key.RightControl));
            keys.Rebind(keys.Find(InputTable.Camera)!, 0, InputControl.Of(Key.RightAlt));
            keys.Rebind(keys.Find(InputTable.Flap)!, 0, InputControl.Of(Key.LeftShift));
            keys.Rebind(keys.Find(InputTable.Flap)!, 1, InputControl.Of(Key.Backspace));
            keys.Rebind(keys.Find(InputTable.ControlMode)!, 0, InputControl.Of(Key.F12));
            host.RunFrames(30, 0.02f);
        }

        TextLabel label = host.ActiveScene.Find(name)!.GetComponent<TextLabel>()!;
        // The size really used for drawing, which can be smaller than FontSize when the text has
        // to shrink to fit.
        float size = label.EffectiveFontSize(host.TextMeasurer);
        System.Numerics.Vector2 needed = host.TextMeasurer.Measure(label.Text, size, label.Bold);
        // The whole text is measured as one line at that size, so long names may shrink it but not
        // spill over the band.
        Assert.True(needed.X <= ScreenRectOf(host, band).Width, $"'{label.Text}' is {needed.X} wide at {size}");
        if (!longKeyNames)
        {
            // With the default keys no shrinking is allowed: the size in use must equal the one
            // that was set.
            Assert.Equal(label.FontSize, size);
        }
    }
}
