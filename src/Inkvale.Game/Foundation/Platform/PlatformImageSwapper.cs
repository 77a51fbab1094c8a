/*
 * Puts a per-platform sprite on a UI image. Awake settles which image is used, then the base class
 * reaches UpdateImage through Apply at start and on each platform switch.
 */
namespace Inkvale.Game.Foundation.Platform;

/// <summary>Gives a UI image the sprite of the current platform's first entry; without one the authored sprite stays.</summary>
public class PlatformImageSwapper : PlatformSwapper
{
    [Serializable]
    public class SpriteSwapData
    {
        public PlatformManager.Platform PlatformId;
        public Sprite? sprite;
    }

    [Serialized] Image? _image;
    public List<SpriteSwapData> SpriteSwapDataList = new();

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        if (_image != null) return;
        Log.Error("PlatformImageSwapper couldn't find an image, cannot function!", this);
        Enabled = false;
    }

    protected override void Apply(PlatformManager.Platform platform) => UpdateImage(platform);

    public void UpdateImage(PlatformManager.Platform p)
    {
        if (_image == null) return;
        // The first match ends the search even when its sprite is null, and that null is then
        // assigned.
        foreach (var entry in SpriteSwapDataList)
            if (entry.PlatformId == p) { _image.Sprite = entry.sprite; return; }
    }
}
