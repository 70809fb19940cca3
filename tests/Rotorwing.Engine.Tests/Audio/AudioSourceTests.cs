/*
 * Checks AudioSource through the voices it puts into the host's audio: how long they sound, how
 * they loop, pause and stop, and how distance shapes them. Make builds a host with one source
 * holding a half-second clip, and the tests move time on by running frames of 0.02 s. Where the
 * order of starts and stops matters, a RecordingOutput is set on the host before anything plays,
 * so that no start is missed.
 */
using Rotorwing.Engine.Audio;
using Rotorwing.Engine.Hosting;
using Rotorwing.Engine.SceneGraph;
using Rotorwing.Engine.Tests.Rendering;

namespace Rotorwing.Engine.Tests.Audio;

public class AudioSourceTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = [];

        public void Start(AudioVoice voice) => Calls.Add($"start {voice.Clip.Name}");

        /// <summary>
        /// Left empty so that Calls holds just starts and stops, which the tests compare as a whole
        /// list.
        /// </summary>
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
    /// The clip lasts 0.5 s / pitch: 25 frames of 0.02 s at pitch 1, 12.5 at pitch 2 and 50 at
    /// pitch 0.5. The counts sit on either side of that, because a sum of rounded steps may fall
    /// just short of or past an exact end.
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
        // 40 frames make 0.8 s; less one full pass of 0.5 s, that leaves 0.3 s.
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void PlayOneShot_PlaysBesideTheMainClip_AndStopEndsEverything()
    {
        (EngineHost host, AudioSource source) = Make();
        var output = new RecordingOutput();
        host.Audio.Output = output;

        source.PlayOneShot(HalfSecond("click"));
        // A one-shot has a voice of its own but does not count as the source playing; IsPlaying
        // follows the main clip.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(2, host.Audio.Voices.Count);
        source.Stop();

        Assert.Empty(host.Audio.Voices);
        // No frame has run, so the output is told within Play, PlayOneShot and Stop themselves.
        // Stop ends the main clip before the one-shot, though the one-shot started first.
        Assert.Equal(["start click", "start beep", "stop beep", "stop click"], output.Calls);
    }

    [Fact]
    public void Disabling_TheSource_StopsIt()
    {
        (EngineHost host, AudioSource source) = Make(loop: true);
        source.Play();

        source.Enabled = false;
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
        // The gain is MinDistance over the distance, 5 / 20, and a pan of 1 is fully to the right.
        Assert.Equal(0.25f, voice.Gain, 3);
        Assert.Equal(1f, voice.Pan, 3);
    }

    [Fact]
    public void PlayingAgain_SoundsTheStoppedVoiceAfresh_MainClipAndOneShotsAlike()
    {
        (EngineHost host, AudioSource source) = Make(pitch: 2f);
        var output = new RecordingOutput();
        host.Audio.Output = output;
        AudioClip shot = HalfSecond("shot");
        source.Play();
        source.PlayOneShot(shot, 0.5f);
        // The voices are caught while they sound, since they leave the Voices list when they end
        // and are needed later to prove that the same objects return.
        AudioVoice main = host.Audio.Voices.Single(v => v.Clip == source.Clip);
        AudioVoice first = host.Audio.Voices.Single(v => v.Clip == shot);
        host.Audio.Paused = true;
        host.RunFrames(3, 0.02f);
        Assert.True(main.IsPaused);
        host.Audio.Paused = false;
        host.RunFrames(40, 0.02f);
        Assert.Empty(host.Audio.Voices);
        Assert.False(main.IsPlaying);

        // Pitch and volume differ from the first round, so anything left over would show: at the
        // old pitch of 2, one frame would bring Time to 0.04 instead of 0.02.
        source.Pitch = 1f;
        source.Play();
        source.PlayOneShot(shot, 0.25f);
        host.RunFrame(0.02f);

        // The same voices, sounding as new ones would: from the start, at the new pitch and volume, not paused.
        AudioVoice again = host.Audio.Voices.Single(v => v.Clip == source.Clip);
        AudioVoice second = host.Audio.Voices.Single(v => v.Clip == shot);
        Assert.Same(main, again);
        Assert.Same(first, second);
        Assert.True(again.IsPlaying);
        Assert.False(again.IsPaused);
        Assert.Equal(0.02f, again.Time, 4);
        Assert.Equal(1f, again.Pitch);
        Assert.Equal(0.25f, second.VolumeScale);
        Assert.Equal(0.02f, second.Time, 4);
        // Pausing and resuming add no entries. Both voices run out during the same run of frames,
        // and the one started last is stopped first.
        Assert.Equal(["start beep", "start shot", "stop shot", "stop beep", "start beep", "start shot"], output.Calls);
        Assert.True(source.IsPlaying);
    }
}
