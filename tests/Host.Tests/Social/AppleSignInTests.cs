/*
 * Signs in with Apple from Lua and checks the text handed to the callback, what is logged and
 * whether the callback is released. The script stores the answer in a Lua global, Answer lets the
 * sandbox reply, and Eval reads the global back. A LiveFunctionCount of zero at the end shows that
 * the host holds no Lua function any more.
 */
using System.Text.Json;
using PhoneStandIns;

namespace Host.Tests.Social;

/// <summary>Apple sign-in: the stand-in reports through the bridge's completion entry to the registered one-shot callback.</summary>
public sealed class AppleSignInTests
{
    [Fact]
    public void SuccessAnswersTheUserInfoAsJsonAndMasksItsSecretsInTheLog()
    {
        using var world = new SocialWorld();
        world.Run("answer = nil; NativeCall.LoginWithApple(function(text) answer = text end)");
        world.Answer();

        var json = world.Eval<string>("answer");
        using var info = JsonDocument.Parse(json);
        // Names and order are both compared, so adding, renaming or moving a field of the answer
        // fails here.
        Assert.Equal(["userId", "email", "displayName", "idToken", "error", "userDetectionStatus", "code"],
            info.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, info.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(0, info.RootElement.GetProperty("userDetectionStatus").GetInt32());
        var token = info.RootElement.GetProperty("idToken").GetString()!;
        var email = info.RootElement.GetProperty("email").GetString()!;
        Assert.StartsWith("sandbox.", token);

        var line = Assert.Single(world.Log.Entries, e => e.Message.StartsWith("Login with Apple success:", StringComparison.Ordinal)).Message;
        Assert.Contains(info.RootElement.GetProperty("userId").GetString()!, line);
        // The user id may appear in the log line, but the token and the email must be absent from
        // the whole log, not just from this line.
        Assert.DoesNotContain(token, world.AllLogText);
        Assert.DoesNotContain(email, world.AllLogText);
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }

    [Fact]
    public void FailureAnswersCodeOneAndLogsTheError()
    {
        using var world = new SocialWorld(o => o with { SocialOutcome = SocialOutcome.Fail });
        world.Run("answer = nil; NativeCall.LoginWithApple(function(text) answer = text end)");
        world.Answer();
        // A failure answers with the code alone; the reason goes to the log only.
        Assert.Equal("{\"code\":1}", world.Eval<string>("answer"));
        Assert.Contains(world.Log.Entries, e => e.Message == "Login with Apple error:sandbox: sign-in failed");
    }

    [Fact]
    public void ASecondSignInReplacesAndReleasesTheFirstCallback()
    {
        using var world = new SocialWorld();
        world.Run("calls = {}; NativeCall.LoginWithApple(function() calls[#calls + 1] = 'first' end)");
        // The second request arrives before the first is answered. Only one callback is kept, so
        // the first is dropped uncalled and must still be released.
        world.Run("NativeCall.LoginWithApple(function() calls[#calls + 1] = 'second' end)");
        world.Answer();
        Assert.Equal("second", world.Eval<string>("table.concat(calls, ',')"));
        Assert.Equal(0, world.Lua.Lua.LiveFunctionCount);
    }
}
