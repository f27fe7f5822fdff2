/*
 * Checks that Lua scripts can call AppManager through its binding. The constructor registers the
 * binding, starts the application fixture and hands its manager to Lua, where it stays in the
 * global app. Tests then run short scripts against app and look either at the newest events the
 * fixture recorded or at the Lua error text.
 */
using Framework;
using Host.Bindings;
using Host.Tests.Startup;
using Scripting;

namespace Host.Tests.Bindings;

/// <summary>AppManager as scripts see it.</summary>
public sealed class AppManagerBindingTests : IDisposable
{
    private readonly StartupFixture fixture = new();
    private readonly LuaState lua = new();

    public AppManagerBindingTests()
    {
        lua.Start();
        AppManagerBinding.Register(lua);
        fixture.Installed(165);
        fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = AppKeys.DevelopmentUpdatePublicKey };
        fixture.Start();
        fixture.Host.Step(2);
        // A Lua function receives the manager as an argument and keeps it in a global, which lets
        // the later chunks reach it.
        lua.DoString("function setup(manager) app = manager end", "test");
        lua.CallFunction("setup", fixture.Manager);
    }

    public void Dispose()
    {
        lua.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Runs the code under pcall and returns its error text, or null when nothing was raised. The
    /// code is pasted into a function body, so it must consist of complete statements.
    /// </summary>
    private string? ErrorOf(string code) =>
        lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    [Fact]
    public void OnGameReady_from_a_script_broadcasts_update_complete()
    {
        lua.DoString("app:OnGameReady()", "test");

        Assert.Equal(new Shown(MessageKeys.UpdateComplete, "", 1f, "", ""), fixture.Events[^1]);
    }

    [Fact]
    public void DownloadGameRes_from_a_script_starts_the_download()
    {
        // An address that cannot be parsed fails without any network. Both the starting event and
        // the failure are there when the call returns, with no further host step.
        lua.DoString("app:DownloadGameRes('not a url', 2400, '', 'v2')", "test");

        Assert.Equal(("Downloading files...", 0f), (fixture.Events[^2].Text, fixture.Events[^2].Progress));
        Assert.Equal((MessageKeys.UpdateFailed, "Download error!"), (fixture.Events[^1].Key, fixture.Events[^1].Text));
    }

    /// <summary>
    /// In turn: the fourth argument missing, text in place of the size, a string as fifth argument,
    /// and a dot instead of a colon, which passes no manager at all.
    /// </summary>
    [Theory]
    [InlineData("app:DownloadGameRes('http://127.0.0.1/x', 10, '')", "invalid arguments to method: Framework.AppManager.DownloadGameRes")]
    [InlineData("app:DownloadGameRes('http://127.0.0.1/x', 'big', '', '')", "invalid arguments to method: Framework.AppManager.DownloadGameRes")]
    [InlineData("app:DownloadGameRes('http://127.0.0.1/x', 10, '', '', 'two')", "invalid arguments to method: Framework.AppManager.DownloadGameRes")]
    [InlineData("app.OnGameReady()", "wrong number of arguments")]
    public void Wrong_arguments_are_Lua_errors(string code, string message)
    {
        Assert.Contains(message, ErrorOf(code));
    }

    [Fact]
    public void Managers_compare_and_print_like_every_manager()
    {
        lua.DoString("function again(manager) same = (manager == app) text = tostring(app) end", "test");
        // Passes the same manager a second time; it must equal the one kept in app, and print as
        // its .NET ToString does.
        lua.CallFunction("again", fixture.Manager);

        Assert.True(lua.DoString<bool>("return same", "test"));
        Assert.Equal(fixture.Manager.ToString(), lua.DoString<string>("return text", "test"));
    }
}
