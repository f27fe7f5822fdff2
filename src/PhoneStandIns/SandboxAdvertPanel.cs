using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace PhoneStandIns;

/// <summary>
/// A sandbox rewarded "video" in the game window: a full-screen panel over everything with a countdown of game time
/// and a close button. When the countdown ends the reward is earned (completed); closing, before or after that,
/// ends the advert. The panel owns its one texture (held by the screen picture) and gives it back when it goes.
/// </summary>
internal sealed class SandboxAdvertPanel : Behaviour
{
    public const string ObjectName = "SandboxAdvert";

    /// <summary>Where the close button sits, in design units from the centre of the 1280 × 720 screen.</summary>
    public static readonly Vector2 CloseButtonPosition = new(540, 300);

    private UITexture? screen;
    private UILabel? countdown;
    private float remaining;
    private Action? completed;
    private Action? closed;

    public static SandboxAdvertPanel Open(World world, float seconds, Action completed, Action closed)
    {
        var (root, camera) = UIRoot.Create(world, ObjectName);
        // Far from the game's UI roots, so each camera sees only its own widgets; drawn and touched first.
        root.Placement.LocalPosition = new Vector3(0, -40, 0);
        camera.Camera!.Depth = 50;
        var panel = root.SceneObject.AddComponent<SandboxAdvertPanel>();
        panel.Build(seconds, completed, closed);
        return panel;
    }

    private void Build(float seconds, Action onCompleted, Action onClosed)
    {
        remaining = seconds;
        completed = onCompleted;
        closed = onClosed;
        var white = new Texture("sandbox-advert-white", 1, 1, [255, 255, 255, 255]);
        screen = Picture("Screen", white, new Color(0.05f, 0.06f, 0.12f), 4000, 4000, 100, Vector2.Zero);
        screen.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(4000, 4000, 1);
        Picture("Stage", white, new Color(0.16f, 0.34f, 0.52f), 880, 420, 101, new Vector2(0, -10));
        Text("Title", "Rewarded video", 44, new Color(1, 1, 1), new Vector2(0, 140));
        Text("Note", "Sandbox advert: watch to the end for the reward", 22, new Color(0.78f, 0.85f, 0.95f), new Vector2(0, 80));
        countdown = Text("Countdown", "", 64, new Color(0.98f, 0.76f, 0.26f), new Vector2(0, -40));
        ShowRemaining();

        var close = Picture("Close", white, new Color(0.85f, 0.2f, 0.22f), 150, 56, 110, CloseButtonPosition);
        close.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(150, 56, 1);
        Text("Label", "Close", 26, new Color(1, 1, 1), Vector2.Zero, close.SceneObject, 111);
        UIEventListener.Get(close.SceneObject).onClick = _ => Close();
    }

    protected override void Update()
    {
        if (completed == null) return;
        remaining -= World.Time.DeltaTime;
        if (remaining > 0)
        {
            ShowRemaining();
            return;
        }
        countdown!.Text = "Reward earned";
        var reward = completed;
        completed = null;
        reward();
    }

    /// <summary>The player closes the advert.</summary>
    public void Close()
    {
        var end = closed;
        Discard();
        end?.Invoke();
    }

    /// <summary>Removes the panel without an answer (the advert was disposed).</summary>
    public void Discard()
    {
        completed = null;
        closed = null;
        if (IsLive) World.DestroyImmediate(SceneObject);
    }

    protected override void OnDestroy()
    {
        screen?.Texture?.Dispose();
        screen = null;
    }

    private void ShowRemaining() => countdown!.Text = "Reward in " + MathF.Ceiling(remaining).ToString(CultureInfo.InvariantCulture) + " s";

    private UITexture Picture(string name, Texture white, Color color, int width, int height, int depth, Vector2 at)
    {
        var picture = Child(name, SceneObject, at).AddComponent<UITexture>();
        picture.Texture = white;
        picture.Color = color;
        picture.Width = width;
        picture.Height = height;
        picture.Depth = depth;
        return picture;
    }

    private UILabel Text(string name, string text, int size, Color color, Vector2 at, SceneObject? parent = null, int depth = 105)
    {
        var label = Child(name, parent ?? SceneObject, at).AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        label.FontSize = size;
        label.Color = color;
        label.Depth = depth;
        label.Text = text;
        return label;
    }

    private static SceneObject Child(string name, SceneObject parent, Vector2 at)
    {
        var child = new SceneObject(name, parent) { Layer = UILayers.UI };
        child.Placement.LocalPosition = new Vector3(at, 0);
        return child;
    }
}
