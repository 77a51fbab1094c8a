/*
 * Keeps track of the character inside the trigger and wakes the creature from two directions: on
 * entry, when a noise source is already audible, and on a source's noise-start event, when the
 * character is already inside. Both end in Wake, which sets a deadline that Update checks to send
 * the creature back to sleep. Start subscribes to the sources and OnDestroy unsubscribes, so the
 * list should hold the same sources at both times.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A creature asleep by some noise sources. Someone coming within its reach (its trigger) while one of the sources
/// is audible wakes it: it growls and throws the character back, and dozes off again after a while. With every
/// source silent the character can creep past.
/// </summary>
public class SleepingCreature : Behaviour
{
    public const float kAwakeSeconds = 2.5f;

    public List<PlayerSilence> NoiseSources = new();
    public SpriteRenderer? m_Renderer;
    public Sprite? m_AsleepSprite;
    public Sprite? m_AwakeSprite;
    public AudioEventReference? m_SnoreEvent;
    public AudioEventReference? m_WakeEvent;

    [NonSerialized] PlayerCharacter? _playerInReach;
    [NonSerialized] float _awakeUntil = float.NegativeInfinity;
    [NonSerialized] bool _awake;

    public bool IsAwake => _awake;
    public int TimesWoken { get; private set; }

    public bool HearsNoise
    {
        get
        {
            foreach (var source in NoiseSources)
                if (source.IsAlive() && !source.IsSilent) return true;
            return false;
        }
    }

    protected override void Start()
    {
        foreach (var source in NoiseSources)
            if (source != null) source.OnNoiseStarted += OnNoiseStarted;
        FallAsleep();
    }

    protected override void OnDestroy()
    {
        foreach (var source in NoiseSources)
            if (source != null) source.OnNoiseStarted -= OnNoiseStarted;
    }

    protected override void Update()
    {
        if (_awake && Time.GameTime >= _awakeUntil) FallAsleep();
    }

    void FallAsleep()
    {
        _awake = false;
        if (m_Renderer != null && m_AsleepSprite != null) m_Renderer.Sprite = m_AsleepSprite;
        GameObject.PostAudioEvent(m_SnoreEvent);
    }

    void OnNoiseStarted()
    {
        if (_playerInReach.IsAlive()) Wake(_playerInReach!);
    }

    void Wake(PlayerCharacter player)
    {
        // The deadline moves on with each call, even while awake: woken at 10 s the creature
        // sleeps from 12.5 s, but another noise at 12 s makes that 14.5 s. The count, sprite and
        // growl belong to the change from asleep to awake, whereas the push below happens on each
        // call.
        _awakeUntil = Time.GameTime + kAwakeSeconds;
        if (!_awake)
        {
            _awake = true;
            TimesWoken++;
            if (m_Renderer != null && m_AwakeSprite != null) m_Renderer.Sprite = m_AwakeSprite;
            GameObject.PostAudioEvent(m_WakeEvent);
        }
        player.HurtPush();
    }

    static PlayerCharacter? PlayerOf(Collider2D other) =>
        other.CompareTag("Player") ? other.GetComponentInParent<PlayerCharacter>() : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (PlayerOf(other) is not { } player) return;
        // Remembered even when all is quiet, so that a noise starting later can find the
        // character.
        _playerInReach = player;
        if (HearsNoise) Wake(player);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (PlayerOf(other) is { } player && ReferenceEquals(player, _playerInReach)) _playerInReach = null;
    }
}
