using System.Runtime.CompilerServices;
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// A world's sound output and the decoded samples of its clips. Until <see cref="Open"/> succeeds (never in
/// headless runs, or when the machine has no sound card) every source plays silently: playing, stopping and
/// timing behave the same, nothing is heard. The decoded samples of a clip are held as long as the clip lives and
/// is loaded: they go when its data is unloaded, when its bundle unloads it, or (once nothing refers to the clip
/// any more) at <see cref="ReleaseUnused"/>, but never while a voice still plays them.
/// </summary>
public sealed class AudioDevice
{
    private readonly Log log;
    // The clips are keys held weakly; the list keeps each decoded clip reachable so that its sound can be
    // unloaded from the output after its clip was collected.
    private readonly ConditionalWeakTable<AudioClip, DecodedClip> decoded = new();
    private readonly List<(WeakReference<AudioClip> Clip, DecodedClip Decoded)> held = [];
    private readonly ConditionalWeakTable<AudioClip, object> unloadedOnRequest = new();
    private bool tried;

    internal AudioDevice(Log log) => this.log = log;

    /// <summary>True once a real output device is open.</summary>
    public bool IsReady => Output != null;

    /// <summary>The open output the voices play on; null while silent.</summary>
    internal ISoundOutput? Output { get; private set; }

    /// <summary>Opens the output once; false (with one warning) when it has no device.</summary>
    public bool Open(ISoundOutput output)
    {
        if (tried) return IsReady;
        tried = true;
        if (output.Open()) Output = output;
        else log.Warning("No audio device: sounds play silently.");
        return IsReady;
    }

    /// <summary>Closes the output (which releases what is still loaded on it); the sources that played on it should be gone (the world shut down) first.</summary>
    public void Close()
    {
        Output?.Close();
        Output = null;
        tried = false;
        foreach (var (_, clip) in held) clip.ForgetOutputSound();
    }

    /// <summary>Clips whose decoded samples are held now.</summary>
    public int DecodedClips => held.Count;

    /// <summary>Frees the samples of clips that are gone or unloaded and that no voice plays.</summary>
    public void ReleaseUnused()
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var (reference, samples) = held[i];
            if (samples.Voices > 0 || (reference.TryGetTarget(out var clip) && !clip.IsUnloaded)) continue;
            held.RemoveAt(i);
            if (clip != null) decoded.Remove(clip);
            samples.Release();
        }
    }

    /// <summary>The clip's bundle unloaded it: its samples go now, or when its last voice ends.</summary>
    internal void Unloaded(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var known) && known.Voices == 0) Free(clip, known);
    }

    /// <summary>Unloaded after <see cref="UnloadAudioData"/> (until loaded or played again) or once the clip's bundle
    /// was unloaded with its objects; Failed when its bytes are no sound file; Loaded otherwise.</summary>
    public AudioDataLoadState LoadState(AudioClip clip)
    {
        if (clip.IsUnloaded || unloadedOnRequest.TryGetValue(clip, out _)) return AudioDataLoadState.Unloaded;
        return Decode(clip) != null ? AudioDataLoadState.Loaded : AudioDataLoadState.Failed;
    }

    /// <summary>Length in seconds; 0 for a clip that cannot be played.</summary>
    public double Length(AudioClip clip) => Decode(clip)?.Length ?? 0;

    /// <summary>Decodes the clip now instead of on first play; true when it can be played.</summary>
    public bool LoadAudioData(AudioClip clip) => Decode(clip) != null;

    /// <summary>Frees the decoded samples; voices still playing keep them until they end.</summary>
    public void UnloadAudioData(AudioClip clip)
    {
        unloadedOnRequest.AddOrUpdate(clip, clip);
        if (decoded.TryGetValue(clip, out var known) && known.Voices == 0) Free(clip, known);
    }

    /// <summary>The clip's samples, decoded now when they are not yet (also after an unload on request);
    /// null when the clip's bundle was unloaded with it or its bytes are not a WAV or OGG file.</summary>
    internal DecodedClip? Decode(AudioClip clip)
    {
        unloadedOnRequest.Remove(clip);
        if (decoded.TryGetValue(clip, out var known)) return known;
        if (clip.IsUnloaded || clip.Bytes.Length == 0) return null;
        AudioSamples samples;
        try
        {
            samples = clip.Format == "ogg" ? OggDecoder.Decode(clip.Bytes) : WavDecoder.Decode(clip.Bytes);
        }
        catch (InvalidDataException)
        {
            log.Error($"AudioClip {clip.Name}: not a playable {clip.Format} file");
            return null;
        }
        var made = new DecodedClip(samples);
        decoded.Add(clip, made);
        held.Add((new WeakReference<AudioClip>(clip), made));
        return made;
    }

    /// <summary>A voice of the clip ended: the last one frees samples that were unloaded meanwhile.</summary>
    internal void VoiceEnded(AudioClip clip, DecodedClip samples)
    {
        samples.Voices--;
        if (samples.Voices <= 0 && (unloadedOnRequest.TryGetValue(clip, out _) || clip.IsUnloaded)) Free(clip, samples);
    }

    private void Free(AudioClip clip, DecodedClip samples)
    {
        decoded.Remove(clip);
        held.RemoveAll(entry => entry.Decoded == samples);
        samples.Release();
    }
}
