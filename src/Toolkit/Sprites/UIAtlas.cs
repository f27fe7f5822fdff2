using System.Text.Json;
using Engine;
using Engine.Assets;

namespace Toolkit;

/// <summary>A named rectangle of an atlas texture in pixels (origin top left), with the borders that slicing keeps unscaled.</summary>
public sealed record UISpriteData(string Name, int X, int Y, int Width, int Height,
    int BorderLeft = 0, int BorderBottom = 0, int BorderRight = 0, int BorderTop = 0)
{
    public bool HasBorder => BorderLeft != 0 || BorderBottom != 0 || BorderRight != 0 || BorderTop != 0;
}

/// <summary>
/// The component on an atlas object: one texture and the sprites cut from it, looked up by name.
/// Built in code, from a texture and a JSON sprite list on disk, or from what an asset bundle delivers.
/// </summary>
public sealed class UIAtlas : Component
{
    private readonly Dictionary<string, UISpriteData> sprites = [];
    private bool ownsTexture;

    public Texture? Texture { get; private set; }

    public string Name => IsLive ? SceneObject.Name : "";

    public IEnumerable<string> SpriteNames => sprites.Keys;

    /// <summary>Uses a texture that the caller keeps (and disposes) and a sprite list.</summary>
    public UIAtlas Set(Texture texture, IEnumerable<UISpriteData> list) => Set(texture, list, owned: false);

    private UIAtlas Set(Texture texture, IEnumerable<UISpriteData> list, bool owned)
    {
        if (ownsTexture && Texture != texture) Texture?.Dispose();
        ownsTexture = owned;
        Texture = texture;
        sprites.Clear();
        foreach (var sprite in list) sprites[sprite.Name] = sprite;
        return this;
    }

    /// <summary>
    /// Fills the atlas from an atlas asset of a bundle: what an atlas object's template sets with
    /// "Source = @bundle/atlas".
    /// </summary>
    public AtlasAsset? Source
    {
        get => source;
        set
        {
            source = value;
            if (value != null) Set(value);
        }
    }
    private AtlasAsset? source;

    /// <summary>Takes the texture (shared by every user of the asset) and the sprites of an atlas loaded from an asset bundle.</summary>
    public UIAtlas Set(AtlasAsset asset) =>
        Set(asset.Texture.ToTexture(), asset.Sprites.Values.Select(s =>
            new UISpriteData(s.Name, s.X, s.Y, s.Width, s.Height, s.BorderLeft, s.BorderBottom, s.BorderRight, s.BorderTop)));

    public UISpriteData? GetSprite(string name) => sprites.GetValueOrDefault(name);

    public bool HasSprite(string name) => sprites.ContainsKey(name);

    /// <summary>
    /// Reads an atlas from a PNG and a JSON list {"sprites":[{"name","x","y","width","height","border":[left,bottom,right,top]}]}
    /// onto a new object of the world named after the JSON file.
    /// </summary>
    public static UIAtlas Load(World world, string texturePath, string spritesPath)
    {
        var texture = Engine.Texture.FromFile(texturePath);
        var list = ParseSprites(File.ReadAllText(spritesPath), spritesPath);
        var obj = new SceneObject(Path.GetFileNameWithoutExtension(spritesPath), world);
        return obj.AddComponent<UIAtlas>().Set(texture, list, owned: true);
    }

    /// <summary>An atlas that read its own texture frees it with itself.</summary>
    protected override void OnDestroy()
    {
        if (ownsTexture) Texture?.Dispose();
    }

    public static List<UISpriteData> ParseSprites(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var result = new List<UISpriteData>();
            foreach (var item in document.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var border = item.TryGetProperty("border", out var b) ? b.EnumerateArray().Select(e => e.GetInt32()).ToArray() : [0, 0, 0, 0];
                if (border.Length != 4) throw new InvalidDataException("a border has four numbers: left, bottom, right, top");
                result.Add(new UISpriteData(item.GetProperty("name").GetString() ?? "", item.GetProperty("x").GetInt32(), item.GetProperty("y").GetInt32(),
                    item.GetProperty("width").GetInt32(), item.GetProperty("height").GetInt32(), border[0], border[1], border[2], border[3]));
            }
            return result;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException or FormatException)
        {
            throw new InvalidDataException($"Atlas sprite list '{source}' is not valid: {e.Message}", e);
        }
    }
}
