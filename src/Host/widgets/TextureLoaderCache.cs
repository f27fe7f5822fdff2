using System.Collections;
using Engine;
using Host.Core;

namespace Host.Widgets;

/// <summary>
/// One world's remote pictures, in memory only: one texture per URL shared by every loader showing it, which URL
/// each loader shows, and one download per URL with every loader waiting for it. An answer serves each waiter that
/// still wants the URL; a failure, a silence of <see cref="IdleTimeout"/> or no response tells each of them
/// (url, false) and clears the download, so no later request for that URL waits for ever and cached pictures never
/// wait behind a download.
/// </summary>
public sealed class TextureLoaderCache
{
    /// <summary>Cache size from which the textures that no loader shows are dropped after a download.</summary>
    public const int MaxCacheCount = 100;

    /// <summary>Largest picture decoded (its header is read first): 4096 × 4096 pixels.</summary>
    public const long MaxPixels = 4096L * 4096;

    /// <summary>Largest picture file downloaded.</summary>
    public const long MaxBodyBytes = 16L << 20;

    private readonly World world;
    private readonly Dictionary<string, Texture> textures = [];
    private readonly Dictionary<UITextureLoader, string> shown = [];
    private readonly Dictionary<string, List<UITextureLoader>> waiting = [];
    private readonly HashSet<UITextureLoader> loaders = [];

    private TextureLoaderCache(World world) => this.world = world;

    public static TextureLoaderCache Of(World world) => world.Services.GetOrAdd(static w => new TextureLoaderCache(w));

    /// <summary>A download that receives nothing for this long ends as a failure.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Downloads started so far.</summary>
    public int DownloadsStarted { get; private set; }

    /// <summary>Textures this cache made and has not destroyed yet.</summary>
    public int LiveTextures { get; private set; }

    public int Count => textures.Count;

    /// <summary>Downloads under way.</summary>
    public int PendingDownloads => waiting.Count;

    public Texture? Find(string url) => textures.GetValueOrDefault(url);

    internal void Join(UITextureLoader loader) => loaders.Add(loader);

    /// <summary>The loader wants url now: served from the cache at once, or waiting for the one download of url.</summary>
    internal void Request(UITextureLoader loader, string url)
    {
        StopWaiting(loader);
        if (string.IsNullOrEmpty(url))
        {
            loader.OnComplete(url, false);
            return;
        }
        if (textures.TryGetValue(url, out var cached))
        {
            shown[loader] = url;
            loader.Show(cached);
            loader.OnComplete(url, true);
            return;
        }
        if (waiting.TryGetValue(url, out var waiters))
        {
            waiters.Add(loader);
            return;
        }
        WebRequest request;
        try
        {
            request = WebRequest.Get(url);
        }
        catch (UriFormatException e)
        {
            Log($"UITextureLoader: cannot download '{url}': {e.Message}");
            loader.OnComplete(url, false);
            return;
        }
        waiting[url] = [loader];
        request.IdleTimeout = IdleTimeout;
        request.MaxBodyBytes = MaxBodyBytes;
        DownloadsStarted++;
        world.Routines.Start(null, Download(url, request.Send()));
    }

    /// <summary>The loader no longer waits nor shows anything (its destruction).</summary>
    internal void Leave(UITextureLoader loader)
    {
        StopWaiting(loader);
        shown.Remove(loader);
        loaders.Remove(loader);
    }

    /// <summary>Drops the loader's entry of what it shows (the texture stays cached).</summary>
    internal void Unreference(UITextureLoader loader) => shown.Remove(loader);

    /// <summary>Destroys and removes the cached texture of url, whoever shows it.</summary>
    public void Clear(string url)
    {
        if (string.IsNullOrEmpty(url) || !textures.Remove(url, out var texture)) return;
        Destroy(texture);
    }

    /// <summary>From <see cref="MaxCacheCount"/> textures on, destroys every one that no loader's entry names.</summary>
    public void UnloadUnusedCache()
    {
        if (textures.Count < MaxCacheCount) return;
        var named = new HashSet<string>(shown.Values);
        foreach (var url in textures.Keys.Where(u => !named.Contains(u)).ToList()) Clear(url);
    }

    private void StopWaiting(UITextureLoader loader)
    {
        foreach (var waiters in waiting.Values) waiters.Remove(loader);
    }

    private IEnumerator Download(string url, WebRequest request)
    {
        yield return request;
        using (request) Finish(url, request);
    }

    private void Finish(string url, WebRequest request)
    {
        waiting.Remove(url, out var waiters);
        var wanting = (waiters ?? []).Where(l => l.IsLive && l.ImageUrl == url).ToList();
        if (!request.IsSuccess)
        {
            Log($"UITextureLoader: download of '{url}' failed: {request.Error}");
            Fail(wanting, url);
            return;
        }
        if (wanting.Count == 0) return; // every waiter wants another picture now: the bytes are dropped
        Texture texture;
        try
        {
            texture = RemotePicture.Decode(url, request.Data ?? []);
        }
        catch (InvalidDataException e)
        {
            Log("UITextureLoader: " + e.Message);
            Fail(wanting, url);
            return;
        }
        Add(url, texture);
        foreach (var loader in wanting)
        {
            shown[loader] = url;
            loader.Show(texture);
        }
        foreach (var loader in wanting) loader.OnComplete(url, true);
        UnloadUnusedCache();
    }

    private static void Fail(List<UITextureLoader> wanting, string url)
    {
        foreach (var loader in wanting) loader.OnComplete(url, false);
    }

    private void Add(string url, Texture texture)
    {
        if (textures.Remove(url, out var old)) Destroy(old);
        textures[url] = texture;
        LiveTextures++;
    }

    private void Destroy(Texture texture)
    {
        texture.Dispose();
        LiveTextures--;
        foreach (var loader in loaders.ToList()) loader.Unshow(texture);
    }

    private void Log(string message) => (world.Services.Find<HostContext>()?.Log.Engine ?? world.Log).Error(message);
}
