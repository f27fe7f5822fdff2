/*
 * Runs an external program for a test and returns its output: Run does the work on bytes, and
 * RunText wraps it with UTF-8 on the way in and out.
 */
using System.Diagnostics;
using System.Text;

namespace Tests.Shared;

/// <summary>Runs a real command-line peer (openssl, zip, unzip, md5sum …) with bytes on stdin and returns its stdout; a non-zero exit is a failure.</summary>
public static class Peer
{
    public static byte[] Run(string program, IEnumerable<string> arguments, byte[]? input = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both output pipes are drained from before the first input byte is written. Otherwise a
        // program that fills a pipe while input is still going in would block, and the write to it
        // would block too.
        var stderr = process.StandardError.ReadToEndAsync();
        using var output = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        process.StandardInput.BaseStream.Write(input ?? []);
        // Closing stdin signals the end of the input; a program that reads to the end would
        // otherwise wait forever, and so would the lines below.
        process.StandardInput.Close();
        copy.Wait();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result}");
        return output.ToArray();
    }

    public static string RunText(string program, IEnumerable<string> arguments, string input = "", string? workingDirectory = null) =>
        Encoding.UTF8.GetString(Run(program, arguments, Encoding.UTF8.GetBytes(input), workingDirectory));

    public static string Hex(string text) => Convert.ToHexStringLower(Encoding.UTF8.GetBytes(text));
}
