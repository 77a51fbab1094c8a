using Inkvale.Game.Player;

namespace Inkvale.Game.Diary.Puzzles.Objects;

/// <summary>The hospital bed page: the character walking in shrinks, and the bed with it; leaving the page puts the character's size back.</summary>
public class HospitalLookSmallPuzzle : Behaviour
{
    public const float kShrinkSeconds = 2f;
    public const float kBedScale = 0.4f;

    public float _playerScale = 0.4f;
    public GameObject? _hospitalBed;
    [NonSerialized] PlayerCharacter? m_Character;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        m_Character = other.GetComponentInParent<PlayerCharacter>();
        m_Character?.SetScale(_playerScale, kShrinkSeconds);
        _hospitalBed?.Transform.TweenScale(new Vector3(kBedScale), kShrinkSeconds);
    }

    protected override void OnDisable()
    {
        if (m_Character != null && m_Character.IsAlive()) m_Character.SetScale(1f, 0f);
    }
}
