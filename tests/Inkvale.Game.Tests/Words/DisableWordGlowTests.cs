/*
 * Checks that DisableWordGlow takes the glow off the word it sits on and nothing else. Two words
 * are given one shared material with the glow keyword on; after two frames the dimmed word's own
 * material has lost the keyword, while the shared material and the other word still have it.
 */
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class DisableWordGlowTests
{
    [Fact]
    public void Switching_the_glow_off_on_one_word_leaves_the_shared_font_material_and_the_other_words_glowing()
    {
        using var rig = new WordRig();
        var shared = new Material(Shader.TextDefault) { Name = "WordGlowText" };
        shared.EnableKeyword(DisableWordGlow.GlowKeyword);
        TextComponent Word(string name, bool dimmed)
        {
            var go = new GameObject(name);
            var text = new GameObject("Text");
            text.Transform.Parent = go.Transform;
            var component = text.AddComponent<TextComponent>();
            component.SharedMaterial = shared;
            // The component goes on the parent while the text is on a child, so it has to find its
            // text below itself.
            if (dimmed) go.AddComponent<DisableWordGlow>();
            return component;
        }
        var dim = Word("Dim", true);
        var bright = Word("Bright", false);
        rig.Tick(2);
        Assert.False(dim.Material.IsKeywordEnabled(DisableWordGlow.GlowKeyword));
        Assert.True(shared.IsKeywordEnabled(DisableWordGlow.GlowKeyword));
        Assert.True(bright.Material.IsKeywordEnabled(DisableWordGlow.GlowKeyword));
    }
}
