using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.World;

/// <summary>
/// Plays a timeline the first time the player walks in, unless the level says story triggers here are spent (the
/// zone of a checkpoint already passed). As a story mechanism it rewinds and re-arms on respawn, and a resumed level
/// shows the timeline's end at once.
/// </summary>
public class StoryTimelineTrigger : StoryMechanism
{
    public TimelineDirector? m_Director;
    /// <summary>Fires once until a respawn re-arms it.</summary>
    public bool m_FireOnce = true;
    /// <summary>Switched on once the timeline has played to its end (and off by a reset): what the sequence leaves behind, such as a walkable deck.</summary>
    public GameObject? m_ShowWhenPlayed;

    Collider2D? _region;
    bool _fired;

    public bool HasFired => _fired;

    protected override void Awake()
    {
        _region = GetComponent<Collider2D>();
        if (m_Director != null)
        {
            m_Director.PlayOnAwake = false;
            m_Director.Stopped += OnTimelineStopped;
        }
    }

    void OnTimelineStopped(TimelineDirector director)
    {
        // Stopped also when a reset rewinds it: only a timeline that reached its end leaves its result behind.
        if (_fired && director.Time >= director.Duration) m_ShowWhenPlayed?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (m_Director != null) m_Director.Stopped -= OnTimelineStopped;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || m_Director == null || (m_FireOnce && _fired)) return;
        var level = Level;
        if (level != null && _region != null && !level.ShouldTriggerFire(_region.Bounds)) return;
        _fired = true;
        m_Director.Time = 0f;
        m_Director.Play();
    }

    public override void ForceComplete()
    {
        _fired = true;
        if (m_Director == null) return;
        m_Director.Time = m_Director.Duration;
        m_Director.Pause();
        m_Director.Evaluate();
        m_ShowWhenPlayed?.SetActive(true);
    }

    public override void ResetStoryMechanism()
    {
        _fired = false;
        m_ShowWhenPlayed?.SetActive(false);
        if (m_Director == null) return;
        m_Director.Stop();
        m_Director.Time = 0f;
        m_Director.Pause();
        m_Director.Evaluate();
    }

    LevelController? _level;
    LevelController? Level => Managers.Find(this, ref _level);
}
