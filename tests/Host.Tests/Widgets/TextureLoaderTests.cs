/*
 * Runs the picture functions of XUtils from Lua against a local server that counts requests and
 * can hold an answer back until it is released. A test creates loaders by name, issues requests by
 * script, and steps the frame loop until the cache has no pending download. It then compares the
 * textures the loaders show, the cache's counts, the server's request counts and the log of
 * callbacks. The live Lua function count shows whether callbacks were given back. Paths under
 * /held/ let a test look at the state while a download is still running.
 */
using Engine;
using Host.Tests.ScriptLibs;
using Host.Tests.Support;
using Host.Widgets;
using Tests.Shared;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>Remote pictures through XUtils against a loopback server: one download and one texture per URL, and every waiter answered.</summary>
public sealed class TextureLoaderTests : IAsyncDisposable
{
    private readonly ScriptLibFixture fixture = new();
    private readonly PictureServer server = new();

    /// <summary>
    /// rec builds a callback that appends its tag, the URL and the success flag to the Lua table
    /// calls, so both the order and the number of answers can be compared.
    /// </summary>
    public TextureLoaderTests() => fixture.Run("""
        calls = {}
        function rec(tag) return function(url, ok) calls[#calls + 1] = tag .. " " .. url .. " " .. tostring(ok) end end
        """);

    /// <summary>
    /// The cache belongs to the world, so a test sees the downloads and textures of its own fixture
    /// and none from another test.
    /// </summary>
    private TextureLoaderCache Cache => TextureLoaderCache.Of(fixture.Host.World);

    /// <summary>
    /// Callbacks in the order they ran, joined by a bar; a callback that ran twice or out of turn
    /// changes the string.
    /// </summary>
    private string Calls => fixture.Eval<string>("table.concat(calls, '|')");

    public async ValueTask DisposeAsync()
    {
        fixture.Dispose();
        await server.DisposeAsync();
    }

    /// <summary>
    /// Puts the texture widget and the loader on one named object, which scripts then find through
    /// Test.Obj.
    /// </summary>
    private T Loader<T>(string name) where T : UITextureLoader, new()
    {
        var obj = fixture.Object(name);
        obj.AddComponent<UITexture>();
        return obj.AddComponent<T>();
    }

    private UITextureLoader Loader(string name) => Loader<UITextureLoader>(name);

    /// <summary>
    /// Without a tag the script passes no callback at all, which exercises the shorter form of the
    /// call.
    /// </summary>
    private void SetImage(string name, string path, string? tag = null) =>
        fixture.Run($"XUtils.SetImage(Test.Obj('{name}'), '{server.Url(path)}'{(tag == null ? "" : $", rec('{tag}')")})");

    /// <summary>
    /// The result is asserted, so a download that does not finish fails here and not in a later,
    /// less clear check.
    /// </summary>
    private void StepUntilNoDownload() => Assert.True(fixture.Host.Loop.StepUntil(() => Cache.PendingDownloads == 0));

    [Fact]
    public void LoadersOfOneUrlShareOneDownloadAndOneOpaqueTexture()
    {
        var loaders = Enumerable.Range(0, 3).Select(i => Loader("l" + i)).ToList();
        // All three requests are made before a frame is stepped, so the later two join a download
        // that is still pending.
        for (var i = 0; i < 3; i++) SetImage("l" + i, "/p1.png", "l" + i);
        StepUntilNoDownload();

        Assert.Equal(1, server.Count("/p1.png"));
        var texture = loaders[0].GetTexture();
        Assert.NotNull(texture);
        Assert.All(loaders, l => Assert.Same(texture, l.GetTexture()));
        Assert.Equal((4, 4), (texture!.Width, texture.Height));
        Assert.Equal(PictureServer.ColourOf(1), (Color32)texture.GetPixel(1, 1));
        var url = server.Url("/p1.png");
        Assert.Equal($"l0 {url} true|l1 {url} true|l2 {url} true", Calls);
        Assert.Equal(1, Cache.LiveTextures);

        SetImage("l0", "/p1.png", "again"); // a cached picture is served at once, without a download
        // No frame is stepped between the request and this check: a cached picture calls back
        // inside SetImage itself.
        Assert.Equal($"again {url} true", Calls.Split('|')[^1]);
        Assert.Equal(1, server.Count("/p1.png"));
    }

