namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// The prompt sprites per control, keyed by the control key the button-prompt swappers build ("android_south",
/// "left_stick_right", "pc_blank_key"). Each control has a diary-style and a story-world-style sprite; either may be
/// missing.
/// </summary>
public class ControlImagesData : Asset
{
    [Serializable]
    public class ControlImageList
    {
        public string controlID = "";
        public Sprite? DiarySprite;
        public Sprite? RarudazSprite;
    }

    /// <summary>The two sprites of one control.</summary>
    public readonly record struct ControlImageData(Sprite? DiarySprite, Sprite? RarudazSprite);

    public List<ControlImageList> ControlImages = new();

    [NonSerialized] readonly Dictionary<string, ControlImageData> _images = new(StringComparer.Ordinal);

    /// <summary>The indexed table; empty until <see cref="Initialise"/>.</summary>
    public IReadOnlyDictionary<string, ControlImageData> mImages => _images;

    /// <summary>
    /// Indexes <see cref="ControlImages"/> in list order. A repeated or empty id is an authoring slip: it is logged and
    /// skipped, and the entries after it are still indexed, so one slip does not take every later prompt with it.
    /// </summary>
    public void Initialise()
    {
        _images.Clear();
        for (int i = 0; i < ControlImages.Count; i++)
        {
            var entry = ControlImages[i];
            if (entry == null || string.IsNullOrEmpty(entry.controlID))
            {
                Log.Error($"{Describe()}: ControlImages[{i}] has no controlID; the entry is skipped.", this);
                continue;
            }
            if (!_images.TryAdd(entry.controlID, new ControlImageData(entry.DiarySprite, entry.RarudazSprite)))
                Log.Error($"{Describe()}: ControlImages[{i}] repeats the controlID '{entry.controlID}'; the first entry is kept and this one is skipped.", this);
        }
    }

    public bool TryGetImage(string controlID, out ControlImageData data) => _images.TryGetValue(controlID, out data);

    string Describe() => string.IsNullOrEmpty(ContentId) ? "ControlImagesData" : $"ControlImagesData {ContentId}";
}
