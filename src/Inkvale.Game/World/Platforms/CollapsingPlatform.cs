using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Platforms;

/// <summary>
/// A platform that collapses the first time the character steps into its trigger (its animator's "Collapsing"),
/// carrying the character while it is there. A resumed level finds it collapsed; a respawn stands it up again.
/// </summary>
public class CollapsingPlatform : StoryMechanism
{
    public const string kCollapsingBool = "Collapsing";

    public ParticleSystem? m_collapsingVfx;
    public AudioEventReference? m_CollapseSFX;

    [NonSerialized] GameObject? m_Player;
    [NonSerialized] Transform? m_PlayerParent;
    [NonSerialized] int m_CollidersInside;
    [NonSerialized] bool m_Triggered;
    [NonSerialized] Animator? m_Animator;

    public bool IsTriggered => m_Triggered;
    public GameObject? Rider => m_Player;

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    // The character's own object, whichever of its colliders came in: never a collider's arbitrary parent.
    static GameObject? CharacterOf(Collider2D other) =>
        other.CompareTag("Player") ? other.GetComponentInParent<PlayerCharacter>()?.GameObject : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (CharacterOf(other) is not { } player) return;
        m_CollidersInside = m_Player == player ? m_CollidersInside + 1 : 1;
        if (m_Player != player)
        {
            Unparent();
            m_Player = player;
            m_PlayerParent = player.Transform.Parent;
            player.Transform.SetParent(Transform, true);
        }
        if (m_Triggered) return;
        AudioManager.Instance?.PlaySFX(m_CollapseSFX, GameObject);
        m_Animator?.SetBool(kCollapsingBool, true);
        m_collapsingVfx?.Play();
        m_Triggered = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (CharacterOf(other) is not { } player || player != m_Player) return;
        // Its other collider may still be inside.
        if (--m_CollidersInside > 0) return;
        Unparent();
    }

    void Unparent()
    {
        if (m_Player.IsAlive() && m_Player!.Transform.Parent == Transform) m_Player.Transform.SetParent(m_PlayerParent.IsAlive() ? m_PlayerParent : null, true);
        m_Player = null;
        m_PlayerParent = null;
        m_CollidersInside = 0;
    }

    /// <summary>Collapsed at once, without sound or dust.</summary>
    public override void ForceComplete()
    {
        m_Animator?.SetBool(kCollapsingBool, true);
        m_Triggered = true;
    }

    public override void ResetStoryMechanism()
    {
        m_collapsingVfx?.Stop();
        AudioManager.Instance?.StopAllAudio(GameObject);
        m_Animator?.SetBool(kCollapsingBool, false);
        Unparent();
        m_Triggered = false;
    }
}
