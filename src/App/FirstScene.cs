/*
 * Registers the scene at build index 0 and lays out its two screens in code. When the scene is
 * built, the entry object comes first, then the lobby cameras, and both views are hung under the
 * scene camera. StartScreen builds each view from the small helpers Child, Picture and Text, and
 * adds the view's own component last, when the children already exist. Depths rise from the
 * backgrounds (0) through the lights (1) to the loading screen (10 to 16), which therefore draws
 * over the start screen.
 */
using System.Numerics;
using Engine;
using Framework;
using Host.Core;
using Toolkit;

namespace GameHost.App;

/// <summary>
/// The first scene: the host object with the entry behaviour (created before anything else), the scene
/// camera with the start screen and the loading screen, and the tips camera for boxes.
/// </summary>
public static class FirstScene
{
    /// <summary>
    /// Program loads this index unless a gallery scene is named on the command line, so it must
    /// differ from the galleries' indices.
    /// </summary>
    public const int BuildIndex = 0;

    public static void Register(World world) => world.RegisterScene(BuildIndex, "Start", _ =>
    {
        var host = new SceneObject("AppMain", world);
        host.AddComponent<AppMain>();
        host.AddComponent<AttributionAgent>();

        var (sceneCamera, _) = LobbyCameras.Create(world);
        StartScreen.BuildStartView(sceneCamera.SceneObject);
        StartScreen.BuildLoadingView(sceneCamera.SceneObject);
    });
}

/// <summary>The layout of the start screen's backgrounds and of the loading screen, with the child names the views look up.</summary>
public static class StartScreen
{
    /// <summary>
    /// The backgrounds and the loading shade are made exactly this size, and the positions below
    /// are offsets from its centre.
    /// </summary>
    private const int Width = 1280, Height = 720;
    private static readonly Color Ink = new(0.93f, 0.95f, 1f);
    private static readonly Color Muted = new(0.72f, 0.78f, 0.88f);
    private static readonly Color Accent = new(0.98f, 0.76f, 0.26f);

    public static void BuildStartView(SceneObject parent)
    {
        var view = Child("StartView", parent);
        Picture("Background", view, StartScreenArt.Gradient("login_bg", new Color(0.05f, 0.28f, 0.33f), new Color(0.02f, 0.08f, 0.16f)), Width, Height, 0);
        var lobby = Picture("Backlobby", view, StartScreenArt.Gradient("lobby_bg", new Color(0.36f, 0.12f, 0.10f), new Color(0.10f, 0.03f, 0.06f)), Width, Height, 0);
        // Both backgrounds fill the screen at depth 0, so only one is left active at the start.
        lobby.SceneObject.SetActive(false);
        var effects = Child("EffectsView", view);
        var glow = StartScreenArt.Glow("glow", new Color(0.55f, 0.95f, 0.85f, 0.35f));
        (float X, float Y, int Size)[] lights = [(-460, 210, 420), (500, -180, 520), (120, 300, 260), (-300, -260, 300)];
        // The four lights share one glow texture and differ only in size and place; they are named
        // Light0 to Light3.
        for (var i = 0; i < lights.Length; i++)
            Picture("Light" + i, effects, glow, lights[i].Size, lights[i].Size, 1).Placement.LocalPosition = new Vector3(lights[i].X, lights[i].Y, 0);
        // Added after the children, so a lookup by name finds them from the moment the component
        // is attached.
        view.AddComponent<StartView>();
    }

    public static void BuildLoadingView(SceneObject parent)
    {
        var view = Child("LoadingView", parent);
        Picture("Shade", view, StartScreenArt.Gradient("shade", new Color(0, 0, 0, 0.15f), new Color(0, 0, 0, 0.65f)), Width, Height, 10);

        var title = Text("Title", view, AppConfig.ProductName, 84, Accent, 11, new Vector3(0, 230, 0));
        title.EffectStyle = LabelEffect.Shadow;
        title.EffectDistance = new Vector2(3, 3);
        Text("Version", view, "v" + AppConfig.VersionName, 22, Muted, 11, new Vector3(0, 168, 0));

        var bar = Child("ProgressBar", view);
        bar.Placement.LocalPosition = new Vector3(0, -190, 0);
        // Small corner radii, so the fill keeps its look while the bar squeezes it to the current value.
        var back = Picture("Back", bar, StartScreenArt.Rounded("bar_back", new Color(1, 1, 1, 0.18f), 820, 16, 4), 820, 16, 12);
        var fill = Picture("Fill", bar, StartScreenArt.Rounded("bar_fill", Accent, 820, 16, 4), 820, 16, 13);
        fill.Pivot = Pivot.Left;
        // With the pivot on its left edge, the fill grows rightwards only. Half of the 820 width
        // is 410, so starting at -410 lines it up with the centred back; at value 0.5 it is 410
        // wide and ends at x 0.
        fill.Placement.LocalPosition = new Vector3(-410, 0, 0);
        var progress = bar.AddComponent<UIProgressBar>();
        progress.Background = back;
        progress.Foreground = fill;
        // Set once both pictures are assigned, so the bar starts out empty instead of showing the
        // fill at its full width.
        progress.Value = 0;

        Text("LbLoading", view, "", 26, Ink, 14, new Vector3(0, -150, 0));
        // The object is switched off as well as its text being empty; whoever writes the text must
        // also activate it.
        Text("LbDownloadIntro", view, "", 20, Muted, 14, new Vector3(0, -228, 0)).SceneObject.SetActive(false);

        // The notes panel waits hidden (far back on z) until update notes move it to (0, 36, 0).
        var notes = Child("BgContent", view);
        notes.Placement.LocalPosition = new Vector3(0, 0, 100000);
        Picture("Panel", notes, StartScreenArt.Rounded("notes_panel", new Color(0.04f, 0.10f, 0.18f), 760, 210, 18), 760, 210, 15);
        var content = Child("ContentView", notes);
        Text("Title", content, "", 26, Accent, 16, new Vector3(0, 70, 0));
        var body = Text("LbContent", content, "", 22, Ink, 16, new Vector3(0, -15, 0));
        // Replaces the free resizing set by Text, because update notes can be of any length. The
        // 700 by 120 box stays inside the 760 by 210 panel, 30 units clear of each side.
        body.Overflow = Overflow.ClampContent;
        body.Width = 700;
        body.Height = 120;

        view.AddComponent<LoadingView>();
    }

    /// <summary>
    /// Puts the object on the UI layer. Picture and Text both create their objects through here, so
    /// new elements should too.
    /// </summary>
    private static SceneObject Child(string name, SceneObject parent) => new(name, parent) { Layer = UILayers.UI };

    private static UITexture Picture(string name, SceneObject parent, Texture texture, int width, int height, int depth)
    {
        var picture = Child(name, parent).AddComponent<UITexture>();
        picture.Texture = texture;
        picture.Width = width;
        picture.Height = height;
        picture.Depth = depth;
        return picture;
    }

    /// <summary>
    /// The label is sized by its text, so a caller that wants a fixed box must change Overflow and
    /// set Width and Height afterwards, as the notes body does.
    /// </summary>
    private static UILabel Text(string name, SceneObject parent, string text, int size, Color color, int depth, Vector3 position)
    {
        var label = Child(name, parent).AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        label.FontSize = size;
        label.Color = color;
        label.Depth = depth;
        label.Text = text;
        label.Placement.LocalPosition = position;
        return label;
    }
}
