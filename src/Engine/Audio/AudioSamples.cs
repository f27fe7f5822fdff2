namespace Engine.Audio;

/// <summary>A decoded clip: interleaved signed 16-bit samples (one per channel per frame), as sound outputs take them.</summary>
public sealed class AudioSamples
{
    public AudioSamples(int channels, int sampleRate, short[] samples)
    {
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), $"Audio needs at least one channel, got {channels}.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Audio needs a positive sample rate, got {sampleRate}.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public short[] Samples { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;
}
