using Engine;
using Framework;
using Toolkit;

namespace Host.Tests.Views;

/// <summary>Created views run their logic in the Lua module named after them, through the host's real Lua manager.</summary>
public class LuaViewTests : IDisposable
{
    private readonly ViewFixture fx = new();

    public LuaViewTests()
    {
        fx.Templates("LoginView", "DominoGame");
        var scripts = Path.Combine(fx.Res.Host.Folder, "scripts");
        Directory.CreateDirectory(scripts);
        File.WriteAllText(Path.Combine(scripts, "Views.lua"), """
            calls = {}
            LoginView = {}
            function LoginView.Awake(go)
                calls[#calls + 1] = 'Awake:' .. go.name
                go:GetComponent('LuaBehaviour'):AddClick(XObject.Find(go, 'Title'), function(title) calls[#calls + 1] = 'click:' .. title.name end)
            end
            function LoginView.Start() calls[#calls + 1] = 'Start' end
            DominoGame = { Awake = function(go) calls[#calls + 1] = 'game:' .. go.name end }
            """);
        Lua.StartLua(scripts);
        Lua.DoFile("Views");
    }

    public void Dispose() => fx.Dispose();

    private LuaManager Lua => fx.Res.Host.Registry.GetManager<LuaManager>()!;

    private string Calls => Lua.State!.DoString<string>("return table.concat(calls, ',')");

    [Fact]
    public void A_created_view_gets_a_lua_behaviour_whose_module_is_its_name()
    {
        Lua.State!.DoString("XUtils.GetViewManager():CreateView('LoginView', function(go) calls[#calls + 1] = 'created' end)");
        fx.Step(4);
        var view = fx.SceneCamera.Find("LoginView")!;
        ((IUIEventHandler)view.Find("Title")!.GetComponent<UIEventListener>()!).OnClick();

        Assert.Equal("Awake:LoginView,Start,created,click:Title", Calls);
        Assert.Single(view.GetComponents<LuaBehaviour>());
    }

    [Fact]
    public void A_template_with_its_own_lua_behaviour_keeps_it_and_its_module()
    {
        fx.Res.Template("shopbox.ass", "ShopBox", "object ShopBox\n  component LuaBehaviour\n    luaModule = LoginView\n  object Title\n");
        fx.Res.Manager.Initialize();
        fx.Views.CreateView("ShopBox");
        fx.Step(4);

        var box = fx.SceneCamera.Find("ShopBox")!;
        Assert.Equal("LoginView", Assert.Single(box.GetComponents<LuaBehaviour>()).ModuleName);
        Assert.Equal("Awake:ShopBox,Start", Calls);
    }

    [Fact]
    public void The_game_root_view_runs_its_module_too()
    {
        Lua.State!.DoString("XUtils.GetGameManager():EnterGame('DominoGame')");
        fx.Step(4);

        Assert.Equal("game:DominoGame", Calls);
    }
}
