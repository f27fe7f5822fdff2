/*
 * Runs the engine's audio code against ListeningOutput, an in-memory output that counts loaded
 * sounds and voices and asserts that they are released in order. The tests start clips through
 * AudioSource, call PlayAllToTheEnd to mark the voices as ended, then step the frame loop, because
 * the engine gives finished voices back during a frame. The first test follows voices and explicit
 * unloading; the second follows decoded data whose clip goes away with its bundle or by garbage
 * collection. Counts are checked before Close, which empties the output and would hide a leak.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Audio;
using Tests.Shared;

namespace Engine.Tests.Audio;

/// <summary>Sources on an open output: one sound per clip, one voice per playing, and each given back when done.</summary>
public class SoundOutputTests
{
    [Fact]
    public void Every_sound_and_voice_loaded_on_the_output_is_released_again()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world, 0.1f);
        var output = new ListeningOutput();
        Assert.True(world.Audio.Open(output));
        var music = new AudioClip("music", Wav.Tone(0.5));
        var click = new AudioClip("click", Wav.Tone(0.2));
        var source = new SceneObject("speaker", world).AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        loop.Step();

        source.Play();
        source.PlayOneShot(click);
        source.PlayOneShot(click);
        AudioSource.PlayClipAtPoint(world, click, Vector3.Zero);
        // Two clips give two sounds, though click is started three times. The four voices are the
        // main clip, two one-shots and the one played at a point.
        Assert.Equal((2, 4), (output.LoadedSounds, output.LoadedVoices));

        // This clears the playing marks but leaves all four voices loaded, so the drop to one
        // voice below has to come from the engine's own RemoveVoice calls.
        output.PlayAllToTheEnd();
        loop.Step(); // the one-shots end and give their voices back; the looping main clip starts again
        Assert.Equal(1, output.LoadedVoices);
        Assert.True(source.IsPlaying);

        world.Audio.UnloadAudioData(music); // still playing: its sound stays until the voice ends
        Assert.Equal(2, output.LoadedSounds);
        source.SceneObject.Destroy();
        loop.Step();
        // Destroying the speaker ends the last voice, which lets the pending unload of music
        // finish. The click sound stays without any voice until it is unloaded by name.
        Assert.Equal((1, 0), (output.LoadedSounds, output.LoadedVoices));

        world.Audio.UnloadAudioData(click);
        Assert.Equal(0, output.LoadedSounds);
        world.Audio.Close();
        Assert.False(output.IsOpen);
    }

    [Fact]
    public void Decoded_sounds_go_when_their_bundle_unloads_them_or_nothing_refers_to_their_clip_any_more()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world, 0.1f);
        var output = new ListeningOutput();
        Assert.True(world.Audio.Open(output));
        var folder = Directory.CreateTempSubdirectory("sound-bundle-").FullName;
        try
        {
            var path = Path.Combine(folder, "sounds.ass");
            File.WriteAllBytes(path, BundleFile.ToBytes([new BundleEntry("tone", AssetKind.AudioClip, Wav.Tone(0.1))]));
            var bundle = world.Bundles.LoadFromFile(path)!;
            PlayToTheEnd(world, loop, output, bundle.LoadAsset<AudioClip>("tone")!);
            PlayADroppedClipToTheEnd(world, loop, output);
            var kept = new AudioClip("kept", Wav.Tone(0.1));
            PlayToTheEnd(world, loop, output, kept);
            // Three clips were played, one each from the bundle, the dropped helper and `kept`.
            // Their voices are finished by now, yet decoded data and sounds remain until something
            // releases them.
            Assert.Equal((3, 3), (world.Audio.DecodedClips, output.LoadedSounds));

            bundle.Unload(unloadAllLoadedObjects: true);
            Assert.Equal((2, 2), (world.Audio.DecodedClips, output.LoadedSounds));

            // The collection makes the dropped clip's death visible, and ReleaseUnused then takes
            // the counts from 2 to 1. `kept` survives because the last assertion still uses it;
            // without that later use the runtime could collect it here too.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            world.Audio.ReleaseUnused();
            Assert.Equal((1, 1), (world.Audio.DecodedClips, output.LoadedSounds));
            Assert.Equal(AudioDataLoadState.Loaded, world.Audio.LoadState(kept));
        }
        finally
        {
            world.Shutdown();
            world.Audio.Close();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void PlayToTheEnd(World world, FrameLoop loop, ListeningOutput output, AudioClip clip)
    {
        // The order matters: the voice must exist before it can be marked as ended, and frames
        // must follow so that the engine notices and returns it.
        AudioSource.PlayClipAtPoint(world, clip, Vector3.Zero);
        output.PlayAllToTheEnd();
        loop.Step(2);
    }

    /// <summary>Out of line, so nothing on the test's stack still refers to the clip.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlayADroppedClipToTheEnd(World world, FrameLoop loop, ListeningOutput output) =>
        PlayToTheEnd(world, loop, output, new AudioClip("dropped", Wav.Tone(0.1)));

    /// <summary>An output that keeps count of what it holds and plays each voice until told that the device reached its end.</summary>
    private sealed class ListeningOutput : ISoundOutput
    {
        private readonly HashSet<int> sounds = [];
        /// <summary>
        /// Maps a voice id to the id of the sound it plays, which lets UnloadSound detect voices
        /// that still depend on a sound.
        /// </summary>
        private readonly Dictionary<int, int> voiceSounds = [];
        private readonly HashSet<int> playing = [];
        /// <summary>
        /// Sounds and voices draw from this one counter, so an id of one kind can't match the other
        /// by accident. The first id handed out is 1.
        /// </summary>
        private int lastId;

        public bool IsOpen { get; private set; }
        public int LoadedSounds => sounds.Count;
        public int LoadedVoices => voiceSounds.Count;

        /// <summary>
        /// The assignment's value is also the result, so opening succeeds on every call.
        /// </summary>
        public bool Open() => IsOpen = true;

        public void Close()
        {
            voiceSounds.Clear();
            playing.Clear();
            sounds.Clear();
            IsOpen = false;
        }

        public SoundHandle LoadSound(AudioSamples samples)
        {
            sounds.Add(++lastId);
            return new SoundHandle(lastId);
        }

        public void UnloadSound(SoundHandle sound)
        {
            Assert.DoesNotContain(sound.Id, voiceSounds.Values); // a sound goes only once its voices are gone
            Assert.True(sounds.Remove(sound.Id));
        }

        /// <summary>
        /// Fails the test if the sound was never loaded or is already unloaded.
        /// </summary>
        public VoiceHandle AddVoice(SoundHandle sound)
        {
            Assert.Contains(sound.Id, sounds);
            voiceSounds[++lastId] = sound.Id;
            return new VoiceHandle(lastId);
        }

        public void Play(VoiceHandle voice) => playing.Add(voice.Id);
        public bool IsPlaying(VoiceHandle voice) => playing.Contains(voice.Id);
        public void SetVolume(VoiceHandle voice, float volume) { }

        /// <summary>
        /// Removing an unknown voice, or the same one twice, fails the test. The second removal
        /// ignores its result because a voice that reached its end has already left `playing`.
        /// </summary>
        public void RemoveVoice(VoiceHandle voice)
        {
            Assert.True(voiceSounds.Remove(voice.Id));
            playing.Remove(voice.Id);
        }

        public void PlayAllToTheEnd() => playing.Clear();
    }
}
