/*
 * Keeps a sprite renderer in step with the narrative choices in the save. Awake finds the
 * renderer, and Start subscribes to the choice event and draws once for choices made earlier.
 * Later events redraw only if their stat is in the list.
 */
using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Narrative;

/// <summary>Draws the sprite of the first listed choice the player has made.</summary>
public class SpriteSwapper : Behaviour
{
    public SpriteRenderer? SpriteRenderer;
    public List<SpriteSwapData> SpriteSwapDataList = new();

    [NonSerialized] bool _listening;

    protected override void Awake()
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (SpriteRenderer != null) return;
        Log.Error("SpriteSwapper couldn't find a SpriteRenderer, cannot function!", this);
        Enabled = false;
    }

    protected override void Start()
    {
        if (SpriteRenderer == null) return;
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        // Set only after subscribing, so OnDestroy has nothing to undo when Start returned early.
        _listening = true;
        UpdateSprite();
    }

    protected override void OnDestroy()
    {
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    public void UpdateSprite()
    {
        if (SpriteRenderer == null) return;
        // List order is priority: with rows one and two both saved, row one is drawn even if row
        // two was chosen last. With no match the current sprite stays.
        var row = ChoiceSwapRows.FirstSaved(SpriteSwapDataList, r => r.StatId);
        if (row != null) SpriteRenderer.Sprite = row.Sprite;
    }

    public void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        if (ChoiceSwapRows.Lists(SpriteSwapDataList, r => r.StatId, statId)) UpdateSprite();
    }

    [Serializable]
    public class SpriteSwapData
    {
        public PlayerStatIds StatId;
        public Sprite? Sprite;
    }
}
