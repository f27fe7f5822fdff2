namespace Engine;

/// <summary>A rectangle in whole pixels, origin top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public PixelRect Intersect(PixelRect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(X + Width, other.X + other.Width);
        var y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>How much one frame drew: GPU draw calls (a change of texture or clip starts a new one) and quads.</summary>
public struct DrawStats
{
    public int DrawCalls;
    public int Quads;
}

/// <summary>
/// What cameras draw on: batched textured quads with an optional clip rectangle, into the screen or a render texture.
/// Consecutive quads of one texture and one clip make one draw call.
/// </summary>
public interface IDrawSurface
{
    /// <summary>Size in pixels of the current target.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>Counts of the frame drawn so far (reset when a frame begins).</summary>
    DrawStats Stats { get; }

    /// <summary>
    /// Textures whose GPU copy the surface holds now. A copy goes at the start of the frame after its texture
    /// was disposed or, unreferenced, collected; a surface that uploads nothing (headless) holds none.
    /// </summary>
    int LiveTextures { get; }

    /// <summary>Starts drawing into a render texture (null: the screen), cleared to a colour when one is given.</summary>
    void BeginTarget(RenderTexture? target, Color? clear);

    void EndTarget();

    /// <summary>Clips later quads to a rectangle of the current target (null: no clip).</summary>
    void SetClip(PixelRect? clip);

    /// <summary>
    /// Multiplies the alpha of later quads by the alpha of mask stretched over region (pixels of the current target);
    /// outside the region nothing is drawn. Null: no mask.
    /// </summary>
    void SetClipMask(Texture? mask, PixelRect region);

    /// <summary>Draws quads, four vertices each (top left, bottom left, bottom right, top right).</summary>
    void DrawQuads(Texture texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>
    /// Draws later quads through a material's shader with its parameter values as they are now (null: the plain
    /// texture). Quads of materials with different shaders or values, or of one material whose values changed, never
    /// share a draw call; the window shares one between material copies of equal values.
    /// </summary>
    void SetMaterial(Material? material);
}
