using System.Diagnostics;

namespace Tests.Shared;

/// <summary>WAV files written by Python's wave module, so the header comes from a real writer.</summary>
public static class Wav
{
    public static byte[] Tone(double seconds, int channels = 2, int rate = 22050)
    {
        var script = $"""
            import io, math, struct, sys, wave
            out = io.BytesIO()
            w = wave.open(out, 'wb'); w.setnchannels({channels}); w.setsampwidth(2); w.setframerate({rate})
            frames = int({seconds} * {rate})
            w.writeframes(b''.join(struct.pack('<h', int(8000 * math.sin(i / 10))) * {channels} for i in range(frames)))
            w.close(); sys.stdout.buffer.write(out.getvalue())
            """;
        var start = new ProcessStartInfo("python3", ["-c", script]) { RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        using var bytes = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(bytes);
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("python3 could not write the WAV file");
        return bytes.ToArray();
    }
}
