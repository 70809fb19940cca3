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

    /// <summary>Whether an animation was registered under that name.</summary>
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

    /// <summary>Whether the animation of that name is running; false once it has ended or for an unknown name.</summary>
    public bool IsPlaying(string name) =>
        animations.TryGetValue(name, out IProceduralAnimation? animation) && playing.Exists(p => ReferenceEquals(p.Animation, animation));

    /// <summary>Stores a number under a name for the game's animations to read; the animator itself does not use it.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>The number stored under the name, or 0.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Stores a flag under a name for the game's animations to read; the animator itself does not use it.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>The flag stored under the name, or false.</summary>
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Advances the playing animations by the frame's scaled game time, so a slowed or stopped clock slows or holds them too.</summary>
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

    /// <summary>Ends every playing animation, putting its target back, so a disabled animator leaves no part half-kicked.</summary>
    protected override void OnDisable()
    {
        foreach ((IProceduralAnimation animation, _) in playing)
        {
            animation.End();
        }

        playing.Clear();
    }
}
