using Engine.Assets;

namespace Engine.Audio;

/// <summary>Whether a clip's audio data is ready to play.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loaded,
    Failed,
}

/// <summary>The audio data of clips: its load state and length, loading it ahead of play, freeing it, reading clip files.</summary>
public static class AudioClipData
{
    /// <summary>Unloaded after <see cref="UnloadAudioData"/> (until loaded or played again) or once the clip's bundle
    /// was unloaded with its objects; Failed when its bytes are no sound file; Loaded otherwise.</summary>
    public static AudioDataLoadState LoadState(this AudioClip clip)
    {
        if (clip.IsUnloaded || DecodedClip.WasUnloadedOnRequest(clip)) return AudioDataLoadState.Unloaded;
        return DecodedClip.Of(clip) != null ? AudioDataLoadState.Loaded : AudioDataLoadState.Failed;
    }

    /// <summary>Length in seconds; 0 for a clip that cannot be played.</summary>
    public static double Length(this AudioClip clip) => DecodedClip.Of(clip)?.Length ?? 0;

    /// <summary>Decodes the clip now instead of on first play; true when it can be played.</summary>
    public static bool LoadAudioData(this AudioClip clip) => DecodedClip.Of(clip) != null;

    /// <summary>Frees the decoded samples; voices still playing keep them until they end.</summary>
    public static void UnloadAudioData(this AudioClip clip) => DecodedClip.Unload(clip);

    /// <summary>A clip read from a WAV or OGG file, named after the file without its suffix.</summary>
    public static AudioClip FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
