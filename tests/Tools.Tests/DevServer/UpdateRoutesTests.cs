/*
 * Runs the update routes of the development server over real HTTP on the loopback address, against
 * an updates folder that each test fills for itself. xUnit makes a new instance per test, so
 * InitializeAsync gives each one its own scratch tree, folder and server, and DisposeAsync stops
 * the server before the tree is deleted. PublishVersion2 puts a packed hot update in the folder,
 * then Version asks the server what an install of a given number should do. The last two tests go
 * below HttpClient and write raw bytes to the server's port.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using DevServer.Http;
using Framework;
using Host.Core;
using Packer;
using Tools.Tests.Packer;

namespace Tools.Tests.DevServer;

/// <summary>The development server's version check and update files, with a real signed hot update from the packer.</summary>
public sealed class UpdateRoutesTests : IAsyncLifetime
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(5) };
    private readonly GameFixture fx = new();
    private HttpServer server = null!;

    /// <summary>
    /// Lies one level below the scratch root, so a file written straight into fx.Root is outside
    /// what the server may hand out.
    /// </summary>
    private string Updates => Path.Combine(fx.Root, "updates");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Updates);
        // Port 0 lets the system pick a free port, so the tests must take the address from
        // server.Url or server.Port. The folder is created first and is still empty here.
        server = HttpServer.Start(0, [new UpdateRoutes(Updates, GameFixture.Key)], TextWriter.Null);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        fx.Dispose();
    }

    /// <summary>
    /// Makes two builds with one script changed between them and lets the diff command write the
    /// hot update into the served folder. The script must be rewritten after the first build, or
    /// the two trees would not differ.
    /// </summary>
    private void PublishVersion2()
    {
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, "b1"), 1, GameFixture.Key, TextWriter.Null);
        fx.Write("lua/game/Main.lua", "return 'changed'\n");
        GameBuilder.Build(fx.Game, Path.Combine(fx.Root, "b2"), 2, GameFixture.Key, TextWriter.Null);
        Assert.Equal(0, Cli.Run(["diff", Path.Combine(fx.Root, "b1"), Path.Combine(fx.Root, "b2"), "--out", Path.Combine(Updates, "data_v1_hotfix.data")], TextWriter.Null, TextWriter.Null));
        File.WriteAllText(Path.Combine(Updates, "notes.txt"), "Faster tables\n");
    }

    private async Task<JsonElement> Version(int installed) =>
        JsonDocument.Parse(await Client.GetStringAsync($"{server.Url}/version?version={installed}")).RootElement;

    [Fact]
    public async Task An_older_install_is_told_where_the_update_is_and_gets_the_signed_archive()
    {
        PublishVersion2();

        var answer = await Version(1);

        Assert.True(answer.GetProperty("update").GetBoolean());
        Assert.Equal(2, answer.GetProperty("version").GetInt32());
        Assert.Equal("Faster tables", answer.GetProperty("notes").GetString());
        Assert.Equal("v2", answer.GetProperty("label").GetString());
        var url = answer.GetProperty("url").GetString()!;
        Assert.Equal($"{server.Url}/updates/data_v1_hotfix.data", url);
        var archive = await Client.GetByteArrayAsync(url);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Updates, "data_v1_hotfix.data")), archive);
        // The size is in whole kilobytes, rounded up: an archive of 1025 bytes is announced as 2.
        Assert.Equal(Math.Ceiling(archive.Length / 1024.0), answer.GetProperty("size").GetDouble());
        var signature = await Client.GetByteArrayAsync(UpdateSignature.SignatureUrl(url));
        Assert.True(UpdateSignature.Verify(new MemoryStream(archive), signature, AppKeys.DevelopmentUpdatePublicKey, out _));
    }

    /// <summary>
    /// An install at the published version 2 and one ahead of it at 3 get no offer. The row with 0
    /// leaves the folder empty, so even the oldest install has nothing to fetch.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public async Task No_update_when_the_install_is_current_or_nothing_is_published(int installed, bool publish)
    {
        if (publish) PublishVersion2();

        var answer = await Version(installed);

        Assert.False(answer.GetProperty("update").GetBoolean());
    }

    [Fact]
    public async Task An_archive_without_its_signature_is_not_offered()
    {
        PublishVersion2();
        // The diff command wrote the signature beside the archive. With only that file gone, the
        // same request that is offered an update in the first test must be refused one.
        File.Delete(Path.Combine(Updates, "data_v1_hotfix.data.sig"));

        Assert.False((await Version(1)).GetProperty("update").GetBoolean());
    }

    [Theory]
    [InlineData("/updates/missing.data")]
    [InlineData("/updates/..%2Fsecret.txt")]
    [InlineData("/updates/.hidden")]
    [InlineData("/updates/")]
    [InlineData("/elsewhere")]
    public async Task Only_plain_files_of_the_folder_are_served(string path)
    {
        // Both files really exist, so a 404 for them shows a refusal and not just a missing file.
        // The slash in the second path stays encoded as %2F, which keeps the client from folding
        // the ".." away before sending.
        File.WriteAllText(Path.Combine(fx.Root, "secret.txt"), "outside");
        File.WriteAllText(Path.Combine(Updates, ".hidden"), "hidden");

        using var response = await Client.GetAsync(server.Url + path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_malformed_request_gets_400()
    {
        // HttpClient sends only well-formed requests, so the broken line has to go through a plain
        // socket.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = client.GetStream();
        await stream.WriteAsync("NONSENSE\r\n\r\n"u8.ToArray());

        var reply = await new StreamReader(stream, Encoding.ASCII).ReadLineAsync();

        Assert.Equal("HTTP/1.1 400 Bad Request", reply);
    }

    [Fact]
    public async Task A_body_announced_over_four_megabytes_gets_400()
    {
        // Only the head is sent: the server refuses on the announced length, before any body arrives.
        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, server.Port);
        var stream = client.GetStream();
        // The announced length is 4194305, one byte over the limit.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"POST /version HTTP/1.1\r\nHost: x\r\nContent-Length: {4 * 1024 * 1024 + 1}\r\n\r\n"));

        var reply = await new StreamReader(stream, Encoding.ASCII).ReadLineAsync();

        Assert.Equal("HTTP/1.1 400 Bad Request", reply);
    }
}
