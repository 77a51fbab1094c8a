/*
 * Keeps one slot list for each kind of player and steps them in a fixed order: animators, then
 * directors, then clip players. Animators join and leave through their enabled and disabled
 * notices. Each step has its own catch, so one that throws is logged and the rest still advance.
 */
namespace Inkvale.Engine;

/// <summary>Advances the enabled animators, timeline directors and playing clip players once a frame, after Update and the tweens, on scaled time.</summary>
internal sealed class AnimationSystem : RuntimeSystem
{
    readonly SlotList<Animator> _animators = new(64);
    readonly SlotList<TimelineDirector> _directors = new();
    readonly SlotList<ClipPlayer> _clipPlayers = new();


    public static AnimationSystem Current => SystemOf<AnimationSystem>.Current;

    public int AnimatorCount => _animators.Count;

    public void Add(Animator a) => _animators.Add(a);
    public void Remove(Animator a) => _animators.Remove(a);
    public void Add(TimelineDirector d) => _directors.Add(d);
    public void Remove(TimelineDirector d) => _directors.Remove(d);
    public void Add(ClipPlayer p) => _clipPlayers.Add(p);
    public void Remove(ClipPlayer p) => _clipPlayers.Remove(p);

    public override void AfterUpdate()
    {
        float dt = Time.DeltaTime;
        // Read once before the loop, so slots appended while a step runs are first stepped next
        // frame.
        int n = _animators.Length;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try { a.Step(dt); }
            catch (Exception e) { Log.Exception(e, a); }
        }
        n = _directors.Length;
        for (int i = 0; i < n; i++)
        {
            var d = _directors[i];
            if (d == null) continue;
            try { d.Step(dt); }
            catch (Exception e) { Log.Exception(e, d); }
        }
        n = _clipPlayers.Length;
        for (int i = 0; i < n; i++)
        {
            var p = _clipPlayers[i];
            if (p == null) continue;
            try { p.Step(dt); }
            catch (Exception e) { Log.Exception(e, p); }
        }
        // Compacted only after all three loops, since a step can fire events that enable or
        // disable players in any list while its indices are in use.
        _animators.Compact();
        _directors.Compact();
        _clipPlayers.Compact();
    }
}
