/*
 * Checks ResManager as Lua scripts see it through its binding. The constructor writes the bundles
 * and the language preference, registers the binding, starts Lua and finally initializes the
 * manager from script. That leaves a global named res, which the tests call and whose effects they
 * compare with fx.Manager on the C# side.
 */
using Engine;
using Framework;
using Host.Bindings;
using Scripting;

namespace Host.Tests.Resources;

public sealed class ResManagerBindingTests : IDisposable
{
    private readonly ResFixture fx = new();
    private readonly LuaState lua = new();

    public ResManagerBindingTests()
    {
        fx.Manifest(new() { ["hall.ass"] = [] });
        fx.Template("hall.ass", "Hall");
        fx.Language("en", "title\r\nThe Table\r\n");
        // A stored language makes the texts independent of the device's own.
        fx.Host.Context.Preferences.SetString(ResManager.LanguagePreferenceKey, "en");
        ResManagerBinding.Register(lua);
        lua.Library("Test", "Host").Function("Res", () => fx.Manager);
        lua.Start();
        lua.DoString("res = Host.Res() res:Initialize()");
    }

    public void Dispose()
    {
        // Lua goes first, since its scripts hold a manager that belongs to the fixture's host.
        lua.Dispose();
        fx.Dispose();
    }

    [Fact]
    public void ScriptsTranslateKeysFindBundlesAndLoadTemplates()
    {
        Assert.Equal("The Table", lua.DoString<string>("return res:GetText('title')"));
        Assert.Equal("nope", lua.DoString<string>("return res:GetText('nope')"));
        Assert.True(lua.DoString<bool>("return res:HasBundle('HALL') and not res:HasBundle('other')"));
        Assert.True(lua.DoString<bool>("return res:LoadBlueprint('Hall') ~= nil and res:LoadBlueprint('Missing') == nil"));
        Assert.Equal(["hall.ass"], fx.Manager.BundleCounts.Keys);

        lua.DoString("res:UnloadAsset('Hall') res:UnloadAsset('Hall', false)");
        // One argument and an explicit false both leave the bundle held. Only the call with true
        // below releases it.
        Assert.Equal(["hall.ass"], fx.Manager.BundleCounts.Keys);
        lua.DoString("res:UnloadAsset('Hall', true)");
        Assert.Empty(fx.Manager.BundleCounts);
        Assert.Equal("Framework.ResManager", lua.DoString<string>("return tostring(Framework.ResManager)"));
    }

    /// <summary>
    /// Covers too few arguments, too many and one of the wrong type. pcall turns the error into
    /// text, and the chunk name "test" supplies the "test:1:" prefix.
    /// </summary>
    [Theory]
    [InlineData("res:UnloadAsset()")]
    [InlineData("res:UnloadAsset('Hall', true, 1)")]
    [InlineData("res:UnloadAsset('Hall', 'yes')")]
    public void UnloadAssetWithAnotherFormIsAnError(string call) =>
        Assert.Equal("test:1: invalid arguments to method: Framework.ResManager.UnloadAsset",
            lua.DoString<string>($"local ok, e = pcall(function() {call} end) return tostring(e)", "test"));

    [Fact]
    public void PreloadCallsTheScriptOnceAfterAFrameAndReleasesIt()
    {
        var before = lua.LiveFunctionCount;
        // The nil callback is accepted and must not disturb the other one.
        lua.DoString("calls = 0 res:PreloadRes(function() calls = calls + 1 end) res:PreloadRes(nil)");
        Assert.Equal(0, lua.DoString<int>("return calls"));

        fx.Host.Step(3);

        Assert.Equal(1, lua.DoString<int>("return calls"));
        // The live count is back at its starting value, so the callback's reference was given up
        // once it had run.
        Assert.Equal(before, lua.LiveFunctionCount);
    }
}
