/*
 * Edits, breaks, deletes and rewrites a Lua module on disk and checks what the running state does
 * with it. The constructor writes the first Board module, starts Lua, requires the module and only
 * then sets the watcher on the folder. Each test changes the file, lets NextFrameAfterChange wait
 * for the event and run a frame, then questions the Lua state and the captured log.
 */
using System.Diagnostics;
using Framework;
using Host.Core;
using Host.Tests.Support;
using Scripting;

namespace Host.Tests.Core;

/// <summary>Live reload of a watched script folder, through real file changes and headless frames.</summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly HostWorld host = new();
    private readonly LogCapture logs;
    private readonly string scripts;
    private readonly ScriptReloadBehaviour watcher;

    public LiveReloadTests()
    {
        logs = new LogCapture(host.Log);
        scripts = Directory.CreateDirectory(Path.Combine(host.Folder, "scripts")).FullName;
        Write("Board", "Board = Board or {}\nBoard.moves = 0\nfunction Board.Play() Board.moves = Board.moves + 1 return 'v1' end\n");
        var lua = host.Registry.GetManager<LuaManager>()!;
        lua.StartLua(scripts);
        // Board must be loaded before the watch begins, because the tests compare the reloaded
        // module with this first version and its state.
        lua.State!.Require("Board");
        watcher = host.HostObject.AddComponent<ScriptReloadBehaviour>();
        // A change has to rest for 50 ms before it is taken up; NextFrameAfterChange sleeps longer
        // than that.
        watcher.Watch(lua.State, scripts, TimeSpan.FromMilliseconds(50));
    }

    public void Dispose()
    {
        logs.Dispose();
        host.Dispose();
    }

    private IEnumerable<string> Lines => logs.Entries.Select(e => e.Message);

    private LuaState State => host.Registry.GetManager<LuaManager>()!.State!;

    private void Write(string module, string code) => File.WriteAllText(Path.Combine(scripts, module + ".lua"), code);

    /// <summary>Waits (real time: file events come from the OS) until the change is seen and has settled, then runs one frame.</summary>
    private void NextFrameAfterChange()
    {
        // The loop ends as soon as one change is pending, or after ten seconds, when the assertion
        // reports the missing event instead of letting a later check fail unclearly.
        var clock = Stopwatch.StartNew();
        while (watcher.PendingCount == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        Assert.True(watcher.PendingCount > 0, "no change event arrived");
        // Sleeping 120 ms exceeds the 50 ms settle time, so the frame that follows can act on the
        // change.
        Thread.Sleep(120);
        host.Step();
    }

    [Fact]
    public void An_edited_module_runs_its_new_code_on_the_next_frame_with_its_state_kept()
    {
        State.DoString("Board.Play() Board.Play()");

        Write("Board", "Board = Board or {}\nBoard.moves = 0\nfunction Board.Play() Board.moves = Board.moves + 10 return 'v2' end\n");
        NextFrameAfterChange();

        Assert.Equal("v2", State.DoString<string>("return Board.Play()"));
        // Two plays under v1 left moves at 2, and one play under v2 adds 10. The new file's own
        // "Board.moves = 0" must not have wiped the old value, or this would be 10.
        Assert.Equal(12, State.DoString<int>("return Board.moves"));
        Assert.Single(Lines, l => l.Contains("Reloaded module Board", StringComparison.Ordinal));
    }

    [Fact]
    public void A_syntax_error_keeps_the_old_code_and_logs_file_and_line_once()
    {
        Write("Board", "Board = Board or {}\nfunction Board.Play( return 'v2' end\n");
        NextFrameAfterChange();
        // Three more frames show that the failed reload is not tried and logged again on each
        // frame.
        host.Step(3);

        Assert.Equal("v1", State.DoString<string>("return Board.Play()"));
        var error = Assert.Single(Lines, l => l.Contains("Reloading module Board failed", StringComparison.Ordinal));
        Assert.Contains("Board.lua:2:", error);
    }

    [Fact]
    public void A_deleted_file_keeps_the_old_code_and_says_why()
    {
        File.Delete(Path.Combine(scripts, "Board.lua"));
        NextFrameAfterChange();

        Assert.Equal("v1", State.DoString<string>("return Board.Play()"));
        Assert.Contains(Lines, l => l.Contains("was deleted or renamed; module Board keeps its loaded code", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_the_same_bytes_again_does_not_reload_twice()
    {
        const string code = "Board = Board or {}\nfunction Board.Play() return 'v3' end\n";
        Write("Board", code);
        NextFrameAfterChange();
        // The helper needs a second event to go on, so this write is noticed; the single log line
        // then proves that equal content was not reloaded.
        Write("Board", code);
        NextFrameAfterChange();

        Assert.Equal("v3", State.DoString<string>("return Board.Play()"));
        Assert.Single(Lines, l => l.Contains("Reloaded module Board", StringComparison.Ordinal));
    }
}
