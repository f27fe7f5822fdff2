using System.Globalization;
using Engine;
using Scripting;

namespace Host.Widgets;

/// <summary>A loader of user avatars: shows one of the built-in default pictures (<see cref="UITexturePool"/>) first, then the downloaded photo.</summary>
public sealed class UIUserPhoto : UITextureLoader
{
    /// <summary>The default picture last shown.</summary>
    public Texture? DefaultPhoto { get; private set; }

    /// <summary>1-based index into the default pictures.</summary>
    public int DefaultIndex { get; private set; } = 1;

    /// <summary>Shows default picture index (1 when it does not parse), then asks for url.</summary>
    public void SetPhoto(string? index, string? url, LuaFunction? func)
    {
        DefaultIndex = int.TryParse(index, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : 1;
        SetDefault();
        SetImage(url, func);
    }

    /// <summary>Shows the pool's picture <see cref="DefaultIndex"/> − 1 (the first when out of range).</summary>
    public void SetDefault()
    {
        DefaultPhoto = UITexturePool.Shared(World)?.GetImage(DefaultIndex - 1);
        Show(DefaultPhoto);
    }

    /// <summary>Forces a fresh download: drops this loader's entry and the cached texture of url, then asks for url.</summary>
    public void LoadPhoto(string? url, LuaFunction? func)
    {
        ClearImage(url);
        SetImage(url, func);
    }

    /// <summary>Shows the source photo's current texture at once, then asks for desUrl.</summary>
    public void EasingPhoto(UIUserPhoto? srcPhoto, string? desUrl, LuaFunction? func)
    {
        if (srcPhoto?.GetTexture() is { IsDisposed: false } current) Show(current);
        SetImage(desUrl, func);
    }

    protected override Texture? Fallback => DefaultPhoto;
}
