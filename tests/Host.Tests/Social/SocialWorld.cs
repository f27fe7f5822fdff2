using System.Text.Json;
using Host.Tests.Support;
using PhoneStandIns;

namespace Host.Tests.Social;

/// <summary>
/// Scripts over the desktop sandboxes with a debug log captured: the journals the sandboxes write, and frames
/// stepped until their answers (0.1 s of game time) have come.
/// </summary>
public sealed class SocialWorld : IDisposable
{
    public SocialWorld(Func<DesktopPlatformOptions, DesktopPlatformOptions>? adjust = null)
    {
        Lua = new LuaBridgeWorld(adjust);
        Log = new LogCapture(Lua.Bridge.World.Log);
        Lua.Bridge.Context.Config.IsDebug = true;
        Lua.Bridge.World.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    public LuaBridgeWorld Lua { get; }
    public LogCapture Log { get; }
    public Host.Core.HostContext Context => Lua.Bridge.Context;

    public void Run(string code) => Lua.Lua.DoString(code, "test");

    public T Eval<T>(string expression) => Lua.Eval<T>(expression);

    /// <summary>Lets the sandboxes answer (two answer delays, so an answer that starts another one also arrives).</summary>
    public void Answer(int rounds = 2) => Lua.Bridge.StepSeconds(rounds * Lua.Bridge.Options.AnswerDelay + 0.05f);

    public string JournalPath(string name) => Path.Combine(Lua.Bridge.Options.SandboxDirectory, name + ".jsonl");

    /// <summary>The entries of a sandbox journal ("social", "attribution", "ads").</summary>
    public List<JsonElement> Journal(string name)
    {
        var path = JournalPath(name);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public List<string> JournalCalls(string name) => Journal(name).Select(e => e.GetProperty("call").GetString()!).ToList();

    /// <summary>Every line the host and the scripts logged.</summary>
    public string AllLogText => Log.AllText + "\n" + string.Join("\n", Lua.Logs);

    public void Dispose()
    {
        Log.Dispose();
        Lua.Dispose();
    }
}
