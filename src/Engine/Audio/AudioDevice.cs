using Engine.Assets;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// A world's sound output and the decoded samples of its clips. Until <see cref="Open"/> succeeds (never in
/// headless runs, or when the machine has no sound card) every source plays silently: playing, stopping and
/// timing behave the same, nothing is heard. The sound card is one per process: one world at a time holds it.
/// </summary>
public sealed class AudioDevice
{
    /// <summary>The device that holds the process's sound card, or null.</summary>
    private static AudioDevice? holder;
    private static readonly object HolderGate = new();

    private readonly Log log;
    private readonly Dictionary<AudioClip, DecodedClip> decoded = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> unloadedOnRequest = new(ReferenceEqualityComparer.Instance);
    private bool tried;

    internal AudioDevice(Log log) => this.log = log;

    /// <summary>True once a real output device is open.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default output device once; false (with one warning) when there is none or another world holds it.</summary>
    public bool Open()
    {
        if (tried) return IsReady;
        tried = true;
        lock (HolderGate)
        {
            if (holder == null)
            {
                try
                {
                    if (HasSoundOutput()) Raylib.InitAudioDevice();
                    IsReady = Raylib.IsAudioDeviceReady();
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    IsReady = false;
                }
                if (IsReady) holder = this;
            }
        }
        if (!IsReady) log.Warning("No audio device: sounds play silently.");
        return IsReady;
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

    /// <summary>Closes the device; the sources that played on it must be gone (the world shut down) first.</summary>
    public void Close()
    {
        lock (HolderGate)
        {
            if (IsReady && holder == this)
            {
                Raylib.CloseAudioDevice();
                holder = null;
            }
        }
        IsReady = false;
        tried = false;
        foreach (var clip in decoded.Values) clip.ForgetDeviceSound();
    }

    /// <summary>Unloaded after <see cref="UnloadAudioData"/> (until loaded or played again) or once the clip's bundle
    /// was unloaded with its objects; Failed when its bytes are no sound file; Loaded otherwise.</summary>
    public AudioDataLoadState LoadState(AudioClip clip)
    {
        if (clip.IsUnloaded || unloadedOnRequest.Contains(clip)) return AudioDataLoadState.Unloaded;
        return Decode(clip) != null ? AudioDataLoadState.Loaded : AudioDataLoadState.Failed;
    }

    /// <summary>Length in seconds; 0 for a clip that cannot be played.</summary>
    public double Length(AudioClip clip) => Decode(clip)?.Length ?? 0;

    /// <summary>Decodes the clip now instead of on first play; true when it can be played.</summary>
    public bool LoadAudioData(AudioClip clip) => Decode(clip) != null;

    /// <summary>Frees the decoded samples; voices still playing keep them until they end.</summary>
    public void UnloadAudioData(AudioClip clip)
    {
        unloadedOnRequest.Add(clip);
        if (decoded.TryGetValue(clip, out var known) && known.Voices == 0) Free(clip, known);
    }

    /// <summary>The clip's samples, decoded now when they are not yet (also after an unload on request);
    /// null when the clip's bundle was unloaded with it or its bytes are not a WAV or OGG file.</summary>
    internal DecodedClip? Decode(AudioClip clip)
    {
        unloadedOnRequest.Remove(clip);
        if (decoded.TryGetValue(clip, out var known)) return known;
        if (clip.IsUnloaded || clip.Bytes.Length == 0) return null;
        var wave = Raylib.LoadWaveFromMemory("." + clip.Format, clip.Bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            log.Error($"AudioClip {clip.Name}: not a playable {clip.Format} file");
            return null;
        }
        var made = new DecodedClip(this, wave);
        decoded[clip] = made;
        return made;
    }

    /// <summary>A voice of the clip ended: the last one frees samples that were unloaded meanwhile.</summary>
    internal void VoiceEnded(AudioClip clip, DecodedClip samples)
    {
        samples.Voices--;
        if (samples.Voices <= 0 && (unloadedOnRequest.Contains(clip) || clip.IsUnloaded)) Free(clip, samples);
    }

    private void Free(AudioClip clip, DecodedClip samples)
    {
        decoded.Remove(clip);
        samples.Release();
    }
}
