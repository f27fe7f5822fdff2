using Engine;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// Shows a remote picture in the texture widget on its object: given a URL it downloads the picture once and shares
/// one in-memory texture with every loader of its world that shows the same URL (<see cref="TextureLoaderCache"/>).
/// The completion callback gets (url, success).
/// </summary>
public class UITextureLoader : Behaviour
{
    public const int MaxCacheCount = TextureLoaderCache.MaxCacheCount;

    private LuaFunction? callback;
    private TextureLoaderCache? cache;

    /// <summary>The texture widget on the same object, taken at creation.</summary>
    public UITexture? ImageRender { get; private set; }

    /// <summary>The URL the loader wants now.</summary>
    public string? ImageUrl { get; private set; }

    public int InstanceId { get; private set; }

    protected TextureLoaderCache Cache => cache ??= TextureLoaderCache.Of(World);

    protected override void Awake()
    {
        ImageRender = SceneObject.GetComponent<UITexture>();
        InstanceId = SceneObject.InstanceId;
        Cache.Join(this);
    }

    /// <summary>Asks for the picture of url; an inactive loader ignores the request (and gives the callback back).</summary>
    public void SetImage(string? url, LuaFunction? func)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            func?.Dispose();
            return;
        }
        callback?.Dispose();
        callback = func;
        ImageUrl = url ?? "";
        Cache.Request(this, ImageUrl);
    }

    /// <summary>Drops this loader's entry and destroys the cached texture of url, even when other loaders show it.</summary>
    public void ClearImage(string? url)
    {
        Cache.Unreference(this);
        Cache.Clear(url ?? "");
        ImageUrl = null;
    }

    public void ClearMainTexture()
    {
        if (ImageRender != null) ImageRender.Texture = null;
    }

    public Texture? GetTexture() => ImageRender?.Texture;

    /// <summary>Destroys and removes the cached texture of url in the world's cache, whoever shows it.</summary>
    public static void ClearCache(World world, string? url) => TextureLoaderCache.Of(world).Clear(url ?? "");

    public static void UnloadUnusedCache(World world) => TextureLoaderCache.Of(world).UnloadUnusedCache();

    /// <summary>Reports the outcome of the request for url to the script.</summary>
    protected internal virtual void OnComplete(string url, bool result)
    {
        if (callback is not { IsAlive: true } call) return;
        try
        {
            call.Call(url, result);
        }
        catch (LuaException e)
        {
            World.Log.Error($"UITextureLoader {SceneObject.Name}: the callback for '{url}' failed: {e.Message}");
        }
    }

    internal void Show(Texture? texture)
    {
        if (ImageRender != null && ImageRender.IsLive) ImageRender.Texture = texture;
    }

    /// <summary>The cache destroyed a texture: a widget showing it shows <see cref="Fallback"/> instead.</summary>
    internal void Unshow(Texture destroyed)
    {
        if (ImageRender?.Texture == destroyed) Show(Fallback);
    }

    /// <summary>What the widget shows when its picture is destroyed: nothing.</summary>
    protected virtual Texture? Fallback => null;

    protected override void OnDestroy()
    {
        Cache.Leave(this);
        ImageUrl = null;
        Show(null);
        callback?.Dispose();
        callback = null;
    }
}
