/*
 * Checks when a sound source starts, ends, loops and stops, and how loud and on which side it is
 * heard. Make builds a host with one source and a half-second clip; the tests then advance the
 * host in frames of 0.02 seconds, so playing time comes from the frames run and not from a real
 * clock. Results are read from the source, from the host's list of voices or from a recording
 * output.
 */
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Rendering;

namespace Rotorwing.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Notes starts and stops in order and ignores updates, so the expected list does not depend on
    /// the number of frames run.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = [];

        public void Start(AudioVoice voice) => Calls.Add($"start {voice.Clip.Name}");

        public void Update(AudioVoice voice)
        {
        }

        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");
    }

    /// <summary>A half-second clip at 1,000 frames a second.</summary>
    private static AudioClip HalfSecond(string name = "beep") => new(name, new float[500], 1, 1000);

    private static (EngineHost Host, AudioSource Source) Make(float pitch = 1f, bool loop = false)
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        AudioSource source = scene.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = HalfSecond();
        source.Pitch = pitch;
        source.Loop = loop;
        return (host, source);
    }

    /// <summary>
    /// The clip lasts 0.5 seconds, or 25 frames at normal pitch, 12.5 at double and 50 at half. The
    /// whole-number cases leave a frame on either side for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 24, 26)]
    [InlineData(2f, 12, 13)]
    [InlineData(0.5f, 49, 51)]
    public void IsPlaying_TurnsFalseAfterTheClipLengthAtItsPitch(float pitch, int stillPlayingAfter, int stoppedAfter)
    {
        (EngineHost host, AudioSource source) = Make(pitch);
        source.Play();

        host.RunFrames(stillPlayingAfter, 0.02f);
        Assert.True(source.IsPlaying);
        host.RunFrames(stoppedAfter - stillPlayingAfter, 0.02f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loop_KeepsPlayingAndWrapsTime()
    {
        (EngineHost host, AudioSource source) = Make(loop: true);
        source.Play();

        host.RunFrames(40, 0.02f);

        Assert.True(source.IsPlaying);
        // 40 frames make 0.8 seconds; less one full pass of 0.5, the position is 0.3.
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void PlayOneShot_PlaysBesideTheMainClip_AndStopEndsEverything()
    {
        (EngineHost host, AudioSource source) = Make();
        var output = new RecordingOutput();
        // Must be set before the first sound, or its start would be missing from the recorded
        // calls.
        host.Audio.Output = output;

        source.PlayOneShot(HalfSecond("click"));
        // A one-shot has a voice but does not count as the source playing; IsPlaying speaks for
        // the main clip.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(2, host.Audio.Voices.Count);
        source.Stop();

        Assert.Empty(host.Audio.Voices);
        // Stop ends the main clip before the one-shot, although the one-shot started first.
        Assert.Equal(["start click", "start beep", "stop beep", "stop click"], output.Calls);
    }

    [Fact]
    public void Disabling_TheSource_StopsIt()
    {
        (EngineHost host, AudioSource source) = Make(loop: true);
        source.Play();

        source.Enabled = false;
        // One frame is run before the checks, so the test does not demand that the voice ends
        // within the assignment itself.
        host.RunFrame(0.02f);

        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.Voices);
    }

    [Fact]
    public void Spatial_DistantSourceIsQuieterAndPannedToItsSide()
    {
        (EngineHost host, Scene scene) = TestHost.Create();
        scene.Create("Ears").AddComponent<AudioListener>();
        AudioSource source = scene.Create("Far right").AddComponent<AudioSource>();
        source.Transform.Position = new System.Numerics.Vector3(20f, 0f, 0f);
        source.Clip = HalfSecond();
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.Play();

        host.RunFrame(0.02f);

        AudioVoice voice = Assert.Single(host.Audio.Voices);
        // The source is 20 units away with a minimum distance of 5, and 5 / 20 gives 0.25. It lies
        // straight along +x from the unmoved listener, hence the full pan of 1.
        Assert.Equal(0.25f, voice.Gain, 3);
        Assert.Equal(1f, voice.Pan, 3);
    }
}
