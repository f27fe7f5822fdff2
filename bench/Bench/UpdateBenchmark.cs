/*
 * Times the host's update signature check beside the openssl command line on the same random
 * archives. Run makes a throwaway P-256 key, then signs, writes and times one archive per size,
 * printing a table row for each. Both sides read the archive from disk and use the same public
 * key, the host as a PEM string and openssl as a file. A failed check on either side throws and
 * ends the run, so no row shows the time of a rejected signature.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Host.Core;

namespace Bench;

/// <summary>The hot update's signature check against openssl verifying the same archive and signature.</summary>
public sealed class UpdateBenchmark : IBenchmark
{
    public string Name => "update";
    public string Description => "ECDSA P-256 / SHA-256 check of hot-update archives of 1, 16 and 64 MB; openssl dgst -verify as the peer";

    public int Run(string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("update-bench-").FullName;
        try
        {
            using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
            var privatePem = key.ExportPkcs8PrivateKeyPem();
            var publicPem = key.ExportSubjectPublicKeyInfoPem();
            var publicPath = Path.Combine(folder, "public.pem");
            File.WriteAllText(publicPath, publicPem);

            Console.WriteLine("| Archive | Host check | openssl dgst -verify (process included) |");
            Console.WriteLine("|---|---|---|");
            foreach (var megabytes in new[] { 1, 16, 64 })
            {
                // Shifting by 20 multiplies by 1,048,576, so 16 gives 16,777,216 bytes.
                var archive = RandomNumberGenerator.GetBytes(megabytes << 20);
                var signature = UpdateSignature.Sign(archive, privatePem);
                var archivePath = Path.Combine(folder, "a.data");
                File.WriteAllBytes(archivePath, archive);
                File.WriteAllBytes(archivePath + ".sig", signature);

                var host = Best(() =>
                {
                    // Opened inside the timed action, so file access counts for the host as it
                    // does for openssl.
                    using var file = File.OpenRead(archivePath);
                    if (!UpdateSignature.Verify(file, signature, publicPem, out var reason)) throw new InvalidOperationException(reason);
                });
                var peer = Best(() => Openssl("dgst", "-sha256", "-verify", publicPath, "-signature", archivePath + ".sig", archivePath));
                // Throughput is size over milliseconds times 1000: 16 MB in 8 ms prints 2000 MB/s.
                Console.WriteLine($"| {megabytes} MB | {host:F1} ms ({megabytes / host * 1000:F0} MB/s) | {peer:F1} ms |");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The fastest of five runs, in milliseconds, after one warm-up.</summary>
    private static double Best(Action action)
    {
        // Untimed, so one-off costs such as JIT compilation stay out of the result.
        action();
        var best = double.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var watch = Stopwatch.StartNew();
            action();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    private static void Openssl(params string[] arguments)
    {
        var start = new ProcessStartInfo("openssl") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException("openssl: " + process.StandardError.ReadToEnd());
    }
}
