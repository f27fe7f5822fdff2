using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits (also in the
/// extensible header), any number of channels, turned into 16-bit samples.
/// </summary>
internal static class WavDecoder
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    private readonly record struct Format(int Tag, int Channels, int SampleRate, int BlockAlign, int BitsPerSample);

    /// <summary>The samples of a WAV file; <see cref="InvalidDataException"/> saying why when it cannot be played.</summary>
    public static AudioSamples Decode(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("no RIFF WAVE header");
        Format? format = null;
        var chunks = file[12..];
        while (chunks.Length >= 8)
        {
            var id = chunks[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunks[4..8]);
            var body = chunks[8..];
            // writers that stream leave the data size open or too large: the data then runs to the end of the file
            var length = (int)Math.Min(size, (uint)body.Length);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(body[..length]);
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("data chunk before the format chunk");
                return Convert(f, body[..length]);
            }
            var next = 8L + size + (size & 1);
            if (next >= chunks.Length) break;
            chunks = chunks[(int)next..];
        }
        throw new InvalidDataException(format == null ? "no format chunk" : "no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("format chunk too short");
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        if (tag == Extensible && chunk.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]); // the sub-format's first two bytes
        var format = new Format(
            tag,
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]),
            (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]), int.MaxValue),
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]),
            BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]));
        var supported = format.Tag switch
        {
            Pcm => format.BitsPerSample is 8 or 16 or 24 or 32,
            IeeeFloat => format.BitsPerSample is 32 or 64,
            _ => false,
        };
        if (!supported) throw new InvalidDataException($"unsupported encoding {format.Tag} of {format.BitsPerSample} bits");
        if (format.Channels == 0 || format.SampleRate == 0) throw new InvalidDataException("no channels or no sample rate");
        if (format.BlockAlign != format.Channels * format.BitsPerSample / 8) throw new InvalidDataException($"frames of {format.BlockAlign} bytes do not fit {format.Channels} channels of {format.BitsPerSample} bits");
        return format;
    }

    private static AudioSamples Convert(Format format, ReadOnlySpan<byte> data)
    {
        var frames = data.Length / format.BlockAlign;
        if (frames == 0) throw new InvalidDataException("no samples");
        var bytesPerSample = format.BitsPerSample / 8;
        var samples = new short[frames * format.Channels];
        if (format is { Tag: Pcm, BitsPerSample: 16 } && BitConverter.IsLittleEndian)
        {
            MemoryMarshal.Cast<byte, short>(data[..(samples.Length * 2)]).CopyTo(samples); // the common case, stored as it is kept
            return new AudioSamples(format.Channels, format.SampleRate, samples);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (format.Tag, format.BitsPerSample) switch
            {
                (Pcm, 8) => (short)((s[0] - 128) << 8), // 8-bit PCM is unsigned
                (Pcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s),
                (Pcm, 24) => BinaryPrimitives.ReadInt16LittleEndian(s[1..]), // the two high bytes
                (Pcm, _) => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                (_, 32) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => FromFloat((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return new AudioSamples(format.Channels, format.SampleRate, samples);
    }

    /// <summary>A float sample of -1 … 1 as a 16-bit sample, clipped.</summary>
    internal static short FromFloat(float value) => (short)Math.Clamp((int)MathF.Round(value * 32768f), short.MinValue, short.MaxValue);
}
