/*
 * Lets tests run GUI code in real host frames. The harness loads an empty scene, and each Probe
 * call adds an object whose OnGui hands its Gui to the test's delegate. Input is reported before
 * the frame runs, so that frame sees it.
 */
using System.Numerics;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.GuiPasses;

/// <summary>A behaviour whose GUI pass runs the test's drawing code.</summary>
internal sealed class GuiProbe : Behaviour
{
    public Action<global::Rotorwing.Engine.Gui.Gui>? Draw { get; set; }

    /// <summary>
    /// Draw is assigned after the component is added, so a pass without it does nothing.
    /// </summary>
    protected override void OnGui() => Draw?.Invoke(Gui);
}

/// <summary>A host with an empty scene, probes to draw with, and mouse helpers.</summary>
internal sealed class GuiHarness
{
    public GuiHarness(int width = 1280, int height = 720)
    {
        Host = TestHosts.Create(HostOptions.ForTests() with { ScreenWidth = width, ScreenHeight = height });
        Host.Scenes.Register("t", 0, _ => { });
        Host.Scenes.LoadImmediately("t");
    }

    public EngineHost Host { get; }

    public GuiProbe Probe(Action<global::Rotorwing.Engine.Gui.Gui> draw, string name = "probe")
    {
        GuiProbe probe = Host.ActiveScene.Create(name).AddComponent<GuiProbe>();
        probe.Draw = draw;
        return probe;
    }

    public void Frame() => Host.RunFrame(1f / 60f);

    public void Mouse(float x, float y, bool? down = null)
    {
        Host.Input.ReportPointer(new Vector2(x, y));
        // Null leaves the button as it was, which makes a move with the button held a drag.
        if (down is { } d)
        {
            Host.Input.ReportMouseButton(MouseButton.Left, d);
        }

        Frame();
    }
}
