using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Replays a parsed input script into a host. At the start of each frame it reports every event whose time
/// has come, measured on the unscaled game clock (so a paused game still takes scripted clicks). A click
/// presses the left button on the centre of the named UI element in that frame and releases it in the next.
/// </summary>
public sealed class InputScriptPlayer
{
    // Frame times added up in floats drift a little: an event due at 0.5 s must not slip a frame late.
    private const float Tolerance = 1e-4f;

    private readonly EngineHost host;
    private readonly IReadOnlyList<InputScriptEvent> events;
    private int next;
    private bool releasePending;

    /// <summary>
    /// Starts replaying <paramref name="events"/> (in time order) into <paramref name="host"/> from its next frame.
    /// </summary>
    public InputScriptPlayer(EngineHost host, IReadOnlyList<InputScriptEvent> events)
    {
        this.host = host;
        this.events = events;
        host.FrameStarting += OnFrameStarting;
    }

    /// <summary>True when every event has been played.</summary>
    public bool Finished => next >= events.Count && !releasePending;

    /// <summary>Stops the replay; events not yet due are never reported.</summary>
    public void Detach() => host.FrameStarting -= OnFrameStarting;

    private void OnFrameStarting(EngineHost h)
    {
        if (releasePending)
        {
            host.Input.ReportMouseButton(MouseButton.Left, false);
            releasePending = false;
        }

        float now = host.Time.UnscaledTime;
        while (next < events.Count && events[next].Time <= now + Tolerance)
        {
            Play(events[next++]);
        }
    }

    private void Play(InputScriptEvent e)
    {
        InputState input = host.Input;
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
            case InputScriptAction.KeyUp:
                input.ReportKey(e.Key, e.Action == InputScriptAction.KeyDown);
                break;
            case InputScriptAction.MouseDown:
            case InputScriptAction.MouseUp:
                input.ReportMouseButton(e.Button, e.Action == InputScriptAction.MouseDown);
                break;
            case InputScriptAction.Pointer:
                input.ReportPointer(e.Point);
                break;
            case InputScriptAction.Click:
                Click(e);
                break;
            case InputScriptAction.Send:
                Send(e);
                break;
            case InputScriptAction.Type:
                input.ReportText(e.Text!);
                break;
            case InputScriptAction.Quit:
                host.Quit();
                break;
            case InputScriptAction.PadAxis:
                PlugInVirtualPad(input);
                input.Pad.ReportAxis(e.PadAxis, e.Value);
                break;
            case InputScriptAction.PadButtonDown:
            case InputScriptAction.PadButtonUp:
                PlugInVirtualPad(input);
                input.Pad.ReportButton(e.PadButton, e.Action == InputScriptAction.PadButtonDown);
                break;
            case InputScriptAction.PadConnect:
                input.Pad.ReportConnected(true, VirtualPadName);
                break;
            case InputScriptAction.PadDisconnect:
                input.Pad.ReportConnected(false);
                break;
        }
    }

    /// <summary>The name a scripted pad reports.</summary>
    public const string VirtualPadName = "Virtual pad";

    // A script that moves a stick or presses a button has a pad plugged in, without saying so first.
    private static void PlugInVirtualPad(InputState input)
    {
        if (!input.Pad.Connected)
        {
            input.Pad.ReportConnected(true, VirtualPadName);
        }
    }

    private void Click(InputScriptEvent e)
    {
        Scene scene = host.ActiveScene;
        SceneObject? target = scene.Find(e.Target!);
        if (target is null || !TryFindRect(scene, target, out Rect rect))
        {
            host.Log.Write($"Input script line {e.Line}: no UI element named '{e.Target}' is on screen to click");
            return;
        }

        host.Input.ReportPointer(rect.Center);
        host.Input.ReportMouseButton(MouseButton.Left, true);
        releasePending = true;
    }

    private void Send(InputScriptEvent e)
    {
        SceneObject? target = host.ActiveScene.Find(e.Target!);
        if (target is null)
        {
            host.Log.Write($"Input script line {e.Line}: no scene object named '{e.Target}' to send {e.Message} to");
            return;
        }

        target.SendMessage(e.Message!, e.Argument);
    }

    private static bool TryFindRect(Scene scene, SceneObject target, out Rect rect)
    {
        foreach (ISceneSystem system in scene.Systems)
        {
            if (system is IScreenRects rects && rects.TryGetScreenRect(target, out rect))
            {
                return true;
            }
        }

        rect = default;
        return false;
    }
}
