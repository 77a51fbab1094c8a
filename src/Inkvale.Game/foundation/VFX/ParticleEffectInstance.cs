namespace Inkvale.Game.Foundation;

/// <summary>The instance of a particle effect: spawning shows it, pooling hides it, and it pools itself once its system stops.</summary>
public class ParticleEffectInstance : VisualEffectInstance
{
    [Serialized] ParticleSystem? _particleSystem;
    [Serialized] bool _returnToPoolWhenStopped = true;

    public ParticleSystem? ParticleSystem => _particleSystem;

    public override void OnAwake()
    {
        _particleSystem ??= GetComponent<ParticleSystem>();
        if (_particleSystem != null) _particleSystem.Stopped += OnParticleSystemStopped;
    }

    protected override void OnDestroy()
    {
        if (_particleSystem != null) _particleSystem.Stopped -= OnParticleSystemStopped;
    }

    public override bool IsFinished => _particleSystem == null || !_particleSystem.IsAlive(true);

    public override void Spawn()
    {
        GameObject.SetActive(true);
        base.Spawn();
    }

    public override void Pool()
    {
        if (GameObject.IsAlive()) GameObject.SetActive(false);
        base.Pool();
    }

    public void StartEmission() => _particleSystem?.Play(true);

    public void PauseEmission() => _particleSystem?.Pause(true);

    /// <summary>Stops emitting; particles already out run their course.</summary>
    public void StopEmission() => _particleSystem?.Stop(true, ParticleStopBehavior.StopEmitting);

    void OnParticleSystemStopped(ParticleSystem system)
    {
        if (_returnToPoolWhenStopped && IsSpawned) Pool();
    }
}
