/*
 * A fixed step of 0.1 s drives the sources, so the tests count steps against a 0.5 s tone instead
 * of waiting in real time. Playing and stopping go through the source, while load state and length
 * are asked of the world's audio system, not of the clip. xUnit gives each test case its own world
 * and loop.
 */
using Tests.Shared;
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>Sources on the headless loop: no device is opened, so voices run silently for their clip's length.</summary>
public class AudioSourceTests
{
    private static readonly byte[] HalfSecond = Wav.Tone(0.5);

    private readonly World world = new();
    private readonly FrameLoop loop;

    public AudioSourceTests() => loop = FrameLoop.Headless(world, 0.1f);

    private static AudioClip Clip(string name = "tone") => new(name, HalfSecond);

    private AudioSource Source() => new SceneObject("speaker", world).AddComponent<AudioSource>();

    [Theory]
    [InlineData(0.5, 2, 22050)]
    [InlineData(0.25, 1, 44100)]
    public void A_wav_clip_is_as_long_as_its_frames(double seconds, int channels, int rate)
    {
        var clip = new AudioClip("tone", Wav.Tone(seconds, channels, rate));

        Assert.Equal(AudioDataLoadState.Loaded, world.Audio.LoadState(clip));
        // Compared to three decimals. Length counts frames, not samples, so two channels do not
        // double it.
        Assert.Equal(seconds, world.Audio.Length(clip), 3);
    }

    [Fact]
    public void The_main_clip_plays_for_its_length_or_until_stopped_and_a_looping_one_keeps_playing()
    {
        var once = Source();
        once.Clip = Clip();
        var looping = Source();
        looping.Clip = Clip();
        looping.Loop = true;
        loop.Step();

        once.Play();
        looping.Play();
        // This is 0.3 s into a 0.5 s clip; the next three steps pass its end at 0.6 s, where only
        // the looping source goes on.
        loop.Step(3);
        Assert.True(once.IsPlaying);
        loop.Step(3);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);

        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_without_touching_the_main_clip_and_stop_with_it()
    {
        var source = Source();
        loop.Step();

        source.PlayOneShot(Clip("a"));
        loop.Step(2);
        source.PlayOneShot(Clip("b"));
        Assert.Equal(2, source.OneShotCount);
        // IsPlaying speaks for the main clip alone, so two running one-shots leave it false.
        Assert.False(source.IsPlaying);
        // Clip a has now had 0.6 s and is over; b, started 0.2 s later, has had 0.4 s and still
        // counts.
        loop.Step(4);
        Assert.Equal(1, source.OneShotCount);

        source.Stop();
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void A_clip_played_at_a_point_has_its_own_object_that_goes_when_the_clip_ends()
    {
        loop.Step();
        var source = AudioSource.PlayClipAtPoint(world, Clip(), new Vector3(1, 2, 3));

        Assert.Equal(AudioSource.OneShotObjectName, source.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), source.Placement.Position);
        Assert.True(source.IsPlaying);
        // Seven steps make 0.7 s, past the clip's end, and the source's object is removed without
        // the caller cleaning up.
        loop.Step(7);
        Assert.False(source.SceneObject.IsLive);
    }

    [Fact]
    public void Bytes_that_are_no_sound_file_fail_to_load_and_play_nothing()
    {
        var errors = new List<string>();
        void Capture(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        world.Log.AddListener(Capture);
        try
        {
            // The text starts with a RIFF mark but has no valid wav header behind it, so decoding
            // fails: the state is Failed, the length 0, and Play leaves the source idle.
            var clip = new AudioClip("junk", "RIFF and nothing else"u8.ToArray());
            var source = Source();
            source.Clip = clip;
            source.Play();

            Assert.False(source.IsPlaying);
            Assert.Equal(AudioDataLoadState.Failed, world.Audio.LoadState(clip));
            Assert.Equal(0, world.Audio.Length(clip));
            Assert.Contains("AudioClip junk: not a playable wav file", errors);
        }
        finally
        {
            world.Log.RemoveListener(Capture);
        }
    }

    [Fact]
    public void Unloaded_audio_data_reports_unloaded_until_it_is_loaded_or_played_again()
    {
        var clip = Clip();
        var source = Source();
        source.Clip = clip;
        world.Audio.UnloadAudioData(clip);
        Assert.Equal(AudioDataLoadState.Unloaded, world.Audio.LoadState(clip));

        Assert.True(world.Audio.LoadAudioData(clip));
        Assert.Equal(AudioDataLoadState.Loaded, world.Audio.LoadState(clip));
        world.Audio.UnloadAudioData(clip);
        // Play loads the missing data itself, so a clip stays playable after its data was
        // unloaded.
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(AudioDataLoadState.Loaded, world.Audio.LoadState(clip));
    }
}
