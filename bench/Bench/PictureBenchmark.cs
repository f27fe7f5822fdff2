/*
 * Measures how well many picture loaders share the downloads and textures of a few URLs. Run
 * encodes one PNG per URL, serves them from a private loopback server, hands the URLs to the
 * loaders in turn and steps a headless frame loop until each loader has a texture or 60 seconds
 * pass. The server's tasks run beside that loop and share with it only the picture array, which is
 * not written after it is built, and an atomic request counter. The exit status is 0 only if
 * downloads and live textures equal the URL count and each loader shows a picture.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Bench;

/// <summary>1,000 remote-picture loaders showing 50 distinct URLs from a loopback HTTP server (headless).</summary>
public sealed class PictureBenchmark : IBenchmark
{
    public string Name => "pictures";
    public string Description => "1,000 loaders showing 50 distinct 64x64 PNGs from a loopback server: downloads, textures alive, time to all shown, peak memory (headless)";

    public int Run(string[] options)
    {
        // The first option is the loader count and the second the URL count; a missing or
        // non-numeric one falls back to 1000 or 50.
        var loaders = options.Length > 0 && int.TryParse(options[0], out var n) ? n : 1000;
        var urls = options.Length > 1 && int.TryParse(options[1], out var u) ? u : 50;
        var pictures = Enumerable.Range(0, urls).Select(Png).ToArray();
        using var server = new PictureServer(pictures);
        using var host = new BenchHost();
        var world = host.World;
        // ToList runs the query once; left lazy, each later pass over it would create new objects.
        var all = Enumerable.Range(0, loaders).Select(i =>
        {
            var obj = new SceneObject("loader" + i, world);
            obj.AddComponent<UITexture>();
            return obj.AddComponent<UITextureLoader>();
        }).ToList();
        host.Loop.Step();

        GC.Collect();
        // The encoded pictures are already in this baseline, so the rise to the peak comes from
        // loading and showing them.
        var memoryBefore = GC.GetTotalMemory(true);
        var peak = memoryBefore;
        var clock = Stopwatch.StartNew();
        // With 50 URLs, loaders 0, 50, 100 and so on ask for the same picture, 20 loaders to each
        // URL.
        for (var i = 0; i < all.Count; i++) all[i].SetImage(server.Url(i % urls), null);
        var frames = 0;
        while (all.Any(l => l.GetTexture() == null) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Loop.Step();
            frames++;
            // Sampled once a frame without forcing a collection, so the peak includes garbage and
            // can miss a spike within a frame.
            peak = Math.Max(peak, GC.GetTotalMemory(false));
        }
        var shownMs = clock.Elapsed.TotalMilliseconds;
        var cache = TextureLoaderCache.Of(world);
        var shown = all.Count(l => l.GetTexture() != null);
        var distinct = all.Select(l => l.GetTexture()).Where(t => t != null).Distinct().Count();

        Console.WriteLine($"| {loaders:N0} loaders, {urls} URLs | Value |");
        Console.WriteLine("|---|---|");
        Console.WriteLine($"| downloads issued (cache / server) | {cache.DownloadsStarted} / {server.Requests} |");
        Console.WriteLine($"| textures alive (cache) / distinct textures shown | {cache.LiveTextures} / {distinct} |");
        Console.WriteLine($"| loaders showing their picture | {shown:N0} |");
        Console.WriteLine($"| time to all shown | {shownMs:F0} ms ({frames} frames) |");
        Console.WriteLine($"| managed heap before / peak | {memoryBefore / 1024.0 / 1024:F1} MiB / {peak / 1024.0 / 1024:F1} MiB |");
        Console.WriteLine($"| process peak working set | {Process.GetCurrentProcess().PeakWorkingSet64 / 1024.0 / 1024:F0} MiB |");
        // The server's request count and the distinct textures are printed only; they do not
        // affect the status.
        return cache.DownloadsStarted == urls && cache.LiveTextures == urls && shown == loaders ? 0 : 1;
    }

    /// <summary>
    /// Fills the picture with one colour made from its index, so pictures differ: index 0 gives 0,
    /// 255, 128, 255 and index 49 gives 245, 10, 128, 255.
    /// </summary>
    private static byte[] Png(int i)
    {
        var pixels = new byte[64 * 64 * 4];
        for (var p = 0; p < pixels.Length; p += 4) (pixels[p], pixels[p + 1], pixels[p + 2], pixels[p + 3]) = ((byte)(i * 5), (byte)(255 - i * 5), 128, 255);
        return ImageEncoding.EncodePng(new Texture("p" + i, 64, 64, pixels));
    }

    /// <summary>Serves "/pN.png" as the N-th picture over HTTP/1.1, one connection per request, and counts the requests.</summary>
    private sealed class PictureServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port; Url reads the chosen one back, which works only
        /// once the listener has started.
        /// </summary>
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly byte[][] pictures;
        private readonly CancellationTokenSource stop = new();
        private int requests;

        public PictureServer(byte[][] pictures)
        {
            this.pictures = pictures;
            listener.Start();
            _ = AcceptAsync();
        }

        public int Requests => Volatile.Read(ref requests);

        public string Url(int i) => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/p{i}.png";

        /// <summary>
        /// Loops until Dispose makes the accept throw, which is its normal end. Connections are not
        /// awaited, so a slow one does not hold up the next.
        /// </summary>
        private async Task AcceptAsync()
        {
            try
            {
                while (true) _ = ServeAsync(await listener.AcceptTcpClientAsync(stop.Token));
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }

        private async Task ServeAsync(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    using var reader = new StreamReader(stream, leaveOpen: true);
                    var first = await reader.ReadLineAsync(stop.Token) ?? "";
                    // Skips the headers; a blank line or the end of the stream ends the loop.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
                    Interlocked.Increment(ref requests);
                    var path = first.Split(' ')[1];
                    // For "GET /p12.png HTTP/1.1" the path is "/p12.png"; dropping two characters
                    // in front and four behind leaves 12.
                    var body = pictures[int.Parse(path[2..^4], System.Globalization.CultureInfo.InvariantCulture)];
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
                    await stream.WriteAsync(body, stop.Token);
                }
                catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
                {
                }
            }
        }

        public void Dispose()
        {
            // Cancelling ends pending accepts and reads with an exception that both loops catch.
            stop.Cancel();
            listener.Stop();
        }
    }
}
