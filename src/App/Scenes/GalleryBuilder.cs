using System.Numerics;
using Engine;
using Toolkit;

namespace GameHost.App;

/// <summary>Creates widgets under the root of a gallery page.</summary>
internal sealed class GalleryBuilder(SceneObject root, UIAtlas? atlas)
{
    /// <summary>The demo atlas beside the executable, or null (logged) when it cannot be read.</summary>
    public static UIAtlas? LoadAtlas(World world)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "ui");
        try
        {
            return UIAtlas.Load(world, Path.Combine(folder, "demo_atlas.png"), Path.Combine(folder, "demo_atlas.json"));
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            world.Log.Error($"Widget gallery: the demo atlas could not be loaded ({e.Message}); sprites draw nothing.");
            return null;
        }
    }

    public UIAtlas? Atlas => atlas;
    public SceneObject Root => root;

    /// <summary>UI units per screen pixel, to move objects by pointer movements.</summary>
    public float PixelToUnit() => root.GetComponent<UIRoot>()!.PixelSizeAdjustment(root.World.Screen.Height);

    /// <summary>An object at a position in its parent's space (the root's when no parent is given).</summary>
    public SceneObject Object(string name, Vector2 at, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent ?? root);
        obj.Placement.LocalPosition = new Vector3(at, 0);
        return obj;
    }

    public UISprite Sprite(string sprite, Vector2 at, int width, int height, SceneObject? parent = null)
    {
        var s = Object(sprite, at, parent).AddComponent<UISprite>();
        s.Atlas = atlas;
        s.SpriteName = sprite;
        s.Width = width;
        s.Height = height;
        return s;
    }

    public UISprite Button(string caption, Vector2 at, int width = 120, int height = 40, SceneObject? parent = null)
    {
        var s = Sprite("button", at, width, height, parent);
        s.Type = SpriteType.Sliced;
        s.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(width, height, 1);
        if (caption.Length > 0)
        {
            var label = Label(caption, Vector2.Zero, 16);
            label.SceneObject.SetParent(s.SceneObject, keepWorldPlacement: false);
            label.Depth = 1;
        }
        return s;
    }

    public UILabel Label(string text, Vector2 at, int size, SceneObject? parent = null)
    {
        var label = Object("label", at, parent).AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        label.FontSize = size;
        label.Depth = 5;
        label.Text = text;
        return label;
    }
}
