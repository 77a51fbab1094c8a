using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A zone where the player can act: its button prompt shows while the character stands inside, and the interact
/// action pressed there calls <see cref="Interact"/>. Kinds of prompt say what acting does and when it is allowed.
/// </summary>
public class InteractionPrompt : Behaviour
{
    /// <summary>True when an interaction becomes possible, false when it stops; combined and removed directly.</summary>
    static readonly RuntimeSlot<Action<bool>?> s_onInteraction = new();
    public static Action<bool>? OnInteraction { get => s_onInteraction.Value; set => s_onInteraction.Value = value; }

    public GameObject? InputPrompt;

    protected PlayerCharacter? m_PlayerCharacter;
    protected InputPlayer? m_RemapixPlayer;
    bool _inTrigger;
    // The character has more than one collider: the zone is left when the last of them has left.
    readonly HashSet<Collider2D> _playerColliders = new();
    bool _awaitingRelease;

    public bool IsPlayerInside => _inTrigger;

    protected override void Start()
    {
        m_RemapixPlayer = GameApplication.RemapixPlayer ?? InputMapping.GetPlayer(0);
        InputPrompt?.SetActive(false);
    }

    /// <summary>Whether the prompt may show and act now.</summary>
    public virtual bool ShouldTriggerInteraction() => true;

    protected virtual void OnPlayerEnter(PlayerCharacter player) { }

    protected virtual void OnPlayerExit(PlayerCharacter player) { }

    /// <summary>Acts; the base hides the button prompt.</summary>
    public virtual void Interact()
    {
        _awaitingRelease = false;
        InputPrompt?.SetActive(false);
    }

    /// <summary>
    /// Shows the button prompt again; the next release of the interact action inside the zone acts. Called again
    /// before that release it still acts once, and leaving the zone forgets it.
    /// </summary>
    public void Reactivate()
    {
        InputPrompt?.SetActive(true);
        _awaitingRelease = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        if (_inTrigger)
        {
            _playerColliders.Add(other);
            return;
        }
        if (!ShouldTriggerInteraction()) return;
        var player = other.GetComponentInParent<PlayerCharacter>();
        if (player == null) return;
        _playerColliders.Add(other);
        m_PlayerCharacter = player;
        InputPrompt?.SetActive(true);
        _inTrigger = true;
        OnPlayerEnter(player);
        OnInteraction?.Invoke(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || m_PlayerCharacter == null) return;
        if (!_playerColliders.Remove(other) || _playerColliders.Count > 0) return;
        var player = m_PlayerCharacter;
        InputPrompt?.SetActive(false);
        OnPlayerExit(player);
        m_PlayerCharacter = null;
        _inTrigger = false;
        _awaitingRelease = false;
        OnInteraction?.Invoke(false);
    }

    protected override void Update()
    {
        if (!_inTrigger) return;
        if (_awaitingRelease && m_RemapixPlayer != null && m_RemapixPlayer.GetButtonUp(PlayerCharacterInput.Interact))
        {
            _awaitingRelease = false;
            if (ShouldTriggerInteraction()) Interact();
            return;
        }
        var input = m_PlayerCharacter.IsAlive() ? m_PlayerCharacter!.Input : null;
        if (input != null && input.GetButtonDown(PlayerCharacterInput.Interact) && ShouldTriggerInteraction()) Interact();
    }
}
