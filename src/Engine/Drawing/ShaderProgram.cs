namespace Engine;

/// <summary>
/// A GLSL fragment program (raylib's default vertex stage feeds it fragTexCoord, fragColor, texture0 and colDiffuse).
/// The window backend compiles it once, when a material using it is first drawn, and frees the program when the
/// shader is disposed; every material copy made from one material shares its shader.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    public ShaderProgram(string name, string fragmentSource)
    {
        if (string.IsNullOrWhiteSpace(fragmentSource)) throw new ArgumentException($"Shader '{name}' has no fragment source.", nameof(fragmentSource));
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }
    public string FragmentSource { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>What the window backend keeps for this shader (its compiled program).</summary>
    internal object? BackendHandle { get; set; }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => Name;
}
