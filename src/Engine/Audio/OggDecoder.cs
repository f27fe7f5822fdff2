using NVorbis;

namespace Engine.Audio;

/// <summary>Reads Ogg Vorbis files, turned into 16-bit samples.</summary>
internal static class OggDecoder
{
    /// <summary>The samples of an Ogg Vorbis file; <see cref="InvalidDataException"/> saying why when it cannot be played.</summary>
    public static AudioSamples Decode(byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var buffer = new float[4096 * channels];
            var samples = new short[Math.Max(buffer.Length, (int)Math.Clamp(reader.TotalSamples * channels, 0, Array.MaxLength))];
            var count = 0;
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                if (count + read > samples.Length) Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
                for (var i = 0; i < read; i++) samples[count++] = WavDecoder.FromFloat(buffer[i]);
            }
            count -= count % channels;
            if (count == 0) throw new InvalidDataException("no samples");
            Array.Resize(ref samples, count);
            return new AudioSamples(channels, reader.SampleRate, samples);
        }
        catch (Exception e) when (e is not (InvalidDataException or OutOfMemoryException))
        {
            // the decoder reports broken streams with exceptions of its own choosing
            throw new InvalidDataException(e.Message, e);
        }
    }
}
