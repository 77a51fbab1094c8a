/*
 * Checks how materials hold shader values and how renderers share them. Tests that need renderers
 * start a TestRuntime first and attach them to game objects, while the others work on bare
 * materials. A value is written at one level, such as the shared material, a renderer's own copy,
 * a property block or the shader globals, and then read back to see which level wins. The globals
 * are static, so the test that sets them clears them again.
 */
namespace Inkvale.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ReadingTheInstanceMaterialCopiesTheSharedOneOnce()
    {
        using var rt = new TestRuntime();
        var shared = new Material(Shader.Dissolve) { Name = "Dissolve" };
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material gives this renderer its own copy and puts that copy in
        // SharedMaterial too, so 0.7 lands on the copy while shared keeps 0.
        a.Material.SetFloat("_Dissolve", 0.7f);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.Material);
        Assert.Equal(0.7f, a.Material.GetFloat("_Dissolve"));
        Assert.Equal(0f, shared.GetFloat("_Dissolve"));

        // Writing the shared one reaches every renderer still using it.
        shared.SetFloat("_Dissolve", 0.3f);
        Assert.Equal(0.3f, b.SharedMaterial!.GetFloat("_Dissolve"));
        Assert.Equal(0.7f, a.Material.GetFloat("_Dissolve"));
    }

    [Theory]
    [InlineData(Shader.Dissolve, "_DissolveTex", true)]
    [InlineData(Shader.Boil, "_BoilDistortionOffset", true)]
    [InlineData(Shader.Glow, "_GlowAmount", true)]
    [InlineData(Shader.ScreenMask, "_MaskStep", true)]
    [InlineData(Shader.SpriteDefault, "_Dissolve", false)]
    [InlineData("Custom/Unknown", "_Anything", false)]
    public void HasPropertyFollowsTheShaderAndTheValuesSet(string shader, string property, bool declared)
    {
        var m = new Material(shader);
        Assert.Equal(declared, m.HasProperty(property));
        // Setting a value is enough to make the property present, even on a shader that does not
        // declare it: _Dissolve on SpriteDefault goes from false to true here.
        m.SetFloat(property, 1f);
        Assert.True(m.HasProperty(property));
    }

    [Fact]
    public void ValuesFallBackFromBlockToMaterialToGlobalToDefault()
    {
        var m = new Material(Shader.Glow);
        // Each step below adds a source that outranks the last: default 0, global 0.25, material
        // 0.5, block 0.75. Setting a higher one earlier would hide the lower ones from the test.
        Assert.Equal(0f, m.Resolve("_GlowAmount", null));
        Shader.SetGlobalFloat("_GlowAmount", 0.25f);
        Assert.Equal(0.25f, Shader.GetGlobalFloat("_GlowAmount"));
        Assert.Equal(0.25f, m.Resolve("_GlowAmount", null));
        m.SetFloat("_GlowAmount", 0.5f);
        Assert.Equal(0.5f, m.Resolve("_GlowAmount", null));
        var block = new MaterialPropertyBlock();
        block.SetFloat("_GlowAmount", 0.75f);
        Assert.Equal(0.75f, m.Resolve("_GlowAmount", block));
        Shader.Globals.Clear();

        Shader.SetGlobalColor("_PageLightColour", Color.Red);
        Shader.SetGlobalVector("_GlobalBoilOffset", new Vector4(1, 2, 3, 4));
        Assert.Equal(Color.Red, Shader.GetGlobalColor("_PageLightColour"));
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_GlobalBoilOffset"));
        Shader.Globals.Clear();
    }

    [Fact]
    public void PropertyBlocksAreCopiedSoLaterEditsNeedAnotherSet()
    {
        using var rt = new TestRuntime();
        var r = new GameObject("r").AddComponent<SpriteRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetFloat("_HintAmount", 1f);
        r.SetPropertyBlock(block);
        // The renderer keeps the 1 it was given, because this edit only touches the caller's
        // block.
        block.SetFloat("_HintAmount", 0.2f);
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(1f, read.GetFloat("_HintAmount"));
        Assert.Null(r.SharedMaterial); // blocks never copy the material
    }

    [Fact]
    public void KeywordsAndCopiesAreIndependent()
    {
        var m = new Material(Shader.TextDefault);
        m.EnableKeyword("GLOW_ON");
        // The copy takes the keywords as they are now, so turning GLOW_ON off in m afterwards does
        // not reach it.
        var copy = new Material(m);
        m.DisableKeyword("GLOW_ON");
        Assert.True(copy.IsKeywordEnabled("GLOW_ON"));
        Assert.False(m.IsKeywordEnabled("GLOW_ON"));
        m.MainTextureOffset = new Vector2(0.5f, 0.25f);
        Assert.Equal(new Vector2(0.5f, 0.25f), m.MainTextureOffset);
        Assert.Equal(Vector2.One, m.MainTextureScale);
    }
}
