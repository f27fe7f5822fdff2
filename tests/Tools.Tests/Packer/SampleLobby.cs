using Engine;
using Framework;
using Host.Core;
using Tests.Shared;
using Toolkit;

namespace Tools.Tests.Packer;

/// <summary>
/// The packed sample game on a headless host with the real Lua host, driven as a player drives it: buttons clicked
/// through their listeners, frames stepped with real time for the servers and the sandboxes to answer.
/// </summary>
internal sealed class SampleLobby : IDisposable
{
    public const string Lobby = "SceneRoot/Camera/LobbyView/";
    public const string Boxes = "SceneTips/Camera/";

    private readonly FrameLoop loop;
    private readonly List<string> lines = [];

    private SampleLobby(GameFixture fx, string apiServer, string? folder, float? adSeconds)
    {
        Host = SampleGameHost.Create(fx, apiServer, adSeconds, folder);
        Host.Log.AddListener(e => { lock (lines) lines.Add(e.Level + " " + e.Message); });
        // The scripts' own lines (print) reach the log in a debug build.
        Host.Context.Config.IsDebug = true;
        loop = FrameLoop.Headless(Host.World);
        Host.World.LoadFirstScene();
        Host.Registry.GetManager<AppManager>()!.Worker?.Join();
        Assert.True(StepUntil(() => World.Find("SceneRoot/Camera/LoginView/BtnGuest") != null), "no login screen\n" + Log);
    }

    /// <summary>
    /// The game at its login screen; with a folder, on the data and preferences an earlier host left there; with
    /// advert seconds, sandbox adverts of that length.
    /// </summary>
    public static SampleLobby Start(GameFixture fx, string apiServer, string? folder = null, float? adSeconds = null) => new(fx, apiServer, folder, adSeconds);

    public HostWorld Host { get; }
    public World World => Host.World;

    public string Log
    {
        get { lock (lines) return string.Join("\n", lines); }
    }

    /// <summary>Lines logged as errors so far.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (lines) return [.. lines.Where(l => l.StartsWith("Error ", StringComparison.Ordinal))]; }
    }

    /// <summary>"Play as guest" and the lobby with the server's balance counted in.</summary>
    public void EnterAsGuest()
    {
        Click("SceneRoot/Camera/LoginView/BtnGuest");
        Assert.True(StepUntil(() => Label(Lobby + "LbChips") == "1,000"), "the guest's lobby did not show the welcome chips: " + Label(Lobby + "LbChips") + "\n" + Log);
    }

    public bool StepUntil(Func<bool> condition, int frames = 3000)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            loop.Step();
            if (i % 10 == 0) Thread.Sleep(2);
        }
        return condition();
    }

    public void Step(int frames = 1) => loop.Step(frames);

    public SceneObject Find(string path) => World.Find(path) ?? throw new Xunit.Sdk.XunitException("no object " + path);

    public void Click(string path)
    {
        ((IUIEventHandler)Find(path).GetComponent<UIEventListener>()!).OnClick();
        Step();
    }

    public string Label(string path) => World.Find(path)?.GetComponent<UILabel>()?.Text ?? "";

    public T Lua<T>(string expression) => Host.Registry.GetManager<LuaManager>()!.State!.DoString<T>("return " + expression, "test");

    public void Run(string chunk) => Host.Registry.GetManager<LuaManager>()!.State!.DoString(chunk, "test");

    public void Dispose()
    {
        World.Shutdown();
        loop.Dispose();
        Host.Dispose();
    }
}
