/*
 * Takes the renderer's material in Awake, applies the saved choice in Start, and from then until
 * destroyed listens for new ones. A listed choice starts a fresh pass over the whole list, so row
 * order decides the texture, not which choice came last.
 */
using Inkvale.Game.Foundation.Data;

namespace Inkvale.Game.Narrative;

/// <summary>Sets one texture of a renderer's own material to that of the first listed choice the player has made.</summary>
public class TextureSwapper : Behaviour
{
    public Renderer? Renderer;
    public string MaterialProperty = "";
    public List<TextureSwapData> TextureSwapDataList = new();

    [NonSerialized] Material? m_Material;
    [NonSerialized] bool _listening;

    protected override void Awake()
    {
        Renderer ??= GetComponent<Renderer>();
        if (Renderer == null)
        {
            Log.Error("TextureSwapper couldn't find a Renderer, cannot function!", this);
            Enabled = false;
            return;
        }
        // Material is read only once SharedMaterial shows there is one to take.
        m_Material = Renderer.SharedMaterial != null ? Renderer.Material : null;
        if (m_Material != null) return;
        Log.Error("TextureSwapper couldn't find a Material on Renderer, cannot function!", this);
        Enabled = false;
    }

    protected override void Start()
    {
        if (m_Material == null) return;
        NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
        _listening = true;
        UpdateTexture();
    }

    protected override void OnDestroy()
    {
        // Start subscribes only when a material was found, so the flag limits removal to a handler
        // that was added.
        if (_listening) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _listening = false;
    }

    public void UpdateTexture()
    {
        if (m_Material == null) return;
        // With rows A then B both made, A's texture stays even if B came later; with none made,
        // the material is left as it is.
        var row = ChoiceSwapRows.FirstSaved(TextureSwapDataList, r => r.StatId);
        if (row != null) m_Material.SetTexture(MaterialProperty, row.Texture);
    }

    public void OnNarrativeChoiceMade(PlayerStatIds statId)
    {
        if (ChoiceSwapRows.Lists(TextureSwapDataList, r => r.StatId, statId)) UpdateTexture();
    }

    [Serializable]
    public class TextureSwapData
    {
        public PlayerStatIds StatId;
        public Texture? Texture;
    }
}
