using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Gives an appearing text the line of the first listed choice the player has made, at start and whenever a choice
/// of one of its rows is made. With no listed choice saved the authored line stays.
/// </summary>
public class AppearingTextSwapper : Behaviour
{
    public AppearingTextBase? AppearingText;
    public List<AppearingTextSwapData> AppearingTextSwapDataList = new();

    [NonSerialized] bool _listening;

    protected override void Start()
    {
        if (AppearingText == null) return;
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        _listening = true;
        UpdateAppearingText();
    }

    protected override void OnDestroy()
    {
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    public void UpdateAppearingText() => ForceUpdateAppearingText();

    /// <summary>Applies the first row whose stat is saved; false when none is (or there is no slot or text).</summary>
    public bool ForceUpdateAppearingText()
    {
        if (AppearingText == null) return false;
        var data = SaveManager.Instance?.GetPlayerData();
        if (data == null) return false;
        foreach (var row in AppearingTextSwapDataList)
        {
            if (row == null || !data.CheckStatExists(row.StatId)) continue;
            AppearingText.UpdateText(row.LocId, row.AudioEvent);
            return true;
        }
        return false;
    }

    public void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        foreach (var row in AppearingTextSwapDataList)
            if (row != null && row.StatId == statId)
            {
                UpdateAppearingText();
                return;
            }
    }

    /// <summary>When this stat is saved, the text shows this line and speaks this voice.</summary>
    [Serializable]
    public class AppearingTextSwapData
    {
        public PlayerStatIds StatId;
        public string LocId = "INVALID_LOC_ID";
        public AudioEventReference? AudioEvent;
    }
}
