using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Words;

/// <summary>
/// A word inside a dialogue canvas. It sits in its speech bubble until dragged out of the bubble's collider; from then
/// on it belongs to the canvas, until <see cref="RemoveFromGame"/> puts it back. A collectable word unlocks its magic
/// word in the word book when it is taken.
/// </summary>
public class DialogueDraggable : DraggableWord
{
    [Serialized] bool m_Collectable = true;

    [NonSerialized] GameObject? m_Parent;
    [NonSerialized] TextComponent? _uiText;

    public bool IsCollectable { get => m_Collectable; set => m_Collectable = value; }
    /// <summary>The bubble the word started in.</summary>
    public GameObject? HomeParent => m_Parent;

    protected override void Start()
    {
        base.Start();
        FitHitBoxToText();
        m_Parent = Transform.Parent?.GameObject;
    }

    TextComponent? FirstUIText()
    {
        foreach (var text in GetComponentsInChildren<TextComponent>(true))
            if (text.RectTransform != null) return text;
        return null;
    }

    /// <summary>
    /// The hit box is the text's rectangle in canvas units. Every measuring sets the world word's box, so it is
    /// fitted again after each (a language change would otherwise shrink it to a sliver of the bubble).
    /// </summary>
    void FitHitBoxToText()
    {
        _uiText ??= FirstUIText();
        if (_uiText?.RectTransform is not { } rect || BoxCollider2D == null) return;
        var r = rect.Rect;
        BoxCollider2D.Size = new Vector2(r.Width, r.Height);
    }

    protected override void OnDisplayTextUpdated() => FitHitBoxToText();

    protected override void OnPickedUp()
    {
        base.OnPickedUp();
        if (m_Collectable) WordBookMenu?.AddNewWord(this);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var parent = Transform.Parent;
        if (parent == null || other.GameObject != parent.GameObject) return;
        Log.Info("Out Of dialogue", this);
        // Above the bubble, so the word leaves it even when the bubble is a canvas of its own.
        var canvas = parent.Parent != null ? parent.Parent.GameObject.GetComponentInParent<Canvas>(true) : null;
        if (canvas != null) Transform.SetParent(canvas.Transform);
    }

    public override void RemoveFromGame()
    {
        if (!m_Collectable) return;
        // The bubble may be gone with its dialogue: the word then just leaves the canvas.
        if (m_Parent.IsAlive()) Transform.SetParent(m_Parent!.Transform);
        GameObject.SetActive(false);
    }

    InventoryMenu? _wordBookMenu;
    InventoryMenu? WordBookMenu => Managers.Find(this, ref _wordBookMenu);
}
