/*
 * Moves the cursor's glow a fraction of the way to a goal point each frame and decides which
 * particle trail shows. GameCursor hands it a target through SetTarget; while that target lives,
 * Update chases it, and otherwise Update picks drifting points around the transform given to
 * SetPlayer. The trail follows InputController.GameType and the static dark or light choice, which
 * are read when a trail method runs, so a change of game type shows only at the next such call.
 */
namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// The glowing marker of the cursor: flies after what it is given to follow, and idles around the player when
/// there is nothing to follow. The step is per frame and does not scale with frame time.
/// </summary>
public class CursorFirefly : Behaviour
{
    const float FollowSpeed = 0.5f, IdleSpeed = 0.05f;
    const float IdleIntervalSeconds = 1f;

    /// <summary>The diary trail last chosen was the dark one.</summary>
    static readonly RuntimeSlot<bool> s_darkTrail = new();
    public static bool DarkTrail { get => s_darkTrail.Value; set => s_darkTrail.Value = value; }

    public float m_SizeAreaIdle = 3f;
    public ParticleSystem? m_RarudazParticles;
    public ParticleSystem? m_DarkParticles;
    public ParticleSystem? m_LightParticles;
    public ParticleSystem? m_HintParticles;
    public ParticleSystem? m_HighlightParticles;
    public ParticleSystem? m_HighlightBurstParticles;
    public Vector3 m_OffsetPlyerPos = new(0f, 2f, 0f);

    /// <summary>
    /// Holds a point in game time, not a duration: the next idle point is chosen once Time.GameTime
    /// passes it.
    /// </summary>
    [NonSerialized] float m_TimeSinceLastMove;
    [NonSerialized] float m_FireflySpeed;
    [NonSerialized] Vector3 m_TargetPosition;
    [NonSerialized] Transform? m_Player;
    [NonSerialized] Transform? m_Target;

    public Transform? Target => m_Target.IsAlive() ? m_Target : null;
    public Vector3 TargetPosition => m_TargetPosition;

    public void SetTarget(Transform? target, bool immediate = false)
    {
        // Repeating the current target does nothing, even with immediate set.
        if (target == m_Target) return;
        // Letting go sets the timer to now, so a new idle point is due as soon as game time
        // advances instead of up to a second later.
        if (m_Target != null && target == null) m_TimeSinceLastMove = Time.GameTime;
        m_Target = target;
        if (immediate && target.IsAlive()) Transform.Position = target!.Position;
    }

    public void SetPlayer(Transform? player)
    {
        m_Player = player;
        ShowGameplayCursor();
    }

    static bool InStoryWorld => InputController.GameType == GameType.Rarudaz;

    public void ShowGameplayCursor()
    {
        if (InStoryWorld) EnableRarudazTrail();
        else if (DarkTrail) EnableDarkTrail();
        else EnableLightTrail();
    }

    public void HideGameplayCursor()
    {
        Stop(m_RarudazParticles); Stop(m_LightParticles); Stop(m_DarkParticles); Stop(m_HintParticles); Stop(m_HighlightParticles);
    }

    public void EnableRarudazTrail()
    {
        Play(m_RarudazParticles);
        Stop(m_DarkParticles); Stop(m_LightParticles); Stop(m_HintParticles); Stop(m_HighlightParticles);
    }

    public void EnableDarkTrail()
    {
        // Recorded before the story-world check, so a choice made there still takes effect when
        // ShowGameplayCursor next runs outside it.
        DarkTrail = true;
        if (InStoryWorld) { EnableRarudazTrail(); return; }
        Play(m_DarkParticles);
        Stop(m_LightParticles); Stop(m_RarudazParticles); Stop(m_HighlightParticles);
    }

    public void EnableLightTrail()
    {
        DarkTrail = false;
        if (InStoryWorld) { EnableRarudazTrail(); return; }
        Play(m_LightParticles);
        Stop(m_DarkParticles); Stop(m_RarudazParticles); Stop(m_HighlightParticles);
    }

    public void ShowHint(bool state)
    {
        bool diary = InputController.GameType == GameType.Diary;
        if (state) { Play(m_HintParticles); if (diary) Stop(m_RarudazParticles); }
        else { Stop(m_HintParticles); if (diary) Play(m_RarudazParticles); }
    }

    // The effect's own IsAlive asks about live particles; this asks whether the component still exists.
    static void Play(ParticleSystem? p) { if (ObjectExtensions.IsAlive(p)) p!.Play(); }
    static void Stop(ParticleSystem? p) { if (ObjectExtensions.IsAlive(p)) p!.Stop(); }

    protected override void Update()
    {
        if (m_Target.IsAlive())
        {
            m_FireflySpeed = FollowSpeed;
            m_TargetPosition = m_Target!.Position;
        }
        else
        {
            // With neither target nor player the firefly stays where it is.
            if (!m_Player.IsAlive()) return;
            if (Time.GameTime > m_TimeSinceLastMove)
            {
                m_TimeSinceLastMove += IdleIntervalSeconds;
                m_FireflySpeed = IdleSpeed;
                // With the default values and a player at (10, 0, 0), the point lies within 3
                // units of (10, 2, 0).
                m_TargetPosition = m_Player!.Position + m_OffsetPlyerPos + Random.InsideUnitSphere * m_SizeAreaIdle;
            }
        }
        var position = Transform.Position;
        // Covers a share of the remaining distance: 8 units become 4, then 2 when following, but
        // 7.6 after one idle frame. The clamp to 0..1 prevents overshooting.
        Transform.Position = position + Math.Clamp(m_FireflySpeed, 0f, 1f) * (m_TargetPosition - position);
    }
}
