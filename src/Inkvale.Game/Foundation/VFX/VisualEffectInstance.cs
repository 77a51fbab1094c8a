namespace Inkvale.Game.Foundation.VFX;

/// <summary>One instance of a visual effect; it is spawned (in use) or idle in its effect's pool.</summary>
public abstract class VisualEffectInstance : Behaviour
{
    public bool IsSpawned { get; protected set; }

    /// <summary>The effect has played out.</summary>
    public abstract bool IsFinished { get; }

    public virtual void Spawn() => IsSpawned = true;

    public virtual void Pool() => IsSpawned = false;

    public virtual void OnAwake() { }

    protected override void Awake() => OnAwake();
}
