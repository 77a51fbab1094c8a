using Inkvale.Game.Localisation;

namespace Inkvale.Game.Words;

/// <summary>Switches the glow off on the first text among its children, and on that text only.</summary>
public class DisableWordGlow : Behaviour
{
    public const string GlowKeyword = "GLOW_ON";

    protected override void Start()
    {
        var text = GetComponentInChildren<TextComponent>(true);
        if (text == null) return;
        // The text's own material: the font material is shared, and switching it would dim every word for the run.
        text.Material.DisableKeyword(GlowKeyword);
    }
}
