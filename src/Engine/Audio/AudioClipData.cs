using Engine.Assets;

namespace Engine.Audio;

/// <summary>Whether a clip's audio data is ready to play.</summary>
public enum AudioDataLoadState
{
    Unloaded,
    Loaded,
    Failed,
}

/// <summary>Reading clip files.</summary>
public static class AudioClipData
{
    /// <summary>A clip read from a WAV or OGG file, named after the file without its suffix.</summary>
    public static AudioClip FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
}
