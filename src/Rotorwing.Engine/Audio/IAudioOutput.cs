namespace Rotorwing.Engine.Audio;

/// <summary>Sound output of a window run. Called on the main thread, once per change and once a frame per voice.</summary>
public interface IAudioOutput
{
    /// <summary>A voice began: start it on the device, with its gain, pitch and pan.</summary>
    void Start(AudioVoice voice);

    /// <summary>Gain, pitch or pan may have changed; a looping voice that ran out on the device starts again here.</summary>
    void Update(AudioVoice voice);

    /// <summary>A voice ended or was stopped: silence it on the device.</summary>
    void Stop(AudioVoice voice);
}
