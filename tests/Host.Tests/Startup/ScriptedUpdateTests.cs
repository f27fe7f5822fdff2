/*
 * Exercises the start, hot updates and shutdown with a real Lua state instead of recorded calls.
 * The scripts packed into the archives leave their traces in Lua globals such as runs and shown,
 * or in a file, and the tests read these back. Updates are requested from Lua through
 * XUtils.GetAppManager, the way a game script would do it, and served by a loopback server.
 */
using Framework;
using Scripting;
using Tests.Shared;

namespace Host.Tests.Startup;

/// <summary>The start and a hot update with the real Lua host: the scripts of the archives, one Lua state.</summary>
public sealed class ScriptedUpdateTests : IDisposable
{
    /// <summary>
    /// The @ is replaced with a word telling one script version from another. Both "or" defaults
    /// keep existing values when the file is loaded again, so runs goes from 1 to 2 in the same
    /// state but would be 1 in a new one.
    /// </summary>
    private const string VersionScript = """
        Version = Version or {}
        runs = (runs or 0)
        function Version.OnVersion()
            runs = runs + 1
            shown = "@"
        end
        """;

    private readonly StartupFixture fixture = new(realServices: true);
    private readonly SigningKey key = new();

    public ScriptedUpdateTests() => fixture.Context.Keys = fixture.Context.Keys with { UpdatePublicKey = key.PublicKeyPem };

    public void Dispose()
    {
        fixture.Dispose();
        key.Dispose();
    }

    /// <summary>
    /// Use it after the game has started and before the host object is destroyed, since State is
    /// null after that.
    /// </summary>
    private LuaState Lua => fixture.Host.Registry.GetManager<LuaManager>()!.State!;

    [Fact]
    public async Task After_an_update_Version_OnVersion_runs_again_in_the_same_state_with_the_new_script()
    {
        fixture.Package(new Dictionary<string, string> { ["lua/Version.lua"] = VersionScript.Replace("@", "first") });
        fixture.Start();
        Assert.True(fixture.StepUntil(() => fixture.Manager.GameStarted));
        Assert.Equal(("first", 1), (Lua.DoString<string>("return shown"), Lua.DoString<int>("return runs")));
        // No script sets this global, so finding it after the update proves that the state was not
        // replaced.
        Lua.DoString("kept = 'from the first start'");

        var archive = fixture.Archive(new Dictionary<string, string>
        {
            ["lua/Version.lua"] = VersionScript.Replace("@", "second"),
            ["data_v1.txt"] = "version|2\n",
        });
        var signature = key.Sign(archive);
        await using var server = new LoopbackHttpServer((request, stream, token) =>
            LoopbackHttpServer.RespondAsync(stream, 200, "OK", request.Path.EndsWith(".sig", StringComparison.Ordinal) ? signature : archive, token));
        Lua.DoString($"XUtils.GetAppManager():DownloadGameRes('{server.Url("/data_v1_hotfix.data")}', 12, 'notes', 'v2')");
        Assert.True(fixture.StepUntil(() => Lua.DoString<int>("return runs") == 2));

        Assert.Equal("second", Lua.DoString<string>("return shown"));
        Assert.Equal("from the first start", Lua.DoString<string>("return kept"));
    }

    // The scripts hear of every failed update, so they can try again, even from the call itself; without the
    // function nothing happens.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_failed_update_calls_Version_OnUpdateFailed_with_the_text_shown_when_the_scripts_define_it(bool defined)
    {
        // The blank first line puts a line break after the final "end" of VersionScript, which
        // would otherwise run into "function". The handler sets retried before it calls
        // DownloadGameRes, so the second failure does not ask for a third attempt.
        var handler = defined ? """

            function Version.OnUpdateFailed(text)
                failures = (failures or '') .. text .. ';'
                if not retried then
                    retried = true
                    XUtils.GetAppManager():DownloadGameRes(url, 12, '', 'v2', 2)
                end
            end
            """ : "";
        fixture.Package(new Dictionary<string, string> { ["lua/Version.lua"] = VersionScript.Replace("@", "first") + handler });
        fixture.Start();
        Assert.True(fixture.StepUntil(() => fixture.Manager.GameStarted));
        await using var server = LoopbackHttpServer.Answering(404, "Not Found", []);

        Lua.DoString($"url = '{server.Url("/data_v1_hotfix.data")}' XUtils.GetAppManager():DownloadGameRes(url, 12, '', 'v2', 2)");
        // With the handler there are two failures, the first attempt and its retry; without it
        // there is one.
        Assert.True(fixture.StepUntil(() => fixture.Events.Count(e => e.Key == MessageKeys.UpdateFailed) == (defined ? 2 : 1)));
        fixture.Host.Step(5);

        var failures = fixture.Events.Where(e => e.Key == MessageKeys.UpdateFailed).Select(e => e.Text + ";");
        // The global failures stays nil when no handler is defined, which reads back as null.
        Assert.Equal(defined ? string.Concat(failures) : null, Lua.DoString<string?>("return failures"));
        // One request per attempt: after a 404 for the archive its signature is not asked for.
        Assert.Equal(defined ? 2 : 1, server.Requests.Count);
        Assert.Equal(1, Lua.DoString<int>("return runs"));
    }

    [Fact]
    public void A_Version_script_that_does_not_compile_ends_the_start_on_the_loading_screen()
    {
        fixture.Package(new Dictionary<string, string> { ["lua/Version.lua"] = "this is not Lua" });
        fixture.Start();
        Assert.True(fixture.StepUntil(() => fixture.Events.Count(e => e.Text == "Extract the files successfully") == 1));
        fixture.Host.Step(20);

        Assert.False(fixture.Manager.GameStarted);
        // Extraction succeeded, so the start gets as far as the version check and stays at 0.5,
        // the value shown before Version has run.
        Assert.Equal(("Checking for update...", 0.5f), (fixture.Events[^1].Text, fixture.Events[^1].Progress));
    }

    [Fact]
    public void Destroying_the_host_object_calls_Game_OnDestroy_before_the_Lua_state_closes()
    {
        // A backslash begins an escape sequence in a Lua string, so the path is written with
        // forward slashes.
        var record = Path.Combine(fixture.Host.Folder, "destroyed.txt").Replace("\\", "/");
        fixture.Package(new Dictionary<string, string>
        {
            ["lua/Version.lua"] = VersionScript.Replace("@", "first") + "\n" + $$"""
                Game = { OnDestroy = function() local f = io.open("{{record}}", "w") f:write("bye") f:close() end }
                """,
        });
        fixture.Start();
        Assert.True(fixture.StepUntil(() => fixture.Manager.GameStarted));
        // Fetched before the destruction, so that its State can still be examined afterwards.
        var lua = fixture.Host.Registry.GetManager<LuaManager>()!;

        fixture.Host.HostObject.Destroy();
        fixture.Host.Step();

        // Lua code wrote this file, so the state was still open when Game.OnDestroy was called.
        Assert.Equal("bye", File.ReadAllText(record));
        Assert.Null(lua.State);
    }
}
