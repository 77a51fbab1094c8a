namespace Inkvale.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by the game, layers of states with clips
/// or blend trees, transitions on conditions and exit times (at once or cross-faded), clip events delivered to the
/// object's components. It advances after Update on scaled game time times <see cref="Speed"/>, so it stands still
/// while the time scale is 0.
/// </summary>
/// <remarks>
/// A cross-fade hands the events over at once: from the moment it starts, the state being left plays on silently
/// under the fade and the state entered fires its own events from its start, so no event fires twice for one
/// pass of the clips, nor after its state was left. While a layer fades, its transitions wait for the fade to end;
/// <see cref="Play(string, int, float)"/> and <see cref="CrossFade(string, float, int, float)"/> may break in.
/// </remarks>
public sealed class Animator : Behaviour, ISlotted
{
    public AnimatorController? Controller;
    /// <summary>Playback speed of every state and fade; 0 holds it.</summary>
    public float Speed = 1f;
    /// <summary>Whether the game lets the animation move the object (read by the game's own movement code).</summary>
    public bool ApplyRootMotion;

    struct LayerRun
    {
        public int State;           // the state the layer is in (the one faded to)
        public float Time;          // seconds of a clip state, passes of a blend tree
        public bool Fresh;          // entered and not stepped yet: events at the entry time are due
        public int From;            // the state faded from, or -1
        public float FromTime;
        public float Fade;          // seconds of the fade played
        public float FadeDuration;
        public float Weight;
        public int Entries;         // counts state entries, so a change made by an event is noticed
        public int SteppedEntries;  // the count when the step began
    }

    [NonSerialized] AnimatorController? _bound;
    [NonSerialized] float[] _values = [];
    [NonSerialized] LayerRun[] _layers = [];
    [NonSerialized] float[] _weights = [];
    [NonSerialized] AnimatorPose? _pose;
    [NonSerialized] HashSet<int>? _warned;
    [NonSerialized] int _systemSlot = -1;
    int ISlotted.Slot { get => _systemSlot; set => _systemSlot = value; }

