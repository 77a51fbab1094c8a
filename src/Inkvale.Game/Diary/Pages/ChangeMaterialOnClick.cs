using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// Swaps the materials of a draggable's text and sprites when the cursor presses on it, but only when it is the
/// foremost draggable under the cursor. Called from authored events.
/// </summary>
public class ChangeMaterialOnClick : Behaviour
{
    public const string CursorObjectName = "Cursor";
    const int MaxHits = 10;

    public Material? Textmat;
    public Material? Spritemat;

    [NonSerialized] GameObject? m_Cursor;
    [NonSerialized] readonly Collider2D[] m_Hits = new Collider2D[MaxHits];
    [NonSerialized] readonly List<Collider2D> m_ListOfHits = new();

    protected override void Start()
    {
        m_Cursor = GameObject.Find(CursorObjectName);
        if (m_Cursor?.GetComponent<BoxCollider2D>() == null)
            Log.Warning($"ChangeMaterialOnClick '{Name}': no object \"{CursorObjectName}\" with a box collider; presses change nothing.", this);
    }

    public void CursorDown()
    {
        if (m_Cursor == null || !m_Cursor.IsAlive() || m_Cursor.GetComponent<BoxCollider2D>() is not { } box) return;
        var bounds = box.Bounds;
        int n = Physics2D.OverlapBox(new Vector2(bounds.Center.X, bounds.Center.Y), new Vector2(bounds.Size.X, bounds.Size.Y), 0f,
            ContactFilter2D.NoFilter, m_Hits);
        m_ListOfHits.Clear();
        for (int i = 0; i < n; i++)
            if (m_Hits[i] is { } hit && hit != box && hit.GameObject.GetComponent<Draggable>() != null) m_ListOfHits.Add(hit);
        if (m_ListOfHits.Count == 0) return;
        // The nearest to the camera, the smallest z, is the one pressed.
        var front = m_ListOfHits[0];
        foreach (var hit in m_ListOfHits)
            if (hit.Transform.Position.Z < front.Transform.Position.Z) front = hit;
        Array.Clear(m_Hits);
        if (front.GameObject != GameObject) return;
        if (Textmat != null && GetComponentInChildren<TextBase>() is { } text) text.SharedMaterial = Textmat;
        if (Spritemat != null)
            foreach (var sprite in GetComponentsInChildren<SpriteRenderer>()) sprite.SharedMaterial = Spritemat;
    }
}
