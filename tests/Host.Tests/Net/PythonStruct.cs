using System.Diagnostics;

namespace Host.Tests.Net;

/// <summary>Builds byte strings with Python's struct module: the reference for the wire layouts.</summary>
internal static class PythonStruct
{
    /// <summary>struct.pack(format, values), where <paramref name="values"/> is Python source text.</summary>
    public static byte[] Pack(string format, string values) => Eval($"struct.pack('{format}', {values})");

    /// <summary>Evaluates a Python expression that yields bytes (struct is imported).</summary>
    public static byte[] Eval(string bytesExpression)
    {
        var info = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-c");
        info.ArgumentList.Add($"import struct,sys; sys.stdout.write(({bytesExpression}).hex())");
        using var process = Process.Start(info)!;
        var hex = process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("python3 failed: " + error);
        return Convert.FromHexString(hex);
    }
}
