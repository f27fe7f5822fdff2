/*
 * Runs whole updates against a local server and checks which ones get installed. An update test
 * writes the installed version and starts the host through Start, serves a response and calls
 * Update, which steps frames until the version callback or a failure event arrives. Refusals are
 * judged by the logged reason, and in places by the untouched data directory or the server's
 * request list. Keys and limits are changed before Start. The development key test uses a host of
 * its own, because it looks only at start-up.
 */
using System.Text;
using Framework;
using Host.Core;
using Tests.Shared;

namespace Host.Tests.Startup;

/// <summary>
/// What a hot update must prove before it is installed, served by a loopback HTTP server: a signed version above the
/// installed one and equal to the announced one, a key this build trusts on the right curve, a body no larger than announced.
/// </summary>
public sealed class UpdateTrustTests : IDisposable
{
    private const string DownloadFailed = "Failed to download the files...";

    private readonly StartupFixture fixture = new();
    private readonly SigningKey key = new();

    public UpdateTrustTests()
    {
        fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = key.PublicKeyPem };
        fixture.Context.DownloadIdleTimeout = TimeSpan.FromSeconds(5);
        fixture.Installed(165);
    }

    public void Dispose()
    {
        fixture.Dispose();
        key.Dispose();
    }

    /// <summary>
    /// Replaces the manifest written by the constructor's Installed call, which also created the
    /// directory. This has to come before the host starts, so that the start sees the wanted
    /// version.
    /// </summary>
    private void Start(int installedVersion)
    {
        File.WriteAllText(fixture.ManifestPath, $"version|{installedVersion}\n");
        fixture.Start();
        fixture.Host.Step(2);
    }

    /// <summary>
    /// Packs one resource file and, when a version is given, a manifest naming it. Null leaves the
    /// manifest out, so the archive cannot state its version.
    /// </summary>
    private byte[] Archive(int? version) => fixture.Archive(version is { } v
        ? new Dictionary<string, string> { ["res.txt"] = "art of " + v, ["data_v1.txt"] = $"version|{v}\n" }
        : new Dictionary<string, string> { ["res.txt"] = "art of nobody knows" });

    /// <summary>
    /// A path ending in .sig gets the signature and any other path gets the archive, so tests are
    /// free to choose the file name in the URL.
    /// </summary>
    private static LoopbackHttpServer Serving(byte[] archive, byte[] signature) => new((request, stream, token) =>
        LoopbackHttpServer.RespondAsync(stream, 200, "OK", request.Path.EndsWith(".sig", StringComparison.Ordinal) ? signature : archive, token));

    private Dictionary<string, string> DataTree() =>
        Directory.EnumerateFiles(fixture.DataPath, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(fixture.DataPath, f), File.ReadAllText);

    /// <summary>Runs one update to its end; true when it was installed.</summary>
    private bool Update(string url, int? announced, double sizeKilobytes = 10)
    {
        // Taken first because the callback may already have run, at start or in an earlier update;
        // only a count above this one means that this update was installed.
        var runs = fixture.Services.Count("Version.OnVersion");
        fixture.Manager.DownloadGameRes(url, sizeKilobytes, "", "v?", announced);
        Assert.True(fixture.StepUntil(() =>
            fixture.Services.Count("Version.OnVersion") > runs || fixture.Events[^1].Key == MessageKeys.UpdateFailed));
        return fixture.Services.Count("Version.OnVersion") > runs;
    }

    // Installed 3, offered the old signed archive of version 2 while the answer claimed 4: a replay, and a downgrade.
    [Theory]
    [InlineData(3, 2, 4, "its version 2 is not above the installed version 3")]
    [InlineData(2, 2, null, "its version 2 is not above the installed version 2")]
    [InlineData(1, 2, 3, "its version 2 is not the announced version 3")]
    [InlineData(1, null, 2, "the archive carries no version manifest")]
    public async Task A_signed_archive_whose_own_version_does_not_fit_is_refused_and_the_scripts_are_told(
        int installed, int? signed, int? announced, string reason)
    {
        // The signature is good in each row, so only the version can cause the refusal. Installed
        // 2 with signed 2 fails even with nothing announced, since equal is not above; signed 2
        // over installed 1 passes that check but fails against the announced 3.
        Start(installed);
        var archive = Archive(signed);
        await using var server = Serving(archive, key.Sign(archive));
        var before = DataTree();
        using var log = new Support.LogCapture(fixture.Host.Log);

        Assert.False(Update(server.Url("/data_v1_hotfix.data"), announced));

        Assert.Contains("Update refused: " + reason, log.AllText);
        Assert.Equal(before, DataTree());
        Assert.Equal((MessageKeys.UpdateFailed, DownloadFailed), (fixture.Events[^1].Key, fixture.Events[^1].Text));
        Assert.Equal(1, fixture.Services.Count("Version.OnUpdateFailed " + DownloadFailed));
    }

    [Fact]
    public async Task The_same_archive_is_installed_once_and_refused_when_offered_again()
    {
        Start(1);
        var archive = Archive(2);
        await using var server = Serving(archive, key.Sign(archive));

        Assert.True(Update(server.Url("/a.data"), 2));
        // The first run raised the installed version to 2, so the same signed 2 is no longer above
        // it.
        Assert.False(Update(server.Url("/a.data"), 2));

        Assert.Equal("version|2\n", File.ReadAllText(fixture.ManifestPath));
        Assert.Equal(1, fixture.Services.Count("Version.OnUpdateFailed " + DownloadFailed));
    }

    [Fact]
    public async Task A_build_without_an_update_key_refuses_every_update_before_downloading()
    {
        fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = AppKeys.BuildUpdatePublicKey };
        Start(1);
        var archive = Archive(2);
        await using var server = Serving(archive, key.Sign(archive));
        using var log = new Support.LogCapture(fixture.Host.Log);

        Assert.False(Update(server.Url("/a.data"), 2));

        Assert.Equal("", AppKeys.BuildUpdatePublicKey);
        Assert.Contains("Update refused: this build trusts no update key", log.AllText);
        // The archive on offer is properly signed, so an empty request list shows that the refusal
        // came before any contact with the server.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task A_signature_on_another_256_bit_curve_is_refused()
    {
        // Key and signature belong together here, which leaves the curve as the only ground for
        // refusal.
        using var brainpool = new SigningKey("brainpoolP256r1");
        fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = brainpool.PublicKeyPem };
        Start(1);
        var archive = Archive(2);
        await using var server = Serving(archive, brainpool.Sign(archive));
        using var log = new Support.LogCapture(fixture.Host.Log);

        Assert.False(Update(server.Url("/a.data"), 2));

        Assert.Contains("Update refused: the update public key is on the curve brainpoolP256r1, not P-256", log.AllText);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_build_that_trusts_the_development_key_says_so_at_start_whatever_the_log_filter(bool development)
    {
        using var host = new HostWorld(startRegistry: false, settings: s => development
            ? s with { Keys = s.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey } }
            : s);
        // Attached before the component is added, so that a notice logged while it starts is
        // caught.
        using var log = new Support.LogCapture(host.Log);

        new Engine.SceneObject("AppMain", host.World).AddComponent<AppMain>();

        Assert.Equal(development, host.Context.Keys.TrustsDevelopmentKey);
        Assert.Equal(development, log.Entries.Any(e => e.Message == AppKeys.DevelopmentKeyNotice));
    }

    // An update announced as 3 KB whose server sends far more, with or without saying so, is cut short at the cap:
    // the body goes to the staging folder, never into memory, and is removed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_far_larger_than_announced_is_cut_short(bool announcesLength)
    {
        Start(1);
        const int body = 64 << 20;
        var sent = 0L;
        await using var server = new LoopbackHttpServer(async (request, stream, token) =>
        {
            await LoopbackHttpServer.WriteAsync(stream, announcesLength
                ? $"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {body}\r\n\r\n"
                : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", token);
            var chunk = new byte[64 << 10];
            for (; sent < body; sent += chunk.Length) await stream.WriteAsync(chunk, token);
        });
        using var log = new Support.LogCapture(fixture.Host.Log);

        Assert.False(Update(server.Url("/a.data"), 2, sizeKilobytes: 3));

        // The cap is the announced size plus a quarter plus 64 KiB: 3 × 1024 × 1.25 = 3840, and
        // 3840 + 65536 = 69376 bytes.
        Assert.Contains("Response body larger than the limit of " + (long)(3 * 1024 * 1.25 + 64 * 1024) + " bytes", log.AllText);
        Assert.Equal("Download error!", fixture.Events[^1].Text);
        Assert.False(Directory.Exists(fixture.DataPath + UpdateInstaller.StagingFolder));
        // The server could not push its whole 64 MiB. The read is atomic because the handler may
        // still be changing the counter.
        Assert.True(Interlocked.Read(ref sent) < body);
    }

    [Fact]
    public async Task Without_an_announced_size_the_setting_caps_the_download()
    {
        // With an announced size of 0 this setting is the exact limit, with no margin added. The
        // 200,000 byte body need not be a real archive, as the limit stops it first.
        fixture.Context.MaxUpdateBytes = 100_000;
        Start(1);
        var archive = Encoding.ASCII.GetBytes(new string('x', 200_000));
        await using var server = Serving(archive, key.Sign(archive));
        using var log = new Support.LogCapture(fixture.Host.Log);

        Assert.False(Update(server.Url("/a.data"), 2, sizeKilobytes: 0));

        Assert.Contains("Response body larger than the limit of 100000 bytes", log.AllText);
    }
}
