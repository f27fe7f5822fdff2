/*
 * Calls the XUtils functions from Lua and compares their results, or the text of their errors,
 * with values worked out in C#. The first class uses the script fixture, where no managers are
 * registered, and sets up the files, scene objects, screen size or URL opener that a function
 * reads. The second class starts a full host with its registry, because the manager getters and
 * ClearMemory need the Lua state owned by LuaManager. Each test gets a new instance, so global
 * names such as v, c or tips do not carry over.
 */
using System.Security.Cryptography;
using Engine;
using Framework;
using Host.Bridge;
using Host.Tests.Support;
using Scripting;

namespace Host.Tests.ScriptLibs;

/// <summary>XUtils strings, hashes, files, vectors, colours and device queries, called from Lua.</summary>
public sealed class UtilityTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// With one number it is a length from the start; with two they are a zero-based start and a
    /// length. A length of at least the whole text returns all of it, whatever the start:
    /// ('abcdef', 2, 6) gives "abcdef", not "cdef". The Thai row counts the vowel sign as a unit of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("'abcdef', 2", "ab")]
    [InlineData("'abc', 5", "abc")]
    [InlineData("'abc', 3", "abc")]
    [InlineData("'abcdef', 2, 3", "cde")]
    [InlineData("'abcdef', 2, 6", "abcdef")]
    [InlineData("'abcdef', 0, 0", "")]
    [InlineData("'สวัสดีครับ', 3", "สวั")]
    [InlineData("'中文字符', 1, 2", "文字")]
    public void SubstrCountsCodeUnits(string args, string expected) => Assert.Equal(expected, fx.Eval<string>($"XUtils.Substr({args})"));

    /// <summary>
    /// A length shorter than the text must fit behind the start: 4 + 3 = 7 exceeds 6 and fails. For
    /// UrlToName a dot in the host name does not help, since only dots after the last '/' count.
    /// </summary>
    [Theory]
    [InlineData("XUtils.Substr('abcdef', 4, 3)", "lie outside a text of 6")]
    [InlineData("XUtils.Substr('abcdef', -1)", "lie outside a text of 6")]
    [InlineData("XUtils.Substr('abc')", "invalid arguments to method: Extension.XUtils.Substr")]
    [InlineData("XUtils.Substr('abc', 1, 2, 3)", "invalid arguments to method: Extension.XUtils.Substr")]
    [InlineData("XUtils.UrlToName('http://host/photos/12345')", "has no '.' after its last '/'")]
    [InlineData("XUtils.UrlToName('http://host.com/photos')", "has no '.' after its last '/'")]
    [InlineData("XUtils.MD5(nil)", "bad argument #1 to 'Extension.XUtils.MD5' (string expected, got nil)")]
    [InlineData("XUtils.StrLength()", "wrong number of arguments to 'Extension.XUtils.StrLength' (1 expected, got 0)")]
    public void BadCallsAreLuaErrors(string call, string message) => Assert.Contains(message, fx.ErrorOf(call));

    /// <summary>
    /// Counts UTF-16 units, not characters or UTF-8 bytes: the emoji is a surrogate pair, so "a"
    /// plus the emoji makes 3.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("สวัสดี", 6)]
    [InlineData("中文", 2)]
    [InlineData("a😀", 3)]
    public void StrLengthCountsCodeUnits(string text, int length) => Assert.Equal(length, fx.Eval<int>($"XUtils.StrLength('{text}')"));

    /// <summary>
    /// Only the last dot starts the extension, so "avatar.v2.png" keeps its ".v2", and ".hidden"
    /// has nothing in front of its dot. A path without any '/' is accepted.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/photos/12345.jpg", "12345")]
    [InlineData("avatar.v2.png", "avatar.v2")]
    [InlineData("/a/b/.hidden", "")]
    public void UrlToNameIsTheFileNameWithoutExtension(string path, string name) =>
        Assert.Equal(name, fx.Eval<string>($"XUtils.UrlToName('{path}')"));

    [Fact]
    public void HashesAreLowercaseHexDigests()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", fx.Eval<string>("XUtils.MD5('abc')"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", fx.Eval<string>("XUtils.MD5('')"));
        var file = Path.Combine(fx.Host.Folder, "blob.bin");
        // The bytes 0, 255 and 0x80 would be altered if the file were read as text, so the hash
        // shows that it is read raw.
        byte[] bytes = [0, 1, 2, 255, 0x80];
        File.WriteAllBytes(file, bytes);
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), fx.Eval<string>($"XUtils.MD5file('{file}')"));
        var token = fx.Eval<string>("XUtils.RandomMD5()");
        Assert.Matches("^[0-9a-f]{32}$", token);
        // Two calls in a row must differ, so the token cannot be a fixed or cached value.
        Assert.NotEqual(token, fx.Eval<string>("XUtils.RandomMD5()"));
    }

    [Fact]
    public void MD5fileOfAMissingFileNamesTheFailure()
    {
        // Hashing a missing file raises an error, while ReadFile gives nil for one.
        var error = fx.ErrorOf($"XUtils.MD5file('{fx.Host.Folder}/missing.bin')");
        Assert.StartsWith("md5file() fail, error:", error);
        Assert.Contains("missing.bin", error);
    }

    [Fact]
    public void ReadFileGivesBytesOrNil()
    {
        var file = Path.Combine(fx.Host.Folder, "data.bin");
        File.WriteAllBytes(file, [1, 2, 3, 0]);
        // The trailing zero byte counts in the length and has to survive ToLuaString as well, so
        // the data is not cut at a zero.
        Assert.Equal(4, fx.Eval<int>($"#XUtils.ReadFile('{file}')"));
        Assert.Equal("\u0001\u0002\u0003\0", fx.Eval<string>($"XUtils.ReadFile('{file}'):ToLuaString()"));
        Assert.True(fx.Eval<bool>($"XUtils.ReadFile('{fx.Host.Folder}/missing.bin') == nil"));
    }

    [Fact]
    public void RotateVectorTurnsAboutZ()
    {
        // A positive angle turns counter-clockwise: the x axis ends on the y axis. The checks
        // allow for rounding, as the cosine of 90° is not exactly 0 in floating point.
        fx.Run("v = XUtils.RotateVector(Vector3.New(1, 0, 0), 90)");
        Assert.Equal(0, fx.Eval<double>("v.x"), 5);
        Assert.Equal(1, fx.Eval<double>("v.y"), 5);
        Assert.Equal(0, fx.Eval<double>("v.z"), 5);
    }

    /// <summary>
    /// Text that is empty, nil or unreadable gives opaque white instead of an error. The '#' is
    /// optional, and short forms double each digit: in '#0F08' the alpha 8 becomes 88, and 136 /
    /// 255 = 0.5333. In the long form 80 is 128 / 255 = 0.502.
    /// </summary>
    [Theory]
    [InlineData("''", 1, 1, 1, 1)]
    [InlineData("nil", 1, 1, 1, 1)]
    [InlineData("'zzz'", 1, 1, 1, 1)]
    [InlineData("'FF0000'", 1, 0, 0, 1)]
    [InlineData("'#FF0000'", 1, 0, 0, 1)]
    [InlineData("'00F'", 0, 0, 1, 1)]
    [InlineData("'#0F08'", 0, 1, 0, 0.5333)]
    [InlineData("'00FF0080'", 0, 1, 0, 0.502)]
    public void GetColorByStringParsesHtmlColours(string text, float r, float g, float b, float a)
    {
        fx.Run($"c = XUtils.GetColorByString({text})");
        // The tolerance of 0.002 is under one colour step (1 / 255, about 0.0039), so a channel
        // that is off by one fails.
        Assert.Equal([r, g, b, a], [fx.Eval<float>("c.r"), fx.Eval<float>("c.g"), fx.Eval<float>("c.b"), fx.Eval<float>("c.a")], (x, y) => MathF.Abs(x - y) < 0.002f);
    }

    [Fact]
    public void TipsViewsAreTheActiveChildrenOfTheTipsCamera()
    {
        // Before the SceneTips object exists the result is an empty list, not nil or an error.
        Assert.Equal(0, fx.Eval<int>("#XUtils.GetTipsViews()"));
        var camera = new SceneObject("Camera", new SceneObject("SceneTips", fx.Host.World));
        new SceneObject("RewardTip", camera);
        new SceneObject("Closed", camera).SetActive(false);
        new SceneObject("NoticeTip", camera);
        fx.Run("tips = XUtils.GetTipsViews()");
        Assert.Equal(2, fx.Eval<int>("#tips"));
        // The result holds names in child order and is indexed from 0, unlike a Lua table. The
        // inactive child is left out.
        Assert.Equal("RewardTip NoticeTip", fx.Eval<string>("tips[0] .. ' ' .. tips[1]"));
    }

    [Fact]
    public void ScreenPointerTimeAndPlatform()
    {
        fx.Host.World.Screen.Width = 1024;
        fx.Host.World.Screen.Height = 576;
        Assert.Equal(1024, fx.Eval<int>("XUtils.GetScreenWidth()"));
        Assert.Equal(576, fx.Eval<int>("XUtils.GetScreenHeight()"));
        Assert.Equal(0, fx.Eval<double>("XUtils.GetMousePosition().z"));
        Assert.Equal(13, fx.Eval<int>("XUtils.GetPlatform()"));
        // The time is Unix time in seconds with a fraction. The window of 5 s either way absorbs
        // the delay between the clock readings.
        Assert.InRange(fx.Eval<double>("XUtils.GetTime()"), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0 - 5, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0 + 5);
        Assert.EndsWith("/", fx.Eval<string>("XUtils.DataPath()"));
        Assert.Equal(fx.Host.Context.Paths.AppPath(), fx.Eval<string>("XUtils.AppPath()"));
        // Quit only sets a request on the world, so the test process carries on and can read the
        // flag.
        fx.Run("XUtils.Quit()");
        Assert.True(fx.Host.World.QuitRequested);
    }

    [Fact]
    public void OpenURLHandsNonEmptyAddressesToThePlatform()
    {
        var opened = new List<string>();
        // Replaces the platform's opener, so the test records addresses and launches nothing.
        fx.Host.Context.Platform.UrlOpener = new RecordingOpener(opened);
        fx.Run("XUtils.OpenURL('') XUtils.OpenURL(nil) XUtils.OpenURL('https://example.com/shop')");
        Assert.Equal(["https://example.com/shop"], opened);
    }

    /// <summary>
    /// Without a registry the getters answer nil instead of raising, so scripts can test for a
    /// manager.
    /// </summary>
    [Fact]
    public void ManagerGettersAreNilWithoutTheRegistry() =>
        Assert.True(fx.Eval<bool>("XUtils.GetAppManager() == nil and XUtils.GetLuaManager() == nil and XUtils.GetResManager() == nil and XUtils.GetSoundManager() == nil"));

    /// <summary>
    /// Appends to the list the test passed in, so the test sees the addresses in the order they
    /// were opened.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : IUrlOpener
    {
        public void OpenUrl(string url) => opened.Add(url);
    }
}

