/*
 * Decoders turn encoded bytes into interleaved 16-bit samples with a channel count and a rate,
 * which are compared with the values the files were made from. WAV input is generated, then cut or
 * patched to reach each refusal; OGG input comes from an external encoder and is lossy, so it is
 * held to an error bound instead of equality.
 */
using Engine.Assets;
using Engine.Audio;
using Tests.Shared;

namespace Engine.Tests.Audio;

/// <summary>Clips decode without a sound card or a window library: WAV by the engine itself, OGG by a managed Vorbis decoder.</summary>
public class ClipDecodingTests
{
    /// <summary>
    /// As two channels these are four frames; they include both ends of the 16-bit range.
    /// </summary>
    private static readonly short[] Values = [0, 1, -1, 12345, -12346, 32767, -32768, 256];

    [Theory]
    [InlineData("pcm8")]
    [InlineData("pcm16")]
    [InlineData("pcm24")]
    [InlineData("pcm32")]
    [InlineData("float32")]
    [InlineData("float64")]
    [InlineData("extensible-float32")]
    public void Wav_samples_of_every_encoding_become_the_same_16_bit_samples(string encoding)
    {
        var samples = WavDecoder.Decode(Wav.Encode(encoding, 2, 8000, Values));

        Assert.Equal((2, 8000, 4), (samples.Channels, samples.SampleRate, samples.FrameCount));
        // For example 12345 becomes 48 * 256 = 12288, and -1 becomes -256 because the shift rounds
        // down.
        short[] expected = encoding == "pcm8" ? [.. Values.Select(v => (short)(v >> 8 << 8))] : Values; // 8 bits keep the high byte
        Assert.Equal(expected, samples.Samples);
    }

    /// <summary>
    /// The offsets rest on the plain pcm16 header: encoding at byte 20, channel count at 22, data
    /// chunk from 36 and its samples from 44. The expected text is the whole message, not a part of
    /// it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> BrokenFiles => new()
    {
        { "not a RIFF file", b => [.. "RIFX"u8, .. b[4..]], "no RIFF WAVE header" },
        { "mu-law samples", b => Patch(b, 20, 7), "unsupported encoding 7 of 16 bits" },
        { "no channels", b => Patch(b, 22, 0), "no channels or no sample rate" },
        { "a cut inside the format", b => b[..30], "format chunk too short" },
        { "the data cut off", b => b[..44], "no samples" },
        { "no data chunk", b => b[..36], "no data chunk" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_wav_files_are_refused_with_the_reason(string what, Func<byte[], byte[]> breakFile, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(breakFile(Wav.Encode("pcm16", 2, 8000, Values))));
        Assert.True(e.Message == reason, $"{what}: {e.Message}");
    }

    [Fact]
    public void A_wav_cut_inside_its_data_keeps_its_whole_frames()
    {
        var file = Wav.Encode("pcm16", 2, 8000, Values);
        // Eight values make 16 bytes; cutting 7 leaves 9, and the odd byte is dropped.
        Assert.Equal(Values[..4], WavDecoder.Decode(file[..^7]).Samples); // 9 bytes of samples: two frames of four bytes
    }

    [Fact]
    public void An_ogg_clip_from_a_vorbis_encoder_has_its_source_length_and_samples_headless()
    {
        var ogg = Peer.Run("oggenc", ["-Q", "-o", "-", "-"], Wav.Tone(0.5, 2, 22050));
        var world = new World();
        var clip = new AudioClip("tone", ogg);

        Assert.Equal("ogg", clip.Format);
        Assert.Equal(AudioDataLoadState.Loaded, world.Audio.LoadState(clip));
        Assert.Equal(0.5, world.Audio.Length(clip), 3);
        var samples = OggDecoder.Decode(ogg);
        Assert.Equal((2, 22050), (samples.Channels, samples.SampleRate));
        // lossy, but close to the tone of amplitude 8000 in both channels
        var error = Math.Sqrt(samples.Samples.Select((s, i) => Math.Pow(s - (int)(8000 * Math.Sin(i / 2 / 10.0)), 2)).Average());
        // The error is a root mean square, and 400 is 5 percent of the amplitude. i / 2 is
        // whole-number division, so both samples of a frame are compared with the same tone value.
        Assert.InRange(error, 0, 400);

        // The right signature alone is not enough to be accepted.
        Assert.Throws<InvalidDataException>(() => OggDecoder.Decode([.. "OggS"u8, .. new byte[40]]));
    }

    private static byte[] Patch(byte[] file, int at, byte value)
    {
        var copy = (byte[])file.Clone();
        copy[at] = value;
        return copy;
    }
}
