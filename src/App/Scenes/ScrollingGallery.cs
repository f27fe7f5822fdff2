/*
 * Builds a page of three scroll demos side by side once the world runs the registered callback.
 * Build makes the UI root, the camera and one status label, then calls List, Grid and WrapList,
 * which each get a clipped, framed view from ScrollArea and fill it with children that can be
 * dragged. List and WrapList write to the shared status label from their callbacks. The class
 * holds only constants, so after Build the page lives on in its scene objects and in the closures
 * that refer to them.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace GameHost.App;

/// <summary>
/// The gallery's scrolling page (run with --scene scrolling), all driven by the mouse: a list with a scroll bar, a
/// grid in a sideways scroll view, a wrap content that shows 1,000 items with ten, and spring-panel jumps along it.
/// </summary>
public static class ScrollingGallery
{
    public const string SceneName = "scrolling";
    public const int BuildIndex = 92;

    /// <summary>Rows of the wrap content: ten items 50 units apart stand for 1,000.</summary>
    public const int WrapItemCount = 1000;

    /// <summary>
    /// Distance between neighbouring wrap items, used both as the wrap content's item size and in
    /// the jump offsets, so that a jump lands exactly on an item. Rows are 40 high, which leaves a
    /// gap of 10.
    /// </summary>
    private const int WrapPitch = 50;

    public static void Register(World world) => world.RegisterScene(BuildIndex, SceneName, _ => Build(world));

    private static void Build(World world)
    {
        var (root, uiCamera) = UIRoot.Create(world);
        uiCamera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        uiCamera.SceneObject.Tag = Camera.MainCameraTag;
        var g = new GalleryBuilder(root.SceneObject, GalleryBuilder.LoadAtlas(world));
        g.Label("Scrolling gallery: drag, turn the wheel, press the jump buttons", new Vector2(0, 330), 22).FontStyle = FontStyle.Bold;
        var status = g.Label("", new Vector2(0, -320), 16);
        List(g, status);
        Grid(g);
        WrapList(g, status);
    }

    /// <summary>A clipped area with a frame behind it and a scroll view, at a place of the page.</summary>
    private static UIScrollView ScrollArea(GalleryBuilder g, string name, Vector2 at, ScrollMovement movement, int depth)
    {
        // The frame is a separate object and not a child of the panel, so it is neither clipped
        // nor moved with the content. At 320 by 420 it shows a border of 10 units around the 300
        // by 400 clip region.
        var frame = g.Sprite("frame", at, 320, 420);
        frame.Type = SpriteType.Sliced;
        frame.Color = new Color(0.35f, 0.38f, 0.48f);
        var panel = g.Object(name, at).AddComponent<UIPanel>();
        panel.Depth = depth;
        panel.Clipping = Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 400);
        var view = panel.SceneObject.AddComponent<UIScrollView>();
        view.Movement = movement;
        return view;
    }

    private static void List(GalleryBuilder g, UILabel status)
    {
        g.Label("Scrolling list with a scroll bar", new Vector2(-420, 270), 16);
        var view = ScrollArea(g, "list", new Vector2(-430, 20), ScrollMovement.Vertical, 1);
        for (var i = 0; i < 20; i++)
        {
            // Rows are 38 high at a pitch of 45. The first is centred at 175, so its top edge is
            // at 194, just inside the clip top at 200; the twentieth is at 175 - 45 * 19 = -680,
            // far below the clip.
            var row = g.Button("Row " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0, 175 - 45 * i), 270, 38, view.SceneObject);
            row.SceneObject.AddComponent<UIDragScrollView>();
        }
        var bar = g.Button("", new Vector2(-250, 20), 14, 400).SceneObject.AddComponent<UISlider>();
        bar.SceneObject.GetComponent<UISprite>()!.SpriteName = "white";
        bar.SceneObject.GetComponent<UISprite>()!.Color = new Color(0.3f, 0.3f, 0.35f);
        var track = g.Sprite("bar", Vector2.Zero, 14, 400, bar.SceneObject);
        track.Type = SpriteType.Filled;
        track.Color = new Color(0.4f, 0.6f, 1f);
        track.Depth = 2;
        var thumb = g.Sprite("disc", Vector2.Zero, 22, 22, bar.SceneObject);
        thumb.Depth = 3;
        bar.Direction = ProgressDirection.TopToBottom;
        bar.Foreground = track;
        bar.Thumb = thumb.SceneObject;
        view.VerticalScrollBar = bar;
        // Reads the bar when the view comes to rest, so the percentage relies on the bar being
        // linked to the view above.
        view.onStoppedMoving = () => status.Text = $"List at {bar.Value:P0}";
    }

    private static void Grid(GalleryBuilder g)
    {
        g.Label("Grid in a sideways scroll view", new Vector2(0, 270), 16);
        var view = ScrollArea(g, "grid view", new Vector2(0, 20), ScrollMovement.Horizontal, 2);
        var content = g.Object("grid", new Vector2(-100, 150), view.SceneObject);
        string[] sprites = ["star", "quadrants", "disc", "checker"];
        for (var i = 0; i < 24; i++)
        {
            var cell = g.Sprite(sprites[i % sprites.Length], Vector2.Zero, 80, 80, content);
            // These are plain sprites and not buttons, so each gets its own collider, as large as
            // the sprite, for the mouse to hit.
            cell.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(80, 80, 1);
            cell.SceneObject.AddComponent<UIDragScrollView>();
        }
        var grid = content.AddComponent<UIGrid>();
        grid.Arrangement = GridArrangement.Vertical;
        // 24 cells at four a line make six lines of 100 units, 600 against a clip width of 300, so
        // there is something to scroll. Four cells of 100 fill the clip height of 400 exactly.
        grid.MaxPerLine = 4;
        grid.CellWidth = 100;
        grid.CellHeight = 100;
    }

    private static void WrapList(GalleryBuilder g, UILabel status)
    {
        g.Label($"Wrap content: {WrapItemCount:N0} items", new Vector2(430, 270), 16);
        var view = ScrollArea(g, "wrap view", new Vector2(430, 20), ScrollMovement.Vertical, 3);
        var content = g.Object("items", new Vector2(0, 175), view.SceneObject);
        var labels = new Dictionary<SceneObject, UILabel>();
        // Ten rows at a pitch of 50 cover 500 units, two rows more than the 400 high clip shows,
        // which leaves spare rows to move round while scrolling.
        for (var i = 0; i < 10; i++)
        {
            var row = g.Button("", Vector2.Zero, 270, 40, content);
            row.SceneObject.AddComponent<UIDragScrollView>();
            var label = g.Label("", Vector2.Zero, 16, row.SceneObject);
            label.Depth = 6;
            labels[row.SceneObject] = label;
        }
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.ItemSize = WrapPitch;
        wrap.MinIndex = 0;
        wrap.MaxIndex = WrapItemCount - 1;
        // Rows are reused, so the text is set from the item's index each time: index 0 reads "Item
        // 1". The lookup throws for an object without an entry in labels, so a row added to the
        // content needs one too.
        wrap.onInitializeItem = (item, _, real) => labels[item].Text = "Item " + (real + 1).ToString(CultureInfo.InvariantCulture);

        // Jumps: item k at the top is the list moved up by k pitches; the end puts the last item's bottom on the clip bottom.
        var home = view.Placement.LocalPosition;
        // 999 * 50 - 350 = 49600. The last item then sits at 175 - 49950 + 49600 = -175, and its
        // 50 unit slot ends at -200, the clip bottom. The 400 repeats the clip height set in
        // ScrollArea; change both together.
        var end = (WrapItemCount - 1) * WrapPitch - (400 - 50);
        foreach (var (caption, offset, x) in new[] { ("Top", 0, 330), ("Item 500", 499 * WrapPitch, 430), ("End", end, 530) })
        {
            var button = g.Button(caption, new Vector2(x, -230), 90, 36);
            // Targets count from the home position taken at build time, not from the current one,
            // so a jump lands in the same place wherever the list stands. "Item 500" has index
            // 499, hence 499 pitches.
            UIEventListener.Get(button.SceneObject).onClick = _ =>
                UISpringPanel.Begin(view.SceneObject, home + new Vector3(0, offset, 0), 8, () => status.Text = $"Jumped to {caption}");
        }
    }
}