/// <summary>The libraries in the Lua host's own state: the manager getters and the memory clean-up on a started registry.</summary>
public sealed class UtilityRegistryTests : IDisposable
{
    private readonly HostWorld host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use from the running LuaManager, which owns the state; it must have
    /// started, as a missing manager or state would throw here.
    /// </summary>
    private LuaState Lua => host.Registry.GetManager<LuaManager>()!.State!;

    [Fact]
    public void GettersGiveTheRegisteredManagers()
    {
        // Assert.Same asks for the very same object, so a manager must pass through Lua and back
        // without being copied or wrapped anew.
        var registry = host.Registry;
        Assert.Same(registry.GetManager<AppManager>(), Lua.DoString<object>("return XUtils.GetAppManager()"));
        Assert.Same(registry.GetManager<LuaManager>(), Lua.DoString<object>("return XUtils.GetLuaManager()"));
        Assert.Same(registry.GetManager<ViewManager>(), Lua.DoString<object>("return XUtils.GetViewManager()"));
        Assert.Same(registry.GetManager<GameManager>(), Lua.DoString<object>("return XUtils.GetGameManager()"));
        Assert.Same(registry.GetManager<ResManager>(), Lua.DoString<object>("return XUtils.GetResManager()"));
        Assert.Same(registry.GetManager<NetManager>(), Lua.DoString<object>("return XUtils.GetNetManager()"));
        Assert.Same(registry.GetManager<SoundManager>(), Lua.DoString<object>("return XUtils.GetSoundManager()"));
        Assert.True(Lua.DoString<bool>("return type(XObject.SetVisible) == 'function' and Extension.XObject == XObject"));
    }

