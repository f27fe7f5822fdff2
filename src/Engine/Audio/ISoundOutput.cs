namespace Engine.Audio;

/// <summary>A sound loaded on a sound output.</summary>
public readonly record struct SoundHandle(int Id);

/// <summary>One independent playing of a loaded sound on a sound output.</summary>
public readonly record struct VoiceHandle(int Id);

/// <summary>
/// Where a world's sounds are heard: the machine's sound card in a windowed run. A world without an open output
/// plays silently. Handles of an output that was closed are ignored by it. Main thread only.
/// </summary>
public interface ISoundOutput
{
    /// <summary>Sounds loaded and not yet unloaded.</summary>
    int LoadedSounds { get; }

    /// <summary>Voices added and not yet removed.</summary>
    int LoadedVoices { get; }

    /// <summary>Opens the output device; false when there is none.</summary>
    bool Open();

    /// <summary>Removes every voice and unloads every sound still loaded, then closes the device.</summary>
    void Close();

    SoundHandle LoadSound(AudioSamples samples);

    /// <summary>Unloads a sound whose voices were removed.</summary>
    void UnloadSound(SoundHandle sound);

    /// <summary>A new, stopped voice of a loaded sound.</summary>
    VoiceHandle AddVoice(SoundHandle sound);

    /// <summary>Plays the voice from the start.</summary>
    void Play(VoiceHandle voice);

    bool IsPlaying(VoiceHandle voice);

    /// <summary>0 … 1.</summary>
    void SetVolume(VoiceHandle voice, float volume);

    /// <summary>Stops the voice and frees it.</summary>
    void RemoveVoice(VoiceHandle voice);
}
