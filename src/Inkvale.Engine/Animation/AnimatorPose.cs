using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// The values an animator's clips drive on its object, gathered layer by layer each frame and written once. Each
/// animated value is a channel: the clips that drive it add their weighed values into it, a layer's result is their
/// weighed mean, and the layer lays it over the layers below. Values no clip drives this frame are left alone.
/// Channels and clip look-ups are made on a clip's first use, so a frame in steady state allocates nothing.
/// </summary>
internal sealed class AnimatorPose
{
    struct Channel
    {
        public AnimationTrackKind Kind;
        public Transform Transform;
        public SpriteRenderer? Renderer;
        public IAnimatedProperties? Properties;
        public string Property;
        // This layer's sums.
        public int LayerStamp;
        public Vector4 Sum;
        public float Weight;
        public float BestWeight;
        public AnimationKey? Best;
        // This frame's result, and the value the object had when the channel was made: what a layer that does not
        // replace a value fully, or adds to it, lays itself over when no layer below drives it.
        public int FrameStamp;
        public Vector4 Value;
        public Vector4 Rest;
        public Sprite? Sprite;
        public bool Active;
    }

    readonly GameObject _root;
    Channel[] _channels = new Channel[4];
    int _count;
    readonly Dictionary<(Transform, AnimationTrackKind, string), int> _byTarget = new();
    readonly Dictionary<AnimationClip, int[]> _byClip = new();
    int[] _layerTouched = new int[4];
    int _layerCount;
    int[] _frameTouched = new int[4];
    int _frameCount;
    int _layerStamp, _frameStamp;

    public AnimatorPose(GameObject root) => _root = root;

    public void BeginFrame()
    {
        _frameStamp++;
        _frameCount = 0;
    }

    public void BeginLayer()
    {
        _layerStamp++;
        _layerCount = 0;
    }

    /// <summary>Adds a clip at <paramref name="time"/> seconds with a weight; on an additive layer, its change from its first keys.</summary>
    public void Add(AnimationClip clip, float time, float weight, bool additive)
    {
        if (!(weight > 0f)) return;
        var map = ChannelsOf(clip);
        var tracks = clip.Tracks;
        for (int k = 0; k < map.Length; k++)
        {
            int c = map[k];
            if (c < 0) continue;
            var track = tracks[k];
            ref var ch = ref _channels[c];
            bool discrete = ch.Kind is AnimationTrackKind.Sprite or AnimationTrackKind.Active;
            if (discrete && additive) continue;
            if (ch.LayerStamp != _layerStamp)
            {
                ch.LayerStamp = _layerStamp;
                ch.Sum = Vector4.Zero;
                ch.Weight = 0f;
                ch.BestWeight = -1f;
                ch.Best = null;
                Push(ref _layerTouched, ref _layerCount, c);
            }
            if (discrete)
            {
                if (weight > ch.BestWeight)
                {
                    ch.BestWeight = weight;
                    ch.Best = track.Keys[ClipBinding.KeyAt(track.Keys, time)];
                }
                continue;
            }
            var v = ClipBinding.Evaluate(track, time);
            if (additive) v -= ClipBinding.Evaluate(track, track.Keys[0].Time);
            // A lone full-weight clip keeps its value exactly.
            if (ch.Weight == 0f && weight == 1f) ch.Sum = v;
            else ch.Sum += v * weight;
            ch.Weight += weight;
        }
    }

    /// <summary>Lays this layer's values over the ones below: replacing them by <paramref name="weight"/>, or adding to them.</summary>
    public void EndLayer(float weight, bool additive)
    {
        for (int i = 0; i < _layerCount; i++)
        {
            int c = _layerTouched[i];
            ref var ch = ref _channels[c];
            if (ch.Kind is AnimationTrackKind.Sprite or AnimationTrackKind.Active)
            {
                // A held value cannot be half one and half another: the heavier side wins.
                if (weight < 0.5f || ch.Best == null) continue;
                ch.Sprite = ch.Best.Sprite;
                ch.Active = ch.Best.Active;
                Touch(ref ch, c);
                continue;
            }
            if (!(ch.Weight > 0f)) continue;
            var mean = ch.Weight == 1f ? ch.Sum : ch.Sum / ch.Weight;
            var below = ch.FrameStamp == _frameStamp ? ch.Value : ch.Rest;
            if (additive) ch.Value = below + mean * weight;
            else ch.Value = weight >= 1f ? mean : below + (mean - below) * weight;
            Touch(ref ch, c);
        }
    }

