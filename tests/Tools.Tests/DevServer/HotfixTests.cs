/*
 * Runs the debug overlay's hot fix end to end over HTTP. Publish makes two builds under the
 * fixture's root and turns the second into the hot-fix folder; Run then copies the first into a
 * fresh host's data directory, so Publish has to come first. Tests damage the published folder
 * between the two steps, or the local data after the second. HotfixToTheEnd steps the host until
 * the overlay is done and collects its tips, which are checked together with the logged errors,
 * the files and the manifest.
 */
using System.Net;
using System.Text;
using DevServer.Http;
using Framework;
using Host.Core;
using Packer;
using Tests.Shared;
using Tools.Tests.Packer;

namespace Tools.Tests.DevServer;

/// <summary>
/// The debug overlay's hot fix against the development server: a data directory of build 1, the packer's signed
/// hot-fix folder of a later build, and what the overlay leaves in the data directory when things go right or wrong.
/// </summary>
public sealed class HotfixTests : IAsyncLifetime
{
    /// <summary>
    /// Manifest keys are paths below the data directory with a leading slash; this is the file
    /// Publish changes between the builds.
    /// </summary>
    private const string ChangedKey = "/lua/game/Main.lua";
    private readonly GameFixture fx = new();
    private HttpServer server = null!;
    private string Folder => Path.Combine(fx.Root, "hotfix");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Folder);
        // The folder is still empty here. Publish fills it while the server is running, so the
        // routes must not depend on what it held at the start.
        server = HttpServer.Start(0, [new HotfixRoutes(Folder)], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The server goes first because it serves files from the fixture's directory.
        await server.DisposeAsync();
        fx.Dispose();
    }

    /// <summary>Builds version 1 into the data directory and publishes build 2 (the given version) as the hot fix.</summary>
    private void Publish(int newVersion)
    {
        // Build 1 has to be made before the script is rewritten, or both builds would hold the
        // same file. With newVersion 1 the builds then differ in content but not in version.
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, "b1"), 1, GameFixture.Key, TextWriter.Null);
        fx.Write("lua/game/Main.lua", "return 'changed'\n");
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, "b2"), newVersion, GameFixture.Key, TextWriter.Null);
        Assert.Equal(0, Cli.Run(["hotfix", Path.Combine(fx.Root, "b2"), "--out", Folder], TextWriter.Null, TextWriter.Null));
    }

    /// <summary>A debug host whose data directory holds build 1 and whose hot-fix server is the given port.</summary>
    private sealed class Run : IDisposable
    {
        public readonly HostWorld Host;
        public readonly UIDebugView View;
        public readonly List<string> Tips = [];
        /// <summary>
        /// Filled by a log listener, under a lock because messages may be logged from other
        /// threads. Tests read it after the hot fix has ended.
        /// </summary>
        public readonly List<string> Errors = [];
        /// <summary>
        /// Ends with a separator, so file names are appended to it directly.
        /// </summary>
        public readonly string Data;

        public Run(GameFixture fx, int port)
        {
            // The host trusts the development key the packer signs with, whatever key the build chose.
            Host = new HostWorld(startRegistry: false, settings: s => s with
            {
                IsDebug = true,
                HotfixServer = "127.0.0.1:" + port,
                Keys = s.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey },
            });
            Host.Log.StandardErrorSink = false;
            Host.Log.AddListener(e => { if (e.Level == Engine.Diagnostics.LogLevel.Error) lock (Errors) Errors.Add(e.Message); });
            Host.Context.DownloadIdleTimeout = TimeSpan.FromSeconds(5);
            Data = Host.Context.Paths.DataPath();
            var tree = Path.Combine(fx.Root, "b1", "tree");
            // Copies the built tree with its relative paths. File.Copy without overwrite throws if
            // a target exists, so the data directory must not hold these files yet.
            foreach (var file in Directory.EnumerateFiles(tree, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(Data, Path.GetRelativePath(tree, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // The view exists only once the overlay is shown, so this must come before DebugView
            // is read.
            Host.Context.ShowDebug();
            View = Host.Context.DebugView!;
            Host.Step();
        }

        /// <summary>
        /// Reads the file anew on each call, so a value taken before the hot fix can be compared
        /// with one taken after it.
        /// </summary>
        public string Manifest => File.ReadAllText(Data + "data_v1.txt");

        /// <summary>Starts the hot fix and steps frames until it has ended, keeping every tip it showed.</summary>
        public void HotfixToTheEnd()
        {
            View.StartHotfix();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (View.isHotfix)
            {
                Assert.True(DateTime.UtcNow < deadline, "the hot fix did not end");
                // Repeats of the last tip are dropped. The tip is sampled once a frame, before the
                // step, so one that is replaced within a step, or set in the very step that clears
                // isHotfix, would be missed.
                if (View.hotfixTip.Length > 0 && (Tips.Count == 0 || Tips[^1] != View.hotfixTip)) Tips.Add(View.hotfixTip);
                Host.Step();
                Thread.Sleep(1);
            }
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Parses with the product's own reader. The result includes the "version" entry, so its Count
    /// is one more than the number of files; comparing dictionaries ignores the order of lines.
    /// </summary>
    private static Dictionary<string, string> Entries(string manifest) => HotfixManifest.Parse(manifest).Entries.ToDictionary();

    [Fact]
    public void A_newer_version_downloads_every_file_records_the_server_manifest_and_quits()
    {
        Publish(2);
        using var run = new Run(fx, server.Port);
        run.HotfixToTheEnd();

        Assert.Equal("return 'changed'\n", File.ReadAllText(run.Data + "lua/game/Main.lua"));
        // After full success the local manifest must equal the server's, version included.
        Assert.Equal(Entries(File.ReadAllText(Path.Combine(Folder, "data_v1.txt"))), Entries(run.Manifest));
        var total = Entries(run.Manifest).Count;
        // The tip says: this many files downloaded, this many in total, the game is about to quit.
        // The one below says: downloading, now at number 1 of the total.
        Assert.Equal($"成功下载文件{total}个, 总共{total}个, 游戏即将退出...", run.Tips[^1]);
        Assert.Contains($"正在下载更新文件,当前第1个, 总共{total}个", run.Tips);
        Assert.Empty(run.Errors);
        Assert.True(run.Host.World.QuitRequested);
        // No partial download may be left behind under its temporary name.
        Assert.Empty(Directory.EnumerateFiles(run.Data, "*.hotfix-part", SearchOption.AllDirectories));

        // The quit is the loop's normal end: the world shuts down and the destruction hooks run.
        run.Host.Loop.Run();
        Assert.False(run.View.IsLive);
        Assert.Null(run.Host.Context.DebugView);
    }

    [Fact]
    public void The_same_version_fetches_only_the_changed_file_and_a_current_install_needs_nothing()
    {
        // The version stays 1, so the entries that differ come down to Main.lua: one file of one.
        Publish(1);
        using var run = new Run(fx, server.Port);
        run.HotfixToTheEnd();
        Assert.Equal("成功下载文件1个, 总共1个, 游戏即将退出...", run.Tips[^1]);

        using var again = new Run(fx, server.Port);
        // A new Run starts from build 1 again. Copying over the updated manifest and script makes
        // it a current install; overwrite is needed because Run has already put the old ones
        // there.
        File.Copy(run.Data + "data_v1.txt", again.Data + "data_v1.txt", overwrite: true);
        File.Copy(run.Data + "lua/game/Main.lua", again.Data + "lua/game/Main.lua", overwrite: true);
        again.HotfixToTheEnd();
        Assert.Equal([UIDebugView.NoFilesTip], again.Tips);
        Assert.False(again.Host.World.QuitRequested);
    }

    [Theory]
    [InlineData("tampered", "hash")]
    [InlineData("missing", "404")]
    public void A_file_that_fails_its_hash_or_is_missing_is_not_written_and_the_version_stays(string fault, string logged)
    {
        Publish(2);
        var published = Path.Combine(Folder, "lua/game/Main.lua");
        // The manifest and its signature stay as published, so the manifest is accepted and the
        // fault shows up at this one file: a wrong hash, or a 404.
        if (fault == "tampered") File.WriteAllText(published, "return 'tampered'\n");
        else File.Delete(published);
        using var run = new Run(fx, server.Port);
        var before = Entries(run.Manifest);
        run.HotfixToTheEnd();

        Assert.Equal("return 'main'\n", File.ReadAllText(run.Data + "lua/game/Main.lua"));
        var after = Entries(run.Manifest);
        Assert.Equal(before[ChangedKey], after[ChangedKey]);
        Assert.Equal("1", after["version"]);
        var total = Entries(File.ReadAllText(Path.Combine(Folder, "data_v1.txt"))).Count;
        // Two short of the total: the file that failed, and the version entry, which is held at 1
        // although the server offers 2. The other files are still counted as downloaded.
        Assert.Equal($"成功下载文件{total - 2}个, 总共{total}个", run.Tips[^1]);
        Assert.Contains(run.Errors, e => e.Contains(ChangedKey, StringComparison.Ordinal) && e.Contains(logged, StringComparison.Ordinal));
        Assert.False(run.Host.World.QuitRequested);
    }

    [Fact]
    public async Task A_connection_cut_in_the_middle_of_a_file_leaves_the_old_file_whole()
    {
        Publish(1);
        var routes = new HotfixRoutes(Folder);
        // Passes requests on to the real routes, so the manifest and signature arrive intact, and
        // spoils the answer for Main.lua alone.
        await using var cutting = new LoopbackHttpServer(async (request, stream, token) =>
        {
            var answer = routes.Answer(new HttpRequest(request.Method, request.Path, new Dictionary<string, string>(), request.Headers, request.Body)) ?? HttpResponse.NotFound;
            if (!request.Path.EndsWith("Main.lua", StringComparison.Ordinal))
            {
                await LoopbackHttpServer.RespondAsync(stream, answer.Status, answer.Reason, answer.Body, token);
                return;
            }
            // Announces 100 bytes more than the body has and then sends half of it. A body of 17
            // bytes would be announced as 117 and end after 8, so the client can tell that the
            // transfer was cut.
            await LoopbackHttpServer.WriteAsync(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {answer.Body.Length + 100}\r\nConnection: close\r\n\r\n", token);
            await stream.WriteAsync(answer.Body.AsMemory(0, answer.Body.Length / 2), token);
        });
        // This host points at the cutting server's port, not at the one started for the class.
        using var run = new Run(fx, cutting.Port);
        run.HotfixToTheEnd();

        Assert.Equal("return 'main'\n", File.ReadAllText(run.Data + "lua/game/Main.lua"));
        Assert.Contains(run.Errors, e => e.StartsWith("下载文件失败", StringComparison.Ordinal) && e.Contains(ChangedKey, StringComparison.Ordinal));
        Assert.Equal("成功下载文件0个, 总共1个", run.Tips[^1]);
        Assert.Empty(Directory.EnumerateFiles(run.Data, "*.hotfix-part", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_signed_manifest_key_that_climbs_out_of_the_data_directory_is_refused()
    {
        Publish(1);
        var manifest = Path.Combine(Folder, "data_v1.txt");
        var escape = Encoding.UTF8.GetBytes("escaped\n");
        // The entry carries the true MD5 of the file, and the file is put where the key leads from
        // the published folder. That leaves the path itself as the reason for the refusal.
        File.AppendAllText(manifest, "/../escape.txt|" + Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(escape)) + "\n");
        File.WriteAllBytes(Path.Combine(fx.Root, "escape.txt"), escape);
        // Signing has to follow the change to the manifest, or the whole manifest would be turned
        // down for its signature before this key is looked at.
        File.WriteAllBytes(manifest + ".sig", UpdateSignature.Sign(File.ReadAllBytes(manifest), File.ReadAllText(UpdateSigner.DevelopmentKeyPath)));
        using var run = new Run(fx, server.Port);
        run.HotfixToTheEnd();

        Assert.False(File.Exists(Path.Combine(run.Host.Context.Paths.DataPath(), "..", "escape.txt")));
        Assert.Contains(run.Errors, e => e.Contains("'/../escape.txt'", StringComparison.Ordinal) && e.Contains("outside the data directory", StringComparison.Ordinal));
        // The refusal concerns one entry: the ordinary file is still updated, but the refused key
        // is not recorded and the game does not quit.
        Assert.Equal("return 'changed'\n", File.ReadAllText(run.Data + "lua/game/Main.lua"));
        Assert.DoesNotContain("escape", run.Manifest, StringComparison.Ordinal);
        Assert.False(run.Host.World.QuitRequested);
    }

    /// <summary>
    /// Pairs each fault with the single tip it must produce. An empty or garbled server manifest is
    /// reported like a missing one. The empty one keeps a signature that no longer matches, yet the
    /// tip is not the untrusted one.
    /// </summary>
    public static TheoryData<string, string> BadManifests => new()
    {
        { "unsigned", UIDebugView.ServerManifestUntrusted },
        { "altered", UIDebugView.ServerManifestUntrusted },
        { "missing", UIDebugView.ServerManifestMissing },
        { "empty", UIDebugView.ServerManifestMissing },
        { "garbled", UIDebugView.ServerManifestMissing },
        { "broken local", UIDebugView.LocalManifestBroken },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void A_manifest_that_cannot_be_trusted_ends_with_a_tip_and_changes_nothing(string fault, string tip)
    {
        Publish(2);
        var manifest = Path.Combine(Folder, "data_v1.txt");
        switch (fault)
        {
            case "unsigned": File.Delete(manifest + ".sig"); break;
            // Changed after signing, so the old signature no longer fits the bytes.
            case "altered": File.AppendAllText(manifest, "/lua/extra.lua|0\n"); break;
            case "missing": File.Delete(manifest); break;
            case "empty": File.WriteAllText(manifest, ""); break;
            case "garbled":
                File.WriteAllBytes(manifest, [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF]); // bytes without one "key|value" line
                // Signed again, so the signature holds and the unreadable content is what gets
                // reported.
                File.WriteAllBytes(manifest + ".sig", UpdateSignature.Sign(File.ReadAllBytes(manifest), File.ReadAllText(UpdateSigner.DevelopmentKeyPath)));
                break;
        }
        using var run = new Run(fx, server.Port);
        // A second line for a key that is already listed breaks the local manifest. This waits
        // until Run has created the data directory and comes before the snapshot, so the damage is
        // part of the expected state.
        if (fault == "broken local") File.AppendAllText(run.Data + "data_v1.txt", ChangedKey + "|again\n");
        var before = GameFixture.ReadTree(run.Data);
        run.HotfixToTheEnd();

        Assert.Equal([tip], run.Tips);
        Assert.NotEmpty(run.Errors);
        // Compares the whole tree, so a file added, removed or altered anywhere in the data
        // directory fails the test.
        Assert.Equal(before, GameFixture.ReadTree(run.Data));
        Assert.False(run.Host.World.QuitRequested);
    }

    /// <summary>
    /// The unlisted and the secret file both exist on disk, so their 404 comes from the manifest
    /// and the path check, not from a missing file. The encoded slash keeps the client from folding
    /// the dots away before the request is sent.
    /// </summary>
    [Theory]
    [InlineData("/hotfix/com.tarvel.dezezo/data_v1.txt", HttpStatusCode.OK)]
    [InlineData("/hotfix/com.tarvel.dezezo/data_v1.txt.sig", HttpStatusCode.OK)]
    [InlineData("/hotfix/com.tarvel.dezezo/lua/game/Main.lua", HttpStatusCode.OK)]
    [InlineData("/hotfix/com.tarvel.dezezo/unlisted.txt", HttpStatusCode.NotFound)]
    [InlineData("/hotfix/com.tarvel.dezezo/..%2Fsecret.txt", HttpStatusCode.NotFound)]
    [InlineData("/hotfix/other.package/data_v1.txt", HttpStatusCode.NotFound)]
    public async Task The_server_serves_the_manifest_its_signature_and_the_listed_files_only(string path, HttpStatusCode status)
    {
        Publish(2);
        File.WriteAllText(Path.Combine(Folder, "unlisted.txt"), "not in the manifest");
        File.WriteAllText(Path.Combine(fx.Root, "secret.txt"), "outside");
        using var client = new HttpClient();
        using var response = await client.GetAsync(server.Url + path);
        Assert.Equal(status, response.StatusCode);
    }
}
