/*
 * Checks where a material finds a colour or vector: in the property block first, then its own
 * values, then the runtime's globals, then the shader's defaults. The theory fills none, one, two
 * or three of these layers under the same name and asks which one answers; the fact checks how
 * long a global lasts. Globals are set through static calls on Shader but belong to the current
 * runtime, so both tests set them with a TestRuntime open.
 */
namespace Inkvale.Engine.Tests.Rendering;

/// <summary>Global colours and vectors reach what a shader reads, after the renderer's block and the material, before the shader's defaults.</summary>
public class ShaderGlobalTests
{
    static readonly Color Global = new(0.1f, 0.2f, 0.3f, 1f), Own = new(0.9f, 0.8f, 0.7f, 1f), Blocked = new(0.5f, 0.5f, 0f, 1f);

    [Theory]
    // where the value is set           expected
    [InlineData("global", "global")]
    [InlineData("global+material", "material")]
    [InlineData("global+material+block", "block")]
    [InlineData("none", "default")]
    public void A_colour_and_a_vector_resolve_block_then_material_then_global_then_default(string set, string expected)
    {
        using var t = new TestRuntime();
        // "_EdgeColor" is a colour the dissolve shader declares with a default; "_BoilDistortionOffset" a vector of boil.
        var dissolve = new Material(Shader.Dissolve);
        var boil = new Material(Shader.Boil);
        var block = new MaterialPropertyBlock();
        // The layers stack, because the row's text is searched for each name:
        // "global+material+block" runs all three branches, each with its own values, so an answer
        // from the wrong layer fails. "none" runs no branch and leaves the block empty.
        if (set.Contains("global"))
        {
            Shader.SetGlobalColor("_EdgeColor", Global);
            Shader.SetGlobalVector("_BoilDistortionOffset", new Vector4(1, 2, 3, 4));
        }
        if (set.Contains("material"))
        {
            dissolve.SetColor("_EdgeColor", Own);
            boil.SetVector("_BoilDistortionOffset", new Vector4(5, 6, 7, 8));
        }
        if (set.Contains("block"))
        {
            block.SetColor("_EdgeColor", Blocked);
            block.SetVector("_BoilDistortionOffset", new Vector4(9, 9, 9, 9));
        }

        var (color, vector) = expected switch
        {
            "global" => (Global, new Vector4(1, 2, 3, 4)),
            "material" => (Own, new Vector4(5, 6, 7, 8)),
            "block" => (Blocked, new Vector4(9, 9, 9, 9)),
            _ => (new Color(1f, 0.6f, 0.2f, 1f), Vector4.Zero),
        };
        Assert.Equal(color, dissolve.ResolveColor("_EdgeColor", block));
        Assert.Equal(vector, boil.ResolveVector("_BoilDistortionOffset", block));
    }

    [Fact]
    public void Globals_belong_to_their_runtime_and_reach_every_material_of_a_shader_that_declares_the_name()
    {
        var first = new Material(Shader.Dissolve);
        var second = new Material(Shader.Dissolve);
        using (new TestRuntime())
        {
            Shader.SetGlobalColor("_EdgeColor", Global);
            Assert.Equal(Global, first.ResolveColor("_EdgeColor", null));
            Assert.Equal(Global, second.ResolveColor("_EdgeColor", null));
        }
        // The same material outlives the first runtime and is read under a second one. Getting the
        // default back shows that the global was not written into the material.
        using (new TestRuntime())
            Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f), first.ResolveColor("_EdgeColor", null));
    }
}
