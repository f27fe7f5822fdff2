using Engine;
using Engine.Assets;
using Framework;
using Host.Bindings;
using Scripting;
using Tests.Shared;

namespace Host.Tests.Views;

/// <summary>The view, game and sound bindings driven by real Lua on the headless host.</summary>
public class BindingTests : IDisposable
{
    private static readonly byte[] Click = Wav.Tone(0.2);

    private readonly ViewFixture fx = new();
    private readonly LuaState lua = new();

    public BindingTests()
    {
        fx.Templates("LoginView", "DominoGame", "Chip");
        fx.Res.WriteBundle("click.ass", new BundleEntry("Click", AssetKind.AudioClip, Click));
        SceneObjectBinding.Register(lua);
        ViewManagerBinding.Register(lua);
        GameManagerBinding.Register(lua);
        SoundManagerBinding.Register(lua);
        var registry = fx.Res.Host.Registry;
        lua.Library("Test", "Managers")
            .Function("View", () => registry.GetManager<ViewManager>())
            .Function("Game", () => registry.GetManager<GameManager>())
            .Function("Sound", () => registry.GetManager<SoundManager>());
        lua.Start();
        lua.DoString("vm = Managers.View() gm = Managers.Game() sm = Managers.Sound() seen = {}");
        fx.Step();
    }

    public void Dispose()
    {
        lua.Dispose();
        fx.Dispose();
    }

    private string? ErrorOf(string code) =>
        lua.DoString<string?>("local ok, err = pcall(function() " + code + " end) if ok then return nil end return tostring(err)");

    [Theory]
    [InlineData("vm:CreateView()", "invalid arguments to method: Framework.ViewManager.CreateView")]
    [InlineData("vm:CreateView('a', function() end, 3)", "invalid arguments to method: Framework.ViewManager.CreateView")]
    [InlineData("vm:CreateBox()", "invalid arguments to method: Framework.ViewManager.CreateBox")]
    [InlineData("gm:EnterGame()", "invalid arguments to method: Framework.GameManager.EnterGame")]
    [InlineData("gm:CreateView(1, 2, 3)", "invalid arguments to method: Framework.GameManager.CreateView")]
    [InlineData("sm:StopEffect('a', 'b')", "invalid arguments to method: Framework.SoundManager.StopEffect")]
    [InlineData("vm:SetViewActive()", "wrong number of arguments to 'Framework.ViewManager.SetViewActive' (2 expected, got 1)")]
    public void Wrong_arguments_raise_the_binding_errors(string call, string message)
    {
        Assert.EndsWith(message, ErrorOf(call));
    }

    [Fact]
    public void A_script_function_gets_the_view_and_its_reference_is_released()
    {
        var before = lua.LiveFunctionCount;
        lua.DoString("vm:CreateView('LoginView', function(go) seen[#seen + 1] = go.name end)");
        lua.DoString("vm:CreateView('Missing', function(go) seen[#seen + 1] = 'never' end)");
        fx.Step(4);

        Assert.Equal("LoginView", lua.DoString<string>("return table.concat(seen, ',')"));
        Assert.Equal(before, lua.LiveFunctionCount);
    }

    [Fact]
    public void An_error_in_the_script_function_is_logged_and_still_releases_it()
    {
        var before = lua.LiveFunctionCount;
        lua.DoString("vm:CreateView('LoginView', function(go) error('boom') end)");
        fx.Step(4);

        Assert.Contains(fx.Res.Logs.Entries, e => e.Message.Contains("boom"));
        Assert.Equal(before, lua.LiveFunctionCount);
    }

    [Fact]
    public void Game_entry_and_pools_from_a_script()
    {
        lua.DoString("gm:EnterGame('DominoGame', function(go) root = go end)");
        fx.Step(4);
        lua.DoString("""
            gm:CreatePool('chips', 2.9, 5.5, 'Chip')
            chip = gm:GetPool('chips', root)
            gm:ReleasePool('chips', chip)
            """);

        Assert.Equal("DominoGame", lua.DoString<string>("return root.name"));
        Assert.Equal(2, fx.Res.Host.Registry.GetManager<PoolManager>()!.GetPool("chips")!.Count);
        Assert.EndsWith("GetPool: the pool ghosts gave no object", ErrorOf("gm:GetPool('ghosts', root)"));
    }

    [Fact]
    public void Sound_switches_are_properties_and_StopEffect_has_two_forms()
    {
        lua.DoString("sm.effectEnable = false");
        Assert.False(lua.DoString<bool>("return sm.effectEnable"));
        Assert.Equal(0, fx.Res.Host.Context.Preferences.GetInt(SoundManager.EffectPreferenceKey, 1));
        Assert.True(lua.DoString<bool>("return sm.musicEnable"));

        lua.DoString("sm.effectEnable = true sm:PlayEffect('Click') sm:StopEffect('Other') sm:StopEffect('Click') sm:StopEffect()");
        Assert.Null(ErrorOf("sm:PlayMusic('Click') sm:StopMusic()"));
    }
}
