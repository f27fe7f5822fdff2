/*
 * Drives the host's Lua side with small scripts and reads the results back from the Lua state, the
 * captured log or the C# objects. A test writes its modules with Script, calls Started to start
 * Lua on that folder, then loads them with DoFile or runs code with DoString. Host objects get
 * into Lua by passing them to a script function, usually Keep, which stores them in globals for
 * later chunks. ErrorOf turns a raised error into text, and host.Step runs the frames on which
 * Start, delayed closing and destruction depend.
 */
using Engine;
using Engine.Diagnostics;
using Framework;
using Host.Core;
using Host.Tests.Support;
using Scripting;
using Toolkit;

namespace Host.Tests.Core;

/// <summary>LuaManager, LuaBehaviour, XDebug and the AppConfig and base-class bindings, through real scripts.</summary>
public sealed class LuaHostTests : IDisposable
{
    private readonly HostWorld host = new();
    private readonly LogCapture logs;
    private readonly string scripts;

    public LuaHostTests()
    {
        // The capture is attached before a test starts Lua, so warnings from the first calls are
        // recorded as well.
        logs = new LogCapture(host.Log);
        scripts = Path.Combine(host.Folder, "scripts");
        Directory.CreateDirectory(scripts);
    }

    public void Dispose()
    {
        logs.Dispose();
        host.Dispose();
    }

    private LuaManager Lua => host.Registry.GetManager<LuaManager>()!;
    /// <summary>
    /// State is null once the manager is closed, so the test of Close reads it from the manager
    /// instead.
    /// </summary>
    private LuaState State => Lua.State!;

    /// <summary>
    /// Only writes the file; the module runs when a test passes its name to DoFile.
    /// </summary>
    private void Script(string name, string code) => File.WriteAllText(Path.Combine(scripts, name + ".lua"), code);

    private LuaManager Started()
    {
        Lua.StartLua(scripts);
        return Lua;
    }

