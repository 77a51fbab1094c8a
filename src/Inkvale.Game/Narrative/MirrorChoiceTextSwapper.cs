/*
 * Keeps a mirror question in step with the saved choices. Start subscribes to the static choice
 * event and applies the matching row at once, which covers choices saved earlier. Later choices
 * come through OnNarrativeChoiceMade, and OnDestroy ends the subscription.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Narrative;

/// <summary>Gives a mirror question the line and voice of the first listed choice the player has made.</summary>
public class MirrorChoiceTextSwapper : Behaviour
{
    public MirrorChoice? MirrorChoice;
    public List<MirrorChoiceTextSwapData> MirrorChoiceTextSwapDataList = new();

    [NonSerialized] bool _listening;

    protected override void Start()
    {
        if (MirrorChoice == null)
        {
            Log.Warning("MirrorChoiceTextSwapper has no MirrorChoice set - please fix!", this);
            return;
        }
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        _listening = true;
        UpdateMirrorChoiceText();
    }

    protected override void OnDestroy()
    {
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    public void UpdateMirrorChoiceText()
    {
        if (MirrorChoice == null) return;
        var row = ChoiceSwapRows.FirstSaved(MirrorChoiceTextSwapDataList, r => r.StatId);
        // With no saved row the question keeps the text it has.
        if (row != null) MirrorChoice.UpdateText(row.LocId, row.VOAudioEvent);
    }

    public void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        // CursorUp in NarrativeChoiceSlot stores its stat before raising the event, so this
        // re-read finds it. The row applied may be an earlier one than statId's.
        if (ChoiceSwapRows.Lists(MirrorChoiceTextSwapDataList, r => r.StatId, statId)) UpdateMirrorChoiceText();
    }

    /// <summary>When this stat is saved, the mirror asks this line with this voice.</summary>
    [Serializable]
    public class MirrorChoiceTextSwapData
    {
        public PlayerStatIds StatId;
        public string LocId = "INVALID_LOC_ID";
        public AudioEventReference? VOAudioEvent;
    }
}
