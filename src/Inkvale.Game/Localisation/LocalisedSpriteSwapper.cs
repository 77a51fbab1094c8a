namespace Inkvale.Game.Localisation;

/// <summary>Puts the current language's sprite into a sprite renderer (pictures that hold writing).</summary>
public class LocalisedSpriteSwapper : LanguageFollower
{
    [Serializable]
    public class SpriteSwapData
    {
        public LanguageManager.Language Language;
        public Sprite? Sprite;
    }

    /// <summary>Defaults to the sprite renderer on the same object.</summary>
    public SpriteRenderer? SpriteRenderer;
    public List<SpriteSwapData> SpriteSwapDataList = new();

    protected override void Awake()
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (SpriteRenderer == null)
        {
            Log.Error("SpriteSwapper couldn't find a SpriteRenderer, cannot function!", this);
            Enabled = false;
        }
    }

    protected override void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        if (SpriteRenderer == null) return;
        foreach (var entry in SpriteSwapDataList)
        {
            if (entry == null || entry.Language != newLanguage) continue;
            SpriteRenderer.Sprite = entry.Sprite;
            return;
        }
    }
}
