using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A shader with named parameters (floats, colours, textures). Widgets that draw with a material draw in their own
/// batch, flushed whenever the uniform values differ from the previous batch's; the shader's per-vertex parameters
/// travel with the quads instead, so they never flush it. A copy shares the shader and starts with the same values.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, Vector4> colors = [];
    private readonly Dictionary<string, Texture?> textures = [];
    private Vector2 vertexValues;
    // the last answer of DrawsLike, valid while neither material's uniforms change (a panel asks the same pairs each frame)
    private Material? likeOther;
    private int likeOtherVersion;
    private int likeOwnVersion;
    private bool likeResult;

    public Material(string name, ShaderProgram shader)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }
    public ShaderProgram Shader { get; }

    /// <summary>The texture the material draws over (the widget's own texture; informative for the shader's users).</summary>
    public Texture? MainTexture { get; set; }

    /// <summary>Counts changes of the values, so a backend knows when a batch must be flushed.</summary>
    public int Version { get; private set; }

    /// <summary>Counts changes of the values drawn as uniforms (all but the shader's per-vertex parameters).</summary>
    public int UniformVersion { get; private set; }

    /// <summary>The values of the shader's per-vertex parameters, in the order it names them.</summary>
    public Vector2 VertexValues => vertexValues;

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Colors => colors;
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    /// <summary>Sets a float parameter; a NaN or infinite value is refused (it would reach the shader) and 0 kept instead.</summary>
    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) value = 0;
        // one lookup: the effects set their values on every draw
        ref var stored = ref CollectionsMarshal.GetValueRefOrAddDefault(floats, name, out var existed);
        if (existed && stored == value) return;
        stored = value;
        Version++;
        var slot = Shader.VertexSlot(name);
        if (slot < 0) UniformVersion++;
        else vertexValues[slot] = value;
    }

    public void SetColor(string name, Color value)
    {
        var v = new Vector4(value.R, value.G, value.B, value.A);
        if (colors.TryGetValue(name, out var old) && old == v) return;
        colors[name] = v;
        Version++;
        UniformVersion++;
    }

    public void SetTexture(string name, Texture? value)
    {
        if (textures.TryGetValue(name, out var old) && old == value) return;
        textures[name] = value;
        Version++;
        UniformVersion++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasParameter(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>
    /// Whether another material has this one's shader and the same uniform values (its quads may join this one's
    /// batch, carrying their own per-vertex values).
    /// </summary>
    public bool DrawsLike(Material other)
    {
        if (other == this) return true;
        if (other == likeOther && other.UniformVersion == likeOtherVersion && UniformVersion == likeOwnVersion) return likeResult;
        likeResult = UniformsEqual(other);
        (likeOther, likeOtherVersion, likeOwnVersion) = (other, other.UniformVersion, UniformVersion);
        return likeResult;
    }

    private bool UniformsEqual(Material other)
    {
        if (other.Shader != Shader || other.colors.Count != colors.Count || other.textures.Count != textures.Count) return false;
        // per-vertex values may differ, or be set on one material only, without keeping the quads apart
        foreach (var (k, v) in floats)
        {
            if (Shader.VertexSlot(k) < 0 && (!other.floats.TryGetValue(k, out var o) || o != v)) return false;
        }
        foreach (var k in other.floats.Keys)
        {
            if (Shader.VertexSlot(k) < 0 && !floats.ContainsKey(k)) return false;
        }
        foreach (var (k, v) in colors) if (!other.colors.TryGetValue(k, out var o) || o != v) return false;
        foreach (var (k, v) in textures) if (!other.textures.TryGetValue(k, out var o) || o != v) return false;
        return true;
    }

    /// <summary>A copy with its own values and the same shader.</summary>
    public Material Copy(string? name = null)
    {
        var copy = new Material(name ?? Name + " (copy)", Shader) { MainTexture = MainTexture, vertexValues = vertexValues };
        foreach (var (k, v) in floats) copy.floats[k] = v;
        foreach (var (k, v) in colors) copy.colors[k] = v;
        foreach (var (k, v) in textures) copy.textures[k] = v;
        return copy;
    }

    /// <summary>The values now, as the recording surface keeps them per draw call (floats, colours as Vector4, textures).</summary>
    public IReadOnlyDictionary<string, object?> Snapshot()
    {
        var values = new Dictionary<string, object?>();
        foreach (var (k, v) in floats) values[k] = v;
        foreach (var (k, v) in colors) values[k] = v;
        foreach (var (k, v) in textures) values[k] = v;
        return values;
    }

    public override string ToString() => Name;
}
