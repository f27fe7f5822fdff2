using Engine;
using Toolkit;

namespace Extension;

/// <summary>Sprite names, atlases, fill and flip of sprite widgets.</summary>
public static partial class XObject
{
    /// <summary>Sets the sprite name and gives the sprite its native size.</summary>
    public static void SetSprite(SceneObject? obj, string spriteName) => SetSprite(obj, spriteName, true);

    public static void SetSprite(SceneObject? obj, string spriteName, bool pixelPerfect)
    {
        var sprite = Need<UISprite>(obj);
        sprite.SpriteName = spriteName;
        if (pixelPerfect) sprite.MakePixelPerfect();
    }

    /// <summary>Takes the atlas of that name from the resource manager, then the sprite name; nothing changes when there is no such atlas.</summary>
    public static void SetSprite(SceneObject? obj, string atlasName, string spriteName)
    {
        var sprite = Need<UISprite>(obj);
        if (LoadAtlas(sprite, atlasName) is not { } atlas) return;
        sprite.Atlas = atlas;
        sprite.SpriteName = spriteName;
    }

    public static string GetSprite(SceneObject? obj) => Need<UISprite>(obj).SpriteName;

    /// <summary>Sets the fill amount when it lies in 0..1; other values are ignored.</summary>
    public static void SetFillAmount(SceneObject? obj, float value)
    {
        var sprite = Need<UISprite>(obj);
        if (value is >= 0 and <= 1) sprite.FillAmount = value;
    }

    /// <summary>True and the sprite set (native size unless pixelPerfect is false) when the current atlas has it; false and nothing changed otherwise.</summary>
    public static bool TrySetSprite(SceneObject? obj, string spriteName, bool pixelPerfect = true)
    {
        var sprite = Need<UISprite>(obj);
        if (sprite.Atlas?.HasSprite(spriteName) != true) return false;
        sprite.SpriteName = spriteName;
        if (pixelPerfect) sprite.MakePixelPerfect();
        return true;
    }

    /// <summary>Switches to the atlas of that name when the current one has another name and the resource manager has it; the sprite name stays.</summary>
    public static void SetSpriteAtlas(SceneObject? obj, string atlasName)
    {
        var sprite = Need<UISprite>(obj);
        if (sprite.Atlas?.Name == atlasName) return;
        if (LoadAtlas(sprite, atlasName) is { } atlas) sprite.Atlas = atlas;
    }

    public static void SetSpriteFlip(SceneObject? obj, int code) => Need<UISprite>(obj).Flip = (Flip)code;

    public static void SetSpriteSize(SceneObject? obj, int width, int height)
    {
        var sprite = Need<UISprite>(obj);
        sprite.Width = width;
        sprite.Height = height;
    }

    /// <summary>The atlas component of the loaded object of that name (an atlas template's own copy), or null.</summary>
    private static UIAtlas? LoadAtlas(Component user, string name) =>
        Resources(user)?.LoadBlueprint(name)?.PrototypeIn(user.World)?.GetComponent<UIAtlas>();
}
