/*
 * Runs small Lua scripts against the NativeCall and XDevice bindings and checks what the script
 * sees: return values, messages handed back to the script's NativeAgent table, and error texts.
 * Answers come in two ways. Some calls return or call back at once, while the sandbox store
 * answers only when the bridge world is stepped, so those tests must advance time before they read
 * the Lua globals. Results are gathered in Lua globals and read back with Eval. Several tests also
 * check that the count of live Lua functions returns to zero, which shows that a callback handed
 * to the host has been let go.
 */
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Bindings;

/// <summary>NativeCall and XDevice as scripts see them, with the desktop platform behind them.</summary>
public sealed class NativeCallBindingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so globals such as log or
    /// NativeAgent set by one script can't leak into the next test.
    /// </summary>
    private readonly LuaBridgeWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void SandboxPurchaseRoundTripReachesTheAgentAndConsumes()
    {
        // Each handler starts the next step, so one InitGooglePay call drives the chain: init
        // answer, PayGoogle, pay answer, ConsumeAsync, consume answer. The purchaseToken from the
        // pay answer has to be passed on for the consume answer to carry LUA-1 again.
        world.Lua.DoString("""
            local cjson = require("cjson")
            log = {}
            NativeAgent = {}
            function NativeAgent.GooglePayInit(text)
                log[#log + 1] = "init " .. cjson.decode(text).code
                NativeCall.PayGoogle(cjson.encode({ sku = "chips_100", orderId = "LUA-1" }))
            end
            function NativeAgent.GooglePayResult(text)
                local result = cjson.decode(text)
                log[#log + 1] = "paid " .. result.code .. " " .. result.sku .. " " .. result.orderId
                NativeCall.ConsumeAsync(result.purchaseToken)
            end
            function NativeAgent.GoogleConsumeResult(text)
                local result = cjson.decode(text)
                log[#log + 1] = "consumed " .. result.code .. " " .. result.orderId
            end
            NativeCall.InitGooglePay()
            """, "shop");

        // The three answers follow one another, since each request is made inside the handler of
        // the answer before it. One delay would reach only "init 0"; the extra 0.1 s is margin
        // against rounding of the steps.
        world.Bridge.StepSeconds(3 * world.Bridge.Options.AnswerDelay + 0.1f);

        Assert.Equal("init 0|paid 0 chips_100 LUA-1|consumed 0 LUA-1", world.Eval<string>("table.concat(log, '|')"));
    }

    [Fact]
    public void SampleGameAgentHandsTheSandboxPurchaseToTheShop()
    {
        // Climbs from the test output folder to the folder that holds the solution file, so the
        // sample scripts load from the source tree. Without such a folder above, root becomes null
        // and Path.Combine throws.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "GameHost.slnx"))) root = Path.GetDirectoryName(root)!;
        world.Lua.AddSearchRoot(Path.Combine(root, "game", "lua"));
        world.Lua.Require("NativeAgent");
        // Stands in for the shop screen: the sample agent hands its result to ShopBox.OnPayResult,
        // which keeps it in the global paid for the check below.
        world.Lua.DoString("ShopBox = { OnPayResult = function(result) paid = result end }", "shop");

        world.Lua.DoString("NativeCall.InitGooglePay()", "lobby");
        world.Bridge.StepSeconds(world.Bridge.Options.AnswerDelay);
        world.Lua.DoString("NativeCall.PayGoogle('{\"sku\":\"chips_1000\"}')", "shop");
        world.Bridge.StepSeconds(world.Bridge.Options.AnswerDelay + 0.1f);

        Assert.Contains("Store ready: chips_1000 costs US$0.99", world.Logs);
        // Only the first eight characters of the order id and the token are compared, so the test
        // doesn't depend on what follows those prefixes.
        Assert.Equal("0 chips_1000 SANDBOX. sandbox-", world.Eval<string>("paid.code .. ' ' .. paid.sku .. ' ' .. paid.orderId:sub(1, 8) .. ' ' .. paid.purchaseToken:sub(1, 8)"));
    }

    [Fact]
    public void MessagesReachTheAgentThroughTheInstanceScriptsCreate()
    {
        // A message is a function name, '#', then the text. 'Login#x#y' delivers just "x", so a
        // second '#' ends the text. An unknown function is logged by name, and a message with no
        // '#' adds nothing to got.
        world.Lua.DoString("""
            got = {}
            NativeAgent = {}
            function NativeAgent.Login(text) got[#got + 1] = text end
            function setup(host)
                bridge = NativeCall.Create(host)
                bridge:NativeCallLua('Login#{"a":1}')
                bridge:NativeCallLua('Login#x#y')
                bridge:NativeCallLua('NoSuchFunction#1')
                bridge:NativeCallLua('NoHashAtAll')
            end
            """, "agent");
        world.Lua.CallFunction("setup", world.Bridge.HostObject);

        Assert.Equal("{\"a\":1}|x", world.Eval<string>("table.concat(got, '|')"));
        Assert.Same(world.Bridge.Bridge, world.Bridge.Context.NativeCall);
        Assert.Contains(world.Logs, line => line.Contains("NativeAgent.NoSuchFunction"));
    }

    [Fact]
    public void AppleCallbackFiresOnceWithoutArguments()
    {
        // arguments starts at -1 so that a final 0 proves the callback ran and received nothing;
        // select('#', ...) would count even nil arguments.
        world.Lua.DoString("""
            calls = 0
            arguments = -1
            NativeCall.LoginWithApple(function(...) calls = calls + 1; arguments = select('#', ...) end)
            """, "apple");
        // The same answer is sent twice. The first uses up the registered callback, so the second
        // must leave calls at 1.
        world.Bridge.Bridge.NativeCallLua(NativeCall.LoginWithAppleCallback + "#{\"code\":0}");
        world.Bridge.Bridge.NativeCallLua(NativeCall.LoginWithAppleCallback + "#{\"code\":0}");
        Assert.Equal((1, 0), (world.Eval<int>("calls"), world.Eval<int>("arguments")));
        Assert.Equal(0, world.Lua.LiveFunctionCount);
    }

    [Theory]
    [InlineData("NativeCall.OpenShareView('t')", "invalid arguments to method: NativeCall.OpenShareView")]
    [InlineData("NativeCall.OpenShareView('t', 'm', 'u', 'x')", "invalid arguments to method: NativeCall.OpenShareView")]
    [InlineData("NativeCall.LineShareText()", "wrong number of arguments to 'NativeCall.LineShareText'")]
    public void WrongArgumentsAreLuaErrors(string code, string message) => Assert.Contains(message, world.ErrorOf(code));

    [Fact]
    public void FailingNativeCallIsALuaErrorWithItsText()
    {
        // With no activity the C# call throws, and the binding must turn that into a Lua error
        // that keeps the message.
        world.Bridge.Context.Platform.Activity = null;
        Assert.Contains("Native method _getUUID is not available", world.ErrorOf("NativeCall.GetUUID()"));
    }

    [Fact]
    public void ScriptLevelServices()
    {
        Assert.Equal("1.2.3.4&&ipv4", world.Eval<string>("NativeCall.GetIPAddress('1.2.3.4')"));
        Assert.Equal("", world.Eval<string>("NativeCall.GetIOSPrice('chips_100')"));
        Assert.Equal("", world.Eval<string>("NativeCall.GetIMSI()"));
        // Holds in a 64-bit test process, because the answer reflects the bitness of the process.
        Assert.True(world.Eval<bool>("NativeCall.IsRunTimeARM64()"));
        Assert.Equal(world.Bridge.Context.Paths.DataPath() + "CaptureScreenshot.png", world.Eval<string>("NativeCall.CaptureScreenshot()"));
        world.Lua.DoString("NativeCall.SetClipboard('copied')", "clip");
        Assert.Equal("copied", world.Eval<string>("NativeCall.GetClipboard()"));
    }

    [Fact]
    public void LocationOffCallsTheScriptBackAtOnce()
    {
        // Nothing is stepped here, so the callback must run inside the call itself. Starting from
        // nil tells an empty answer from no answer.
        world.Lua.DoString("answer = nil; NativeCall.GetLocationInfo(function(text) answer = text end)", "where");
        Assert.Equal("", world.Eval<string>("answer"));
        Assert.Equal(0, world.Lua.LiveFunctionCount);
    }

    [Fact]
    public void CallbacksOfFailedCallsAreGivenBack()
    {
        // Destroying the host object takes the instance away, so both calls fail after Lua has
        // already passed a function. The zero count shows that the failure path releases it too.
        world.Bridge.World.DestroyImmediate(world.Bridge.HostObject);
        Assert.Contains("NativeCall has no instance", world.ErrorOf("NativeCall.GetLocationInfo(function() end)"));
        Assert.Contains("NativeCall has no instance", world.ErrorOf("NativeCall.LoginWithApple(function() end)"));
        Assert.Equal(0, world.Lua.LiveFunctionCount);
    }

    [Fact]
    public void XDeviceAnswersScripts()
    {
        world.Lua.DoString("XDevice.SetCache('seat', '3')", "cache");
        Assert.Equal("3", world.Eval<string>("XDevice.GetCache('seat')"));
        Assert.Equal("", world.Eval<string>("XDevice.GetCache('missing')"));
        var uuid = world.Eval<string>("XDevice.GetUUID()");
        Assert.Equal(uuid, world.Eval<string>("Extension.XDevice.GetUUID()"));
        Assert.Equal(uuid, world.Eval<string>("XDevice.GetUDID()"));
        // Compares the two answers with each other instead of a fixed value, so the test holds
        // whatever network the machine is on.
        Assert.Equal(world.Eval<int>("XDevice.GetNetworkType()") == 2, world.Eval<bool>("XDevice.IsWifi()"));
    }
}
