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

    public float Duration => duration;

    public void Begin() => rest = target.LocalPosition;

    public void Sample(float progress)
    {
        float amount = progress < KickShare ? progress / KickShare : 1f - (progress - KickShare) / (1f - KickShare);
        // Ease out of the kick and into the return, so the motion has no visible corners.
        amount = amount * amount * (3f - 2f * amount);
        target.LocalPosition = rest + kick * amount;
    }

    public void End() => target.LocalPosition = rest;
}

/// <summary>Any animation given by a function of progress (0..1).</summary>
public sealed class DelegateAnimation(float duration, Action<float> sample, Action? end = null) : IProceduralAnimation
{
    public float Duration => duration;

    public void Begin()
    {
    }

    public void Sample(float progress) => sample(progress);

    public void End() => end?.Invoke();
}
