namespace Engine;

/// <summary>
/// A GLSL fragment program (raylib's default vertex stage feeds it fragTexCoord, fragColor, texture0 and colDiffuse).
/// The window backend compiles it once, when a material using it is first drawn, and frees the program when the
/// shader is disposed; every material copy made from one material shares its shader.
/// <para>
/// Up to two float parameters can be named <see cref="VertexParameters"/>: their values travel with each quad
/// (the fragment stage reads them as <c>flat in vec2 fragParameters</c>, x then y in the order named) instead of as
/// uniforms, so materials that differ only in them share one draw call.
/// </para>
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    public const int MaxVertexParameters = 2;

    public ShaderProgram(string name, string fragmentSource, IReadOnlyList<string>? vertexParameters = null)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource)) throw new ArgumentException($"Shader '{name}' has no fragment source.", nameof(fragmentSource));
        vertexParameters ??= [];
        if (vertexParameters.Count > MaxVertexParameters || vertexParameters.Distinct().Count() != vertexParameters.Count)
            throw new ArgumentException($"Shader '{name}' can carry at most {MaxVertexParameters} distinct parameters per vertex.", nameof(vertexParameters));
        Name = name;
        FragmentSource = fragmentSource;
        VertexParameters = [.. vertexParameters];
    }

    public string Name { get; }
    public string FragmentSource { get; }

    /// <summary>The float parameters passed per vertex (slot x, y of fragParameters), not as uniforms.</summary>
    public IReadOnlyList<string> VertexParameters { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>What the window backend keeps for this shader (its compiled program).</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>The slot of a per-vertex parameter, or −1 for a uniform.</summary>
    public int VertexSlot(string parameter)
    {
        for (var i = 0; i < VertexParameters.Count; i++)
        {
            if (VertexParameters[i] == parameter) return i;
        }
        return -1;
    }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => Name;
}
