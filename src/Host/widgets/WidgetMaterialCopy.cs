using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A widget drawing through its own copy of an effect material: takes the sprite widget on an object (else its
/// texture widget), gives it the copy with the picture's texture and the rate and offset parameters that map the
/// sprite's atlas rectangle to 0..1, and chains a handler into its on-render hook. <see cref="Restore"/> unhooks,
/// puts the widget's original material back and lets the copy go.
/// </summary>
internal sealed class WidgetMaterialCopy
{
    private readonly UIWidget widget;
    private readonly Material? original;
    private readonly Action<Material> onRender;

    private WidgetMaterialCopy(UIWidget widget, Material copy, Action<Material> onRender)
    {
        this.widget = widget;
        original = widget.Material;
        this.onRender = onRender;
        Material = copy;
        widget.Material = copy;
        widget.AddOnRender(onRender);
    }

    public Material Material { get; }
    public UIWidget Widget => widget;

    /// <summary>
    /// The copy on the object's sprite or texture widget, or null (logged) when there is neither or the widget has
    /// no texture to draw.
    /// </summary>
    public static WidgetMaterialCopy? Install(SceneObject obj, Material effect, Action<Material> onRender, string component)
    {
        UIWidget? widget = obj.GetComponent<UISprite>();
        widget ??= obj.GetComponent<UITexture>();
        var texture = widget?.MainTexture;
        if (widget == null || texture == null || texture.IsDisposed)
        {
            obj.World.Log.Warning($"{obj.Name}: {component} needs a sprite or texture widget with a texture; the effect stays inactive.");
            return null;
        }
        var copy = effect.Copy($"{effect.Name} ({obj.Name})");
        copy.MainTexture = texture;
        var rect = widget is UISprite { SpriteData: { } sprite } ? sprite : null;
        if (widget is UISprite && rect == null)
        {
            obj.World.Log.Warning($"{obj.Name}: {component} found no sprite of that name in the atlas; the effect stays inactive.");
            return null;
        }
        if (rect != null)
        {
            copy.SetFloat("_WidthRate", (float)rect.Width / texture.Width);
            copy.SetFloat("_HeightRate", (float)rect.Height / texture.Height);
            copy.SetFloat("_XOffset", (float)rect.X / texture.Width);
            copy.SetFloat("_YOffset", (float)(texture.Height - rect.Y - rect.Height) / texture.Height);
        }
        else
        {
            copy.SetFloat("_WidthRate", 1);
            copy.SetFloat("_HeightRate", 1);
            copy.SetFloat("_XOffset", 0);
            copy.SetFloat("_YOffset", 0);
        }
        return new WidgetMaterialCopy(widget, copy, onRender);
    }

    public void Restore()
    {
        widget.RemoveOnRender(onRender);
        if (widget.IsLive && widget.Material == Material) widget.Material = original;
    }
}
