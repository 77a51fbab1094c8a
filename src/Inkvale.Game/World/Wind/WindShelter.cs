/*
 * Holds a shelter flag on one player character at a time: entering takes the character and sets
 * the flag, staying renews it, and that character's exit clears it.
 */
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Wind;

/// <summary>A place out of the wind: the player inside is sheltered from every pushing force.</summary>
public class WindShelter : Behaviour
{
    PlayerCharacter? m_PlayerCharacter;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_PlayerCharacter != null || !other.CompareTag("Player")) return;
        m_PlayerCharacter = other.GetComponentInParent<PlayerCharacter>();
        if (m_PlayerCharacter != null) m_PlayerCharacter.IsShelteredFromAdditionalForces = true;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        // Renewed because overlapping shelters share the one flag: leaving B clears it while the
        // player still stands in A, and A's next stay sets it back.
        if (m_PlayerCharacter != null && other.CompareTag("Player") && other.GetComponentInParent<PlayerCharacter>() == m_PlayerCharacter)
            m_PlayerCharacter.IsShelteredFromAdditionalForces = true;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (m_PlayerCharacter == null || !other.CompareTag("Player") || other.GetComponentInParent<PlayerCharacter>() != m_PlayerCharacter) return;
        m_PlayerCharacter.IsShelteredFromAdditionalForces = false;
        m_PlayerCharacter = null;
    }
}
