namespace Engine.Audio;

/// <summary>
/// The decoded samples of one clip in one world, made on first use and shared by every source that plays it;
/// with an open output also the sound loaded on it, which every voice of the clip plays. Main thread only.
/// </summary>
internal sealed class DecodedClip(AudioSamples samples)
{
    private ISoundOutput? soundOutput;
    private SoundHandle sound;

    public AudioSamples Samples { get; } = samples;
    public double Length => Samples.Length;
    public int Voices { get; set; }

    /// <summary>A new, stopped voice of this clip on the output, loading the clip's sound there first when needed.</summary>
    public VoiceHandle AddVoice(ISoundOutput output)
    {
        if (soundOutput != output)
        {
            sound = output.LoadSound(Samples);
            soundOutput = output;
        }
        return output.AddVoice(sound);
    }

    /// <summary>The output closed: its sounds are gone with it.</summary>
    public void ForgetOutputSound() => soundOutput = null;

    /// <summary>Unloads the clip's sound from the output; its voices must be gone.</summary>
    public void Release()
    {
        soundOutput?.UnloadSound(sound);
        soundOutput = null;
    }
}
