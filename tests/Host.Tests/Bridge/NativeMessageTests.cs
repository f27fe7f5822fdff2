/*
 * Drives the bridge's message entry points and reads the outcome from world.ScriptCalls, the list
 * of function and argument pairs that reached the script side. A message enters either directly
 * through NativeCallLua or through the platform's message queue, which delivers when the world is
 * stepped. A callback registered with AddFunction takes a message before the script function of
 * that name does, so the tests follow both its firing and its release.
 */
using Framework;
using Host.Bridge;
using Host.Tests.Support;

namespace Host.Tests.Bridge;

/// <summary>Native messages: the name before "#" picks a one-shot callback or a "NativeAgent" function.</summary>
public sealed class NativeMessageTests : IDisposable
{
    private readonly BridgeWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("Login#{\"a\":1}", "NativeAgent.Login", "{\"a\":1}")]
    [InlineData("Pay#first#second", "NativeAgent.Pay", "first")]
    [InlineData("Ping", "NativeAgent.Ping", "")]
    [InlineData("Empty#", "NativeAgent.Empty", "")]
    [InlineData("#orphan", "NativeAgent.", "orphan")]
    public void MessageCallsTheAgentFunctionWithTheTextUpToTheNextHash(string message, string function, string argument)
    {
        // The name ends at the first "#" and the argument at the next one or at the end:
        // "Pay#first#second" becomes ("NativeAgent.Pay", "first") and "second" is dropped. Without
        // any "#" the argument is empty, not null.
        world.Bridge.NativeCallLua(message);
        Assert.Equal([(function, argument)], world.ScriptCalls);
    }

    [Fact]
    public void RegisteredCallbackFiresOnceWithoutTheTextAndIsReleased()
    {
        var calls = new List<string?>();
        var releases = 0;
        world.Bridge.AddFunction("Apple", new ScriptCallback(calls.Add, () => releases++));

        world.Bridge.NativeCallLua("Apple#{\"code\":0}");
        // The first message used up the registration, so the same name now falls through to
        // NativeAgent.Apple, this time with its text.
        world.Bridge.NativeCallLua("Apple#{\"code\":1}");

        Assert.Equal([null], calls);
        Assert.Equal(1, releases);
        Assert.Equal([("NativeAgent.Apple", "{\"code\":1}")], world.ScriptCalls);
    }

    [Fact]
    public void AddingUnderATakenNameReleasesTheEarlierCallback()
    {
        var fired = new List<string>();
        var released = new List<string>();
        world.Bridge.AddFunction("Cb", new ScriptCallback(_ => fired.Add("first"), () => released.Add("first")));
        world.Bridge.AddFunction("Cb", new ScriptCallback(a => fired.Add("second:" + a), () => released.Add("second")));

        Assert.True(world.Bridge.CallFunction("Cb", "arg"));
        // The call above consumed the name, so a second call finds nothing and answers false
        // instead of throwing.
        Assert.False(world.Bridge.CallFunction("Cb"));
        Assert.Equal(["second:arg"], fired);
        Assert.Equal(["first", "second"], released);
    }

    [Fact]
    public void DestroyingTheInstanceReleasesWaitingCallbacks()
    {
        var released = 0;
        world.Bridge.AddFunction("Waiting", new ScriptCallback(_ => { }, () => released++));
        world.World.DestroyImmediate(world.HostObject);
        Assert.Equal(1, released);
        Assert.Null(world.Context.NativeCall);
    }

    [Fact]
    public void PostedMessagesArriveOnTheFrameTheirDelayEnds()
    {
        // Posted first but due half a second later, so it must arrive second: delivery follows the
        // due time, not the order of posting.
        world.Context.Platform.Messages.Post("Later#1", 0.5f);
        world.Context.Platform.Messages.Post("Now#2");
        world.Step();
        Assert.Equal([("NativeAgent.Now", "2")], world.ScriptCalls);
        world.StepSeconds(0.5f);
        Assert.Equal([("NativeAgent.Now", "2"), ("NativeAgent.Later", "1")], world.ScriptCalls);
    }

    [Fact]
    public void FailingHandlerDoesNotLoseTheMessagesAfterIt()
    {
        using var log = new LogCapture(world.Context.World.Log);
        // Replacing CallScript means this delegate has to fill ScriptCalls itself, which it does
        // only for names that do not throw.
        world.Context.CallScript = (name, argument) =>
        {
            if (name == "NativeAgent.Bad") throw new InvalidOperationException("script error in Bad");
            world.ScriptCalls.Add((name, argument));
        };
        world.Context.Platform.Messages.Post("Bad#1");
        world.Context.Platform.Messages.Post("Good#2");
        // Both messages are due in this one step, so an exception that escaped the first delivery
        // would take "Good" down with it.
        world.Step();
        Assert.Equal([("NativeAgent.Good", "2")], world.ScriptCalls);
        Assert.Contains(log.Entries, e => e.Message.Contains("script error in Bad"));
    }

    [Fact]
    public void CreateKeepsTheComponentAnObjectAlreadyHas()
    {
        Assert.Same(world.Bridge, NativeCall.Create(world.HostObject));
        Assert.Single(world.HostObject.Components.OfType<NativeCall>());
    }
}
