namespace Rotorwing.Game.Ai;

/// <summary>
/// What a computer pilot did while it flew: the time it spent at each task and with an enemy in its sights, and
/// how far off it launched from. Cheap enough to keep for every pilot; the benchmarks print it to show where a
/// bot's time and rockets go.
/// </summary>
public sealed class AiPilotRecord
{
    private readonly float[] secondsAt = new float[Enum.GetValues<AiTask>().Length];

    /// <summary>Seconds it had an enemy within rocket range.</summary>
    public float SecondsInRange { get; private set; }

    /// <summary>Seconds it held its nose on the aim point within rocket range, ready to fire.</summary>
    public float SecondsOnAim { get; private set; }

    /// <summary>Launches ordered.</summary>
    public int Launches { get; private set; }

    /// <summary>The sum of the distances to the target at each launch, metres.</summary>
    public float LaunchDistanceSum { get; private set; }

    /// <summary>The mean distance to the target at a launch, metres (0 before the first).</summary>
    public float MeanLaunchDistance => Launches > 0 ? LaunchDistanceSum / Launches : 0f;

    /// <summary>The seconds it spent at that task.</summary>
    public float SecondsAt(AiTask task) => secondsAt[(int)task];

    internal void Flew(AiTask task, float dt) => secondsAt[(int)task] += dt;

    internal void InRange(float dt, bool onAim)
    {
        SecondsInRange += dt;
        if (onAim)
        {
            SecondsOnAim += dt;
        }
    }

    internal void Launched(float distance)
    {
        Launches++;
        LaunchDistanceSum += distance;
    }
}
