namespace Inkvale.Game.World.Objects;

/// <summary>The prompt that teaches crawling: its instructions are its button prompt when it has none of its own.</summary>
public class CrawlTutorial : InteractionPrompt
{
    public GameObject? m_Instractions;

    protected override void Awake()
    {
        InputPrompt ??= m_Instractions;
    }
}
