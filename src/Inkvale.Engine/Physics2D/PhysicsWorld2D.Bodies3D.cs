using System.Numerics;

namespace Inkvale.Engine;

// 3D bodies fly ballistically under the 2D world's gravity (z has none); they collide with nothing.
internal sealed partial class PhysicsWorld2D
{
    readonly SlotList<Rigidbody> _bodies3D = new();

    void OnBody3D(Rigidbody rb, EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) _bodies3D.Add(rb); else _bodies3D.Remove(rb);
    }

    void StepBodies3D(float dt, Vector2 gravity)
    {
        var g = new Vector3(gravity, 0f);
        for (int i = 0; i < _bodies3D.Length; i++)
        {
            var rb = _bodies3D[i];
            if (rb == null) continue;
            try { rb.Advance(dt, g); } catch (Exception e) { Log.Exception(e, rb); }
        }
        _bodies3D.Compact();
        _meshColliders.Compact();
    }
}
