using System.Numerics;
using Engine;
using Engine.Windowed;
using GameHost.App;
using Framework;
using Host.Core;
using PhoneStandIns;
using Tests.Shared;
using Toolkit;

namespace App.Tests.EndToEnd;

/// <summary>
/// The sample game as a player sees it: the executable's scenes on a host of the test's own (folders, preferences and
/// platform sandboxes in its temporary folder), in a real window driven by X pointer events or headless with injected
/// ones. A test finds objects in the world, taps and drags them where the camera shows them and waits for what the
/// game does; every wait ends with the host's log when it runs out.
/// </summary>
public sealed class SampleGameClient : IDisposable
{
    /// <summary>How long a wait may take on a loaded machine before the test fails; passing runs never wait it out.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly HostWorld host;
    private readonly FrameLoop loop;
    private readonly IPointerDevice pointer;
    private readonly List<string> log = [];
    private readonly List<string> errors = [];
    private readonly List<FrameLoop> alongside = [];

    private SampleGameClient(string apiServer, string? windowTitle, Func<HostSettings, HostSettings>? settings)
    {
        host = new HostWorld(startRegistry: false, languageTag: "en", settings: s => (settings ?? (x => x))(s with { ApiServer = apiServer }),
            platform: context =>
            {
                var folder = Path.GetDirectoryName(context.Paths.DataPath().TrimEnd('/'))!;
                return DesktopPlatform.Create(new DesktopPlatformOptions
                {
                    CrashDirectory = Path.Combine(folder, "crashes"),
                    SandboxDirectory = Path.Combine(folder, "sandbox"),
                    MachineIdPath = Path.Combine(folder, "machine-id"),
                    ImageDirectory = Path.Combine(folder, "images"),
                    AlbumDirectory = Path.Combine(folder, "album"),
                    PicturesSource = Path.Combine(folder, "pictures"),
                }, context);
            });
        host.Log.AddListener(e =>
        {
            lock (log)
            {
                log.Add(e.Message);
                if (e.Level >= Engine.Diagnostics.LogLevel.Error) errors.Add(e.Message);
            }
        });
        // The archive the build packed, unless the settings name another packaged directory.
        var packaged = host.Context.Paths.AppPath() + Path.GetFileName(PackagedGame.BuiltArchive);
        Directory.CreateDirectory(host.Context.Paths.AppPath());
        if (!File.Exists(packaged)) File.Copy(PackagedGame.BuiltArchive, packaged);
        // A window keeps 60 frames a second as the executable does: game time, a fixed step a frame, then runs at the
        // real host's pace, so the server's real-time waits and the game's timers agree.
        World.TargetFrameRate = 60;
        if (windowTitle == null)
        {
            loop = FrameLoop.Headless(World);
            pointer = new InjectedPointerDevice(World);
        }
        else
        {
            loop = new FrameLoop(World, new RaylibBackend(windowTitle), new FixedClock());
            loop.Open();
            pointer = new XPointerDevice(World.NativeWindowId);
        }
        FirstScene.Register(World);
        GameSceneTemplate.Register(host.Context);
    }

    /// <summary>A host in a window of its own (one per process: the window library has one); settings may change the test host's.</summary>
    public static SampleGameClient InWindow(string apiServer, string title, Func<HostSettings, HostSettings>? settings = null) => new(apiServer, title, settings);

    /// <summary>A host without a window, beside the one in the window.</summary>
    public static SampleGameClient Headless(string apiServer) => new(apiServer, null, null);

    public World World => host.World;
    public string Folder => host.Folder;

    public string Log
    {
        get { lock (log) return string.Join("\n", log); }
    }

