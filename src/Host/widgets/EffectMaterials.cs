using Engine;

namespace Host.Widgets;

/// <summary>
/// The effect materials of one world that the flow effects copy when no material was given them: one shader
/// program each (GLSL shipped with the host: a fragment stage each and a vertex stage they share), shared by every
/// copy. The sweep's offset and open flag are their per-vertex parameters.
/// </summary>
public sealed class EffectMaterials
{
    private EffectMaterials()
    {
        var vertexStage = ReadShader("FlowEffect.vs");
        FlowLight = new Material("FlowLight", new ShaderProgram("FlowLight", ReadShader("FlowLight.fs"), vertexStage, ["_FlowLightOffset", "_IsOpenFlowLight"]));
        FlowUV = new Material("FlowUV", new ShaderProgram("FlowUV", ReadShader("FlowUV.fs"), vertexStage, ["_FlowUVOffset", "_IsOpenFlowUV"]));
    }

    public Material FlowLight { get; }
    public Material FlowUV { get; }

    public static EffectMaterials Of(World world) => world.Services.GetOrAdd(static _ => new EffectMaterials());

    private static string ReadShader(string file)
    {
        using var stream = typeof(EffectMaterials).Assembly.GetManifestResourceStream("shaders/" + file)
            ?? throw new InvalidOperationException($"The host was built without its shader '{file}'.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
