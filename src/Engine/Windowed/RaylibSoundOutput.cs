using Engine.Audio;
using Raylib_cs;

namespace Engine.Windowed;

/// <summary>
/// The machine's sound card through raylib's audio device. Each voice is an alias of its clip's sound, so voices
/// of one clip share its samples and play independently. Main thread only.
/// </summary>
public sealed class RaylibSoundOutput : ISoundOutput
{
    /// <summary>
    /// raylib keeps one audio device per process (a global of the native library), so one output at a time holds
    /// it; the world of another output that opens meanwhile plays silently.
    /// </summary>
    private static RaylibSoundOutput? holder;
    private static readonly object HolderGate = new();

    private readonly Dictionary<int, Sound> sounds = [];
    private readonly Dictionary<int, Sound> voices = [];
    private int lastId;
    private bool open;

    public int LoadedSounds => sounds.Count;
    public int LoadedVoices => voices.Count;

    public bool Open()
    {
        lock (HolderGate)
        {
            if (open || holder != null) return open;
            try
            {
                RaylibLog.Quiet();
                if (HasSoundOutput()) Raylib.InitAudioDevice();
                open = Raylib.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                open = false;
            }
            if (open) holder = this;
            return open;
        }
    }

    /// <summary>
    /// On Linux, whether a sound server socket or ALSA device nodes exist: without any, opening the device can
    /// only fail, after ALSA has printed a screenful of errors.
    /// </summary>
    private static bool HasSoundOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 } && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Close()
    {
        lock (HolderGate)
        {
            if (!open) return;
            foreach (var voice in voices.Values) RemoveAlias(voice); // aliases first: they play the sounds' buffers
            voices.Clear();
            foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
            sounds.Clear();
            Raylib.CloseAudioDevice();
            open = false;
            holder = null;
        }
    }

    public unsafe SoundHandle LoadSound(AudioSamples samples)
    {
        if (!open) throw new InvalidOperationException("The sound output is not open.");
        Sound sound;
        fixed (short* data = samples.Samples)
        {
            // raylib copies the samples into a buffer of the device's format
            var wave = new Wave { SampleCount = (uint)samples.FrameCount, SampleRate = (uint)samples.SampleRate, SampleSize = 16, Channels = (uint)samples.Channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[++lastId] = sound;
        return new SoundHandle(lastId);
    }

    public void UnloadSound(SoundHandle sound)
    {
        if (sounds.Remove(sound.Id, out var loaded)) Raylib.UnloadSound(loaded);
    }

    public VoiceHandle AddVoice(SoundHandle sound)
    {
        if (!sounds.TryGetValue(sound.Id, out var loaded)) throw new InvalidOperationException($"Sound {sound.Id} is not loaded on this output.");
        voices[++lastId] = Raylib.LoadSoundAlias(loaded);
        return new VoiceHandle(lastId);
    }

    public void Play(VoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var alias)) Raylib.PlaySound(alias);
    }

    public bool IsPlaying(VoiceHandle voice) => voices.TryGetValue(voice.Id, out var alias) && Raylib.IsSoundPlaying(alias);

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var alias)) Raylib.SetSoundVolume(alias, volume);
    }

    public void RemoveVoice(VoiceHandle voice)
    {
        if (voices.Remove(voice.Id, out var alias)) RemoveAlias(alias);
    }

    private static void RemoveAlias(Sound alias)
    {
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
