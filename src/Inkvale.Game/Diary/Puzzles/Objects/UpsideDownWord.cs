using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Diary.Puzzles.Objects;

/// <summary>
/// A chain of upside-down words that turn one after another: each time any puzzle step completes, the next of its
/// child swoop triggers (whose authored tweens turn the words) is triggered, round and round. The character walking
/// in the first time moves the page's spawn to the marker, keeps it as the checkpoint and plays the sound.
/// </summary>
public class UpsideDownWord : Behaviour
{
    public AudioEventReference? m_SoundEvent;
    public Transform? m_PlayerSpawnObject;
    public Transform? m_PlayerSpawnMoveToMarker;

    [NonSerialized] SwoopaTriggerAction[] m_Actions = [];
    [NonSerialized] int m_Count;
    [NonSerialized] bool m_Rotated;
    [NonSerialized] bool m_Listening;

    public int Count => m_Count;
    public bool Rotated => m_Rotated;

    protected override void OnEnable()
    {
        if (m_Listening) return;
        PuzzleAction.OnPuzzleActionComplete += OnAnyActionComplete;
        m_Listening = true;
    }

    protected override void OnDisable()
    {
        if (!m_Listening) return;
        PuzzleAction.OnPuzzleActionComplete -= OnAnyActionComplete;
        m_Listening = false;
    }

    protected override void Start()
    {
        m_Actions = GetComponentsInChildren<SwoopaTriggerAction>();
        m_Count = 0;
        if (m_Actions.Length > 0) m_Actions[0].TriggerPuzzleAction();
    }

    void OnAnyActionComplete(PuzzleAction _)
    {
        if (m_Actions.Length == 0) return;
        m_Count = (m_Count + 1) % m_Actions.Length;
        var next = m_Actions[m_Count];
        if (next != null && next.IsAlive()) next.TriggerPuzzleAction();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Rotated || !other.CompareTag("Player")) return;
        m_Rotated = true;
        if (m_PlayerSpawnObject != null && m_PlayerSpawnMoveToMarker != null)
        {
            m_PlayerSpawnObject.LocalPosition = m_PlayerSpawnMoveToMarker.LocalPosition;
            if (SaveManager.Instance is { } saves)
            {
                saves.GetPlayerData().m_CheckPointPosition = m_PlayerSpawnMoveToMarker.Position;
                saves.SaveData();
            }
        }
        if (m_SoundEvent is { Name.Length: > 0 }) GameObject.PostAudioEvent(m_SoundEvent);
    }
}
