namespace Inkvale.Game.UI;

/// <summary>
/// Pauses a particle system (children included) while it is out of view and plays it again when it comes back; a
/// system that was not playing when it left the view stays as it was. Its renderers are switched off meanwhile.
/// </summary>
public class ParticleCuller : Behaviour, ICullable
{
    public float CullRadius = 1f;
    public bool IsStatic;
    public bool CullRenderers = true;
    /// <summary>The system culled; its own object's when unset.</summary>
    public ParticleSystem? TargetPartcleSystem;

    ParticleSystemRenderer[] m_ParticleRenderers = [];

    /// <summary>True while culling holds the system paused; effects and hints do not start it meanwhile.</summary>
    public bool HasPausedParticleSystem { get; private set; }

    protected override void Awake()
    {
        if (!ObjectExtensions.IsAlive(TargetPartcleSystem)) TargetPartcleSystem = GetComponent<ParticleSystem>();
        if (TargetPartcleSystem == null)
        {
            Log.Error("ParticleCuller must have a TargetParticleSystem to function", this);
            Enabled = false;
            return;
        }
        m_ParticleRenderers = TargetPartcleSystem.GetComponentsInChildren<ParticleSystemRenderer>(true);
    }

    public float GetCullRadius() => CullRadius;

    public bool IsDynamic() => !IsStatic && GameObject.ActiveInHierarchy;

    public void OnCullStateChanged(bool isVisible, bool force)
    {
        var system = TargetPartcleSystem;
        if (!GameObject.ActiveInHierarchy || !ObjectExtensions.IsAlive(system)) return;
        if (isVisible)
        {
            if (!HasPausedParticleSystem && !force) return;
            system!.Play(true);
            SwitchRenderers(true);
            HasPausedParticleSystem = false;
        }
        else
        {
            if (!system!.IsPlaying && !force) return;
            system.Pause(true);
            HasPausedParticleSystem = true;
            SwitchRenderers(false);
        }
    }

    void SwitchRenderers(bool on)
    {
        if (!CullRenderers) return;
        foreach (var r in m_ParticleRenderers)
            if (r.IsAlive()) r.Enabled = on;
    }
}
