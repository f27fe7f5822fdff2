/*
 * Builds the small UI scene that tests run in and drives it frame by frame. The constructor makes
 * the world, loop, root and camera and runs one frame before the test adds anything. The object
 * helpers hang sprites, buttons and panels under the root or a given parent, while the pointer
 * helpers all end in Pointer, which sets the input and steps the loop. Dispose shuts the world
 * down.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>
/// A headless world with a UI root of 1280 × 720 and its camera: one UI unit is one screen pixel and
/// UI (0, 0) is the centre of the screen. Pointer helpers take UI coordinates and step one frame.
/// </summary>
public sealed class UiWorld : IDisposable
{
    public UiWorld(IFrameBackend? backend = null)
    {
        World = new World();
        Loop = backend == null ? FrameLoop.Headless(World) : new FrameLoop(World, backend, new FixedClock());
        (Root, Camera) = UIRoot.Create(World);
        Loop.Step();
    }

    public World World { get; }
    public FrameLoop Loop { get; }
    public UIRoot Root { get; }
    public UICamera Camera { get; }
    public SceneObject RootObject => Root.SceneObject;

    /// <summary>
    /// Works only with a headless backend; with another one the cast throws.
    /// </summary>
    public RecordingSurface Recording => ((HeadlessBackend)Loop.Backend).Recording;

    public static string AssetPath(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", "ui", file);

    private UIAtlas? atlas;

    /// <summary>The demo atlas, loaded once per world.</summary>
    public UIAtlas Atlas
    {
        get
        {
            // An atlas that is no longer live is loaded again instead of being handed out.
            if (atlas is { IsLive: true }) return atlas;
            return atlas = UIAtlas.Load(World, AssetPath("demo_atlas.png"), AssetPath("demo_atlas.json"));
        }
    }

    public SceneObject Object(string name, SceneObject? parent = null, Vector2 at = default, float z = 0)
    {
        var obj = new SceneObject(name, parent ?? RootObject);
        // Relative to the parent, so under a moved parent it differs from the UI coordinates that
        // the pointer helpers take.
        obj.Placement.LocalPosition = new Vector3(at, z);
        return obj;
    }

    public UISprite Sprite(string name, string sprite, Vector2 at, int width, int height, int depth = 0, SceneObject? parent = null)
    {
        var s = Object(name, parent, at).AddComponent<UISprite>();
        s.Atlas = Atlas;
        s.SpriteName = sprite;
        s.Width = width;
        s.Height = height;
        s.Depth = depth;
        return s;
    }

    /// <summary>A sprite with a collider of its size: something to touch.</summary>
    public UISprite Button(string name, Vector2 at, int width = 100, int height = 40, int depth = 0, SceneObject? parent = null)
    {
        var s = Sprite(name, "button", at, width, height, depth, parent);
        s.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(width, height, 1);
        return s;
    }

    public UIPanel Panel(string name, int depth, SceneObject? parent = null)
    {
        var panel = Object(name, parent).AddComponent<UIPanel>();
        panel.Depth = depth;
        return panel;
    }

    /// <summary>
    /// Half of 1280 × 720 moves the origin to the centre, and the minus is there because screen y
    /// runs down: UI (10, 20) is screen (650, 340).
    /// </summary>
    public static Vector2 ToScreen(Vector2 ui) => new(640 + ui.X, 360 - ui.Y);

    public void Press(Vector2 ui) => Pointer(ui, true);
    /// <summary>
    /// The same input as Press: the pointer is held either way, and the frame before decides
    /// whether that is a new press or a move.
    /// </summary>
    public void Move(Vector2 ui) => Pointer(ui, true);
    public void Release(Vector2 ui) => Pointer(ui, false);

    public void Click(Vector2 ui)
    {
        // Takes two frames, so the held state is seen before the release.
        Press(ui);
        Release(ui);
    }

    public void Pointer(Vector2 ui, bool held)
    {
        World.Input.InjectPointer(ToScreen(ui), held);
        Loop.Step();
    }

    public void Dispose()
    {
        World.Shutdown();
    }
}
