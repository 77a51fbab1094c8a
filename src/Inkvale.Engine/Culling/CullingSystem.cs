namespace Inkvale.Engine;

/// <summary>The runtime's culling groups: each tests its spheres after the cameras settle, before the frame is drawn.</summary>
internal sealed class CullingSystem : RuntimeSystem
{
    // Each group keeps its slot, so joining and leaving cost the same however many groups there are.
    readonly SlotList<CullingGroup> _groups = new(4);

    public int GroupCount => _groups.Count;

    public void Add(CullingGroup group) => _groups.Add(group);
    public void Remove(CullingGroup group) => _groups.Remove(group);

    public override void AfterLateUpdate()
    {
        for (int i = 0; i < _groups.Length; i++) _groups[i]?.Evaluate();
    }

    public override void EndFrame() => _groups.Compact();

    public override void Shutdown()
    {
        for (int i = 0; i < _groups.Length; i++) _groups[i]?.Dispose();
        _groups.Compact();
    }
}
