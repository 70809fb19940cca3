using System.Numerics;
using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Rendering;

/// <summary>A short animation computed from its progress rather than stored keys.</summary>
public interface IProceduralAnimation
{
    /// <summary>Length in seconds.</summary>
    float Duration { get; }

    /// <summary>Called when the animation starts from rest (remember the target's pose here).</summary>
    void Begin();

    /// <summary>Applies the pose at <paramref name="progress"/> in 0..1.</summary>
    void Sample(float progress);

    /// <summary>Called when the animation ends or is cut off (put the target back here).</summary>
    void End();
}

/// <summary>
/// A gun's recoil: the target kicks back along <paramref name="kick"/> (local metres) quickly, then returns to
/// where it was over the rest of <paramref name="duration"/> seconds.
/// </summary>
public sealed class RecoilAnimation(Transform target, Vector3 kick, float duration = 0.2f) : IProceduralAnimation
{
    private Vector3 rest;

    /// <summary>Share of the duration spent kicking back; the return takes the rest.</summary>
    public float KickShare { get; init; } = 0.25f;

    /// <summary>Seconds from the kick to the gun being back at rest.</summary>
    public float Duration => duration;

    /// <summary>Remembers the target's local position as the rest it returns to.</summary>
    public void Begin() => rest = target.LocalPosition;

    /// <summary>Moves the target along the kick: out to the full kick at <see cref="KickShare"/>, back to rest at 1.</summary>
    public void Sample(float progress)
    {
        float amount = progress < KickShare ? progress / KickShare : 1f - (progress - KickShare) / (1f - KickShare);
        // Ease out of the kick and into the return, so the motion has no visible corners.
        amount = amount * amount * (3f - 2f * amount);
        target.LocalPosition = rest + kick * amount;
    }

    /// <summary>Puts the target back at rest.</summary>
    public void End() => target.LocalPosition = rest;
}

/// <summary>Any animation given by a function of progress (0..1).</summary>
public sealed class DelegateAnimation(float duration, Action<float> sample, Action? end = null) : IProceduralAnimation
{
    /// <summary>Length in seconds.</summary>
    public float Duration => duration;

    /// <summary>Nothing to remember: the function alone decides the pose.</summary>
    public void Begin()
    {
    }

    /// <summary>Calls the function with the progress in 0..1.</summary>
    public void Sample(float progress) => sample(progress);

    /// <summary>Calls the end action, if one was given, to put the target back.</summary>
    public void End() => end?.Invoke();
}
