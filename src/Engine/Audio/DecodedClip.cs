using Engine.Assets;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>
/// The decoded samples of one clip, made on first use and shared by every source that plays it; with an
/// open device also the device sound that voices alias. Main thread only.
/// </summary>
internal sealed class DecodedClip
{
    private static readonly Dictionary<AudioClip, DecodedClip> Decoded = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<AudioClip> UnloadedOnRequest = new(ReferenceEqualityComparer.Instance);

    private Sound? sound;

    private DecodedClip(double length, Wave wave)
    {
        Length = length;
        Wave = wave;
    }

    public double Length { get; }
    public Wave Wave { get; }
    public int Voices { get; set; }

    /// <summary>The clip's samples, decoded now when they are not yet (also after an unload on request);
    /// null when the clip's bundle was unloaded with it or its bytes are not a WAV or OGG file.</summary>
    public static DecodedClip? Of(AudioClip clip)
    {
        UnloadedOnRequest.Remove(clip);
        if (Decoded.TryGetValue(clip, out var known)) return known;
        if (clip.IsUnloaded || clip.Bytes.Length == 0) return null;
        var wave = Raylib.LoadWaveFromMemory("." + clip.Format, clip.Bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error($"AudioClip {clip.Name}: not a playable {clip.Format} file");
            return null;
        }
        // raylib calls the frame count SampleCount (frames of all channels)
        var decoded = new DecodedClip((double)wave.SampleCount / wave.SampleRate, wave);
        Decoded[clip] = decoded;
        return decoded;
    }

    public static bool WasUnloadedOnRequest(AudioClip clip) => UnloadedOnRequest.Contains(clip);

    /// <summary>Marks the clip unloaded and frees its samples, at once or when its last voice ends.</summary>
    public static void Unload(AudioClip clip)
    {
        UnloadedOnRequest.Add(clip);
        if (Decoded.TryGetValue(clip, out var decoded) && decoded.Voices == 0) Free(clip, decoded);
    }

    /// <summary>A voice of the clip ended: the last one frees samples that were unloaded meanwhile.</summary>
    public void VoiceEnded(AudioClip clip)
    {
        Voices--;
        if (Voices <= 0 && (UnloadedOnRequest.Contains(clip) || clip.IsUnloaded)) Free(clip, this);
    }

    private static void Free(AudioClip clip, DecodedClip decoded)
    {
        Decoded.Remove(clip);
        if (decoded.sound is { } s) Raylib.UnloadSound(s);
        Raylib.UnloadWave(decoded.Wave);
    }

    /// <summary>A new independent device voice of this clip, or null without a device.</summary>
    public Sound? NewDeviceVoice()
    {
        if (!AudioDevice.IsReady) return null;
        sound ??= Raylib.LoadSoundFromWave(Wave);
        return Raylib.LoadSoundAlias(sound.Value);
    }

    /// <summary>The device closed: its sounds are gone with it.</summary>
    internal static void ForgetDeviceSounds()
    {
        foreach (var decoded in Decoded.Values) decoded.sound = null;
    }
}