    [Fact]
    public void ALateAnswerForAnEarlierUrlIsDropped()
    {
        var loader = Loader("l");
        var functions = fixture.Lua.LiveFunctionCount;
        SetImage("l", "/held/p1.png", "first");
        // Replaces the URL the loader wants while the first answer is still held. That answer may
        // then neither change the picture, nor call back, nor leave a texture in the cache.
        SetImage("l", "/p2.png", "second");
        Assert.True(fixture.Host.Loop.StepUntil(() => loader.GetTexture() != null));
        // Released after the second picture is already showing, so the answers arrive in the
        // reverse order of the requests.
        server.Release("/held/p1.png");
        StepUntilNoDownload();
        fixture.Step(2);

        Assert.Equal(PictureServer.ColourOf(2), (Color32)loader.GetTexture()!.GetPixel(0, 0));
        Assert.Equal($"second {server.Url("/p2.png")} true", Calls);
        Assert.Null(Cache.Find(server.Url("/held/p1.png")));
        Assert.Equal(1, Cache.LiveTextures);
        Assert.Equal(functions + 1, fixture.Lua.LiveFunctionCount); // the first callback was given back when replaced
    }

    [Fact]
    public void ACachedPictureDoesNotWaitBehindAnotherDownload()
    {
        Loader("a");
        var b = Loader("b");
        SetImage("a", "/p3.png");
        StepUntilNoDownload();
        // This download stays held for the rest of the test, so b can get its picture only if
        // cached ones bypass pending downloads.
        SetImage("a", "/held/p4.png");
        SetImage("b", "/p3.png", "b");
        Assert.Same(Cache.Find(server.Url("/p3.png")), b.GetTexture());
        Assert.Equal($"b {server.Url("/p3.png")} true", Calls);
    }

    [Theory]
    [InlineData("/missing")]
    [InlineData("/text")]
    [InlineData("/huge.png")]
    [InlineData("/empty.png")]
    [InlineData("/silent")]
    [InlineData("refused")]
    public void EveryWaiterHearsOfAFailureAndALaterRequestDownloadsAgain(string path)
    {
        // Shortens the wait for a server that sends nothing, so that such a row ends quickly.
        Cache.IdleTimeout = TimeSpan.FromMilliseconds(300);
        using var refusing = LoopbackHttpServer.RefusingPort();
        // The "refused" row is no path on the server: it points at a port that turns connections
        // away, so the failure comes before there is a response.
        var url = path == "refused" ? $"http://127.0.0.1:{refusing}/p1.png" : server.Url(path);
        var loaders = new[] { Loader("a"), Loader("b") };
        // Both requests go out in one script run, so the second waits on the first one's download
        // and both must hear of its failure.
        fixture.Run($"XUtils.SetImage(Test.Obj('a'), '{url}', rec('a')) XUtils.SetImage(Test.Obj('b'), '{url}', rec('b'))");
        StepUntilNoDownload();
        fixture.Step();

        Assert.Equal($"a {url} false|b {url} false", Calls);
        Assert.All(loaders, l => Assert.Null(l.GetTexture()));
        Assert.Equal(0, Cache.LiveTextures);
        Assert.Contains(fixture.Logs.Entries, e => e.Message.Contains(url, StringComparison.Ordinal));

        fixture.Run($"XUtils.SetImage(Test.Obj('a'), '{url}', rec('again'))");
        // A failure is not remembered: the same URL starts a new download, which fails and answers
        // again.
        Assert.Equal(1, Cache.PendingDownloads); // not stuck behind the failed one
        StepUntilNoDownload();
        Assert.EndsWith($"again {url} false", Calls, StringComparison.Ordinal);
    }