    /// <summary>The id of a parameter or state name, for the id overloads (computed once and kept by the caller).</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>Number of layers: the base states and the controller's further layers.</summary>
    public int LayerCount => EnsureBound() ? _layers.Length : 1;

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) AnimationSystem.Current.Add(this);
        else if (notice == EngineNotice.Disabled) AnimationSystem.Current.Remove(this);
    }

    // ---- parameters ----

    /// <summary>Sets a float; a value that is not a number is refused (reported once), so it cannot spread through a blend.</summary>
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => Set(id, null, value);
    public float GetFloat(string name) => Get(StringToHash(name), name);
    public float GetFloat(int id) => Get(id, null);

    public void SetInteger(string name, int value) => Set(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => Set(id, null, value);
    public int GetInteger(string name) => (int)Get(StringToHash(name), name);
    public int GetInteger(int id) => (int)Get(id, null);

    /// <summary>Sets a bool; on a trigger it sets or clears the trigger.</summary>
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, value ? 1f : 0f);
    public bool GetBool(string name) => Get(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => Get(id, null) != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, 1f);
    public void SetTrigger(int id) => Set(id, null, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, 0f);
    public void ResetTrigger(int id) => Set(id, null, 0f);

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    public bool HasParameter(int id) => EnsureBound() && _bound!.parameterIndex!.ContainsKey(id);

    void Set(int id, string? name, float value)
    {
        int i = ParameterIndex(id, name);
        if (i < 0) return;
        if (!float.IsFinite(value))
        {
            WarnOnce(id ^ 0x0E0E0E0E, $"Animator on '{Name}': parameter '{name ?? _bound!.Parameters[i].Name}' was given {value}; it keeps {_values[i]}.");
            return;
        }
        _values[i] = value;
    }

    float Get(int id, string? name)
    {
        int i = ParameterIndex(id, name);
        return i >= 0 ? _values[i] : 0f;
    }

    int ParameterIndex(int id, string? name)
    {
        if (!EnsureBound()) return -1;
        if (_bound!.parameterIndex!.TryGetValue(id, out int i)) return i;
        WarnOnce(id, $"Animator on '{Name}' has no parameter '{name ?? id.ToString()}'.");
        return -1;
    }

    // ---- layers ----

    /// <summary>The weight of a layer (the base layer's is always 1).</summary>
    public float GetLayerWeight(int layer) => ValidLayer(layer) ? (layer == 0 ? 1f : _layers[layer].Weight) : 0f;

    /// <summary>Sets how much a layer counts, held inside 0 to 1; the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer) || layer == 0 || !float.IsFinite(weight)) return;
        _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? _bound!.layers[layer].Name : "";

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureBound()) return -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_bound!.layers[i].Name == name) return i;
        return -1;
    }

    bool ValidLayer(int layer)
    {
        if (!EnsureBound()) return false;
        if ((uint)layer < (uint)_layers.Length) return true;
        WarnOnce(layer ^ 0x5A5A5A5A, $"Animator on '{Name}' has no layer {layer} (it has {_layers.Length}).");
        return false;
    }

    // ---- states ----

    /// <summary>
    /// Goes to a state at once, at a normalised time, on a layer (-1: the first layer that has the state). Without
    /// a time, a state already playing (or being faded to) goes on where it is and another state starts from its
    /// beginning. The new pose is applied at the next update (call <see cref="Update(float)"/> with 0 to apply it now).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Go(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Go(stateNameHash, null, layer, normalizedTime, 0f);

    /// <summary>
    /// Fades to a state over <paramref name="seconds"/>, its weight rising from 0 to 1 while the current state's
    /// falls; otherwise as <see cref="Play(string, int, float)"/>. Fading again during a fade goes on from the heavier
    /// of the two states.
    /// </summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Go(StringToHash(stateName), stateName, layer, normalizedTime, seconds);

    public void CrossFade(int stateNameHash, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Go(stateNameHash, null, layer, normalizedTime, seconds);

    void Go(int hash, string? name, int layer, float normalizedTime, float seconds)
    {
        if (!EnsureBound())
        {
            Log.Warning($"Animator on '{Name}' has no controller to play '{name ?? hash.ToString()}' in.", this);
            return;
        }
        int index = -1;
        if (layer < 0)
        {
            for (int l = 0; l < _layers.Length && index < 0; l++)
                if (_bound!.layers[l].stateIndex!.TryGetValue(hash, out index)) layer = l;
                else index = -1;
        }
        else if (ValidLayer(layer) && !_bound!.layers[layer].stateIndex!.TryGetValue(hash, out index)) index = -1;
        if (index < 0)
        {
            if (layer < _layers.Length) WarnOnce(hash, $"Animator on '{Name}' has no state '{name ?? hash.ToString()}'.");
            return;
        }
        if (index == _layers[layer].State && float.IsNegativeInfinity(normalizedTime)) return;
        float n = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        if (seconds > 0f && float.IsFinite(seconds)) FadeTo(layer, index, n, seconds);
        else EnterState(layer, index, n);
    }

    public bool HasState(int layer, int stateNameHash) =>
        EnsureBound() && (uint)layer < (uint)_layers.Length && _bound!.layers[layer].stateIndex!.ContainsKey(stateNameHash);

    /// <summary>The state a layer plays; during a fade, the state it fades from.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        ref var run = ref _layers[layer];
        if (run.From >= 0) return Info(layer, run.From, run.FromTime);
        return run.State < 0 ? default : Info(layer, run.State, run.Time);
    }

    /// <summary>During a fade, the state a layer fades to; otherwise nothing (an empty name).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (!ValidLayer(layer)) return default;
        ref var run = ref _layers[layer];
        return run.From >= 0 ? Info(layer, run.State, run.Time) : default;
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].From >= 0;

    AnimatorStateInfo Info(int layer, int index, float time)
    {
        var s = _bound!.layers[layer].States[index];
        float length = StateLength(s);
        float normalized = s.blended ? time : time / length;
        return new AnimatorStateInfo(s.Name, s.nameHash, normalized, length, s.Speed, s.Loop);
    }

    /// <summary>The first behaviour of a type attached to any state of the controller.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        if (!EnsureBound()) return null;
        foreach (var layer in _bound!.layers)
            foreach (var s in layer.States)
                foreach (var b in s.Behaviours)
                    if (b is T t) return t;
        return null;
    }

    // ---- stepping ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (0 applies the current pose and takes due transitions).</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    internal void Step(float dt)
    {
        if (!EnsureBound()) return;
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        float speed = float.IsFinite(Speed) ? Speed : 0f;
        var layers = _layers;
        for (int l = 0; l < layers.Length; l++)
        {
            if (!ReferenceEquals(layers, _layers)) return;   // an event changed the controller
            StepLayer(l, dt, speed);
        }
        if (!ReferenceEquals(layers, _layers)) return;
        // Each state's own pose at this time first (so a state left now ends on its last frame), then the next state's.
        Sample();
        bool moved = false;
        for (int l = 0; l < layers.Length; l++)
            if (layers[l].State >= 0 && layers[l].Entries == layers[l].SteppedEntries && TakeTransition(l)) moved = true;
        if (moved && ReferenceEquals(layers, _layers)) Sample();
    }

    void StepLayer(int l, float dt, float speed)
    {
        ref var run = ref _layers[l];
        run.SteppedEntries = run.Entries;
        if (run.State < 0) return;
        var states = _bound!.layers[l].States;
        if (run.From >= 0)
        {
            run.FromTime = Advance(states[run.From], run.FromTime, dt, speed);
            run.Fade += dt * MathF.Max(speed, 0f);
        }
        var state = states[run.State];
        float from = run.Time;
        float to = Advance(state, from, dt, speed);
        run.Time = to;
        bool includeFrom = run.Fresh;
        run.Fresh = false;
        int entries = run.Entries;
        if (to > from || includeFrom) FireEvents(l, state, from, to, includeFrom, entries);
        if (!ReferenceEquals(_bound, Controller) || l >= _layers.Length) return;
        ref var after = ref _layers[l];
        if (after.Entries == entries && after.From >= 0 && after.Fade >= after.FadeDuration)
        {
            int left = after.From;
            float leftTime = after.FromTime;
            after.From = -1;
            Exit(l, left, leftTime);
        }
    }

    float Advance(AnimatorState state, float time, float dt, float speed)
    {
        float rate = speed * state.Speed;
        if (!float.IsFinite(rate)) rate = 0f;
        float step = dt * rate;
        if (state.blended) step /= StateLength(state);
        return MathF.Max(0f, time + step);
    }

    /// <summary>Seconds of one pass: the clip's, or the mean of a blend tree's children by their weights now.</summary>
    float StateLength(AnimatorState state)
    {
        if (!state.blended) return state.Length;
        var children = state.BlendTree!.Children;
        var w = TreeWeights(state.BlendTree);
        float length = 0f;
        for (int i = 0; i < children.Length; i++)
            if (w[i] > 0f) length += w[i] * (children[i].Clip?.EffectiveLength ?? 1f);
        return length > 1e-4f ? length : 1f;
    }

    Span<float> TreeWeights(BlendTree tree)
    {
        float x = tree.parameterIndex >= 0 ? _values[tree.parameterIndex] : 0f;
        float y = tree.parameterYIndex >= 0 ? _values[tree.parameterYIndex] : 0f;
        var w = _weights.AsSpan(0, tree.Children.Length);
        tree.Weights(x, y, w);
        return w;
    }

    void FireEvents(int l, AnimatorState state, float from, float to, bool includeFrom, int entries)
    {
        var clip = state.Clip;
        if (state.blended)
        {
            // Passes to seconds of the heaviest child.
            var children = state.BlendTree!.Children;
            var w = TreeWeights(state.BlendTree);
            int heaviest = 0;
            for (int i = 1; i < children.Length; i++)
                if (w[i] > w[heaviest]) heaviest = i;
            clip = children[heaviest].Clip;
            if (clip == null) return;
            from *= clip.EffectiveLength;
            to *= clip.EffectiveLength;
        }
        if (clip == null) return;
        var events = clip.SortedEvents;
        if (events.Length == 0) return;
        float length = clip.EffectiveLength;
        if (!clip.Loop)
        {
            FireRange(l, events, MathF.Min(from, length), MathF.Min(to, length), includeFrom, entries);
            return;
        }
        int loopFrom = (int)(from / length), loopTo = (int)(to / length);
        float localFrom = from - loopFrom * length;
        if (loopFrom == loopTo)
        {
            FireRange(l, events, localFrom, to - loopTo * length, includeFrom, entries);
            return;
        }
        // Each pass crossed fires its events once: the rest of this pass, whole passes, the start of the last.
        if (!FireRange(l, events, localFrom, length, includeFrom, entries)) return;
        int whole = Math.Min(loopTo - loopFrom - 1, 8);
        for (int k = 0; k < whole; k++)
            if (!FireRange(l, events, 0f, length, true, entries)) return;
        FireRange(l, events, 0f, to - loopTo * length, true, entries);
    }

    /// <summary>Fires the events in (from, to], or [from, to] with <paramref name="includeFrom"/>; false once a call changed the layer's state.</summary>
    bool FireRange(int l, AnimationEvent[] events, float from, float to, bool includeFrom, int entries)
    {
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            int received = AnimationEventDispatcher.Send(GameObject, e, this);
            if (received == 0)
                WarnOnce(StringToHash(e.Function) ^ 0x2F2F2F2F, $"Animation event '{e.Function}' on '{Name}' has no receiver.");
            if (!ReferenceEquals(_bound, Controller) || l >= _layers.Length || _layers[l].Entries != entries
                || destroyed || !GameObject.ActiveInHierarchy) return false;
        }
        return true;
    }

    bool TakeTransition(int l)
    {
        ref var run = ref _layers[l];
        if (run.From >= 0) return false;
        var layer = _bound!.layers[l];
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destinationIndex == run.State && !t.CanTransitionToSelf) continue;
            if (Take(l, t)) return true;
        }
        var own = layer.States[run.State].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Take(l, own[i])) return true;
        return false;
    }

    bool Take(int l, AnimatorTransition t)
    {
        if (t.destinationIndex < 0) return false;
        ref var run = ref _layers[l];
        if (t.HasExitTime && Info(l, run.State, run.Time).NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        var parameters = _bound!.Parameters;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = conditions[i].parameterIndex;
            if (parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        if (t.Duration > 0f) FadeTo(l, t.destinationIndex, 0f, t.Duration);
        else EnterState(l, t.destinationIndex, 0f);
        return true;
    }

    bool Holds(AnimatorCondition c)
    {
        if (c.parameterIndex < 0) return false;
        float v = _values[c.parameterIndex];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    void EnterState(int l, int index, float normalizedTime)
    {
        ref var run = ref _layers[l];
        if (run.From >= 0)
        {
            int from = run.From;
            run.From = -1;
            Exit(l, from, run.FromTime);
        }
        if (run.State >= 0) Exit(l, run.State, run.Time);
        Enter(l, index, normalizedTime);
    }

    void FadeTo(int l, int index, float normalizedTime, float seconds)
    {
        ref var run = ref _layers[l];
        if (run.State < 0)
        {
            Enter(l, index, normalizedTime);
            return;
        }
        int source = run.State;
        float sourceTime = run.Time;
        if (run.From >= 0)
        {
            // Fading again mid-fade: the heavier state stays as the one faded from, the other is left now.
            if (FadeWeight(run) >= 0.5f) Exit(l, run.From, run.FromTime);
            else
            {
                Exit(l, run.State, run.Time);
                source = run.From;
                sourceTime = run.FromTime;
            }
        }
        run.From = source;
        run.FromTime = sourceTime;
        run.Fade = 0f;
        run.FadeDuration = seconds;
        Enter(l, index, normalizedTime);
    }

    void Enter(int l, int index, float normalizedTime)
    {
        ref var run = ref _layers[l];
        var state = _bound!.layers[l].States[index];
        run.State = index;
        run.Time = state.blended ? MathF.Max(0f, normalizedTime) : MathF.Max(0f, normalizedTime) * state.Length;
        run.Fresh = true;
        run.Entries++;
        var entered = Info(l, index, run.Time);
        foreach (var b in state.Behaviours)
        {
            try { b.OnStateEnter(this, entered, l); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    void Exit(int l, int index, float time)
    {
        var info = Info(l, index, time);
        foreach (var b in _bound!.layers[l].States[index].Behaviours)
        {
            try { b.OnStateExit(this, info, l); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    static float FadeWeight(in LayerRun run) =>
        run.FadeDuration > 0f ? Math.Clamp(run.Fade / run.FadeDuration, 0f, 1f) : 1f;

    void Sample()
    {
        _pose ??= new AnimatorPose(GameObject);
        _pose.BeginFrame();
        for (int l = 0; l < _layers.Length; l++)
        {
            ref var run = ref _layers[l];
            if (run.State < 0) continue;
            float weight = l == 0 ? 1f : run.Weight;
            if (!(weight > 0f)) continue;
            var layer = _bound!.layers[l];
            bool additive = l > 0 && layer.Blending == AnimatorLayerBlending.Additive;
            _pose.BeginLayer();
            float w = 1f;
            if (run.From >= 0)
            {
                w = FadeWeight(run);
                AddMotion(layer.States[run.From], run.FromTime, 1f - w, additive);
            }
            AddMotion(layer.States[run.State], run.Time, w, additive);
            _pose.EndLayer(weight, additive);
        }
        _pose.Apply();
    }

    void AddMotion(AnimatorState state, float time, float weight, bool additive)
    {
        if (!(weight > 0f)) return;
        if (!state.blended)
        {
            if (state.Clip != null) _pose!.Add(state.Clip, Local(state.Clip, time), weight, additive);
            return;
        }
        var children = state.BlendTree!.Children;
        var w = TreeWeights(state.BlendTree);
        for (int i = 0; i < children.Length; i++)
        {
            var clip = children[i].Clip;
            if (clip == null || !(w[i] > 0f)) continue;
            _pose!.Add(clip, Local(clip, time * clip.EffectiveLength), weight * w[i], additive);
        }
    }

    static float Local(AnimationClip clip, float seconds)
    {
        float length = clip.EffectiveLength;
        return clip.Loop ? seconds - MathF.Floor(seconds / length) * length : MathF.Min(seconds, length);
    }

    bool EnsureBound()
    {
        var controller = Controller;
        if (controller == null) return false;
        if (ReferenceEquals(controller, _bound)) return true;
        controller.Compile();
        _bound = controller;
        _pose = null;
        _values = new float[controller.Parameters.Length];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = controller.Parameters[i];
            _values[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool ? 1f : 0f,
            };
        }
        _weights = new float[Math.Max(1, controller.maxChildren)];
        var layers = controller.layers;
        _layers = new LayerRun[layers.Length];
        for (int l = 0; l < layers.Length; l++)
            _layers[l] = new LayerRun { State = -1, From = -1, Weight = l == 0 ? 1f : layers[l].DefaultWeight };
        for (int l = 0; l < layers.Length; l++)
            if (layers[l].defaultStateIndex >= 0) Enter(l, layers[l].defaultStateIndex, 0f);
        return true;
    }

    void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Log.Warning(message, this);
    }
}
