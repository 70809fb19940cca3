namespace Rotorwing.Engine.Input;

/// <summary>Buttons of a gamepad by their place on the pad, whatever the maker prints on them.</summary>
public enum PadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}

/// <summary>Analogue axes of a gamepad: sticks in -1..1 (right and up positive), triggers in 0..1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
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

    public void ReportConnected(bool connected, string name = "")
    {
        pendingConnected = connected;
        if (connected)
        {
            Name = name;
        }
    }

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

    public bool GetButton(PadButton button) => held[(int)button];

    public bool GetButtonDown(PadButton button) => down[(int)button];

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
