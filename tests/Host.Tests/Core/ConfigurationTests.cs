/*
 * Checks the settings layer: data paths, server addresses, log level, start-up texts and the
 * parsing of options and environment variables. HostSettings.Parse takes the environment as a
 * lookup function, so the tests pass dictionaries or lambdas and never touch the variables of the
 * process. Its directories feed AppPaths, and UITextUtils picks a text table from a language name
 * that is derived from the system's language tag.
 */
using Engine;
using Framework;
using Host.Core;

namespace Host.Tests.Core;

public class ConfigurationTests
{
    [Fact]
    public void Data_names_and_paths_follow_the_layout()
    {
        Assert.Equal("data_v1", AppConfig.DataName);
        // DataPath ends in exactly one slash, however many the setting had: "GameFramework//"
        // comes back as "GameFramework/". Callers may therefore append a name directly, as with
        // "lua" below.
        var data = new AppPaths("/tmp/gh-test/GameFramework//", "/tmp/gh-test/packaged").DataPath();
        Assert.Equal("/tmp/gh-test/GameFramework/", data);
        Assert.Equal("/tmp/gh-test/GameFramework/lua", data + "lua");
        // Appending a name with its own leading slash doubles the slash, and nothing removes it.
        Assert.Contains("//debug.txt", data + "/debug.txt");
        // With HOME as the only variable, both directories must still receive a default, or the
        // AppPaths below would be built from null.
        var defaults = HostSettings.Parse([], name => name == "HOME" ? "/home/player" : null);
        var paths = new AppPaths(defaults.DataDirectory!, defaults.PackagedDirectory!);
        Assert.EndsWith("/GameFramework/", paths.DataPath());
        Assert.EndsWith("/packaged/", paths.AppPath());
    }

    [Fact]
    public void Endpoints_follow_the_api_server_setting()
    {
        var config = new AppConfig();
        config.UseApiServer("game.example:9000");
        Assert.Equal("http://game.example:9000/api.php", config.HttpUrl);
        Assert.Equal("http://game.example:9000/report.php", config.EventUrl);
    }

