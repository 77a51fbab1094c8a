namespace Inkvale.Game.Localisation;

/// <summary>Puts the current language's sprite into a UI image (pictures that hold writing).</summary>
public class LocalisedImageSwapper : LanguageFollower
{
    [Serializable]
    public class SpriteSwapData
    {
        public LanguageManager.Language Language;
        public Sprite? Sprite;
    }

    /// <summary>Defaults to the image on the same object.</summary>
    [Serialized] Image? _image;
    public List<SpriteSwapData> SpriteSwapDataList = new();

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        if (_image == null)
        {
            Log.Error("LocalisedImageSwapper couldn't find an Image, cannot function!", this);
            Enabled = false;
        }
    }

    protected override void OnChangeLanguage(LanguageManager.Language prevLanguage, LanguageManager.Language newLanguage)
    {
        if (_image == null) return;
        foreach (var entry in SpriteSwapDataList)
        {
            if (entry == null || entry.Language != newLanguage) continue;
            _image.Sprite = entry.Sprite;
            return;
        }
    }
}
