/*
 * Checks InputScriptPlayer, which plays parsed events into a host as its clock advances.
 * Constructing the player attaches it to the host, so several tests discard the reference and
 * simply run frames. Small behaviours record what Update saw together with the frame number, which
 * shows exactly when an event arrived.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.Input;
using Rotorwing.Engine.Maths;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Rendering;

namespace Rotorwing.Engine.Tests.Hosting;

public class InputScriptPlayerTests
{
    private sealed class FixedRects(string name, Rect rect) : ISceneSystem, IScreenRects
    {
        /// <summary>
        /// Gives the player a known rect for one named object. The rect is assigned even for other
        /// names, so callers must go by the returned bool.
        /// </summary>
        public bool TryGetScreenRect(SceneObject sceneObject, out Rect r)
        {
            r = rect;
            return sceneObject.Name == name;
        }
    }

    /// <summary>
    /// Messages find these methods by name, and the parameter types show that the script's argument
    /// arrived as a float or a string.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<object?> Received { get; } = [];

        public void SetSpeed(float speed) => Received.Add(speed);

        public void Say(string text) => Received.Add(text);
    }

    private sealed class ButtonWatcher : Behaviour
    {
        /// <summary>
        /// Frame numbers come from Time.FrameCount, which is 0 during the first Update.
        /// </summary>
        public List<(int Frame, string What)> Seen { get; } = [];

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Seen.Add((Time.FrameCount, $"down {Input.PointerPosition}"));
            }

            if (Input.GetMouseButtonUp(0))
            {
                Seen.Add((Time.FrameCount, "up"));
            }

            if (Input.GetKeyDown(Key.Space))
            {
                Seen.Add((Time.FrameCount, "space"));
            }
        }
    }

    [Fact]
    public void Events_ArriveInTheFrameWhoseClockReachedThem()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        ButtonWatcher watcher = scene.Create("Watcher").AddComponent<ButtonWatcher>();
        _ = new InputScriptPlayer(host, InputScriptParser.Parse("0.5 key down Space\n1 quit"));

        host.RunFrames(100, 0.1f);

        // Frame 5 (0-based) starts at 0.5 s of clock.
        Assert.Equal([(5, "space")], watcher.Seen);
        Assert.True(host.QuitRequested);
        // At 0.1 s a frame the clock reaches 1 s at frame 10. That frame still completes, making
        // eleven, and the rest of the 100 requested do not run.
        Assert.Equal(11, host.Time.FrameCount);
    }

    [Fact]
    public void Click_PressesOnTheElementCentreThenReleasesNextFrame()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        // A click needs both a scene object with the name and a system that can give its screen
        // rect.
        scene.AddSystem(new FixedRects("Play", new Rect(100f, 200f, 50f, 20f)));
        scene.Create("Play");
        ButtonWatcher watcher = scene.Create("Watcher").AddComponent<ButtonWatcher>();
        var player = new InputScriptPlayer(host, InputScriptParser.Parse("0 click Play"));

        host.RunFrames(3);

        // The centre is (100 + 25, 200 + 10) = (125, 210). The release waits for the next frame,
        // so that a press and a release are seen in turn.
        Assert.Equal([(0, "down <125, 210>"), (1, "up")], watcher.Seen);
        Assert.True(player.Finished);
    }

    [Fact]
    public void Click_UnknownElement_IsLoggedNotClicked()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        var lines = new List<string>();
        // Subscribed before the player exists and any frame runs, so the message about the missing
        // element cannot be missed.
        host.Log.LineWritten += lines.Add;
        ButtonWatcher watcher = scene.Create("Watcher").AddComponent<ButtonWatcher>();
        _ = new InputScriptPlayer(host, InputScriptParser.Parse("0 click Nowhere"));

        host.RunFrames(2);

        Assert.Empty(watcher.Seen);
        Assert.Contains(lines, l => l.Contains("no UI element named 'Nowhere'"));
    }

    [Fact]
    public void Send_DeliversTheNamedMessageWithItsArgument()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        Receiver receiver = scene.Create("Player").AddComponent<Receiver>();
        // Both events are due at time 0, so one frame delivers them, in script order.
        _ = new InputScriptPlayer(host, InputScriptParser.Parse("0 send Player SetSpeed 12.5\n0 send Player Say hi all"));

        host.RunFrame(1f / 60f);

        Assert.Equal([12.5f, "hi all"], receiver.Received);
    }

    [Fact]
    public void Type_EntersTheTextInTheFrameWhoseClockReachedIt()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        TypingWatcher watcher = scene.Create("Watcher").AddComponent<TypingWatcher>();
        _ = new InputScriptPlayer(host, InputScriptParser.Parse("0.2 type hello there"));

        host.RunFrames(5, 0.1f);

        // 0.2 s at 0.1 s a frame is frame 2. The single entry shows that the whole text arrives at
        // once and is gone from TypedText in the next frame.
        Assert.Equal([(2, "hello there")], watcher.Seen);
    }

    private sealed class TypingWatcher : Behaviour
    {
        public List<(int Frame, string Text)> Seen { get; } = [];

        protected override void Update()
        {
            if (Input.TypedText.Length > 0)
            {
                Seen.Add((Time.FrameCount, Input.TypedText));
            }
        }
    }
}
