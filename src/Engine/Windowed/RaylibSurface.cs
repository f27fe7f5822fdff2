using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Windowed;

/// <summary>
/// Draws quads through raylib's batch: uploads textures when first drawn or changed, switches render targets,
/// clips with the scissor test and frees the GPU copies of textures that were disposed or collected. It holds
/// the textures it drew weakly, so drawing a picture once does not keep it alive.
/// </summary>
internal sealed class RaylibSurface : IDrawSurface
{
    private const int QuadMode = 0x0007; // RL_QUADS
    private const int QuadsPerChunk = 1024;

    private sealed class Handle
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public int Width;
        public int Height;
    }

    // Multiplies each fragment's alpha by the mask's alpha at its place in the mask's region (rows from the top).
    private const string MaskFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform sampler2D _ClipMask;
        uniform vec4 _ClipRegion;
        uniform float _TargetHeight;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec2 uv = (vec2(gl_FragCoord.x, _TargetHeight - gl_FragCoord.y) - _ClipRegion.xy) / _ClipRegion.zw;
            float inside = step(0.0, uv.x) * step(0.0, uv.y) * step(uv.x, 1.0) * step(uv.y, 1.0);
            finalColor = vec4(colour.rgb, colour.a * inside * texture(_ClipMask, clamp(uv, 0.0, 1.0)).a);
        }
        """;

    // A material's per-vertex values go in the normal (which a 2D batch does not otherwise use) as (a, b, 2^24). rlgl
    // normalises the normal: for |a|, |b| < 2^11 its length is exactly 2^24, so the components arrive scaled by a
    // power of two, which the vertex stage undoes without rounding.
    private const float ParameterScale = 16777216f;

    private readonly List<(WeakReference<Texture> Texture, Handle Handle)> uploaded = [];
    private Shader maskShader;
    private bool maskShaderLoaded;
    private Texture? mask;
    private sealed class ShaderHandle
    {
        public Raylib_cs.Shader Program;
        public bool Valid;
        public bool HasVertexParameters;
        public readonly Dictionary<string, int> Locations = [];
    }

    private readonly List<(WeakReference<ShaderProgram> Shader, ShaderHandle Handle)> compiled = [];
    private Material? material;
    private ShaderHandle? materialShader;
    private int materialVersion;
    private Log? log;
    private DrawStats stats;
    private Texture? lastTexture;
    private bool batchBroken = true;
    private RenderTexture? target;

    public int Width => target?.Width ?? Raylib.GetScreenWidth();
    public int Height => target?.Height ?? Raylib.GetScreenHeight();
    public DrawStats Stats => stats;
    public int LiveTextures => uploaded.Count;

    /// <summary>Shader programs compiled now; one goes at the start of the frame after its shader was disposed or collected.</summary>
    public int LiveShaders => compiled.Count;

    /// <summary>Starts a frame of the world whose log hears of textures that cannot be uploaded.</summary>
    public void BeginFrame(Log worldLog)
    {
        log = worldLog;
        stats = default;
        Rlgl.DisableBackfaceCulling(); // mirrored widgets and fill triangles turn their backs to the camera
        lastTexture = null;
        batchBroken = true;
        material = null;
        materialShader = null;
        ReleaseUnused();
    }

    public void BeginTarget(RenderTexture? renderTarget, Color? clear)
    {
        target = renderTarget;
        if (renderTarget != null && !renderTarget.IsDisposed)
        {
            var handle = Resolve(renderTarget);
            Raylib.BeginTextureMode(handle.Target);
        }
        if (clear is { } c) Raylib.ClearBackground(RaylibBackend.ToRaylib(c));
        batchBroken = true;
    }

    public void EndTarget()
    {
        if (target != null && !target.IsDisposed) Raylib.EndTextureMode();
        target = null;
        batchBroken = true;
    }

    public void SetClip(PixelRect? clip)
    {
        if (clip is { } r) Raylib.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        else Raylib.EndScissorMode();
        batchBroken = true;
    }

    public void SetClipMask(Texture? clipMask, PixelRect region)
    {
        Rlgl.DrawRenderBatchActive();
        batchBroken = true;
        if (clipMask == null || clipMask.IsDisposed)
        {
            if (mask != null) Raylib.EndShaderMode();
            mask = null;
            return;
        }
        if (!maskShaderLoaded)
        {
            maskShader = Raylib.LoadShaderFromMemory(null, MaskFragmentShader);
            maskShaderLoaded = true;
            if (!Raylib.IsShaderValid(maskShader)) log?.Error("The clip mask shader could not be compiled; masked panels draw unmasked.");
        }
        mask = clipMask;
        Raylib.BeginShaderMode(maskShader);
        Raylib.SetShaderValue(maskShader, Raylib.GetShaderLocation(maskShader, "_ClipRegion"), new System.Numerics.Vector4(region.X, region.Y, Math.Max(1, region.Width), Math.Max(1, region.Height)), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(maskShader, Raylib.GetShaderLocation(maskShader, "_TargetHeight"), (float)Height, ShaderUniformDataType.Float);
    }

    public void DrawQuads(Texture texture, ReadOnlySpan<Vertex> vertices)
    {
        if (vertices.Length < 4 || texture.IsDisposed) return;
        if (material != null && material.UniformVersion != materialVersion) ApplyMaterial(material);
        var handle = Resolve(texture);
        if (materialShader != null) BindMaterialTextures(material!, materialShader);
        // the mask's sampler is bound again for each batch: raylib forgets extra textures once a batch is drawn
        else if (mask != null) Raylib.SetShaderValueTexture(maskShader, Raylib.GetShaderLocation(maskShader, "_ClipMask"), Resolve(mask).Texture);
        if (texture != lastTexture || batchBroken) stats.DrawCalls++;
        lastTexture = texture;
        batchBroken = false;
        var flip = handle.IsTarget;
        var quads = vertices.Length / 4;
        stats.Quads += quads;
        Rlgl.SetTexture(handle.Texture.Id);
        for (var start = 0; start < quads; start += QuadsPerChunk)
        {
            var end = Math.Min(quads, start + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(QuadMode);
            if (materialShader is { HasVertexParameters: true })
            {
                var values = material!.VertexValues;
                Rlgl.Normal3f(values.X, values.Y, ParameterScale); // rlgl keeps the normal for the next vertices
            }
            var first = vertices[start * 4].Color;
            Rlgl.Color4ub(first.R, first.G, first.B, first.A);
            var color = first;
            for (var v = start * 4; v < end * 4; v++)
            {
                ref readonly var vertex = ref vertices[v];
                if (vertex.Color != color)
                {
                    color = vertex.Color;
                    Rlgl.Color4ub(color.R, color.G, color.B, color.A); // rlgl keeps the colour for the next vertices
                }
                Rlgl.TexCoord2f(vertex.UV.X, flip ? 1f - vertex.UV.Y : vertex.UV.Y);
                Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void SetMaterial(Material? value)
    {
        if (value == material && (value == null || value.UniformVersion == materialVersion)) return;
        if (value != null && material != null && materialShader != null && value.DrawsLike(material))
        {
            // copies with equal uniform values share the batch: only different uniforms need a flush
            material = value;
            materialVersion = value.UniformVersion;
            return;
        }
        ApplyMaterial(value);
    }

    /// <summary>Flushes the batch drawn so far, then switches to the material's program with its values now.</summary>
    private void ApplyMaterial(Material? value)
    {
        Rlgl.DrawRenderBatchActive();
        batchBroken = true;
        if (materialShader != null) Raylib.EndShaderMode();
        material = value;
        materialShader = null;
        materialVersion = value?.UniformVersion ?? 0;
        var shader = value == null || value.Shader.IsDisposed ? null : Compile(value.Shader);
        if (shader is not { Valid: true })
        {
            // back to the clip mask's program where a masked panel is drawing (an effect material draws unmasked)
            if (mask != null) Raylib.BeginShaderMode(maskShader);
            return;
        }
        materialShader = shader;
        Raylib.BeginShaderMode(shader.Program);
        foreach (var (name, f) in value!.Floats)
        {
            if (value.Shader.VertexSlot(name) < 0) Raylib.SetShaderValue(shader.Program, Location(shader, name), f, ShaderUniformDataType.Float);
        }
        foreach (var (name, c) in value.Colors) Raylib.SetShaderValue(shader.Program, Location(shader, name), c, ShaderUniformDataType.Vec4);
    }

    // extra samplers are bound again for each batch: raylib forgets them once a batch is drawn
    private void BindMaterialTextures(Material value, ShaderHandle shader)
    {
        foreach (var (name, t) in value.Textures)
        {
            if (t == null || t.IsDisposed) continue;
            Raylib.SetShaderValueTexture(shader.Program, Location(shader, name), Resolve(t).Texture);
        }
    }

    private static int Location(ShaderHandle shader, string name)
    {
        if (!shader.Locations.TryGetValue(name, out var at)) shader.Locations[name] = at = Raylib.GetShaderLocation(shader.Program, name);
        return at;
    }

    private ShaderHandle Compile(ShaderProgram shader)
    {
        if (shader.BackendHandle is ShaderHandle known) return known;
        var handle = new ShaderHandle { Program = Raylib.LoadShaderFromMemory(shader.VertexSource, shader.FragmentSource), HasVertexParameters = shader.VertexParameters.Count > 0 };
        handle.Valid = Raylib.IsShaderValid(handle.Program);
        if (!handle.Valid) log?.Error($"Shader '{shader.Name}' could not be compiled; widgets with it draw without it.");
        shader.BackendHandle = handle;
        compiled.Add((new WeakReference<ShaderProgram>(shader), handle));
        return handle;
    }

    private Handle Resolve(Texture texture)
    {
        if (texture.BackendHandle is not Handle handle)
        {
            handle = new Handle();
            texture.BackendHandle = handle;
            uploaded.Add((new WeakReference<Texture>(texture), handle));
        }
        if (texture is RenderTexture rt)
        {
            if (handle.Version < 0)
            {
                handle.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
                handle.Texture = handle.Target.Texture;
                handle.IsTarget = true;
                handle.Version = 0;
                rt.Reader = ReadBack;
            }
            return handle;
        }
        if (handle.Version == texture.Version) return handle;
        if (handle.Version >= 0 && (handle.Width != texture.Width || handle.Height != texture.Height))
        {
            Rlgl.UnloadTexture(handle.Texture.Id);
            handle.Version = -1;
        }
        unsafe
        {
            fixed (byte* pixels = texture.Pixels)
            {
                if (handle.Version < 0)
                {
                    var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                    handle.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    if (id == 0) log?.Error($"Texture '{texture.Name}' could not be uploaded.");
                }
                else
                {
                    Raylib.UpdateTexture(handle.Texture, pixels);
                }
            }
        }
        Raylib.SetTextureFilter(handle.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        handle.Width = texture.Width;
        handle.Height = texture.Height;
        handle.Version = texture.Version;
        return handle;
    }

    private static Texture? ReadBack(RenderTexture rt)
    {
        if (rt.BackendHandle is not Handle { IsTarget: true } handle) return null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(handle.Target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            unsafe { Marshal.Copy((nint)image.Data, pixels, 0, pixels.Length); }
            return new Texture(rt.Name, image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees the GPU copies of textures that were disposed or are gone; removing in one pass keeps it linear.</summary>
    private void ReleaseUnused()
    {
        var kept = 0;
        for (var i = 0; i < uploaded.Count; i++)
        {
            var (reference, handle) = uploaded[i];
            if (reference.TryGetTarget(out var texture) && !texture.IsDisposed)
            {
                uploaded[kept++] = uploaded[i];
                continue;
            }
            Release(handle);
            if (texture != null) texture.BackendHandle = null;
        }
        uploaded.RemoveRange(kept, uploaded.Count - kept);
        kept = 0;
        for (var i = 0; i < compiled.Count; i++)
        {
            var (reference, handle) = compiled[i];
            if (reference.TryGetTarget(out var shader) && !shader.IsDisposed)
            {
                compiled[kept++] = compiled[i];
                continue;
            }
            if (handle.Valid) Raylib.UnloadShader(handle.Program);
            if (shader != null) shader.BackendHandle = null;
        }
        compiled.RemoveRange(kept, compiled.Count - kept);
    }

    private static void Release(Handle handle)
    {
        if (handle.IsTarget) Raylib.UnloadRenderTexture(handle.Target);
        else if (handle.Version >= 0) Rlgl.UnloadTexture(handle.Texture.Id);
    }

    public void ReleaseAll()
    {
        foreach (var (reference, handle) in compiled)
        {
            if (handle.Valid) Raylib.UnloadShader(handle.Program);
            if (reference.TryGetTarget(out var shader)) shader.BackendHandle = null;
        }
        compiled.Clear();
        if (maskShaderLoaded) Raylib.UnloadShader(maskShader);
        maskShaderLoaded = false;
        foreach (var (reference, handle) in uploaded)
        {
            Release(handle);
            if (reference.TryGetTarget(out var texture)) texture.BackendHandle = null;
        }
        uploaded.Clear();
    }
}