    [Fact]
    public void FromOneHundredCachedTheUnshownOnesAreEvictedAfterADownload()
    {
        var loaders = Enumerable.Range(0, 100).Select(i => Loader("l" + i)).ToList();
        for (var i = 0; i < 100; i++) SetImage("l" + i, $"/p{i}.png");
        StepUntilNoDownload();
        Assert.Equal(100, Cache.Count);
        // Taken before its loader is destroyed, to check later that eviction really disposes the
        // texture.
        var evicted = loaders[99].GetTexture()!;
        // Destroys loaders 40 to 99 and leaves 40 pictures on display.
        foreach (var loader in loaders.Skip(40)) loader.SceneObject.Destroy();
        fixture.Step();
        Assert.Equal(100, Cache.Count); // destroyed loaders leave their textures cached

        Loader("fresh");
        SetImage("fresh", "/p100.png");
        StepUntilNoDownload();

        // Eviction runs when a download completes, not when a loader is destroyed. The new picture
        // makes 101; the 60 without a loader go, leaving 40 + 1 = 41.
        Assert.Equal(41, Cache.Count);
        Assert.Equal(41, Cache.LiveTextures);
        Assert.True(evicted.IsDisposed);
        Assert.False(loaders[0].GetTexture()!.IsDisposed);
    }

    [Fact]
    public void ClearingASharedPictureLeavesNoWidgetShowingADestroyedTexture()
    {
        var a = Loader("a");
        var b = Loader("b");
        var photo = Loader<UIUserPhoto>("photo");
        var avatars = AvatarPool();
        SetImage("a", "/p5.png");
        SetImage("b", "/p5.png");
        fixture.Run($"XUtils.SetUserPhoto(Test.Obj('photo'), '2', '{server.Url("/p5.png")}')");
        StepUntilNoDownload();
        var shared = a.GetTexture()!;
        Assert.Same(shared, photo.GetTexture());

        // The call names one loader, but the texture is shared, so destroying it has to reach the
        // other widgets too. A plain loader ends up empty, while the user photo returns to its
        // default picture.
        fixture.Run($"XUtils.ClearImage(Test.Obj('a'), '{server.Url("/p5.png")}')");

        Assert.True(shared.IsDisposed);
        Assert.Null(b.GetTexture());
        Assert.Same(avatars[1], photo.GetTexture());
        Assert.Equal(0, Cache.LiveTextures);

        SetImage("b", "/p6.png");
        StepUntilNoDownload();
        // Clears by URL alone, with no loader named; b must still let go of the texture.
        fixture.Run($"XUtils.ClearImageCache('{server.Url("/p6.png")}')");
        Assert.Null(b.GetTexture());
        Assert.Equal(0, Cache.LiveTextures);
    }

    /// <summary>
    /// The index is text that counts from 1, so "2" selects the second avatar. Text that is no
    /// number, 0, and 9 with a pool of two fall back to the first.
    /// </summary>
    [Theory]
    [InlineData("x", 0)]
    [InlineData("0", 0)]
    [InlineData("1", 0)]
    [InlineData("2", 1)]
    [InlineData("9", 0)]
    public void AUserPhotoShowsItsDefaultFirst(string index, int shown)
    {
        var photo = Loader<UIUserPhoto>("photo");
        var avatars = AvatarPool();
        // The picture is held back, so the default can be seen before the download replaces it.
        fixture.Run($"XUtils.SetUserPhoto(Test.Obj('photo'), '{index}', '{server.Url("/held/p7.png")}', rec('photo'))");
        Assert.Same(avatars[shown], photo.GetTexture());

        server.Release("/held/p7.png");
        StepUntilNoDownload();
        Assert.Same(Cache.Find(server.Url("/held/p7.png")), photo.GetTexture());
        Assert.Equal($"photo {server.Url("/held/p7.png")} true", Calls);
    }

