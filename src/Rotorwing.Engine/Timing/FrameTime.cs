namespace Rotorwing.Engine.Timing;

/// <summary>
/// The engine's clock. All values are in seconds. <see cref="DeltaTime"/> is the frame duration scaled by
/// <see cref="TimeScale"/>; inside a physics step it reads the fixed step instead.
/// </summary>
public sealed class FrameTime
{
    private float frameDelta;

    private float time;

    /// <summary>Seconds of game time since the run began (scaled); inside a physics step, the time of that step.</summary>
    public float Time => InFixedStep ? FixedTime : time;

    /// <summary>Seconds since the run began, unaffected by time scale.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Scaled duration of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Duration of this frame, unaffected by time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step (0.02 s unless changed).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest stretch of game time one frame may simulate, so a stall does not cascade into many physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game-time speed: 1 normal, 0 paused.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames completed since the run began.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True from the start of a frame to its end; false between frames (when tests or start-up code run).</summary>
    public bool InFrame { get; private set; }

    /// <summary>Index of the frame in which something that starts now first counts as "the next frame".</summary>
    internal int NextFrameIndex => InFrame ? FrameCount + 1 : FrameCount;

    /// <summary>True while the physics steps of a frame are running.</summary>
    public bool InFixedStep { get; private set; }

    private float fixedAccumulator;

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds and returns how many physics steps it holds.</summary>
    internal int BeginFrame(float unscaledDelta)
    {
        InFrame = true;
        unscaledDelta = MathF.Max(0f, unscaledDelta);
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        frameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        fixedAccumulator += frameDelta;
        int steps = 0;
        // A small tolerance keeps frames of exactly n fixed steps from losing one to rounding.
        while (fixedAccumulator >= FixedDeltaTime - 1e-6f && FixedDeltaTime > 0f)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }

        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
    }

    internal void EndFixedStep()
    {
        FixedTime += FixedDeltaTime;
        InFixedStep = false;
    }

    /// <summary>Moves the game clock to the end of this frame (after the physics steps, before the frame's updates).</summary>
    internal void AdvanceClock() => time += frameDelta;

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
