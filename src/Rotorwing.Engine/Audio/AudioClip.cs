namespace Rotorwing.Engine.Audio;

/// <summary>
/// A sound the game made: PCM samples in -1..1, interleaved when there are two channels. Immutable once made,
/// so backends may convert and cache it by reference.
/// </summary>
public sealed class AudioClip
{
    /// <summary>
    /// A clip of mono or stereo (interleaved) samples in -1..1 at <paramref name="sampleRate"/> frames per second; the
    /// array is kept, not copied.
    /// </summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A stereo clip needs a sample for each channel of every frame.", nameof(samples));
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, for logs and look-ups.</summary>
    public string Name { get; }

    /// <summary>
    /// The PCM samples in -1..1, interleaved left then right for stereo; never changed after creation.
    /// </summary>
    public float[] Samples { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A mono clip from a function of time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, int sampleRate, Func<float, float> wave)
    {
        var samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(wave((float)i / sampleRate), -1f, 1f);
        }

        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>The name and length, for logs.</summary>
    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
