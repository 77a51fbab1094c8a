/*
 * Resolves a clip's tracks once, in the constructor, to the transforms and components they drive,
 * so that playing the clip is only a walk over an array. Sample finds the keys around a time
 * through Segment and KeyAt, blends them by the fraction between and writes the result to the
 * object; Evaluate takes the same path for one track but returns the value. Both need keys in
 * ascending time, because KeyAt searches by halves. Nothing is looked up again later, so a changed
 * hierarchy or component needs a new binding.
 */
using System.Numerics;

namespace Inkvale.Engine;

/// <summary>A clip's tracks resolved against one animated object, ready to sample without look-ups.</summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Transform is set in every entry that is kept, Renderer only for Sprite and Color tracks,
    /// Properties only for MaterialFloat. Sample relies on this when it uses them without a null
    /// check.
    /// </summary>
    struct Bound
    {
        public AnimationTrack Track;
        public Transform? Transform;
        public SpriteRenderer? Renderer;
        public IAnimatedProperties? Properties;
    }

    /// <summary>
    /// Keeps the order of the clip's tracks, so where two tracks drive the same value the later one
    /// wins.
    /// </summary>
    readonly Bound[] _tracks;

    public AnimationClip Clip { get; }
    public GameObject Root { get; }

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        Clip = clip;
        Root = root;
        var tracks = clip.Tracks ?? [];
        var bound = new List<Bound>(tracks.Length);
        foreach (var track in tracks)
        {
            // KeyAt reads the first key unconditionally, so a track without keys must not get past
            // here.
            if (track == null || track.Keys == null || track.Keys.Length == 0) continue;
            var t = string.IsNullOrEmpty(track.Path) ? root.Transform : root.Transform.Find(track.Path);
            if (t == null)
            {
                Log.Warning($"Animation '{clip.Name}': no object '{track.Path}' under '{root.Name}'.", root);
                continue;
            }
            var b = new Bound { Track = track, Transform = t };
            // Position, Rotation, Scale and Active need only the transform and pass through
            // without a case.
            switch (track.Kind)
            {
                case AnimationTrackKind.Sprite:
                case AnimationTrackKind.Color:
                    b.Renderer = t.GameObject.GetComponent<SpriteRenderer>();
                    if (b.Renderer == null)
                    {
                        Log.Warning($"Animation '{clip.Name}': '{t.Name}' has no sprite renderer for its {track.Kind} track.", root);
                        // Continues the loop over tracks, not just the switch, so the track is
                        // never added.
                        continue;
                    }
                    break;
                case AnimationTrackKind.MaterialFloat:
                    b.Properties = t.GameObject.GetComponent<IAnimatedProperties>();
                    if (b.Properties == null)
                    {
                        Log.Warning($"Animation '{clip.Name}': '{t.Name}' has nothing that takes the animated float '{track.Property}'.", root);
                        continue;
                    }
                    break;
            }
            bound.Add(b);
        }
        _tracks = bound.ToArray();
    }

    /// <summary>Sets every bound value to the clip's value at <paramref name="time"/> seconds.</summary>
    public void Sample(float time)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            ref var b = ref _tracks[i];
            // The target can be destroyed after binding; the other tracks still apply.
            if (b.Transform!.destroyed) continue;
            float f = Segment(b.Track.Keys, time, out var a, out var next);
            switch (b.Track.Kind)
            {
                case AnimationTrackKind.Sprite:
                    // Sprites do not blend: the earlier key's holds until the next key is reached.
                    b.Renderer!.Sprite = a.Sprite;
                    break;
                case AnimationTrackKind.Color:
                    b.Renderer!.Color = Color.LerpUnclamped(a.Color, next.Color, f);
                    break;
                case AnimationTrackKind.Position:
                    b.Transform.LocalPosition = Vector3.Lerp(a.Vector, next.Vector, f);
                    break;
                case AnimationTrackKind.Rotation:
                    // The angles are blended as plain numbers, not along the shortest turn: from
                    // 350 to 10 degrees the halfway value is 180, not 0.
                    b.Transform.LocalRotation = VectorMath.Euler(Vector3.Lerp(a.Vector, next.Vector, f));
                    break;
                case AnimationTrackKind.Scale:
                    b.Transform.LocalScale = Vector3.Lerp(a.Vector, next.Vector, f);
                    break;
                case AnimationTrackKind.MaterialFloat:
                    b.Properties!.SetAnimatedFloat(b.Track.Property, a.Value + (next.Value - a.Value) * f);
                    break;
                case AnimationTrackKind.Active:
                    b.Transform.GameObject.SetActive(a.Active);
                    break;
            }
        }
    }

    /// <summary>
    /// A blending track's value at a time, as <see cref="Sample"/> would set it: xyz of a vector, rgba of a colour,
    /// x of a float.
    /// </summary>
    internal static Vector4 Evaluate(AnimationTrack track, float time)
    {
        // The track comes straight from the caller, without the constructor's filter, so it must
        // have at least one key.
        float f = Segment(track.Keys, time, out var a, out var next);
        switch (track.Kind)
        {
            case AnimationTrackKind.Color:
                var c = Color.LerpUnclamped(a.Color, next.Color, f);
                return new Vector4(c.R, c.G, c.B, c.A);
            case AnimationTrackKind.MaterialFloat:
                return new Vector4(a.Value + (next.Value - a.Value) * f, 0f, 0f, 0f);
            // A rotation comes back as its Euler angles, not yet turned into a quaternion.
            default:
                return new Vector4(Vector3.Lerp(a.Vector, next.Vector, f), 0f);
        }
    }

    /// <summary>The last key at or before the time (the first key before the track starts).</summary>
    /// <summary>The keys either side of a time and how far it lies from the first to the second (0 before the first key,
    /// 0 on a key with none after it).</summary>
    static float Segment(AnimationKey[] keys, float time, out AnimationKey a, out AnimationKey next)
    {
        int k = KeyAt(keys, time);
        a = keys[k];
        // On the last key both sides are the same key, which makes the span 0 and the fraction 0.
        next = k + 1 < keys.Length ? keys[k + 1] : a;
        float span = next.Time - a.Time;
        // Also keeps two keys at the same time from dividing by zero.
        if (time < a.Time || span <= 0f) return 0f;
        // With keys at 1 and 3 seconds, time 1.5 gives 0.5 / 2 = 0.25.
        return Math.Clamp((time - a.Time) / span, 0f, 1f);
    }

    /// <summary>
    /// Halving search for the last key at or before the time. With keys at 0, 1, 2 and 4 and time
    /// 2.5, lo goes 0, 1, 2 while hi stays 3, and 2 is returned.
    /// </summary>
    internal static int KeyAt(AnimationKey[] keys, float time)
    {
        int lo = 0, hi = keys.Length - 1;
        if (time <= keys[0].Time) return 0;
        if (time >= keys[hi].Time) return hi;
        // The ends are answered above, so inside the loop the time lies at or after keys[lo] and
        // before keys[hi].
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return lo;
    }
}
