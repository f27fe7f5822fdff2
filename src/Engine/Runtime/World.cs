using Engine.Assets;
using Engine.Audio;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The running game: loaded scenes and their objects, the behaviours the frame loop drives, routines, time,
/// input, deferred destruction, and what belongs to this game alone (its log, open asset bundles, sound output,
/// rasterized characters). Whoever makes a world hands it to what needs it; nothing finds it on its own.
/// </summary>
public sealed class World
{
    private readonly BehaviourIndex behaviours = new();
    private readonly List<Behaviour> pendingStart = [];
    private Behaviour[] snapshot = new Behaviour[64];
    private readonly List<(object Target, double Due)> pendingDestroy = [];
    private readonly List<Scene> loadedScenes = [];
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> catalog = [];
    private readonly Queue<SceneOperation> sceneOperations = new();
    private readonly List<string> pendingCaptures = [];
    private readonly List<IFrameUpdate> frameUpdates = [];
    private Scene? buildingScene;
    private Scene? prototypeScene;
    private FontFamily? defaultFont;
    private Task<FontFamily>? defaultFontLoading;
    private double fixedAccumulator;
    private int lastInstanceId;

    /// <param name="log">Where the world and its objects log; a new log when none is given.</param>
    /// <param name="systemInfo">The machine's system data; read from this process's environment when none is given.</param>
    public World(Log? log = null, SystemInfo? systemInfo = null)
    {
        Log = log ?? new Log();
        SystemInfo = systemInfo ?? new SystemInfo();
        Services = new WorldServices(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        frameUpdates.Add(DelayedCalls);
        Bundles = new LoadedBundles(this);
        Audio = new AudioDevice(Log);
        Glyphs = new GlyphAtlas(Log);
        Gui = new ImmediateGui(this);
        SurvivorScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        loadedScenes.Add(ActiveScene);
    }

    public Log Log { get; }
    public SystemInfo SystemInfo { get; }

    /// <summary>Objects of the layers above the engine that belong to this world, one per type.</summary>
    public WorldServices Services { get; }

    /// <summary>The asset bundles open in this world.</summary>
    public LoadedBundles Bundles { get; }

    /// <summary>The sound output the world's audio sources play on; silent until opened.</summary>
    public AudioDevice Audio { get; }

    /// <summary>The rasterized characters that this world's labels share.</summary>
    public GlyphAtlas Glyphs { get; }

    /// <summary>The font labels use when none is set, loaded on first use.</summary>
    public FontFamily DefaultFont => defaultFont ??= defaultFontLoading?.GetAwaiter().GetResult() ?? FontFamily.LoadDefault(Log);

    /// <summary>Starts reading the default font's faces on a worker thread, so that the first label does not wait for them (start-up).</summary>
    public void PreloadDefaultFont() => defaultFontLoading ??= Task.Run(() => FontFamily.LoadDefault(Log));

    /// <summary>The immediate-mode GUI drawn on top of every camera.</summary>
    public ImmediateGui Gui { get; }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();

    /// <summary>The clipboard of the world's window while one is open; null without a window.</summary>
    public IClipboard? WindowClipboard { get; internal set; }

    /// <summary>The X11 id of the world's window while one is open (0 without a window or off X11), for views embedded in it.</summary>
    public ulong NativeWindowId { get; internal set; }

    public RoutineScheduler Routines { get; }

    /// <summary>Calls behaviours scheduled by name after a number of seconds.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>Frames per second the loop aims at; -1 means as fast as the backend goes.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects marked to survive scene loads.</summary>
    public Scene SurvivorScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Screenshot paths requested for the end of this frame; the backend takes and clears them.</summary>
    public IReadOnlyList<string> PendingCaptures => pendingCaptures;

    /// <summary>Live behaviours in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => behaviours.All;

    /// <summary>
    /// The live behaviours of a kind (a class or an interface) in the order they were added, kept up to date from
    /// the first time asked for: per-frame code walks these instead of every behaviour. The list must not be changed.
    /// </summary>
    public IReadOnlyList<T> BehavioursOf<T>() where T : class => behaviours.Of<T>();

    internal Scene SceneForNewObjects => buildingScene ?? ActiveScene;

    /// <summary>The scene of object-template prototypes: never loaded, so no scene walk finds them.</summary>
    internal Scene PrototypeScene => prototypeScene ??= new Scene("Prototypes", -1);

    internal int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in behaviours.Of<Camera>())
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.Tag == Camera.MainCameraTag) return camera;
            }
            return null;
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Adds a system that advances every frame after the behaviours' Update, in the order added.</summary>
    public void AddFrameUpdate(IFrameUpdate system)
    {
        if (!frameUpdates.Contains(system)) frameUpdates.Add(system);
    }

    public void RemoveFrameUpdate(IFrameUpdate system) => frameUpdates.Remove(system);

    // ---- scenes ----

    /// <summary>Adds a scene to the catalog: its index, name and the code that builds its objects.</summary>
    public void RegisterScene(int buildIndex, string name, Action<Scene> build) => catalog[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => catalog.ContainsKey(buildIndex);

    /// <summary>Loads a catalog scene at once, replacing the untitled start scene: how the first scene starts.</summary>
    public Scene LoadFirstScene(int buildIndex = 0)
    {
        var scene = BuildScene(buildIndex);
        return scene;
    }

    /// <summary>Loads a catalog scene at the start of the next frame.</summary>
    public SceneOperation LoadScene(int buildIndex, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (!catalog.ContainsKey(buildIndex)) throw new ArgumentException($"Scene {buildIndex} is not in the scene catalog.", nameof(buildIndex));
        SceneOperation? operation = null;
        operation = new SceneOperation(() =>
        {
            if (mode == SceneLoadMode.Single)
            {
                foreach (var scene in loadedScenes.ToArray()) UnloadNow(scene);
            }
            operation!.Scene = BuildScene(buildIndex);
        });
        sceneOperations.Enqueue(operation);
        return operation;
    }

    public SceneOperation LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        foreach (var (index, entry) in catalog)
        {
            if (entry.Name == name) return LoadScene(index, mode);
        }
        throw new ArgumentException($"Scene '{name}' is not in the scene catalog.", nameof(name));
    }

    /// <summary>Unloads a scene at the start of the next frame, destroying its objects.</summary>
    public SceneOperation UnloadScene(Scene scene)
    {
        var operation = new SceneOperation(() => UnloadNow(scene));
        sceneOperations.Enqueue(operation);
        return operation;
    }

    public Scene? GetSceneByIndex(int buildIndex) => loadedScenes.Find(s => s.BuildIndex == buildIndex);

    /// <summary>Marks a root object to survive scene loads (moves its root to the survivors' scene).</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.MoveToScene(SurvivorScene);
    }

    private Scene BuildScene(int buildIndex)
    {
        var (name, build) = catalog.TryGetValue(buildIndex, out var entry)
            ? entry
            : throw new ArgumentException($"Scene {buildIndex} is not in the scene catalog.", nameof(buildIndex));
        var scene = new Scene(name, buildIndex);
        if (ActiveScene.BuildIndex == -1 && ActiveScene.RootObjects.Count == 0)
        {
            loadedScenes.Remove(ActiveScene);
            ActiveScene = scene;
        }
        loadedScenes.Add(scene);
        var outer = buildingScene;
        buildingScene = scene;
        try
        {
            build(scene);
        }
        finally
        {
            buildingScene = outer;
        }
        return scene;
    }

    private void UnloadNow(Scene scene)
    {
        if (!scene.IsLoaded) return;
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        loadedScenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = loadedScenes.Count > 0 ? loadedScenes[0] : new Scene("Untitled", -1);
            if (!loadedScenes.Contains(ActiveScene)) loadedScenes.Add(ActiveScene);
        }
    }

    public void SetActiveScene(Scene scene)
    {
        if (!loadedScenes.Contains(scene)) throw new ArgumentException($"{scene} is not loaded.", nameof(scene));
        ActiveScene = scene;
    }

    // ---- finding ----

    /// <summary>The first active object with a tag, searching the loaded scenes and the survivors.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var found = FindActive(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with a name, or the object at a path "root/child/grandchild".</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        foreach (var root in AllRoots())
        {
            if (slash > 0)
            {
                if (root.Name != nameOrPath[..slash] || !root.ActiveInHierarchy) continue;
                var found = root.Find(nameOrPath[(slash + 1)..]);
                if (found is { ActiveInHierarchy: true }) return found;
            }
            else
            {
                var found = FindActive(root, o => o.Name == nameOrPath);
                if (found != null) return found;
            }
        }
        return null;
    }

    private IEnumerable<SceneObject> AllRoots()
    {
        foreach (var scene in loadedScenes)
        {
            foreach (var root in scene.RootObjects) yield return root;
        }
        foreach (var root in SurvivorScene.RootObjects) yield return root;
    }

    private static SceneObject? FindActive(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Children)
        {
            var found = FindActive(child, match);
            if (found != null) return found;
        }
        return null;
    }

    // ---- destruction ----

    /// <summary>Destroys an object and its children at the end of the frame, or once delay seconds have passed.</summary>
    public void Destroy(SceneObject obj, float delay = 0)
    {
        if (!obj.IsLive) return;
        if (delay <= 0) obj.IsDestroying = true;
        pendingDestroy.Add((obj, Time.Time + Math.Max(0, delay)));
    }

    public void Destroy(Component component, float delay = 0)
    {
        if (!component.IsLive) return;
        pendingDestroy.Add((component, Time.Time + Math.Max(0, delay)));
    }

    /// <summary>Destroys at once. For tools and shutdown; game code uses <see cref="Destroy(SceneObject, float)"/>.</summary>
    public void DestroyImmediate(SceneObject obj) => obj.DestroyNow();

    /// <summary>Destroys a component at once: it is gone from its object before this returns.</summary>
    public void DestroyImmediate(Component component)
    {
        if (!component.IsLive) return;
        DestroyComponentNow(component);
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var (target, due) = pendingDestroy[i];
            if (due > Time.Time) continue;
            pendingDestroy.RemoveAt(i--);
            switch (target)
            {
                case SceneObject obj:
                    obj.DestroyNow();
                    break;
                case Component component when component.IsLive:
                    DestroyComponentNow(component);
                    break;
            }
        }
    }

    private static void DestroyComponentNow(Component component)
    {
        var wasActive = component.SceneObject.ActiveInHierarchy;
        component.DestroyNow(wasActive);
        component.SceneObject.RemoveComponent(component);
    }

    // ---- lifecycle ----

    internal void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            behaviours.Add(behaviour);
            pendingStart.Add(behaviour);
        }
        if (component.SceneObject.ActiveInHierarchy) Awaken(component);
    }

    internal void OnComponentRemoved(Component component)
    {
        if (component is Behaviour behaviour)
        {
            behaviours.Remove(behaviour);
            pendingStart.Remove(behaviour);
        }
    }

    internal void OnHierarchyActiveChanged(SceneObject root, bool active)
    {
        foreach (var component in root.Components.ToArray())
        {
            if (!component.IsLive) continue;
            if (active)
            {
                if (!component.Awoken) Awaken(component);
                else if (component is Behaviour { Enabled: true } b) Guard(b.OnEnable);
            }
            else if (component is Behaviour { Enabled: true } b && b.Awoken)
            {
                Guard(b.OnDisable);
            }
        }
        foreach (var child in root.Children.ToArray())
        {
            if (child.ActiveSelf) OnHierarchyActiveChanged(child, active);
        }
    }

    /// <summary>Tells the awake behaviours of a moved object and of everything under it that their parent chain changed.</summary>
    internal void OnParentChanged(SceneObject moved)
    {
        // By index, without copies: pooled objects move twice per use. A hook that adds or moves objects
        // shifts the lists; the bounds checks keep the walk safe.
        var components = moved.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true, Awoken: true } b) continue;
            try
            {
                b.OnParentChanged();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        var children = moved.Children;
        for (var i = 0; i < children.Count; i++) OnParentChanged(children[i]);
    }

    private void Awaken(Component component)
    {
        try
        {
            component.RunAwake();
            if (component is Behaviour { Enabled: true } behaviour && behaviour.IsLive && behaviour.SceneObject.ActiveInHierarchy) behaviour.OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Guard(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Tells every live behaviour that the application was paused (true) or resumed (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in behaviours.All.ToArray())
        {
            if (!b.IsLive || !b.Awoken) continue;
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Draws a camera now, set by the frame loop once its backend is open.</summary>
    internal Action<Camera>? CameraRenderer { get; set; }

    /// <summary>
    /// Renders the camera once into its target texture at once, outside the frame's drawing. Without an open frame loop
    /// there is nothing to draw with: an error. A headless loop records the drawing and leaves the target unread.
    /// </summary>
    public void RenderCamera(Camera camera)
    {
        var render = CameraRenderer ?? throw new InvalidOperationException("No frame loop draws this world: a camera cannot be rendered.");
        render(camera);
    }

    /// <summary>Screen capture of the drawn frame to a PNG file, taken at the end of this frame by the backend.</summary>
    public void CaptureScreenshot(string path) => pendingCaptures.Add(path);

    internal void ClearCaptures() => pendingCaptures.Clear();

    /// <summary>
    /// Runs the first half of a frame: time, the frame-start hook, scene loads, Start, the GUI's input (which may take the pointer from the
    /// game), fixed steps, Update, routines, LateUpdate.
    /// </summary>
    public void BeginFrame(float unscaledDelta)
    {
        Time.Advance(unscaledDelta);
        RaiseFrameStarted();
        while (sceneOperations.Count > 0)
        {
            var operation = sceneOperations.Dequeue();
            operation.Run();
            operation.IsDone = true;
        }
        RunStarts();
        Gui.ProcessInput();

        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDeltaTime && steps++ < 8)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            RunPhase(Phase.FixedUpdate);
        }
        if (steps >= 8) fixedAccumulator = 0;

        RunPhase(Phase.Update);
        RunFrameUpdates();
        Routines.ResumeAfterUpdate();
        RunPhase(Phase.LateUpdate);
    }

    /// <summary>Raised at the start of each frame, before scene loads and any behaviour runs (work queued from other threads lands here).</summary>
    public event Action? FrameStarted;

    private void RaiseFrameStarted()
    {
        try
        {
            FrameStarted?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Runs the second half of a frame, after drawing: end-of-frame routines, then due destruction.</summary>
    public void EndFrame()
    {
        Routines.ResumeAtEndOfFrame();
        ProcessDestroys();
    }

    /// <summary>Destroys every object of every scene, running their destruction hooks: the end of the process.</summary>
    public void Shutdown()
    {
        foreach (var scene in loadedScenes.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        }
        foreach (var root in SurvivorScene.RootObjects.ToArray()) root.DestroyNow();
        pendingDestroy.Clear();
    }

    /// <summary>Starts every pending behaviour that is ready, including ones added by another's Start; allocates nothing.</summary>
    private void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (!b.IsActiveAndEnabled || !b.Awoken) continue;
            pendingStart.RemoveAt(i--);
            if (b.Started) continue;
            b.Started = true;
            Guard(b.Start);
        }
    }

    private void RunFrameUpdates()
    {
        for (var i = 0; i < frameUpdates.Count; i++)
        {
            try
            {
                frameUpdates[i].FrameUpdate(Time);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private enum Phase { FixedUpdate, Update, LateUpdate }

    private void RunPhase(Phase phase)
    {
        var count = TakeSnapshot(behaviours.InPhase((int)phase));
        for (var i = 0; i < count; i++)
        {
            var b = snapshot[i];
            snapshot[i] = null!;
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate: b.FixedUpdate(); break;
                    case Phase.Update: b.Update(); break;
                    case Phase.LateUpdate: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private int TakeSnapshot(List<Behaviour> running)
    {
        if (snapshot.Length < running.Count) snapshot = new Behaviour[running.Count * 2];
        running.CopyTo(snapshot);
        return running.Count;
    }
}
