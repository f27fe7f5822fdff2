/*
 * Runs hot updates from download to installation against a loopback server. The constructor
 * installs build 165, sets the public key and finishes a normal start, so Version.OnVersion has
 * already been called once when a test begins. A test then calls DownloadGameRes and steps the
 * host until the recorded calls or events show the outcome. The server hands out the archive and,
 * under the same path with .sig added, its signature. Faults are made by changing what it sends
 * for either request.
 */
using System.Text;
using Framework;
using Host.Core;
using Tests.Shared;

namespace Host.Tests.Startup;

/// <summary>Hot updates served by a loopback HTTP server: progress, signature check, installation and failures.</summary>
public sealed class HotUpdateTests : IDisposable
{
    private const string DownloadFailed = "Failed to download the files...";
    private const string DownloadError = "Download error!";
    private const string Either = DownloadError + " or " + DownloadFailed;

    private readonly StartupFixture fixture = new();
    private readonly SigningKey key = new();

    public HotUpdateTests()
    {
        // The key goes in before Start and before a download, so that signatures made by this
        // test's private key are accepted.
        fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = key.PublicKeyPem };
        fixture.Context.DownloadIdleTimeout = TimeSpan.FromSeconds(5);
        fixture.Installed(165);
        // This old content shows afterwards whether an update replaced the file or left it alone.
        File.WriteAllText(fixture.DataPath + "res.txt", "old art");
        fixture.Start();
        fixture.Host.Step(2);
    }

    public void Dispose()
    {
        fixture.Dispose();
        key.Dispose();
    }

    /// <summary>
    /// Builds a signed-to-be archive that replaces res.txt and brings a new Version script and
    /// manifest; version 3, for example, gives "-- v3" and "version|3".
    /// </summary>
    private byte[] UpdateArchive(int version = 2) => fixture.Archive(new Dictionary<string, string>
    {
        ["res.txt"] = "new art",
        ["lua/Version.lua"] = "-- v" + version,
        ["data_v1.txt"] = $"version|{version}\n",
    });

    /// <summary>
    /// Maps relative paths to file contents, so comparing two snapshots finds added, removed and
    /// changed files. Empty folders do not appear in it.
    /// </summary>
    private Dictionary<string, string> DataTree() =>
        Directory.EnumerateFiles(fixture.DataPath, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(fixture.DataPath, f), File.ReadAllText);

    [Fact]
    public async Task Half_way_the_detail_shows_the_sizes_then_the_update_is_installed_and_Version_runs_again()
    {
        var archive = UpdateArchive();
        var signature = key.Sign(archive);
        // Holds back the second half of the archive until the test has looked at the half-way
        // progress.
        var rest = new TaskCompletionSource();
        await using var server = new LoopbackHttpServer(async (request, stream, token) =>
        {
            if (request.Path.EndsWith(".sig", StringComparison.Ordinal))
            {
                await LoopbackHttpServer.RespondAsync(stream, 200, "OK", signature, token);
                return;
            }
            // The full length is announced although half is sent at first; the client needs it to
            // work out the fraction done.
            await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {archive.Length}\r\n\r\n", token);
            await stream.WriteAsync(archive.AsMemory(0, archive.Length / 2), token);
            await stream.FlushAsync(token);
            await rest.Task.WaitAsync(token);
            await stream.WriteAsync(archive.AsMemory(archive.Length / 2), token);
        });

        fixture.Manager.DownloadGameRes(server.Url("/updates/data_v1_hotfix.data"), 2400, "New tables", "new");
        // The integer division matches the byte count sent: an archive of 1001 bytes gives
        // 500/1001, slightly under one half. The download fills the first 0.9 of the bar, so about
        // 0.5 becomes about 0.45, hence the tolerance further down.
        var half = (float)(archive.Length / 2) / archive.Length;
        Assert.True(fixture.StepUntil(() => fixture.Events.Any(e => e.Progress == half * 0.9f)));

        var shown = fixture.Events.Last(e => e.Progress == half * 0.9f);
        // The sizes come from the 2400 passed to DownloadGameRes, not from the small test archive:
        // half of 2400K reads 1.2M, out of 2.4M.
        Assert.Equal(new Shown(MessageKeys.UpdateMessage, "Downloading files...", shown.Progress, "Download 1.2M/2.4M (new)", "New tables"), shown);
        Assert.Equal(0.45f, shown.Progress, 0.001f);
        Assert.Equal(1, fixture.Services.Count("Version.OnVersion"));

        rest.SetResult();
        Assert.True(fixture.StepUntil(() => fixture.Services.Count("Version.OnVersion") == 2));

        // An update initialises the resources again and reruns Version, but keeps the running
        // scripts, so StartScripts stays at one call.
        Assert.Equal(1, fixture.Services.Calls.Count(c => c.StartsWith("StartScripts", StringComparison.Ordinal)));
        Assert.Equal(2, fixture.Services.Count("InitializeResources"));
        Assert.Equal("new art", File.ReadAllText(fixture.DataPath + "res.txt"));
        Assert.Equal("-- v2", File.ReadAllText(fixture.DataPath + "lua/Version.lua"));
        Assert.Equal("version|2\n", File.ReadAllText(fixture.ManifestPath));
        // Neither the downloaded archive nor the staging folder may remain after an installation.
        Assert.False(File.Exists(fixture.DataPath + "data_v1_hotfix.data"));
        Assert.False(Directory.Exists(fixture.DataPath + UpdateInstaller.StagingFolder));
        Assert.Equal("/updates/data_v1_hotfix.data.sig", server.Requests[^1].Path);
        var starting = fixture.Events.Where(e => e.Text == "Starting...").Select(e => e.Progress).ToList();
        Assert.InRange(starting.Count, 1, 11);
        // Installation takes over the bar at 0.91, just past the 0.9 share of the download.
        Assert.Equal(0.91f, starting[0], 0.0001f);
    }

    /// <summary>
    /// Status500, Truncated and Refused break the transfer of the archive itself. The other four
    /// deliver the whole archive and fail later, at the signature or at the unpacking, which is why
    /// they expect the "Failed to download the files..." text.
    /// </summary>
    public enum Fault { Status500, Truncated, Refused, BadSignature, OtherKeySignature, MissingSignature, SignedButNotAnArchive }

    // A download that fails is reported as "Download error!" when the failure is seen while it runs, or as
    // "Failed to download the files..." when it had already finished with the error at the first look.
    [Theory]
    [InlineData(Fault.Status500, Either)]
    [InlineData(Fault.Truncated, DownloadError)]
    [InlineData(Fault.Refused, Either)]
    [InlineData(Fault.BadSignature, DownloadFailed)]
    [InlineData(Fault.OtherKeySignature, DownloadFailed)]
    [InlineData(Fault.MissingSignature, DownloadFailed)]
    [InlineData(Fault.SignedButNotAnArchive, DownloadFailed)]
    public async Task A_failed_update_is_reported_and_leaves_the_data_directory_as_it_was(Fault fault, string text)
    {
        // These bytes begin like a zip and get a valid signature, so the update passes the
        // signature check and fails at unpacking.
        var archive = fault == Fault.SignedButNotAnArchive ? Encoding.ASCII.GetBytes("PK\u0003\u0004 not really a zip") : UpdateArchive();
        // Flip damages a signature by the right key, while OtherKeySignature is intact but made
        // with a key the host does not know.
        var signature = fault switch
        {
            Fault.BadSignature => Flip(key.Sign(archive)),
            Fault.OtherKeySignature => new SigningKey().Sign(archive),
            _ => key.Sign(archive),
        };
        await using var server = new LoopbackHttpServer(async (request, stream, token) =>
        {
            var isSignature = request.Path.EndsWith(".sig", StringComparison.Ordinal);
            switch (fault)
            {
                case Fault.Status500:
                    await LoopbackHttpServer.RespondAsync(stream, 500, "Internal Server Error", "oops"u8.ToArray(), token);
                    break;
                // Half the announced bytes are sent and then the connection ends. The guard sends
                // a signature request to the default case.
                case Fault.Truncated when !isSignature:
                    await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {archive.Length}\r\n\r\n", token);
                    await stream.WriteAsync(archive.AsMemory(0, archive.Length / 2), token);
                    await stream.FlushAsync(token);
                    // The pause leaves the download running for a while before it breaks off, so
                    // the failure is seen in progress and the text is exactly "Download error!".
                    await Task.Delay(200, token);
                    break;
                case Fault.MissingSignature when isSignature:
                    await LoopbackHttpServer.RespondAsync(stream, 404, "Not Found", [], token);
                    break;
                default:
                    await LoopbackHttpServer.RespondAsync(stream, 200, "OK", isSignature ? signature : archive, token);
                    break;
            }
        });
        using var refused = LoopbackHttpServer.RefusingPort();
        var url = fault == Fault.Refused ? $"http://127.0.0.1:{refused.Port}/u.data" : server.Url("/u.data");
        // Taken after the start has settled and before the update, so a difference can come from
        // the update alone.
        var before = DataTree();
        using var log = new Support.LogCapture(fixture.Host.Log);

        fixture.Manager.DownloadGameRes(url, 800, "", "v2");
        Assert.True(fixture.StepUntil(() => fixture.Events.Any(e => e.Key == MessageKeys.UpdateFailed)));
        // Further steps give a late event or file change the chance to show up before the checks.
        fixture.Host.Step(5);

        var failure = fixture.Events[^1];
        Assert.Equal(MessageKeys.UpdateFailed, failure.Key);
        // Progress is checked just for "Failed to download the files...", which is shown at 1; a
        // broken transfer stops wherever it had got to.
        if (text == Either) Assert.Contains(failure.Text, new[] { DownloadError, DownloadFailed });
        else if (text == DownloadError) Assert.Equal(DownloadError, failure.Text);
        else Assert.Equal((DownloadFailed, 1f), (failure.Text, failure.Progress));
        Assert.Equal(before, DataTree());
        // The one call is from the start in the constructor: a failed update must not run
        // Version.OnVersion again.
        Assert.Equal(1, fixture.Services.Count("Version.OnVersion"));
        // The recorder joins name and argument with a space, so this compares the text the scripts
        // get with the text on screen.
        Assert.Equal(1, fixture.Services.Count("Version.OnUpdateFailed " + failure.Text));
        if (failure.Text == DownloadError) Assert.Matches(@"Download error:.+, progress:[0-9.]+", log.AllText);
        if (fault == Fault.SignedButNotAnArchive) Assert.Contains("Decompress file error:" + UpdateInstaller.ArchivePath(fixture.DataPath), log.AllText);
        if (fault is Fault.BadSignature or Fault.OtherKeySignature) Assert.Contains("Update refused: the signature does not match the archive", log.AllText);
    }

    [Fact]
    public async Task The_Version_run_after_an_update_may_start_the_next_update_and_a_second_call_meanwhile_is_refused()
    {
        var archives = new[] { 2, 3 }.ToDictionary(v => $"/v{v}.data", v => UpdateArchive(v));
        // Signatures are keyed by archive path plus .sig, so the server can look a request up
        // among the archives first and then here.
        var signatures = archives.ToDictionary(a => a.Key + ".sig", a => key.Sign(a.Value));
        await using var server = new LoopbackHttpServer((request, stream, token) =>
            LoopbackHttpServer.RespondAsync(stream, 200, "OK", archives.GetValueOrDefault(request.Path) ?? signatures[request.Path], token));
        fixture.Services.OnVersion = () =>
        {
            // The recorder counts a call before it runs this hook, so 2 means the run after v2 was
            // installed. The run after v3 counts 3 and asks for nothing, which ends the chain.
            if (fixture.Services.Count("Version.OnVersion") == 2) fixture.Manager.DownloadGameRes(server.Url("/v3.data"), 10, "", "v3");
        };
        using var log = new Support.LogCapture(fixture.Host.Log);

        fixture.Manager.DownloadGameRes(server.Url("/v2.data"), 10, "", "v2");
        // Made without a step in between, while the first update is still running; it must be
        // refused with a log line and add no third installation.
        fixture.Manager.DownloadGameRes(server.Url("/v2.data"), 10, "", "v2 again");
        Assert.True(fixture.StepUntil(() => fixture.Services.Count("Version.OnVersion") == 3));

        Assert.Contains("an update is already running", log.AllText);
        Assert.Equal(2, log.Entries.Count(e => e.Message.StartsWith("Hot update installed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_malformed_url_is_a_download_error()
    {
        fixture.Manager.DownloadGameRes("not a url", 10, "", "");

        // No step is needed: the failure is already shown when DownloadGameRes returns.
        Assert.Equal((MessageKeys.UpdateFailed, DownloadError), (fixture.Events[^1].Key, fixture.Events[^1].Text));
    }

    /// <summary>
    /// Toggles the lowest bit of the last byte in a copy, so 0x0A would become 0x0B; the length
    /// stays the same and the caller's array is untouched.
    /// </summary>
    private static byte[] Flip(byte[] signature)
    {
        var copy = (byte[])signature.Clone();
        copy[^1] ^= 0x01;
        return copy;
    }
}
