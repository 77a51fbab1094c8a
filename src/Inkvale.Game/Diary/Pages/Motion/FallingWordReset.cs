namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>Puts a page's words back where they began once every one of them has fallen off the page.</summary>
public class FallingWordReset : Behaviour
{
    public const float kFallenBelowY = -10f;

    public Transform?[] words = [];
    [NonSerialized] Vector3[] m_StartPositions = [];
    [NonSerialized] bool[] m_Fallen = [];

    protected override void Awake()
    {
        m_StartPositions = new Vector3[words.Length];
        m_Fallen = new bool[words.Length];
        for (int i = 0; i < words.Length; i++)
            if (words[i] is { } w) m_StartPositions[i] = w.Position;
    }

    protected override void Update()
    {
        if (words.Length == 0) return;
        bool all = true;
        for (int i = 0; i < words.Length; i++)
        {
            if (words[i] is { } w && w.IsAlive() && w.Position.Y < kFallenBelowY) m_Fallen[i] = true;
            // A missing word has nowhere to fall from.
            all &= m_Fallen[i] || words[i] == null || !words[i]!.IsAlive();
        }
        if (!all) return;
        for (int i = 0; i < words.Length; i++)
        {
            m_Fallen[i] = false;
            if (words[i] is not { } w || !w.IsAlive()) continue;
            w.Position = m_StartPositions[i];
            if (w.GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
        }
    }
}
