namespace Inkvale.Game.Foundation.VFX;

/// <summary>A short-lived visual effect: the template of its instance and how many instances its pool starts with.</summary>
public class VisualEffect : Asset
{
    public VisualEffectInstance? Prefab;
    public int InitialPoolSize;

    /// <summary>The pool key: unique to the loaded asset, not stored in it.</summary>
    public int Id => InstanceId;

    /// <summary>A new instance of the effect at the scene root, outside any pool; none without a template.</summary>
    public VisualEffectInstance? InstantiateInstance() => Prefab != null ? Instantiate(Prefab) : null;

    public override bool Equals(object? obj) => obj is VisualEffect other && other.Id == Id;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
