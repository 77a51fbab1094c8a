using System.Collections;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Environment;

/// <summary>
/// A trigger region that blends part of the level's look (light, fog, sky, post-processing) to its own values while
/// the player is inside, and back when the player leaves. Subclasses say what is blended; this base decides when.
/// </summary>
public abstract class EnvironmentTransitionArea : Behaviour
{
    public float transitionTime = 2f;
    public bool revertOnExit = true;
    public GetExternalOn getSceneSettingsOn = GetExternalOn.StartTransition;

    protected bool m_isActive;
    protected GameObject? m_player;
    protected Collider2D? m_collider;
    protected bool m_isAnimating;
    Coroutine? m_coroutine;
    readonly Awaited<PlayerCharacter.PlayerSpawned> _spawn = new(h => PlayerCharacter.OnPlayerSpawned += h, h => PlayerCharacter.OnPlayerSpawned -= h);

    /// <summary>Whether the area counts the player as inside.</summary>
    public bool IsActive => m_isActive;

    /// <summary>Whether a blend is running.</summary>
    public bool IsAnimating => m_isAnimating;

    /// <summary>Takes the scene's current values as the values to return to.</summary>
    protected virtual void SaveExternalValues() { }

    /// <summary>Takes the scene's current values as the start of a leaving blend.</summary>
    protected virtual void RestoreExternalValues() { }

    /// <summary>Applies the blend at a progress of 0..1, entering (scene to area) or leaving (current to scene).</summary>
    protected virtual void Set(float progress, bool entering) { }

    protected override void Awake()
    {
        m_collider = GetComponent<Collider2D>();
        SaveExternalValues();
        // The start of a leaving blend is the values on screen, so a first exit never fades from zeros.
        RestoreExternalValues();
    }

    protected override void Start()
    {
        var player = GameApplication.PlayerCharacter;
        if (_spawn.HasHappened(player != null, OnPlayerSpawned)) PlaceAtStart(player!);
    }

    protected override void OnDestroy() => _spawn.Stop();

    void OnPlayerSpawned(PlayerCharacter player)
    {
        _spawn.Stop();
        PlaceAtStart(player);
    }

    /// <summary>A player that starts inside gets the area's values at once.</summary>
    void PlaceAtStart(PlayerCharacter player)
    {
        m_player = player.GameObject;
        if (m_collider == null || m_isActive) return;
        if (m_collider.Bounds.Contains(player.Transform.Position)) StartTransition(0f, true, false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) StartTransition(transitionTime, true, true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (revertOnExit && other.CompareTag("Player")) StartTransition(transitionTime, false, true);
    }

    /// <summary>The single entry for blends: trigger callbacks, the placement at start and graph tasks.</summary>
    public void StartTransition(float duration, bool entering, bool triggeredFromCollider)
    {
        if (entering)
        {
            if (m_isActive && triggeredFromCollider) return;
            m_isActive = true;
        }
        else
        {
            if (!m_isActive && triggeredFromCollider) return;
            m_isActive = false;
        }
        if (m_coroutine != null) StopCoroutine(m_coroutine);
        m_coroutine = null;
        m_isAnimating = false;
        if (entering)
        {
            if (getSceneSettingsOn == GetExternalOn.StartTransition) SaveExternalValues();
        }
        // Leaving always starts from what is on screen: with the scene's values taken once at creation, the current
        // values would otherwise still be whatever they were before the first entry.
        else RestoreExternalValues();
        if (!GameObject.ActiveInHierarchy) return;
        m_coroutine = StartCoroutine(Blend(duration, entering));
    }

    IEnumerator Blend(float duration, bool entering)
    {
        float start = Time.GameTime, end = start + duration;
        m_isAnimating = true;
        while (m_isAnimating)
        {
            float progress = duration > 0f ? (Time.GameTime - start) / (end - start) : 1f;
            if (duration <= 0f || progress >= 1f)
            {
                progress = 1f;
                m_isAnimating = false;
            }
            Set(Math.Clamp(progress, 0f, 1f), entering);
            if (m_isAnimating) yield return null;
        }
        m_coroutine = null;
    }
}
