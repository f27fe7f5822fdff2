using System.Diagnostics;
using System.Text;

namespace Host.Tests.Support;

/// <summary>Runs a real command-line peer (openssl, md5sum …) with bytes on stdin and returns its stdout.</summary>
public static class Peer
{
    public static byte[] Run(string program, IEnumerable<string> arguments, byte[]? input = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(input ?? []);
        process.StandardInput.Close();
        copy.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result}");
        return output.ToArray();
    }

    public static string RunText(string program, IEnumerable<string> arguments, string input = "") =>
        Encoding.UTF8.GetString(Run(program, arguments, Encoding.UTF8.GetBytes(input)));

    public static string Hex(string text) => Convert.ToHexStringLower(Encoding.UTF8.GetBytes(text));
}
