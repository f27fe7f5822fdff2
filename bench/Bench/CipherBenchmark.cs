/*
 * Prints a Markdown table of throughput for the host's payload ciphers, with figures from the
 * openssl program beside the two cases that have a counterpart. RunCases makes random inputs and
 * installs keys and byte maps in a temporary host, then PerSecond times each case. The openssl
 * helpers run its speed command and pull one number out of the text, so a row's peer figure is
 * measured just after the host's own.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Extension;
using Framework;
using Host.Net;

namespace Bench;

/// <summary>The payload ciphers against openssl's own speed test on the same machine.</summary>
public sealed class CipherBenchmark : IBenchmark
{
    public string Name => "ciphers";
    public string Description => "AES-128-CBC, RSA public-key operations, EncryptData, HashText and the byte-map codec; openssl speed as the peer";

    public int Run(string[] options)
    {
        RunCases();
        return 0;
    }

    private void RunCases()
{
        var payload = RandomNumberGenerator.GetBytes(1024);
        var key = RandomNumberGenerator.GetBytes(16);
        var iv = RandomNumberGenerator.GetBytes(16);
        using var rsa = RSA.Create(1024);
        using var host = new BenchHost();
        var keys = host.Context.NetworkKeys;
        // Despite its name, this setting holds the RSA public key, as Base64 of its
        // SubjectPublicKeyInfo; the RSA case below passes the same string.
        keys.AES_Key = Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo());
        keys.AES_Vec = "0123456789abcdef";
        // Maps each of the 256 byte values to itself, and serves for both maps.
        var identity = Convert.ToBase64String([.. Enumerable.Range(0, 256).Select(i => (byte)i)]);
        keys.ByteMaps.SetMaps(identity, identity);
        var log = host.World.Log;
        var text = new string('x', 1024);

        Console.WriteLine("| Case | Host | openssl speed |");
        Console.WriteLine("|---|---|---|");
        var aes = PerSecond(() => CryptoUtility.AESEncrypt(payload, key, iv));
        // Calls times 1024 bytes, in decimal megabytes: 500,000 calls per second print as 512
        // MB/s.
        Console.WriteLine($"| AES-128-CBC encrypt, 1 KB | {aes * 1024 / 1e6:F0} MB/s | {OpensslAes():F0} MB/s |");
        var rsaOps = PerSecond(() => CryptoUtility.RSAEncrypt("0123456789abcdef0123456789abcdef0123456789abcdef", keys.AES_Key, log));
        Console.WriteLine($"| RSA-1024 public-key op (host: with key parsing) | {rsaOps:F0} /s | {OpensslRsaVerify():F0} /s |");
        Console.WriteLine($"| EncryptData, 1 KB text, 1024-bit key | {PerSecond(() => XNetwork.EncryptData(host.Context, text)):F0} /s | |");
        Console.WriteLine($"| HashText, 1 KB text | {PerSecond(() => CryptoUtility.HashText(text)):F0} /s | |");
        var codec = PerSecond(() => keys.ByteMaps.Encode(payload, (_, _) => { }));
        Console.WriteLine($"| ByteMapCodec.Encode, 1 KB | {codec * 1024 / 1e6:F0} MB/s | |");
    }

    /// <summary>Calls per second over about half a second, after a warm-up.</summary>
    private static double PerSecond(Action action)
    {
        for (var i = 0; i < 200; i++) action();
        var watch = Stopwatch.StartNew();
        long calls = 0;
        while (watch.ElapsedMilliseconds < 500)
        {
            // The clock is read once per 50 calls to keep its cost out of short actions. The last
            // batch may run past 500 ms, so the result divides by the time really elapsed.
            for (var i = 0; i < 50; i++) action();
            calls += 50;
        }
        return calls / watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The captured figure is in thousands of bytes per second: 1500000.00k becomes 1500 MB/s.
    /// </summary>
    private static double OpensslAes() =>
        Number(Openssl("speed -seconds 1 -bytes 1024 -evp aes-128-cbc"), @"AES-128-CBC\s+([\d.]+)k") * 1000 / 1e6;

    private static double OpensslRsaVerify() =>
        Number(Openssl("speed -seconds 1 rsa1024"), @"rsa 1024 bits\s+\S+\s+\S+\s+\S+\s+([\d.]+)");

    /// <summary>
    /// Without a match the result is NaN, which shows in the table while the other cases still run.
    /// </summary>
    private static double Number(string output, string pattern) =>
        Regex.Match(output, pattern) is { Success: true } m ? double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : double.NaN;

    private static string Openssl(string arguments)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("openssl", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Drains stderr in the background, so a full pipe cannot block openssl while stdout is
            // read to its end.
            _ = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }
}
