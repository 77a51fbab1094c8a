namespace Inkvale.Engine;

/// <summary>Steps the enabled particle systems once a frame, after Update, the tweens and the animators, on scaled time.</summary>
internal sealed class ParticleSystemRunner : RuntimeSystem
{
    readonly SlotList<ParticleSystem> _systems = new(32);


    public static ParticleSystemRunner Current => SystemOf<ParticleSystemRunner>.Current;

    public void Add(ParticleSystem p) => _systems.Add(p);
    public void Remove(ParticleSystem p) => _systems.Remove(p);

    public override void AfterUpdate()
    {
        float dt = Time.DeltaTime;
        int n = _systems.Length;
        for (int i = 0; i < n; i++)
        {
            var p = _systems[i];
            if (p == null) continue;
            try { p.Step(dt); }
            catch (Exception e) { Log.Exception(e, p); }
        }
        _systems.Compact();
    }
}