    /// <summary>Writes the values driven this frame onto their objects.</summary>
    public void Apply()
    {
        for (int i = 0; i < _frameCount; i++)
        {
            ref var ch = ref _channels[_frameTouched[i]];
            if (ch.Transform.destroyed) continue;
            var v = ch.Value;
            switch (ch.Kind)
            {
                case AnimationTrackKind.Sprite:
                    ch.Renderer!.Sprite = ch.Sprite;
                    break;
                case AnimationTrackKind.Active:
                    ch.Transform.GameObject.SetActive(ch.Active);
                    break;
                case AnimationTrackKind.Color:
                    ch.Renderer!.Color = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimationTrackKind.Position:
                    ch.Transform.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimationTrackKind.Rotation:
                    ch.Transform.LocalRotation = VectorMath.Euler(new Vector3(v.X, v.Y, v.Z));
                    break;
                case AnimationTrackKind.Scale:
                    ch.Transform.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimationTrackKind.MaterialFloat:
                    ch.Properties!.SetAnimatedFloat(ch.Property, v.X);
                    break;
            }
        }
    }

    void Touch(ref Channel ch, int c)
    {
        if (ch.FrameStamp == _frameStamp) return;
        ch.FrameStamp = _frameStamp;
        Push(ref _frameTouched, ref _frameCount, c);
    }

    static void Push(ref int[] list, ref int count, int c)
    {
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = c;
    }

    int[] ChannelsOf(AnimationClip clip)
    {
        if (_byClip.TryGetValue(clip, out var map)) return map;
        var tracks = clip.Tracks ?? [];
        map = new int[tracks.Length];
        for (int k = 0; k < tracks.Length; k++) map[k] = Bind(clip, tracks[k]);
        _byClip[clip] = map;
        return map;
    }

    int Bind(AnimationClip clip, AnimationTrack? track)
    {
        if (track == null || track.Keys == null || track.Keys.Length == 0) return -1;
        var t = string.IsNullOrEmpty(track.Path) ? _root.Transform : _root.Transform.Find(track.Path);
        if (t == null)
        {
            Log.Warning($"Animation '{clip.Name}': no object '{track.Path}' under '{_root.Name}'.", _root);
            return -1;
        }
        string property = track.Kind == AnimationTrackKind.MaterialFloat ? track.Property ?? "" : "";
        if (_byTarget.TryGetValue((t, track.Kind, property), out int found)) return found;
        var ch = new Channel { Kind = track.Kind, Transform = t, Property = property };
        switch (track.Kind)
        {
            case AnimationTrackKind.Sprite:
            case AnimationTrackKind.Color:
                ch.Renderer = t.GameObject.GetComponent<SpriteRenderer>();
                if (ch.Renderer == null)
                {
                    Log.Warning($"Animation '{clip.Name}': '{t.Name}' has no sprite renderer for its {track.Kind} track.", _root);
                    return -1;
                }
                var c = ch.Renderer.Color;
                ch.Rest = new Vector4(c.R, c.G, c.B, c.A);
                break;
            case AnimationTrackKind.MaterialFloat:
                ch.Properties = t.GameObject.GetComponent<IAnimatedProperties>();
                if (ch.Properties == null)
                {
                    Log.Warning($"Animation '{clip.Name}': '{t.Name}' has nothing that takes the animated float '{track.Property}'.", _root);
                    return -1;
                }
                break;
            case AnimationTrackKind.Position:
                ch.Rest = new Vector4(t.LocalPosition, 0f);
                break;
            case AnimationTrackKind.Rotation:
                ch.Rest = new Vector4(t.LocalEulerAngles, 0f);
                break;
            case AnimationTrackKind.Scale:
                ch.Rest = new Vector4(t.LocalScale, 0f);
                break;
        }
        if (_count == _channels.Length) Array.Resize(ref _channels, _count * 2);
        _channels[_count] = ch;
        _byTarget[(t, track.Kind, property)] = _count;
        return _count++;
    }
}