    [Theory]
    [InlineData(false, Engine.Diagnostics.LogLevel.Error)]
    [InlineData(true, Engine.Diagnostics.LogLevel.Info)]
    public void ShowDebug_sets_the_log_filter(bool debug, Engine.Diagnostics.LogLevel expected)
    {
        var log = new Engine.Diagnostics.Log();
        var config = new AppConfig { IsDebug = debug };
        // The log knows nothing of IsDebug until this call carries it over: off lets through
        // errors only, on starts at Info.
        config.ShowDebug(log);
        Assert.Equal(expected, log.Filter);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "正在启动游戏...", "Starting...")]
    [InlineData("id_ID.UTF-8", "正在启动游戏...", "Lagi memulai game...")]
    [InlineData("th_TH.UTF-8", "正在启动游戏...", "Starting...")]
    [InlineData("zh_CN.UTF-8", "游戏资源加载失败...", "Failed to load the game...")]
    [InlineData("id_ID", "Download error!", "Download error!")]
    [InlineData("id_ID", "本次下载 {0}/{1} ({2})", "Download {0}/{1} ({2})")]
    public void Start_up_texts_follow_the_device_language(string locale, string key, string expected)
    {
        // The locale goes through three steps: "id_ID.UTF-8" becomes a language tag, the tag a
        // language name, and the name a table. Thai and Chinese devices end in the English table,
        // although tables for both exist. The {0} placeholders come back unfilled, for the caller
        // to format.
        var system = new SystemInfo { LanguageTagOverride = SystemInfo.ToLanguageTag(locale) };
        Assert.Equal(expected, UITextUtils.Get(key, UITextUtils.GetDeviceLanguageName(system)));
    }

    [Fact]
    public void The_five_tables_share_their_keys_and_the_named_tables_are_chosen_by_name()
    {
        var tables = new[] { UITextUtils.strs_en, UITextUtils.strs_id, UITextUtils.strs_th, UITextUtils.strs_zh_tw, UITextUtils.strs_zh_cn };
        // Keys are sorted before comparing, so the tables may list them in different orders, but a
        // key added to one table has to be added to all five.
        Assert.All(tables, t => Assert.Equal(UITextUtils.strs_zh_cn.Keys.Order(), t.Keys.Order()));
        // In this table each text is its own key, so changing a text here means changing the key
        // in the other tables too.
        Assert.All(UITextUtils.strs_zh_cn, pair => Assert.Equal(pair.Key, pair.Value));
        Assert.Equal("เริ่มเกม...", UITextUtils.Get("正在启动游戏...", "th"));
        Assert.Equal("正在啓動遊戲...", UITextUtils.Get("正在启动游戏...", "zh_tw"));
        Assert.Equal("版本更新内容", UITextUtils.Get("版本更新内容", "zh_tw"));
        // A language name without a table falls back to English instead of failing.
        Assert.Equal("Starting...", UITextUtils.Get("正在启动游戏...", "fr"));
    }

    [Fact]
    public void Settings_come_from_the_command_line_before_the_environment()
    {
        var env = new Dictionary<string, string> { ["GAMEHOST_DATA_DIR"] = "/env/data", ["GAMEHOST_API_SERVER"] = "env:1", ["GAMEHOST_DEBUG"] = "1", ["HOME"] = "/home/player" };
        // Only the data directory is given in both places, and there the command line wins. The
        // API server and the debug switch come from the environment, where "1" means on.
        // "--headless" takes no value, so "--frames" after it is read as the next option.
        var settings = HostSettings.Parse(["--data-dir", "/cli/data", "--headless", "--frames", "60", "--screenshot", "out.png"], k => env.GetValueOrDefault(k));
        Assert.Equal("/cli/data", settings.DataDirectory);
        Assert.Equal("env:1", settings.ApiServer);
        Assert.True(settings.IsDebug);
        Assert.True(settings.Headless);
        Assert.Equal(60, settings.Frames);
        Assert.Equal("out.png", settings.ScreenshotPath);
    }

    [Theory]
    [InlineData(null, null, 512, 100)]
    [InlineData("64", "20", 64, 20)]
    public void Update_and_unpack_limits_come_from_the_environment(string? megabytes, string? ratio, int expectedMegabytes, int expectedRatio)
    {
        // A variable that is null counts as not set and leaves the defaults, 512 and 100.
        var env = new Dictionary<string, string?> { ["GAMEHOST_MAX_UPDATE_MB"] = megabytes, ["GAMEHOST_UNPACK_RATIO"] = ratio, ["HOME"] = "/home/player" };
        var settings = HostSettings.Parse([], k => env.GetValueOrDefault(k));

        Assert.Equal((expectedMegabytes, expectedRatio), (settings.MaxUpdateMegabytes, settings.UnpackRatio));
    }

    [Theory]
    [InlineData("GAMEHOST_MAX_UPDATE_MB", "0")]
    [InlineData("GAMEHOST_UNPACK_RATIO", "lots")]
    public void A_limit_that_is_not_a_positive_number_is_a_clear_error(string variable, string value)
    {
        // HOME stays available so that the limit under test is the one bad value. Zero is refused
        // just like text, and the message has to name the variable.
        var error = Assert.Throws<ArgumentException>(() => HostSettings.Parse([], k => k == variable ? value : k == "HOME" ? "/home/player" : null));
        Assert.Contains(variable, error.Message);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--bogus")]
    [InlineData("--data-dir", "--headless")]
    public void Bad_options_are_clear_errors(params string[] args)
    {
        // An option name is not accepted as a value: "--data-dir" followed by "--headless" is an
        // error about "--data-dir", not a directory called "--headless". A missing, negative or
        // non-numeric frame count likewise names "--frames".
        var error = Assert.Throws<ArgumentException>(() => HostSettings.Parse(args, _ => null));
        Assert.Contains(args[0], error.Message);
    }
}