    [Fact]
    public void ClearMemoryCollectsTheLuaState()
    {
        // Stopping the automatic collector keeps the 20,000 dropped tables in memory until
        // ClearMemory runs, so a drop in use can only come from that call.
        Lua.DoString("collectgarbage('stop') junk = {} for i = 1, 20000 do junk[i] = { i } end junk = nil");
        var before = Lua.MemoryKilobytes;
        Lua.DoString("XUtils.ClearMemory()");
        // 200 KB is about 10 bytes for each table, well under what one takes up, so the margin
        // does not hang on the exact size of a table.
        Assert.True(Lua.MemoryKilobytes < before - 200, $"{Lua.MemoryKilobytes} KB after, {before} KB before");
    }

    [Fact]
    public void TheDebugBuildLogsTheHeldFunctionReferencesAfterAFullCollect()
    {
        using var logs = new LogCapture(host.Log);
        // With debug off nothing about references may be logged. This first pass also collects the
        // state, so the count read below is settled before the second pass.
        Lua.DoString("XUtils.ClearMemory()");
        Assert.DoesNotContain("function references", logs.AllText);
        host.Context.Config.IsDebug = true;
        // Read before the clean-up that logs it, so the two agree only if that pass releases no
        // further references.
        var held = Lua.LiveFunctionCount;
        Lua.DoString("XUtils.ClearMemory()");
        Assert.Contains($"Lua function references held by the host: {held}", logs.AllText);
    }
}
