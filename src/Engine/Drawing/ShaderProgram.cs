namespace Engine;

/// <summary>
/// A GLSL program: a fragment stage and, optionally, a vertex stage (else raylib's default, which feeds the fragment
/// stage fragTexCoord, fragColor, texture0 and colDiffuse). The window backend compiles it once, when a material
/// using it is first drawn, and frees the program when the shader is disposed; every material copy made from one
/// material shares its shader.
/// <para>
/// Up to two float parameters can be named <see cref="VertexParameters"/>: their values travel with each quad
/// instead of as uniforms, so materials that differ only in them share one draw call. The window sends them in
/// the vertex normal as (x, y, 2^24), which raylib normalises, so the vertex stage reads them as
/// <c>vertexNormal.xy / vertexNormal.z * 16777216.0</c> (exact for values below 2048 in size).
/// </para>
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    public const int MaxVertexParameters = 2;

    public ShaderProgram(string name, string fragmentSource, string? vertexSource = null, IReadOnlyList<string>? vertexParameters = null)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource)) throw new ArgumentException($"Shader '{name}' has no fragment source.", nameof(fragmentSource));
        vertexParameters ??= [];
        if (vertexParameters.Count > MaxVertexParameters || vertexParameters.Distinct().Count() != vertexParameters.Count)
            throw new ArgumentException($"Shader '{name}' can carry at most {MaxVertexParameters} distinct parameters per vertex.", nameof(vertexParameters));
        if (vertexParameters.Count > 0 && string.IsNullOrWhiteSpace(vertexSource))
            throw new ArgumentException($"Shader '{name}' needs a vertex stage to read its parameters per vertex.", nameof(vertexSource));
        Name = name;
        FragmentSource = fragmentSource;
        VertexSource = vertexSource;
        VertexParameters = [.. vertexParameters];
    }

    public string Name { get; }
    public string FragmentSource { get; }
    public string? VertexSource { get; }

    /// <summary>The float parameters passed per vertex (x, y of the normal), not as uniforms.</summary>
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