    /// <summary>The errors the host logged (script errors among them).</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (log) return [.. errors]; }
    }

    /// <summary>Whether a log line contains the text.</summary>
    public bool Logged(string text)
    {
        lock (log) return log.Any(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>How many log lines contain the text.</summary>
    public int CountLogged(string text)
    {
        lock (log) return log.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Loads the executable's first scene (start screen, extraction, version check, login). The host is a player's
    /// build, without the debug overlay, whose log keeps only errors; the test still reads the game's own lines.
    /// </summary>
    public void Start()
    {
        World.LoadFirstScene();
        StepUntil(() => World.Find("AppMain") != null, "the host object");
        host.Log.Filter = Engine.Diagnostics.LogLevel.Info;
    }

    /// <summary>
    /// Runs the other host's frames with this one's from now on, both ways: while a test waits on one player, the
    /// other keeps playing (answers its server, runs its timers).
    /// </summary>
    public void PlayAlongside(SampleGameClient other)
    {
        alongside.Add(other.loop);
        other.alongside.Add(loop);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step();
            foreach (var other in alongside) other.Step();
        }
    }

    /// <summary>Runs frames, with a millisecond of real time after each, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"{what} did not happen; the host's log:\n{Log}");
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits until an object of the name (or path) is shown and the pointer can reach it; the object.</summary>
    public SceneObject WaitForTappable(string nameOrPath)
    {
        SceneObject? found = null;
        StepUntil(() => (found = World.Find(nameOrPath)) != null && IsTappable(found), $"'{nameOrPath}' shown and tappable");
        return found!;
    }

    /// <summary>Waits until an object of the name (or path) is active and in a camera's view; the object.</summary>
    public SceneObject WaitForShown(string nameOrPath)
    {
        SceneObject? found = null;
        StepUntil(() => (found = World.Find(nameOrPath)) != null && found.ActiveInHierarchy && CameraShowing(found) != null, $"'{nameOrPath}' shown");
        return found!;
    }

    /// <summary>Waits until the object is shown and the pointer can reach it.</summary>
    public SceneObject WaitForTappable(SceneObject obj)
    {
        StepUntil(() => IsTappable(obj), $"'{obj.Name}' shown and tappable");
        return obj;
    }

    /// <summary>Whether the object is active and in a camera's view (a hidden object is pushed out of the cameras' depth).</summary>
    public bool IsShown(SceneObject? obj) => obj is { ActiveInHierarchy: true } && CameraShowing(obj) != null;

    /// <summary>Whether the object is shown (active, in a camera's view) and on top at its screen point.</summary>
    public bool IsTappable(SceneObject obj) =>
        obj.ActiveInHierarchy && CameraShowing(obj) != null && UICamera.Raycast(World, ScreenPointOf(obj)) == obj;

    /// <summary>Where the object's clickable box (or, without one, its origin) shows in window pixels, through its camera.</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        var camera = CameraShowing(obj) ?? throw new Xunit.Sdk.XunitException($"no camera shows '{obj.Name}'");
        var screen = camera.WorldToScreenPoint(PointOf(obj), World.Screen.Width, World.Screen.Height);
        return new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y));
    }

    private static Vector3 PointOf(SceneObject obj)
    {
        var collider = obj.GetComponent<BoxCollider>();
        return collider != null ? obj.Placement.TransformPoint(collider.Center) : obj.Placement.Position;
    }

    /// <summary>
    /// The UI camera of highest depth that draws the object's layer and depth and has its point on screen (the views'
    /// cameras sit apart in the world, so only one of them sees a view), or null.
    /// </summary>
    private Camera? CameraShowing(SceneObject obj)
    {
        var point = PointOf(obj);
        Camera? best = null;
        foreach (var ui in World.Behaviours.OfType<UICamera>())
        {
            if (!ui.IsActiveAndEnabled || ui.Camera is not { IsActiveAndEnabled: true } camera || !camera.SeesLayer(obj.Layer) || !camera.SeesDepth(point.Z)) continue;
            var screen = camera.WorldToScreenPoint(point, World.Screen.Width, World.Screen.Height);
            if (screen.X < 0 || screen.Y < 0 || screen.X >= World.Screen.Width || screen.Y >= World.Screen.Height) continue;
            if (best == null || camera.Depth > best.Depth) best = camera;
        }
        return best;
    }

    /// <summary>Presses and releases the pointer on the object, after checking the press lands on it.</summary>
    public void Tap(SceneObject obj)
    {
        var at = ScreenPointOf(obj);
        var hit = UICamera.Raycast(World, at);
        if (hit != obj) throw new Xunit.Sdk.XunitException($"a tap at {at} on '{obj.Name}' would land on '{hit?.Name ?? "nothing"}'");
        MoveTo(at);
        Press(true);
        Press(false);
    }

    public void Tap(string nameOrPath) => Tap(WaitForTappable(nameOrPath));

    /// <summary>
    /// Presses on an object, starts dragging it (upwards, past the drag threshold), then moves the pointer in steps
    /// onto the target chosen once the drag runs (what a drag shows, such as drop targets, is there by then) and
    /// releases it there.
    /// </summary>
    public void Drag(SceneObject from, Func<SceneObject> target)
    {
        var start = ScreenPointOf(from);
        if (UICamera.Raycast(World, start) is var hit && hit != from)
            throw new Xunit.Sdk.XunitException($"a drag from '{from.Name}' at {start} would start on '{hit?.Name ?? "nothing"}'");
        MoveTo(start);
        Press(true);
        var lifted = start - new Vector2(0, 4 * UICamera.DragThreshold);
        MoveTo(Vector2.Lerp(start, lifted, 0.5f));
        MoveTo(lifted);
        var onto = target();
        const int steps = 8;
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(lifted, ScreenPointOf(onto), i / (float)steps));
        Step(2);
        Press(false);
    }

    private void MoveTo(Vector2 at)
    {
        var rounded = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
        pointer.MoveTo(rounded);
        StepUntil(() => World.Input.PointerPosition == rounded, $"the pointer reaching {rounded}");
    }

    private void Press(bool down)
    {
        pointer.Button(down);
        StepUntil(() => World.Input.IsPointerHeld == down, down ? "the pointer press" : "the pointer release");
    }

    /// <summary>
    /// Lets the counting numbers reach their values and stops what moves on its own (the lights that sweep over buttons
    /// and titles), so a screenshot is the same every run.
    /// </summary>
    public void FreezeForScreenshot()
    {
        var tweens = Tweening.Tweens.Of(World);
        StepUntil(() => tweens.ActiveCount == 0, "the running tweens ending");
        StepUntil(() => World.Behaviours.OfType<Host.Widgets.UILbNumAnim>().All(n => n.nowNumber == n.targetNumber), "the counting numbers reaching their values");
        foreach (var light in World.Behaviours.OfType<Host.Widgets.UIFlowLight>().ToList()) light.Stop();
        Step();
    }

    /// <summary>
    /// A screenshot of the next frame, in the host's folder, without the objects of the names given (what runs on a
    /// real-time clock, such as a turn timer, shown again afterwards); its path.
    /// </summary>
    public string Capture(string name, params string[] without)
    {
        var path = Path.Combine(Folder, name + ".png");
        var hidden = AllObjects().Where(o => o.ActiveSelf && without.Contains(o.Name)).ToList();
        foreach (var obj in hidden) obj.SetActive(false);
        World.CaptureScreenshot(path);
        Step();
        foreach (var obj in hidden) obj.SetActive(true);
        return path;
    }

    /// <summary>Every object under the roots that hold a behaviour (the scenes' trees).</summary>
    private IEnumerable<SceneObject> AllObjects()
    {
        static SceneObject RootOf(SceneObject o) => o.Parent == null ? o : RootOf(o.Parent);
        static IEnumerable<SceneObject> Tree(SceneObject o) => o.Children.SelectMany(Tree).Prepend(o);
        return World.Behaviours.Select(b => RootOf(b.SceneObject)).Distinct().ToList().SelectMany(Tree);
    }

    public void Dispose()
    {
        pointer.Dispose();
        World.Shutdown();
        loop.Dispose();
        host.Dispose();
    }
}