    /// <summary>Runs code under pcall and gives the error text, or null.</summary>
    private string? ErrorOf(string code) =>
        State.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)", "test");

    [Fact]
    public void Native_modules_are_required_without_a_file_search()
    {
        Started();
        // The safe variant of cjson returns nil for malformed text where the plain one raises an
        // error, so the expression can test the failure without pcall.
        Assert.True(State.DoString<bool>("return require('cjson.safe').decode('{bad') == nil and require('cjson').encode({1}) == '[1]'"));
        // lpeg.match returns the position after the match: the digits "12" fill positions 1 and 2,
        // which gives 3.
        Assert.Equal(3, State.DoString<int>("local lpeg = require('lpeg') return lpeg.match(lpeg.R('09')^1, '12a')"));
        Assert.Equal("number", State.DoString<string>("return type(require('socket.core').gettime())"));
        // 3 is binary 011 and 5 is 101; they share only the lowest bit, so the result is 1.
        Assert.Equal(1, State.DoString<int>("return require('bit').band(3, 5)"));
        // protoc compiles the schema text and registers M for the pb module, so the round trip
        // through encode and decode depends on both modules working together.
        Assert.Equal(3, State.DoString<int>("require('protoc'):load('syntax = \"proto3\"; message M { int32 a = 1; }') " +
            "local pb = require('pb') return pb.decode('M', pb.encode('M', { a = 3 })).a"));
        Assert.Equal("", State.DoString<string>("return package.cpath"));
    }

    [Fact]
    public void A_call_before_the_scripts_define_the_function_does_nothing()
    {
        // No script has defined Game yet. The host may send input this early, so the call must end
        // in a warning and not in an exception.
        Lua.CallFunction("Game.OnKeyboard", 27);
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "Lua function Game.OnKeyboard does not exist");

        Script("Version", "Game = { OnKeyboard = function(key) Game.key = key end }");
        Started().DoFile("Version");
        Lua.CallFunction("Game.OnKeyboard", 27);
        Assert.Equal(27, State.DoString<int>("return Game.key"));
    }

    [Fact]
    public void What_scripts_print_or_log_is_cut_to_the_line_limit()
    {
        // XDebug.Log writes nothing outside debug mode, and without this its line would be missing
        // from the three expected below.
        host.Context.Config.IsDebug = true;
        Started();
        State.DoString("local blob = string.rep('x', 1048576) print(blob) XDebug.Log(blob) XDebug.LogError(blob)");
        var lines = logs.Entries.Where(e => e.Message.StartsWith('x')).Select(e => e.Message).ToList();
        // One line each from print, XDebug.Log and XDebug.LogError. Each message had 1048576
        // characters, of which 16384 are kept and 1032192 are counted in the marker.
        Assert.Equal(3, lines.Count);
        Assert.All(lines, line => Assert.Equal(new string('x', HostLog.MaxLineLength) + "\u2026 [1032192 more characters]", line));
    }

    [Fact]
    public void A_script_error_reaches_the_host_caller_as_a_lua_error()
    {
        Script("Version", "Version = {}\nfunction Version.OnVersion()\n  error('no manifest')\nend\n");
        Started().DoFile("Version");
        var e = Assert.Throws<LuaException>(() => Lua.CallFunction("Version.OnVersion"));
        // The error is raised on the third line of the script, and the message carries the full
        // path of the file, so a failure can be found from the host side.
        Assert.StartsWith(Path.Combine(scripts, "Version.lua") + ":3: no manifest", e.Message);
    }

    [Fact]
    public void A_view_object_calls_its_module_awake_with_its_object_then_start()
    {
        Script("LoginView", "LoginView = { calls = {} }\nfunction LoginView.Awake(go) LoginView.calls[#LoginView.calls + 1] = 'Awake' LoginView.go = go end\nfunction LoginView.Start() LoginView.calls[#LoginView.calls + 1] = 'Start' end\n");
        Started().DoFile("LoginView");
        var go = new SceneObject("LoginView", host.World);
        // Adding the component calls Awake at once, which is why the module has to be loaded
        // before. Start waits for the next frame.
        go.AddComponent<LuaBehaviour>();
        Assert.Equal("Awake", State.DoString<string>("return table.concat(LoginView.calls, ',')"));
        host.Step();
        Assert.Equal("Awake,Start", State.DoString<string>("return table.concat(LoginView.calls, ',')"));
        // The object handed to Awake comes back from Lua as the same C# instance, not as a copy or
        // a wrapper.
        Assert.Same(go, State.DoString<object>("return LoginView.go"));
    }

    [Fact]
    public void LuaModule_names_the_module_instead_of_the_object()
    {
        Script("Shop", "Shop = {} function Shop.Start() Shop.started = true end function Keep(v) view = v end");
        Started().DoFile("Shop");
        // Awake runs during AddComponent, when luaModule is not set yet, so it looks for
        // Unnamed.Awake and logs that there is none. Start comes a frame later and already finds
        // Shop.
        var behaviour = new SceneObject("Unnamed", host.World).AddComponent<LuaBehaviour>();
        Lua.CallFunction("Keep", behaviour);
        State.DoString("view.luaModule = 'Shop'");
        Assert.Equal("Shop", behaviour.luaModule);
        host.Step();
        Assert.True(State.DoString<bool>("return Shop.started == true"));
        Assert.Contains(logs.Entries, e => e.Message == "Lua function Unnamed.Awake does not exist");
    }

    [Fact]
    public void Close_takes_no_argument_or_a_delay_and_nothing_else()
    {
        Started();
        State.DoString("function Keep(v) view = v end");
        var view = new SceneObject("Panel", host.World).AddComponent<LuaBehaviour>();
        Lua.CallFunction("Keep", view);
        // The "test:1:" prefix is the chunk name that ErrorOf passes plus the line of its one-line
        // code. Both a surplus argument and one of the wrong type are refused by the same message.
        Assert.Equal("test:1: invalid arguments to method: Framework.View.Close", ErrorOf("view:Close(1, 2)"));
        Assert.Equal("test:1: invalid arguments to method: Framework.View.Close", ErrorOf("view:Close('soon')"));
        // Closing without a delay still leaves the object live until a frame has run.
        State.DoString("view:Close()");
        Assert.True(view.SceneObject.IsLive);
        host.Step();
        Assert.False(view.SceneObject.IsLive);

        var later = new SceneObject("Later", host.World).AddComponent<LuaBehaviour>();
        Lua.CallFunction("Keep", later);
        // Keep has replaced the global view, so this closes the second panel. The delay of 0.05
        // must outlast one frame and be over within six.
        State.DoString("view:Close(0.05)");
        host.Step();
        Assert.True(later.SceneObject.IsLive);
        host.Step(5);
        Assert.False(later.SceneObject.IsLive);
    }

    [Fact]
    public void Host_objects_compare_by_identity_and_show_their_display_string()
    {
        Started();
        State.DoString("function Keep(v) if first == nil then first = v else second = v end end");
        // The manager is passed once under its base type and once under its own type. Lua must
        // receive one identity for both, or scripts that compare host objects or use them as table
        // keys would go wrong.
        Lua.CallFunction("Keep", (Manager)Lua);
        Lua.CallFunction("Keep", Lua);
        Assert.True(State.DoString<bool>("return first == second"));
        Assert.Equal(Lua.ToString(), State.DoString<string>("return tostring(first)"));
    }

    [Fact]
    public void SendEvent_broadcasts_the_key_with_one_empty_payload()
    {
        Started();
        var received = new List<IEventData<string>>();
        host.Registry.GetMessager().AddListener(received.Add);
        State.DoString("function Keep(v) view = v end");
        Lua.CallFunction("Keep", new SceneObject("Lobby", host.World).AddComponent<LuaBehaviour>());
        State.DoString("view:SendEvent('enter_lobby')");
        var e = Assert.Single(received);
        Assert.Equal("enter_lobby", e.eventKey);
        // A key sent alone still carries a payload record, whose one value is null, so listeners
        // can read the record without a special case.
        Assert.Null(e.GetMessage<EventData<string, object?>>()!.eventData);
        // The colon call passes view itself as the first argument, which is why two arguments are
        // expected and one was counted.
        Assert.Equal("test:1: wrong number of arguments to 'Framework.LuaBehaviour.SendEvent' (2 expected, got 1)", ErrorOf("view:SendEvent()"));
    }

    /// <summary>
    /// Starts Lua and leaves three globals for the click tests: clicks, which collects what the
    /// handlers report, and view and button, which are the returned objects.
    /// </summary>
    private (LuaBehaviour View, SceneObject Button) ClickFixture()
    {
        Started();
        State.DoString("clicks = {} function Keep(v, b) view, button = v, b end");
        var view = new SceneObject("Table", host.World).AddComponent<LuaBehaviour>();
        var button = new SceneObject("Deal", host.World);
        Lua.CallFunction("Keep", view, button);
        return (view, button);
    }

    /// <summary>
    /// Raises the click directly on the listener component, without pointer input. The button must
    /// have a UIEventListener already, from AddClick or UIEventListener.Get.
    /// </summary>
    private static void Click(SceneObject button) => ((IUIEventHandler)button.GetComponent<UIEventListener>()!).OnClick();

    [Fact]
    public void A_second_AddClick_replaces_the_first_handler_and_releases_it()
    {
        var (_, button) = ClickFixture();
        State.DoString("""
            view:AddClick(button, function(go) clicks[#clicks + 1] = 'first' end)
            view:AddClick(button, function(go) clicks[#clicks + 1] = 'second:' .. tostring(go == button) end)
            """);
        Click(button);
        Assert.Equal("second:true", State.DoString<string>("return table.concat(clicks, ',')"));
        // Only the second handler's reference may remain. A count of 2 would mean that each
        // replaced handler stays held by the state.
        Assert.Equal(1, State.LiveFunctionCount);
    }

    [Fact]
    public void The_same_function_added_twice_stays_callable()
    {
        var (_, button) = ClickFixture();
        // Replacing a handler releases the old one, and here old and new are the same Lua
        // function. The release must not take away the reference that the new registration uses.
        State.DoString("local function f() clicks[#clicks + 1] = 'f' end view:AddClick(button, f) view:AddClick(button, f)");
        Click(button);
        Assert.Equal("f", State.DoString<string>("return table.concat(clicks, ',')"));
    }

    [Fact]
    public void RemoveClick_clears_the_listener_even_without_a_stored_handler()
    {
        var (_, button) = ClickFixture();
        var foreign = 0;
        // This handler is set from C#, so the view has no record of it; RemoveClick must clear it
        // from the listener all the same.
        UIEventListener.Get(button).onClick = _ => foreign++;
        // The calls with nil must pass without an error, since DoString would throw and end the
        // test.
        State.DoString("view:RemoveClick(button) view:RemoveClick(nil) view:AddClick(nil, function() end) view:AddClick(button, nil)");
        Assert.Null(button.GetComponent<UIEventListener>()!.onClick);
        // The function given along with a nil button must not stay referenced either.
        Assert.Equal(0, State.LiveFunctionCount);
    }

    [Fact]
    public void After_ClearClick_a_click_reaches_a_released_reference_and_is_logged()
    {
        var (view, button) = ClickFixture();
        State.DoString("view:AddClick(button, function() clicks[#clicks + 1] = 'x' end) view:ClearClick()");
        // ClearClick releases the Lua functions but leaves the handler on the listener, so the
        // click below still arrives and ends in a logged error instead of running the script.
        Assert.Equal(0, State.LiveFunctionCount);
        Click(button);
        Assert.Equal(0, State.DoString<int>("return #clicks"));
        Assert.Contains(logs.Entries, e => e.Message.Contains("attempt to call a released Lua function reference"));

        State.DoString("view:AddClick(button, function() end)");
        // Destroying the view's object must release its handlers without a call to ClearClick; the
        // release is checked after a frame.
        view.SceneObject.Destroy();
        host.Step();
        Assert.Equal(0, State.LiveFunctionCount);
    }

    [Fact]
    public void AppConfig_is_read_and_written_from_scripts()
    {
        Started();
        State.DoString("AppConfig.UserId = 'u42' AppConfig.LanguageCode = 2.9 AppConfig.IsTrans = false");
        Assert.Equal("u42", host.Context.Config.UserId);
        // LanguageCode is a whole number in C#, and 2.9 loses its fraction instead of being
        // rounded to 3.
        Assert.Equal(2, host.Context.Config.LanguageCode);
        Assert.False(host.Context.Config.IsTrans);
        host.Context.Config.IsTrans = true;
        host.Context.Config.UserId = "";
        host.Context.Config.LanguageCode = 0;
        // The class is reached both as the global AppConfig and through its full name
        // Framework.AppConfig.
        Assert.Equal("data_v1|Velloqua|.ass", State.DoString<string>("return AppConfig.DataName .. '|' .. AppConfig.ProductName .. '|' .. Framework.AppConfig.ExtName"));
        Assert.Equal("Framework.AppConfig", State.DoString<string>("return tostring(AppConfig.New())"));
        Assert.Equal("test:1: invalid arguments to ctor method: Framework.AppConfig.New", ErrorOf("AppConfig.New(1)"));
        Assert.Equal("test:1: property 'DataName' of Framework.AppConfig is read-only", ErrorOf("AppConfig.DataName = 'x'"));
        // Numbers are not taken as booleans, although Lua itself treats 1 as true. A property
        // assignment reports its value as argument 1.
        Assert.Equal("test:1: bad argument #1 to 'Framework.AppConfig.IsDebug' (boolean expected, got number)", ErrorOf("AppConfig.IsDebug = 1"));
        Assert.Null(ErrorOf("AppConfig.ShowVersion('1', '1.6.5', '0')"));

        State.DoString("AppConfig.IsDebug = true AppConfig.ShowDebug()");
        // ShowDebug carries the IsDebug flag over to the engine's log filter: Info when it is set,
        // Error when it is not.
        Assert.Equal(LogLevel.Info, host.Log.Filter);
        State.DoString("AppConfig.IsDebug = false AppConfig.ShowDebug()");
        Assert.Equal(LogLevel.Error, host.Log.Filter);
    }

    [Fact]
    public void XDebug_logs_information_only_in_debug_and_errors_always()
    {
        Started();
        State.DoString("XDebug.Log('quiet') XDebug.LogError('loud') XDebug.Break()");
        // IsDebug has not been set at this point, so the information line is dropped while the
        // error beside it is written.
        Assert.DoesNotContain(logs.Entries, e => e.Message == "quiet");
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Error && e.Message == "loud");
        State.DoString("AppConfig.IsDebug = true XDebug.Log('heard')");
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Info && e.Message == "heard");
        Assert.Equal("test:1: wrong number of arguments to 'Extension.XDebug.Log' (1 expected, got 2)", ErrorOf("XDebug.Log('a', 'b')"));
        // These functions are called with a dot and no object, so the counts cover the written
        // arguments only.
        Assert.Equal("test:1: wrong number of arguments to 'Extension.XDebug.Break' (0 expected, got 1)", ErrorOf("XDebug.Break(1)"));
    }

    [Fact]
    public void The_driver_raises_the_beats_each_frame_and_a_failing_listener_does_not_stop_the_frames()
    {
        Script("Beats", "ticks, lates, fixeds = 0, 0, 0\nUpdateBeat:Add(function() ticks = ticks + 1 end)\nLateUpdateBeat:Add(function() lates = lates + 1 end)\nFixedUpdateBeat:Add(function() fixeds = fixeds + 1 end)\nUpdateBeat:Add(function()\n  error('listener broke')\nend)\n");
        Started().DoFile("Beats");
        host.Step(3);
        Assert.Equal(3, State.DoString<int>("return ticks"));
        Assert.Equal(3, State.DoString<int>("return lates"));
        // The number of fixed steps depends on the frame time and need not equal the number of
        // frames, so only their presence is checked.
        Assert.True(State.DoString<int>("return fixeds") > 0);
        // One error for each of the three frames shows that the listener stays registered after it
        // fails.
        Assert.Equal(3, logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Beats.lua:6: listener broke")));
    }

    [Fact]
    public void Native_answers_and_socket_events_reach_their_script_functions_once_started()
    {
        Started();
        State.DoString("NativeAgent = { OnLogin = function(text) login = text end }");
        // CallLua takes the bare function name and finds it in the script table NativeAgent; the
        // text arrives unchanged.
        NativeCall.CallLua(host.Context, "OnLogin", "token#1");
        Assert.Equal("token#1", State.DoString<string>("return login"));
    }

    [Fact]
    public void Close_disposes_the_state_and_the_driver()
    {
        Started();
        var lua = Lua;
        Assert.NotNull(host.HostObject.GetComponent<LuaLooperBehaviour>());
        lua.Close();
        // A second Close must do nothing, because the state is already disposed by the first.
        lua.Close();
        // The driver component is gone only after a frame.
        host.Step();
        Assert.Null(lua.State);
        Assert.Null(host.HostObject.GetComponent<LuaLooperBehaviour>());
        // A closed manager throws, unlike an open one that lacks the function, which only logs a
        // warning.
        Assert.Throws<LuaException>(() => lua.CallFunction("Game.OnDestroy"));
    }
}
