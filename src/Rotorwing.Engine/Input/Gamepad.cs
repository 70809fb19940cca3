namespace Rotorwing.Engine.Input;

/// <summary>Buttons of a gamepad by their place on the pad, whatever the maker prints on them.</summary>
public enum PadButton
{
    /// <summary>No button: an action with no pad binding.</summary>
    None,

    /// <summary>The bottom face button.</summary>
    South,

    /// <summary>The right face button.</summary>
    East,

    /// <summary>The left face button.</summary>
    West,

    /// <summary>The top face button.</summary>
    North,

    /// <summary>The left bumper above the trigger.</summary>
    LeftShoulder,

    /// <summary>The right bumper above the trigger.</summary>
    RightShoulder,

    /// <summary>The left trigger read as a button, pressed when the pad driver says so.</summary>
    LeftTrigger,

    /// <summary>The right trigger read as a button, pressed when the pad driver says so.</summary>
    RightTrigger,

    /// <summary>The menu button right of centre.</summary>
    Start,

    /// <summary>The view button left of centre.</summary>
    Back,

    /// <summary>The left stick pressed in.</summary>
    LeftStick,

    /// <summary>The right stick pressed in.</summary>
    RightStick,

    /// <summary>Up on the directional pad.</summary>
    DpadUp,

    /// <summary>Down on the directional pad.</summary>
    DpadDown,

    /// <summary>Left on the directional pad.</summary>
    DpadLeft,

    /// <summary>Right on the directional pad.</summary>
    DpadRight,
}

/// <summary>Analogue axes of a gamepad: sticks in -1..1 (right and up positive), triggers in 0..1.</summary>
public enum PadAxis
{
    /// <summary>Left stick across, -1 full left to 1 full right.</summary>
    LeftX,

    /// <summary>Left stick up and down, 1 full up.</summary>
    LeftY,

    /// <summary>Right stick across, -1 full left to 1 full right.</summary>
    RightX,

    /// <summary>Right stick up and down, 1 full up.</summary>
    RightY,

    /// <summary>Left trigger travel, 0 released to 1 fully pulled.</summary>
    LeftTrigger,

    /// <summary>Right trigger travel, 0 released to 1 fully pulled.</summary>
    RightTrigger,
}

/// <summary>
/// The one gamepad the game listens to. The window backend reports the physical pad; an input script reports a
/// virtual one the same way, so everything a pad does can be driven headless. Buttons are sampled once a frame
/// like keys; stick readings inside <see cref="DeadZone"/> read 0 and the rest is rescaled to start from 0, so a
/// worn stick resting a little off centre does not drift the helicopter.
/// </summary>
public sealed class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly float[] axes = new float[AxisCount];
    private readonly float[] pendingAxes = new float[AxisCount];
    private readonly List<(PadButton Button, bool Down)> pending = [];
    private bool pendingConnected;

    /// <summary>Stick deflection below which a stick reads 0 (0..0.9).</summary>
    public float DeadZone
    {
        get;
        set => field = Math.Clamp(value, 0f, 0.9f);
    } = 0.15f;

    /// <summary>Whether a pad is plugged in this frame.</summary>
    public bool Connected { get; private set; }

    /// <summary>The pad's name as the system reports it ("Virtual pad" for a scripted one).</summary>
    public string Name { get; private set; } = "";

    /// <summary>Raised in the frame a pad is plugged in (true) or pulled out (false).</summary>
    public event Action<bool>? ConnectionChanged;

    // ----- fed by backends -----

    /// <summary>
    /// Reports the pad plugged in or pulled out; takes effect at the next frame start, when
    /// <see cref="ConnectionChanged"/> fires. Called on the main thread between frames, by the window backend or the input script player.
    /// </summary>
    public void ReportConnected(bool connected, string name = "")
    {
        pendingConnected = connected;
        if (connected)
        {
            Name = name;
        }
    }

    /// <summary>Queues a press or release for the next frame start, so none is lost between two frames.</summary>
    public void ReportButton(PadButton button, bool isDown)
    {
        if (button != PadButton.None)
        {
            pending.Add((button, isDown));
        }
    }

    /// <summary>A stick in -1..1 or a trigger in 0..1; values outside are clamped.</summary>
    public void ReportAxis(PadAxis axis, float value) =>
        pendingAxes[(int)axis] = IsTrigger(axis) ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);

    // ----- read by the game -----

    /// <summary>Whether the button is held this frame.</summary>
    public bool GetButton(PadButton button) => held[(int)button];

    /// <summary>Whether the button went down this frame; true for exactly one frame per press.</summary>
    public bool GetButtonDown(PadButton button) => down[(int)button];

    /// <summary>Whether the button came up this frame, including every held button in the frame the pad is pulled out.</summary>
    public bool GetButtonUp(PadButton button) => up[(int)button];

    /// <summary>The axis with the dead zone taken out: 0 inside it, then rising smoothly to ±1.</summary>
    public float GetAxis(PadAxis axis)
    {
        float raw = axes[(int)axis];
        float magnitude = MathF.Abs(raw);
        if (magnitude <= DeadZone)
        {
            return 0f;
        }

        return MathF.Sign(raw) * (magnitude - DeadZone) / (1f - DeadZone);
    }

    /// <summary>The first button pressed this frame, for rebinding prompts.</summary>
    public PadButton FirstButtonDown()
    {
        for (int i = 1; i < ButtonCount; i++)
        {
            if (down[i])
            {
                return (PadButton)i;
            }
        }

        return PadButton.None;
    }

    internal void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        if (pendingConnected != Connected)
        {
            Connected = pendingConnected;
            if (!Connected)
            {
                // A pad pulled out never reports its releases: let go of everything it held.
                for (int i = 0; i < ButtonCount; i++)
                {
                    up[i] = held[i];
                    held[i] = false;
                }

                Array.Clear(pendingAxes);
                pending.Clear();
            }

            ConnectionChanged?.Invoke(Connected);
        }

        foreach ((PadButton button, bool isDown) in pending)
        {
            int i = (int)button;
            if (isDown && !held[i])
            {
                down[i] = true;
            }
            else if (!isDown && held[i])
            {
                up[i] = true;
            }

            held[i] = isDown;
        }

        pending.Clear();
        Array.Copy(pendingAxes, axes, AxisCount);
    }

    private static bool IsTrigger(PadAxis axis) => axis is PadAxis.LeftTrigger or PadAxis.RightTrigger;
}
