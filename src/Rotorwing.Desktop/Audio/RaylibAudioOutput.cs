using Raylib_cs;
using Rotorwing.Engine.Audio;

namespace Rotorwing.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on the audio device: each clip becomes one device sound, each voice an alias of
/// it so a clip can sound several times at once. Only created when the device opened.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> paused = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the default device; null when there is none (CI, servers), so the game stays silent.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioOutput();
    }

    public void Start(AudioVoice voice)
    {
        Sound alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
        voice.BackendHandle = alias;
        Apply(alias, voice);
        Raylib.PlaySound(alias);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.BackendHandle is not Sound alias)
        {
            return;
        }

        Apply(alias, voice);
        // The pause menu holds every voice where it is; the device resumes it from there.
        if (voice.IsPaused != paused.Contains(voice))
        {
            if (voice.IsPaused)
            {
                Raylib.PauseSound(alias);
                paused.Add(voice);
            }
            else
            {
                Raylib.ResumeSound(alias);
                paused.Remove(voice);
            }
        }

        if (voice.Loop && !voice.IsPaused && !Raylib.IsSoundPlaying(alias))
        {
            Raylib.PlaySound(alias);
        }
    }

    public void Stop(AudioVoice voice)
    {
        paused.Remove(voice);
        if (voice.BackendHandle is Sound alias)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            voice.BackendHandle = null;
        }
    }

    private static void Apply(Sound sound, AudioVoice voice)
    {
        Raylib.SetSoundVolume(sound, voice.Gain);
        Raylib.SetSoundPitch(sound, MathF.Max(0.01f, MathF.Abs(voice.Pitch)));
        // The device's pan runs from 0 (left) through 0.5 (centre) to 1 (right).
        Raylib.SetSoundPan(sound, 0.5f + voice.Pan * 0.5f);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out Sound sound))
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Frames,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            sounds[clip] = sound;
        }

        return sound;
    }

    public void Dispose()
    {
        foreach (Sound sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