    [Fact]
    public void LoadPhotoDownloadsAgainAndEasingPhotoShowsTheSourceFirst()
    {
        var source = Loader<UIUserPhoto>("source");
        var target = Loader<UIUserPhoto>("target");
        fixture.Run($"XUtils.SetUserPhoto(Test.Obj('source'), '1', '{server.Url("/p8.png")}')");
        StepUntilNoDownload();
        var first = source.GetTexture()!;

        // The URL is already cached, yet LoadPhoto asks the server again, hence the count of 2,
        // and the texture it replaces is disposed.
        fixture.Run($"XUtils.LoadPhoto(Test.Obj('source'), '{server.Url("/p8.png")}', rec('load'))");
        StepUntilNoDownload();
        Assert.Equal(2, server.Count("/p8.png"));
        Assert.True(first.IsDisposed);

        // The target borrows the source's texture while its own picture is held, then switches
        // once that arrives.
        fixture.Run($"XUtils.EasingPhoto(Test.Obj('target'), Test.Obj('source'), '{server.Url("/held/p9.png")}', rec('ease'))");
        Assert.Same(source.GetTexture(), target.GetTexture());
        server.Release("/held/p9.png");
        StepUntilNoDownload();
        Assert.Same(Cache.Find(server.Url("/held/p9.png")), target.GetTexture());
        Assert.Equal($"load {server.Url("/p8.png")} true|ease {server.Url("/held/p9.png")} true", Calls);
    }

    [Fact]
    public void CallbacksAreGivenBackByInactiveAndDestroyedLoaders()
    {
        var functions = fixture.Lua.LiveFunctionCount;
        var inactive = Loader("inactive");
        // A request to an inactive loader is dropped: nothing reaches the server, and its callback
        // is given back without being called.
        inactive.SceneObject.SetActive(false);
        SetImage("inactive", "/p10.png", "never");
        Assert.Equal(0, server.Total);
        Assert.Equal(functions, fixture.Lua.LiveFunctionCount);

        var doomed = Loader("doomed");
        SetImage("doomed", "/held/p11.png", "doomed");
        // Destroyed while its download is held, so the answer arrives with nobody waiting. Its
        // callback must be given back without running.
        doomed.SceneObject.Destroy();
        fixture.Step();
        server.Release("/held/p11.png");
        StepUntilNoDownload();
        fixture.Step();

        Assert.Equal("", Calls);
        Assert.Equal(functions, fixture.Lua.LiveFunctionCount);
        Assert.Equal(0, Cache.LiveTextures); // nobody wanted the late bytes
    }

    /// <summary>
    /// The first two rows fail on missing arguments, the last two on an object without the needed
    /// component. Those two already carry a callback, which must not stay referenced after the
    /// error.
    /// </summary>
    [Theory]
    [InlineData("XUtils.SetImage(Test.Obj('a'))", "invalid arguments to method: Extension.XUtils.SetImage")]
    [InlineData("XUtils.SetUserPhoto(Test.Obj('a'), '1')", "invalid arguments to method: Extension.XUtils.SetUserPhoto")]
    [InlineData("XUtils.SetImage(Test.Obj('bare'), 'http://127.0.0.1/x.png', rec('x'))", "The scene object 'bare' has no UITextureLoader.")]
    [InlineData("XUtils.LoadPhoto(Test.Obj('a'), 'http://127.0.0.1/x.png', rec('x'))", "The scene object 'a' has no UIUserPhoto.")]
    public void BadCallsRaiseAndKeepNoCallback(string code, string message)
    {
        Loader("a");
        fixture.Object("bare");
        var functions = fixture.Lua.LiveFunctionCount;
        Assert.Equal(message, fixture.ErrorOf(code));
        // Collects first, so that leftovers Lua can already free do not disturb the count.
        fixture.Run("collectgarbage()");
        Assert.Equal(functions, fixture.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// Both callbacks report failure before a frame is stepped, and no request reaches the server.
    /// </summary>
    [Fact]
    public void AnEmptyOrMalformedUrlFailsAtOnce()
    {
        Loader("a");
        fixture.Run("XUtils.SetImage(Test.Obj('a'), '', rec('empty')) XUtils.SetImage(Test.Obj('a'), 'not a url', rec('bad'))");
        Assert.Equal("empty  false|bad not a url false", Calls);
        Assert.Equal(0, server.Total);
    }

    /// <summary>
    /// Two default pictures, shared as the pool that user photos draw from. Call it before
    /// SetUserPhoto, which shows a default at once; the returned array lets a test compare by
    /// reference.
    /// </summary>
    private Texture[] AvatarPool()
    {
        var avatars = new[] { new Texture("avatar1", 2, 2), new Texture("avatar2", 2, 2) };
        var pool = fixture.Object("TexturePool").AddComponent<UITexturePool>();
        pool.Images = avatars;
        pool.UseAsShared();
        return avatars;
    }
}
