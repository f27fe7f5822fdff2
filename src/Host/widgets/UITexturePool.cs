using Engine;
using Framework;
using Host.Core;

namespace Host.Widgets;

/// <summary>The built-in default avatars, on the object template "TexturePool"; one shared pool per world.</summary>
public sealed class UITexturePool : Component
{
    public const string TemplateName = "TexturePool";

    public Texture[] Images { get; set; } = [];

    /// <summary>images[i], or images[0] when i is out of range; null for an empty pool.</summary>
    public Texture? GetImage(int i) => i >= 0 && i < Images.Length ? Images[i] : Images.FirstOrDefault();

    /// <summary>The world's pool: found on first use in the template "TexturePool" of the resource manager, then kept.</summary>
    public static UITexturePool? Shared(World world)
    {
        var holder = world.Services.GetOrAdd(static _ => new SharedPool());
        if (holder.Pool is { IsLive: true }) return holder.Pool;
        var template = world.Services.Find<HostContext>()?.Registry?.GetManager<ResManager>()?.LoadBlueprint(TemplateName);
        holder.Pool = template?.PrototypeIn(world)?.GetComponent<UITexturePool>();
        return holder.Pool;
    }

    /// <summary>Makes this pool the world's shared one (a pool built in code rather than found in the template).</summary>
    public void UseAsShared() => World.Services.GetOrAdd(static _ => new SharedPool()).Pool = this;

    private sealed class SharedPool
    {
        public UITexturePool? Pool;
    }
}
