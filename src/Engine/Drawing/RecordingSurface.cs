namespace Engine;

/// <summary>
/// The headless draw surface: keeps every draw call of the current frame (texture, clip, target and vertices)
/// so tests can check what would have been drawn without a window.
/// </summary>
public sealed class RecordingSurface : IDrawSurface
{
    /// <summary>One draw call: a run of quads with one texture, clip and target.</summary>
    public readonly record struct DrawCall(Texture Texture, PixelRect? Clip, RenderTexture? Target, int FirstVertex, int VertexCount, Texture? Mask = null)
    {
        /// <summary>The material of the call and its parameter values when it was drawn (null: plain texture).</summary>
        public Material? Material { get; init; }
        public IReadOnlyDictionary<string, object?>? Parameters { get; init; }

        public int QuadCount => VertexCount / 4;
    }

    private readonly List<DrawCall> calls = [];
    private readonly List<Vertex> vertices = [];
    private DrawStats stats;
    private PixelRect? clip;
    private Texture? mask;
    private RenderTexture? target;
    private Material? material;
    private int materialVersion;
    private IReadOnlyDictionary<string, object?>? parameters;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public int Width => target?.Width ?? ScreenWidth;
    public int Height => target?.Height ?? ScreenHeight;
    public DrawStats Stats => stats;
    public int LiveTextures => 0;

    public IReadOnlyList<DrawCall> Calls => calls;
    public IReadOnlyList<Vertex> Vertices => vertices;

    public void BeginFrame()
    {
        calls.Clear();
        vertices.Clear();
        stats = default;
        clip = null;
        mask = null;
        target = null;
        material = null;
        parameters = null;
    }

    public void BeginTarget(RenderTexture? target, Color? clear)
    {
        this.target = target;
        clip = null;
    }

    public void EndTarget()
    {
        target = null;
        clip = null;
    }

    public void SetClip(PixelRect? clip) => this.clip = clip;

    public void SetClipMask(Texture? mask, PixelRect region) => this.mask = mask;

    public void DrawQuads(Texture texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length < 4 || texture.IsDisposed) return;
        var count = vertices.Length / 4 * 4;
        var last = calls.Count - 1;
        if (material != null && material.Version != materialVersion) SetMaterial(material);
        if (last >= 0 && calls[last].Texture == texture && calls[last].Clip == clip && calls[last].Target == target && calls[last].Mask == mask && calls[last].Parameters == parameters)
        {
            calls[last] = calls[last] with { VertexCount = calls[last].VertexCount + count };
        }
        else
        {
            calls.Add(new DrawCall(texture, clip, target, this.vertices.Count, count, mask) { Material = material, Parameters = parameters });
            stats.DrawCalls++;
        }
        for (var i = 0; i < count; i++) this.vertices.Add(vertices[i]);
        stats.Quads += count / 4;
    }

    public void SetMaterial(Material? material)
    {
        if (material == this.material && (material == null || material.Version == materialVersion)) return;
        this.material = material;
        materialVersion = material?.Version ?? 0;
        parameters = material?.Snapshot();
    }

    /// <summary>The draw calls made with a material, in drawing order.</summary>
    public IEnumerable<DrawCall> CallsWith(Material material) => calls.Where(c => c.Material == material);

    /// <summary>The vertices of one draw call.</summary>
    public Vertex[] VerticesOf(DrawCall call) => vertices.GetRange(call.FirstVertex, call.VertexCount).ToArray();
}
