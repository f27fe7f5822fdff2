/*
 * Checks how Material treats parameters that its ShaderProgram lists as per-vertex, compared with
 * ordinary uniforms. Per-vertex values go into VertexValues and raise Version alone, while uniform
 * changes raise UniformVersion as well and decide whether DrawsLike lets two materials share a
 * draw call. The last two tests cover the lists of names that the ShaderProgram constructor
 * rejects.
 */
using Engine;

namespace Engine.Tests.Drawing;

/// <summary>A shader's per-vertex parameters: which changes need a new draw call and which travel with the quads.</summary>
public sealed class MaterialTests
{
    /// <summary>
    /// The order of the names picks the component: _Offset goes to VertexValues.X and _IsOpen to Y.
    /// </summary>
    private static readonly ShaderProgram Light = new("light", "void main() {}", "void main() {}", ["_Offset", "_IsOpen"]);

    [Fact]
    public void PerVertexValuesChangeWithoutAUniformChange()
    {
        var m = new Material("m", Light);
        // _Power isn't in the shader's per-vertex list, so it counts as a uniform. It is set
        // before the versions are read, to keep it out of the differences checked below.
        m.SetFloat("_Power", 1);
        var (version, uniforms) = (m.Version, m.UniformVersion);
        m.SetFloat("_IsOpen", 1);
        m.SetFloat("_Offset", 0.75f);
        Assert.Equal(new System.Numerics.Vector2(0.75f, 1), m.VertexValues);
        Assert.Equal(0.75f, m.GetFloat("_Offset")); // still readable by name, and recorded with the others
        Assert.Equal(0.75f, m.Snapshot()["_Offset"]);
        Assert.Equal((version + 2, uniforms), (m.Version, m.UniformVersion));
        // NaN is replaced by 0 in the vertex value.
        m.SetFloat("_Offset", float.NaN);
        Assert.Equal(0f, m.VertexValues.X);
        m.SetFloat("_Power", 2);
        m.SetColor("_Tint", Color.White);
        // The two come from _Power and _Tint; setting _Offset to NaN added nothing.
        Assert.Equal(uniforms + 2, m.UniformVersion);
    }

    [Fact]
    public void CopiesShareADrawCallUnlessAUniformDiffers()
    {
        var original = new Material("m", Light);
        original.SetFloat("_Power", 1);
        original.SetFloat("_Offset", 0.2f);
        var copy = original.Copy();
        Assert.Equal(original.VertexValues, copy.VertexValues);
        copy.SetFloat("_Offset", 0.9f);
        copy.SetFloat("_IsOpen", 1);
        // Both per-vertex values now differ from the original's, yet _Power is 1 on both sides, so
        // one draw call still serves.
        Assert.True(copy.DrawsLike(original));
        Assert.Equal(0.2f, original.VertexValues.X);
        copy.SetFloat("_Power", 3);
        Assert.False(copy.DrawsLike(original));
        original.SetFloat("_Power", 3); // either side's change counts, however often the pair was compared
        Assert.True(copy.DrawsLike(original));
        original.SetColor("_Tint", Color.White);
        Assert.False(copy.DrawsLike(original));
        var sameValuesOtherShader = new Material("other", new ShaderProgram("plain", "void main() {}"));
        sameValuesOtherShader.SetFloat("_Power", 1);
        sameValuesOtherShader.SetFloat("_Offset", 0.2f);
        Assert.False(sameValuesOtherShader.DrawsLike(original));
    }

    [Theory]
    [InlineData("_A,_B,_C")]
    [InlineData("_A,_A")]
    public void AShaderCarriesAtMostTwoDistinctValuesPerVertex(string list)
    {
        // The first list has too many names. The second has just two but repeats one, so the limit
        // alone wouldn't reject it.
        var names = list.Split(',');
        var error = Assert.Throws<ArgumentException>(() => new ShaderProgram("s", "void main() {}", "void main() {}", names));
        Assert.Contains("at most 2 distinct parameters per vertex", error.Message);
    }

    [Fact]
    public void PerVertexParametersNeedAVertexStageToReadThem()
    {
        var error = Assert.Throws<ArgumentException>(() => new ShaderProgram("s", "void main() {}", vertexParameters: ["_A"]));
        Assert.Contains("needs a vertex stage", error.Message);
    }
}
