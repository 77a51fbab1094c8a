namespace Inkvale.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: parameters set by the game, one layer of states with
/// clips, transitions on conditions and exit times, clip events delivered to the object's components. It advances
/// after Update on scaled game time times <see cref="Speed"/>, so it stands still while the time scale is 0.
/// Transitions are immediate (no blending).
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    public AnimatorController? Controller;
    /// <summary>Playback speed of every state; 0 holds it.</summary>
    public float Speed = 1f;
    /// <summary>Whether the game lets the animation move the object (read by the game's own movement code).</summary>
    public bool ApplyRootMotion;

    [NonSerialized] AnimatorController? _bound;
    [NonSerialized] float[] _values = [];
    [NonSerialized] int _state = -1;
    [NonSerialized] float _time;          // seconds played in the current state
    [NonSerialized] bool _fresh;          // entered and not stepped yet: events at the entry time are due
    [NonSerialized] int _version;         // counts state entries, so a change made by an event is noticed
    [NonSerialized] Dictionary<AnimationClip, ClipBinding>? _bindings;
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

    /// <summary>Number of layers; only layer 0 exists.</summary>
    public int LayerCount => 1;

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) AnimationSystem.Current.Add(this);
        else if (notice == EngineNotice.Disabled) AnimationSystem.Current.Remove(this);
    }

    // ---- parameters ----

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
        if (i >= 0) _values[i] = value;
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

    // ---- states ----

    /// <summary>
    /// Goes to a state at once, at a normalised time. Without a time, a state already playing goes on where it is
    /// and another state starts from its beginning. The new pose is applied at the next update
    /// (call <see cref="Update(float)"/> with 0 to apply it now).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), stateName, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, null, normalizedTime);

    void Play(int hash, string? name, float normalizedTime)
    {
        if (!EnsureBound())
        {
            Log.Warning($"Animator on '{Name}' has no controller to play '{name ?? hash.ToString()}' in.", this);
            return;
        }
        if (!_bound!.stateIndex!.TryGetValue(hash, out int index))
        {
            WarnOnce(hash, $"Animator on '{Name}' has no state '{name ?? hash.ToString()}'.");
            return;
        }
        if (index == _state && float.IsNegativeInfinity(normalizedTime)) return;
        EnterState(index, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public bool HasState(int layer, int stateNameHash) =>
        layer == 0 && EnsureBound() && _bound!.stateIndex!.ContainsKey(stateNameHash);

    /// <summary>The current state of a layer (only layer 0 exists).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (layer != 0) WarnOnce(layer ^ 0x5A5A5A5A, $"Animator on '{Name}' has only layer 0.");
        if (!EnsureBound() || _state < 0) return default;
        return Info(_state);
    }

    AnimatorStateInfo Info(int index)
    {
        var s = _bound!.States[index];
        float length = s.Length;
        return new AnimatorStateInfo(s.Name, s.nameHash, _time / length, length, s.Speed, s.Loop);
    }

    /// <summary>The first behaviour of a type attached to any state of the controller.</summary>
    public T? GetBehaviour<T>() where T : AnimatorStateBehaviour
    {
        if (!EnsureBound()) return null;
        foreach (var s in _bound!.States)
            foreach (var b in s.Behaviours)
                if (b is T t) return t;
        return null;
    }

    // ---- stepping ----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (0 applies the current pose and takes due transitions).</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    internal void Step(float dt)
    {
        if (!EnsureBound() || _state < 0) return;
        if (!(dt >= 0f) || float.IsInfinity(dt)) dt = 0f;
        var state = _bound!.States[_state];
        float rate = Speed * state.Speed;
        if (!float.IsFinite(rate)) rate = 0f;

        float from = _time;
        float to = MathF.Max(0f, from + dt * rate);
        _time = to;
        bool includeFrom = _fresh;
        _fresh = false;
        int version = _version;
        if (to > from || includeFrom) FireEvents(state, from, to, includeFrom, version);
        // The state's own pose at this time first (so a state left now ends on its last frame), then the next state's.
        Sample();
        if (version == _version && TakeTransition()) Sample();
    }

    void FireEvents(AnimatorState state, float from, float to, bool includeFrom, int version)
    {
        var clip = state.Clip;
        if (clip == null) return;
        var events = clip.SortedEvents;
        if (events.Length == 0) return;
        float length = clip.EffectiveLength;
        if (!clip.Loop)
        {
            FireRange(events, MathF.Min(from, length), MathF.Min(to, length), includeFrom, version);
            return;
        }
        int loopFrom = (int)(from / length), loopTo = (int)(to / length);
        float localFrom = from - loopFrom * length;
        if (loopFrom == loopTo)
        {
            FireRange(events, localFrom, to - loopTo * length, includeFrom, version);
            return;
        }
        // Each pass crossed fires its events once: the rest of this pass, whole passes, the start of the last.
        if (!FireRange(events, localFrom, length, includeFrom, version)) return;
        int whole = Math.Min(loopTo - loopFrom - 1, 8);
        for (int k = 0; k < whole; k++)
            if (!FireRange(events, 0f, length, true, version)) return;
        FireRange(events, 0f, to - loopTo * length, true, version);
    }

    /// <summary>Fires the events in (from, to], or [from, to] with <paramref name="includeFrom"/>; false once a call changed the state.</summary>
    bool FireRange(AnimationEvent[] events, float from, float to, bool includeFrom, int version)
    {
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            int received = AnimationEventDispatcher.Send(GameObject, e, this);
            if (received == 0)
                WarnOnce(StringToHash(e.Function) ^ 0x2F2F2F2F, $"Animation event '{e.Function}' on '{Name}' has no receiver.");
            if (version != _version || destroyed || !GameObject.ActiveInHierarchy) return false;
        }
        return true;
    }

    bool TakeTransition()
    {
        var any = _bound!.AnyStateTransitions;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.destinationIndex == _state && !t.CanTransitionToSelf) continue;
            if (Take(t)) return true;
        }
        var own = _bound.States[_state].Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Take(own[i])) return true;
        return false;
    }

    bool Take(AnimatorTransition t)
    {
        if (t.destinationIndex < 0) return false;
        if (t.HasExitTime && _time / _bound!.States[_state].Length < t.ExitTime) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        var parameters = _bound!.Parameters;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = conditions[i].parameterIndex;
            if (parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        EnterState(t.destinationIndex, 0f);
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

    void EnterState(int index, float normalizedTime)
    {
        if (_state >= 0)
        {
            var info = Info(_state);
            foreach (var b in _bound!.States[_state].Behaviours)
            {
                try { b.OnStateExit(this, info, 0); }
                catch (Exception e) { Log.Exception(e, this); }
            }
        }
        _state = index;
        _time = MathF.Max(0f, normalizedTime) * _bound!.States[index].Length;
        _fresh = true;
        _version++;
        var entered = Info(index);
        foreach (var b in _bound.States[index].Behaviours)
        {
            try { b.OnStateEnter(this, entered, 0); }
            catch (Exception e) { Log.Exception(e, this); }
        }
    }

    void Sample()
    {
        if (_state < 0) return;
        var state = _bound!.States[_state];
        var clip = state.Clip;
        if (clip == null) return;
        _bindings ??= new Dictionary<AnimationClip, ClipBinding>();
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, GameObject);
            _bindings[clip] = binding;
        }
        float length = clip.EffectiveLength;
        float t = clip.Loop ? _time - MathF.Floor(_time / length) * length : MathF.Min(_time, length);
        binding.Sample(t);
    }

    bool EnsureBound()
    {
        var controller = Controller;
        if (controller == null) return false;
        if (ReferenceEquals(controller, _bound)) return true;
        controller.Compile();
        _bound = controller;
        _bindings?.Clear();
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
        _state = -1;
        _time = 0f;
        if (controller.defaultStateIndex >= 0) EnterState(controller.defaultStateIndex, 0f);
        return true;
    }

    void WarnOnce(int key, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(key)) Log.Warning(message, this);
    }
}
