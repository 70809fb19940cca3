/*
 * Loads the multiplayer menu at several window sizes and multiplies the canvas's reference size by
 * its scale to see that the layout fits both ways and touches the screen in at least one.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.UI;
using Rotorwing.Game.Scenes;
using Rotorwing.Game.Tests.Support;
using Rotorwing.TestSupport;

namespace Rotorwing.Game.Tests.Scenes;

/// <summary>The multiplayer menus' screens, laid out edge to edge at 1280 × 720, stay whole in a window of any shape.</summary>
[Collection(SharedGameStateCollection.Name)]
public class FitWholeLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void MultiplayerMenu_AnyWindowShape_ItsWholeLayoutIsOnTheScreen(int width, int height)
    {
        EngineHost host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        new GameModule().Register(host);
        host.Scenes.LoadImmediately(GameScenes.MultiplayerMenu);
        host.RunFrames(2, 0.02f);

        Canvas canvas = host.ActiveScene.Find("CanvasMultiplayer")!.GetComponent<Canvas>()!;
        float scale = CanvasScaling.ScaleFor(canvas, new Vector2(width, height));
        // At 800 × 600 the scale is 0.625 and the layout 800 × 450; at 2560 × 1080 it is 1.5 and
        // 1920 × 1080. The half pixel allows for rounding.
        Assert.InRange(canvas.ReferenceResolution.X * scale, 0f, width + 0.5f);
        Assert.InRange(canvas.ReferenceResolution.Y * scale, 0f, height + 0.5f);
        // Without this a layout shrunk far too small would pass.
        Assert.True(MathF.Abs(canvas.ReferenceResolution.X * scale - width) < 0.5f || MathF.Abs(canvas.ReferenceResolution.Y * scale - height) < 0.5f, "the layout does not fill the screen's width or height");
    }
}
