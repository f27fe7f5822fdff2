/*
 * Builds WAV test data by filling values into a Python script, running it and taking the file from
 * its standard output. Tone makes a sine wave and Encode stores given samples in a chosen format;
 * both hand their finished script to Python, which turns a failed run into an exception. Nothing
 * is written to disk.
 */
using System.Diagnostics;

namespace Tests.Shared;

/// <summary>WAV files written by Python: integer PCM by its wave module, float ones by struct, so the header comes from a real writer.</summary>
public static class Wav
{
    public static byte[] Tone(double seconds, int channels = 2, int rate = 22050)
    {
        // The frame count is cut to a whole number and each sample is repeated for every channel.
        // Half a second at 22050 Hz in stereo gives 11025 frames, or 44100 bytes of samples.
        var script = $"""
            import io, math, struct, sys, wave
            out = io.BytesIO()
            w = wave.open(out, 'wb'); w.setnchannels({channels}); w.setsampwidth(2); w.setframerate({rate})
            frames = int({seconds} * {rate})
            w.writeframes(b''.join(struct.pack('<h', int(8000 * math.sin(i / 10))) * {channels} for i in range(frames)))
            w.close(); sys.stdout.buffer.write(out.getvalue())
            """;
        return Python(script);
    }

    /// <summary>
    /// The 16-bit samples given, stored in an encoding: "pcm8", "pcm16", "pcm24", "pcm32" (each value in the high bits;
    /// 8-bit keeps only the high byte), "float32", "float64" (value / 32768), or "extensible-float32".
    /// </summary>
    public static byte[] Encode(string encoding, int channels, int rate, IEnumerable<short> samples)
    {
        // Samples are taken as interleaved by channel. For pcm8, −32768, 0 and 32767 become 0, 128
        // and 255, since 8-bit WAV is unsigned; for pcm24, 1 becomes 256. The extensible header
        // carries the tag 0xFFFE and moves the float tag 3 to the start of the GUID, which grows
        // the fmt chunk from 16 to 40 bytes.
        var script = $$"""
            import io, struct, sys, wave
            enc, ch, rate = '{{encoding}}', {{channels}}, {{rate}}
            vals = [{{string.Join(",", samples)}}]
            out = io.BytesIO()
            if enc.startswith('pcm'):
                width = int(enc[3:]) // 8
                w = wave.open(out, 'wb'); w.setnchannels(ch); w.setsampwidth(width); w.setframerate(rate)
                if width == 1: data = bytes((v >> 8) + 128 for v in vals)
                else: data = b''.join((v << (8 * (width - 2))).to_bytes(width, 'little', signed=True) for v in vals)
                w.writeframes(data); w.close()
            else:
                bits = 64 if enc.endswith('64') else 32
                data = b''.join(struct.pack('<d' if bits == 64 else '<f', v / 32768) for v in vals)
                block = ch * bits // 8
                fmt = struct.pack('<HHIIHH', 3, ch, rate, rate * block, block, bits)
                if enc.startswith('extensible'):
                    guid = struct.pack('<H', 3) + bytes.fromhex('000000001000800000aa00389b71')
                    fmt = struct.pack('<HHIIHHHHI', 0xFFFE, ch, rate, rate * block, block, bits, 22, bits, 3) + guid
                body = b'WAVE' + b'fmt ' + struct.pack('<I', len(fmt)) + fmt + b'data' + struct.pack('<I', len(data)) + data
                out.write(b'RIFF' + struct.pack('<I', len(body)) + body)
            sys.stdout.buffer.write(out.getvalue())
            """;
        return Python(script);
    }

    private static byte[] Python(string script)
    {
        var start = new ProcessStartInfo("python3", ["-c", script]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        using var bytes = new MemoryStream();
        // Read to the end before waiting: a file larger than the pipe's buffer would otherwise
        // leave Python blocked on its write and this method waiting for it.
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("python3 could not write the WAV file");
        return bytes.ToArray();
    }
}
