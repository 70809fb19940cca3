namespace Rotorwing.Engine.Audio;

/// <summary>Sound output of a window run. Called on the main thread, once per change and once a frame per voice.</summary>
public interface IAudioOutput
{
    void Start(AudioVoice voice);

    /// <summary>Gain, pitch or pan may have changed; a looping voice that ran out on the device starts again here.</summary>
    void Update(AudioVoice voice);

    void Stop(AudioVoice voice);
}
