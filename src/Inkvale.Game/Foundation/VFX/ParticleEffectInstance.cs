using Inkvale.Game.UI;

namespace Inkvale.Game.Foundation.VFX;

/// <summary>The instance of a particle effect: spawning shows it, pooling hides it, and it pools itself once its system stops.</summary>
public class ParticleEffectInstance : VisualEffectInstance
{
    [Serialized] ParticleSystem? _particleSystem;
    [Serialized] bool _returnToPoolWhenStopped = true;
    ParticleCuller? m_ParticleCuller;

    public ParticleSystem? ParticleSystem => _particleSystem;

    public override void OnAwake()
    {
        _particleSystem ??= GetComponent<ParticleSystem>();
        if (_particleSystem == null) return;
        _particleSystem.Stopped += OnParticleSystemStopped;
        m_ParticleCuller = _particleSystem.GetComponent<ParticleCuller>();
    }

    protected override void OnDestroy()
    {
        if (_particleSystem != null) _particleSystem.Stopped -= OnParticleSystemStopped;
    }

    public override bool IsFinished => _particleSystem == null || !_particleSystem.IsAlive(true);

    /// <summary>Shows the effect and plays it from the start: a reused instance bursts again as a new one does.</summary>
    public override void Spawn()
    {
        GameObject.SetActive(true);
        base.Spawn();
        _particleSystem?.Play(true);
    }

    /// <summary>Hides the effect with its particles gone, so it starts clean when it is spawned again.</summary>
    public override void Pool()
    {
        // Idle first: clearing the system reports it stopped, which would pool it again.
        base.Pool();
        if (_particleSystem != null && _particleSystem.IsAlive()) _particleSystem.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        if (GameObject.IsAlive()) GameObject.SetActive(false);
    }

    /// <summary>Plays the system, unless culling holds it paused: it plays again when it comes into view.</summary>
    public void StartEmission()
    {
        if (m_ParticleCuller.IsAlive() && m_ParticleCuller!.HasPausedParticleSystem) return;
        _particleSystem?.Play(true);
    }

    public void PauseEmission() => _particleSystem?.Pause(true);

    /// <summary>Stops emitting; particles already out run their course.</summary>
    public void StopEmission() => _particleSystem?.Stop(true, ParticleStopBehavior.StopEmitting);

    void OnParticleSystemStopped(ParticleSystem system)
    {
        if (_returnToPoolWhenStopped && IsSpawned) Pool();
    }
}
