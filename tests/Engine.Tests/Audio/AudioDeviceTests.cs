/*
 * A generated tone goes through a world's audio system to a raylib output, and the test takes one
 * of two paths depending on whether the device opened. The same source and frame loop serve both,
 * so a machine without a sound card still checks that playback ends.
 */
using Tests.Shared;
using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Windowed;

namespace Engine.Tests.Audio;

public class AudioDeviceTests
{
    /// <summary>With a sound card the WAV plays on the device; without one the device stays closed, one warning says so
    /// and the source still plays for the clip's length in silence.</summary>
    [Fact]
    public void A_real_wav_plays_through_a_source_on_the_device_or_silently_without_one()
    {
        var warnings = new List<string>();
        void Capture(LogEntry e) { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); }
        var world = new World();
        world.Log.AddListener(Capture);
        using var loop = FrameLoop.Headless(world, 0.1f);
        var output = new RaylibSoundOutput();
        try
        {
            var ready = world.Audio.Open(output);
            var source = new SceneObject("speaker", world).AddComponent<AudioSource>();
            source.Clip = new AudioClip("tone", Wav.Tone(0.3));
            loop.Step();
            source.Play();

            Assert.True(source.IsPlaying);
            if (ready)
            {
                // The device plays in real time, so the loop keeps stepping until the sound ends;
                // the deadline keeps a stuck voice from hanging the run.
                var deadline = DateTime.UtcNow.AddSeconds(3);
                while (source.IsPlaying && DateTime.UtcNow < deadline) loop.Step();
                Assert.False(source.IsPlaying);
                // A finished voice must also have been released by the output.
                Assert.Equal(0, output.LoadedVoices);
            }
            else
            {
                Assert.Contains("No audio device: sounds play silently.", warnings);
                // Four steps of 0.1 s outlast the 0.3 s clip.
                loop.Step(4);
                Assert.False(source.IsPlaying);
            }
        }
        finally
        {
            world.Shutdown();
            world.Audio.Close();
            world.Log.RemoveListener(Capture);
        }
    }
}
