using Rotorwing.Engine.SceneGraph;

namespace Rotorwing.Engine.Rendering;

/// <summary>
/// Plays short procedural animations by name. <see cref="SetTrigger"/> starts the animation of that name
/// at its beginning (a trigger set again while it plays restarts it); animations advance in the update by
/// the frame's game time and leave their targets as they found them when they end.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, IProceduralAnimation> animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly List<(IProceduralAnimation Animation, float Time)> playing = [];

    /// <summary>Speed multiplier of every animation.</summary>
    public float Speed = 1f;

    /// <summary>Registers an animation that a trigger of <paramref name="name"/> plays.</summary>
    public void Add(string name, IProceduralAnimation animation) => animations[name] = animation;

    public bool Has(string name) => animations.ContainsKey(name);

    /// <summary>Plays the animation of that name from its start; an unknown name is ignored.</summary>
    public void SetTrigger(string name)
    {
        if (!animations.TryGetValue(name, out IProceduralAnimation? animation))
        {
            return;
        }

        for (int i = 0; i < playing.Count; i++)
        {
            if (ReferenceEquals(playing[i].Animation, animation))
            {
                playing[i] = (animation, 0f);
                animation.Sample(0f);
                return;
            }
        }

        animation.Begin();
        animation.Sample(0f);
        playing.Add((animation, 0f));
    }

    /// <summary>Stops the animation of that name and restores its target.</summary>
    public void ResetTrigger(string name)
    {
        if (animations.TryGetValue(name, out IProceduralAnimation? animation))
        {
            int index = playing.FindIndex(p => ReferenceEquals(p.Animation, animation));
            if (index >= 0)
            {
                playing.RemoveAt(index);
                animation.End();
            }
        }
    }

    public bool IsPlaying(string name) =>
        animations.TryGetValue(name, out IProceduralAnimation? animation) && playing.Exists(p => ReferenceEquals(p.Animation, animation));

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves every playing animation on by <paramref name="deltaSeconds"/> of game time.</summary>
    public void Advance(float deltaSeconds)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            (IProceduralAnimation animation, float time) = playing[i];
            time += deltaSeconds * Speed;
            if (time >= animation.Duration)
            {
                animation.Sample(1f);
                animation.End();
                playing.RemoveAt(i);
            }
            else
            {
                animation.Sample(animation.Duration > 0f ? time / animation.Duration : 1f);
                playing[i] = (animation, time);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach ((IProceduralAnimation animation, _) in playing)
        {
            animation.End();
        }

        playing.Clear();
    }
}
