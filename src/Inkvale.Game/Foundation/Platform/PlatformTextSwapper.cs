/*
 * Points a text at a per-platform text id. Awake finds the text component, and Apply, run by the
 * base class at start and on each switch, hands the platform to UpdateText.
 */
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Foundation.Platform;

/// <summary>Gives a text the text id of the current platform's first entry; without one the authored id stays.</summary>
public class PlatformTextSwapper : PlatformSwapper
{
    [Serializable]
    public class TextSwapData
    {
        public PlatformManager.Platform PlatformId;
        public string TextLocID = "";
    }

    public TextComponent? LettraText;
    public List<TextSwapData> TextSwapDataList = new();

    protected override void Awake()
    {
        LettraText ??= GetComponent<TextComponent>();
        if (LettraText != null) return;
        Log.Error("PlatformTextSwapper couldn't find a LettraText, cannot function!", this);
        Enabled = false;
    }

    protected override void Apply(PlatformManager.Platform platform) => UpdateText(platform);

    public void UpdateText(PlatformManager.Platform p)
    {
        // Awake only logs and disables when no text is found, so a call can still arrive here
        // without one.
        if (LettraText == null) return;
        foreach (var entry in TextSwapDataList)
            if (entry.PlatformId == p) { LettraText.locID = entry.TextLocID; return; }
    }
}
