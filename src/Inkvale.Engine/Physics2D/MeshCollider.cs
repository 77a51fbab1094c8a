namespace Inkvale.Engine;

/// <summary>
/// A surface that 3D rays can hit: its own mesh, or its object's <see cref="MeshFilter"/> mesh. It pushes nothing:
/// 3D bodies fly through it, and disabling it only takes it away from rays.
/// </summary>
public sealed class MeshCollider : Behaviour, ISlotted
{
    [NonSerialized] int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>The mesh rays test; null uses the object's mesh filter.</summary>
    public Mesh? SharedMesh { get; set; }

    internal Mesh? ResolvedMesh => SharedMesh ?? GameObject.GetComponent<MeshFilter>()?.Mesh;

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);
}
