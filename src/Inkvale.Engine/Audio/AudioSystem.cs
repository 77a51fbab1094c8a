namespace Inkvale.Engine.Audio;

/// <summary>
/// The runtime's audio layer: the banks' events, states, switches and game parameters, the posted events that are
/// playing, the buses and the device below. One per runtime, reached through <see cref="AudioEngine"/>. It runs after
/// the frame's motion, on unscaled time (the pause menu pauses sound explicitly, not through the time scale).
///
/// Ends: every post that returns a playing id reports its end exactly once, at the first audio update after its last
/// sound has gone silent. A stopped event reports its end too, flagged <see cref="AudioEndInfo.Stopped"/>, once its
/// fade has finished; an event that starts no sound ends at the next update. So a listener always hears one end per
/// playing id it asked about, and tells a late end from a newer post by that id.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    /// <summary>The parameters every runtime has: 0..100, 100 at start, each the volume of its bus in percent.</summary>
    public static readonly (string name, AudioBus bus)[] VolumeParameters =
    [
        ("Master_Volume", AudioBus.Master), ("Music_Volume", AudioBus.Music), ("SFX_Volume", AudioBus.SFX), ("VO_Volume", AudioBus.Voice),
    ];

    const int BusCount = 4;
    /// <summary>Posts nested deeper than this are refused (loops are taken out at load; this bounds a long chain).</summary>
    const int MaxPostDepth = 8;
    /// <summary>
    /// Most events one post may post in turn, however nested: without cycles, events that each post the next a few
    /// times still multiply (eight posts eight deep are millions).
    /// </summary>
    const int MaxPostsPerPost = 64;
    /// <summary>A volume change smaller than this is not sent to the device.</summary>
    const float VolumeEpsilon = 1e-4f;
    const int RandomSeed = 0x5EED;

    struct VoiceRef
    {
        public int Handle;
        public AudioBus Bus;
        public float Base;
        public float Gain;        // the fade's gain, 1 until a stop fades the voice
        public float FadeFrom;
        public float FadeTime;
        public float FadeElapsed;
        public FadeCurve Curve;
        public bool Fading;
        public bool Paused;
        public float Sent;
    }

    sealed class Playing
    {
        public uint Id;
        public AudioEventDef Def = null!;
        public GameObject? Obj;
        public AudioEventEnded? OnEnd;
        public VoiceRef[] Voices = new VoiceRef[2];
        public int VoiceCount;
        public bool Stopped;
        public bool Done;

        public void Add(in VoiceRef v)
        {
            if (VoiceCount == Voices.Length) Array.Resize(ref Voices, Voices.Length * 2);
            Voices[VoiceCount++] = v;
        }
    }

    sealed class AudioObject
    {
        public readonly Dictionary<string, string> Switches = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Parameters = new(StringComparer.Ordinal);
    }

    readonly IAudioDevice _device;
    readonly Dictionary<string, AudioEventDef> _events = new(StringComparer.Ordinal);
    readonly Dictionary<uint, AudioEventDef> _eventsById = new();
    readonly Dictionary<string, StateGroupDef> _stateGroups = new(StringComparer.Ordinal);
    readonly Dictionary<uint, string> _stateNames = new();
    readonly Dictionary<string, SwitchGroupDef> _switchGroups = new(StringComparer.Ordinal);
    readonly Dictionary<string, ParameterDef> _parameters = new(StringComparer.Ordinal);

    readonly List<Playing> _playing = new(64);
    readonly Dictionary<uint, Playing> _byId = new(64);
    readonly Stack<Playing> _pool = new();
    readonly Dictionary<GameObject, AudioObject> _objects = new(64);
    readonly Stack<AudioObject> _objectPool = new();
    readonly List<GameObject> _deadObjects = new();
    readonly Dictionary<string, string> _states = new(StringComparer.Ordinal);
    readonly Dictionary<string, uint> _stateMusic = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _globalSwitches = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _globalParameters = new(StringComparer.Ordinal);
    readonly float[] _busGain = new float[BusCount];

    readonly HashSet<string> _unknownEvents = new(StringComparer.Ordinal);
    readonly HashSet<uint> _unknownEventIds = new();
    readonly HashSet<(string, string)> _unknownStates = new();
    readonly HashSet<(string, string)> _unknownSwitches = new();
    readonly HashSet<string> _unknownParameters = new(StringComparer.Ordinal);
    readonly HashSet<string> _badValueParameters = new(StringComparer.Ordinal);
    readonly System.Random _random = new(RandomSeed);

    readonly HashSet<string> _fannedOut = new(StringComparer.Ordinal);
    /// <summary>Events the post under way may still post in turn.</summary>
    int _postsLeft;
    /// <summary>The event whose post started the fan-out under way, named when it is cut short.</summary>
    string _postedFirst = "";
    /// <summary>How many posts are running their actions now (nested through Post actions and state music).</summary>
    int _posting;

    uint _nextPlayingId = 1;
    bool _paused;

    /// <summary>Makes the layer over <paramref name="device"/> and reads every bank in content/audio, in name order.</summary>
    public AudioSystem(IAudioDevice device, string contentRoot)
    {
        _device = device;
        ContentRoot = contentRoot;
        foreach (var (name, bus) in VolumeParameters)
            AddParameter(new ParameterDef { Name = name, Min = 0f, Max = 100f, Default = 100f, Bus = bus });
        string folder = Path.Combine(contentRoot, "audio");
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.json");
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files) AudioBankReader.Read(ContentRoot, file, AddEvent, AddStateGroup, AddSwitchGroup, AddParameter);
            RefuseLoops();
        }
        ComputeBusGains();
    }


    public IAudioDevice Device => _device;
    public string ContentRoot { get; }

    // ---- banks ----

    /// <summary>Reads one more bank file. Names already defined keep their first definition; false when it does not parse.</summary>
    public bool LoadBank(string path)
    {
        bool read = AudioBankReader.Read(ContentRoot, path, AddEvent, AddStateGroup, AddSwitchGroup, AddParameter);
        RefuseLoops();
        return read;
    }

    /// <summary>
    /// Takes out every Post action that leads back to an event already being posted (an event posting itself, or
    /// two posting each other), each said once: a loop would otherwise run to the depth limit at every post.
    /// </summary>
    void RefuseLoops()
    {
        // 0 not seen, 1 on the path being walked, 2 done.
        var mark = new Dictionary<AudioEventDef, int>(ReferenceEqualityComparer.Instance);
        var path = new Stack<(AudioEventDef def, int action)>();
        foreach (var start in _events.Values.OrderBy(d => d.Name, StringComparer.Ordinal))
        {
            if (mark.GetValueOrDefault(start) != 0) continue;
            mark[start] = 1;
            path.Push((start, 0));
            while (path.Count > 0)
            {
                var (def, i) = path.Pop();
                if (i >= def.Actions.Length)
                {
                    mark[def] = 2;
                    continue;
                }
                path.Push((def, i + 1));
                var a = def.Actions[i];
                if (a.Kind != AudioActionKind.Post || !_events.TryGetValue(a.Target!, out var next)) continue;
                switch (mark.GetValueOrDefault(next))
                {
                    case 0:
                        mark[next] = 1;
                        path.Push((next, 0));
                        break;
                    case 1:
                        Log.Error($"Audio bank {def.File}: event '{def.Name}' posts '{next.Name}', which is already being posted: the banks post in a loop. The post is left out.");
                        path.Pop();
                        def.Actions = def.Actions.Where((_, k) => k != i).ToArray();
                        path.Push((def, i));
                        break;
                }
            }
        }
    }

    void AddEvent(AudioEventDef def)
    {
        if (_events.TryGetValue(def.Name, out var first))
        {
            Log.Error($"Audio bank {def.File}: event '{def.Name}' is already defined in {first.File}; the first definition is kept.");
            return;
        }
        if (_eventsById.TryGetValue(def.Id, out var clash))
        {
            Log.Error($"Audio bank {def.File}: event '{def.Name}' has the same id as '{clash.Name}'; rename one of them. '{def.Name}' is skipped.");
            return;
        }
        _events[def.Name] = def;
        _eventsById[def.Id] = def;
    }

    void AddStateGroup(StateGroupDef def)
    {
        if (!_stateGroups.TryAdd(def.Name, def))
        {
            Log.Error($"Audio banks: state group '{def.Name}' is defined twice; the first definition is kept.");
            return;
        }
        _stateNames.TryAdd(def.Id, def.Name);
        foreach (var s in def.States.Values) _stateNames.TryAdd(s.Id, s.Name);
        _states[def.Name] = def.Default;
    }

    void AddSwitchGroup(SwitchGroupDef def)
    {
        if (!_switchGroups.TryAdd(def.Name, def)) Log.Error($"Audio banks: switch group '{def.Name}' is defined twice; the first definition is kept.");
    }

    void AddParameter(ParameterDef def)
    {
        if (!_parameters.TryAdd(def.Name, def))
        {
            Log.Error($"Audio banks: parameter '{def.Name}' is defined twice; the first definition is kept.");
            return;
        }
        _globalParameters[def.Name] = Math.Clamp(def.Default, def.Min, def.Max);
    }

    // ---- names and ids ----

    public bool IsValidEvent(string? name) => name != null && _events.ContainsKey(name);
    public bool IsValidEvent(uint id) => _eventsById.ContainsKey(id);
    /// <summary>The stable id of a bank's event, 0 when there is none of that name.</summary>
    public uint GetEventId(string? name) => name != null && _events.TryGetValue(name, out var d) ? d.Id : 0u;
    /// <summary>The name of the event with that id, or null.</summary>
    public string? GetEventName(uint id) => _eventsById.TryGetValue(id, out var d) ? d.Name : null;
    /// <summary>The name of a state or state group from its id, or null.</summary>
    public string? GetStateName(uint id) => _stateNames.TryGetValue(id, out var n) ? n : null;
    public bool IsPlaying(uint playingId) => _byId.TryGetValue(playingId, out var p) && !p.Done;
    public int PlayingCount => _byId.Count;
    public bool IsPaused => _paused;

    // ---- objects ----

    /// <summary>Lets an object carry switches and parameters of its own. Posting on an object registers it too.</summary>
    public void RegisterObject(GameObject obj)
    {
        if (!obj.IsAlive() || _objects.ContainsKey(obj)) return;
        _objects[obj] = _objectPool.Count > 0 ? _objectPool.Pop() : new AudioObject();
    }

    /// <summary>Stops the object's events at once and forgets its switches and parameters.</summary>
    public void UnregisterObject(GameObject obj)
    {
        StopAll(obj, 0f, FadeCurve.Linear);
        if (_objects.Remove(obj, out var state)) Recycle(state);
    }

    public bool IsRegistered(GameObject obj) => _objects.ContainsKey(obj);

    void Recycle(AudioObject state)
    {
        state.Switches.Clear();
        state.Parameters.Clear();
        _objectPool.Push(state);
    }

    // ---- posting ----

    /// <summary>
    /// Posts an event by name on an object (null: the global object). Returns its playing id, or 0 when the event is
    /// unknown (logged once) or the object is destroyed. <paramref name="onEnd"/> hears its end.
    /// </summary>
    public uint PostEvent(string? name, GameObject? obj = null, AudioEventEnded? onEnd = null)
    {
        if (name == null || !_events.TryGetValue(name, out var def))
        {
            name ??= "";
            if (_unknownEvents.Add(name)) Log.Warning($"Audio: there is no event '{name}' in the banks; posting it does nothing.", obj);
            return 0;
        }
        return PostFromOutside(def, obj, onEnd);
    }

    /// <summary>Posts an event by its stable id; 0 when no bank has it.</summary>
    public uint PostEvent(uint eventId, GameObject? obj = null, AudioEventEnded? onEnd = null)
    {
        if (!_eventsById.TryGetValue(eventId, out var def))
        {
            if (_unknownEventIds.Add(eventId)) Log.Warning($"Audio: there is no event with id {eventId} in the banks; posting it does nothing.", obj);
            return 0;
        }
        return PostFromOutside(def, obj, onEnd);
    }

    /// <summary>
    /// A post by name or id: the start of a fan-out, or part of one under way when a post's state change posts its
    /// state's music, which counts against the same bound (two states whose music sets the other would never end).
    /// </summary>
    uint PostFromOutside(AudioEventDef def, GameObject? obj, AudioEventEnded? onEnd)
    {
        if (_posting == 0)
        {
            _postsLeft = MaxPostsPerPost;
            _postedFirst = def.Name;
        }
        else if (!TakePost()) return 0;
        return Post(def, obj, onEnd, 0);
    }

    bool TakePost()
    {
        if (_postsLeft > 0)
        {
            _postsLeft--;
            return true;
        }
        if (_fannedOut.Add(_postedFirst))
            Log.Error($"Audio: a post of '{_postedFirst}' leads to more than {MaxPostsPerPost} posts; the posts past them are left out.");
        return false;
    }

    uint Post(AudioEventDef def, GameObject? obj, AudioEventEnded? onEnd, int depth)
    {
        if (obj != null)
        {
            if (!obj.IsAlive()) return 0;
            RegisterObject(obj);
        }
        var p = _pool.Count > 0 ? _pool.Pop() : new Playing();
        p.Id = _nextPlayingId++;
        if (_nextPlayingId == 0) _nextPlayingId = 1;
        p.Def = def;
        p.Obj = obj;
        p.OnEnd = onEnd;
        p.VoiceCount = 0;
        p.Stopped = false;
        p.Done = false;
        _playing.Add(p);
        _byId[p.Id] = p;
        _device.Note(new AudioRecord(AudioRecordKind.Post, def.Name, "", 0f, p.Id, obj));
        var actions = def.Actions;
        _posting++;
        try
        {
            for (int i = 0; i < actions.Length; i++) Run(actions[i], p, depth);
        }
        finally { _posting--; }
        return p.Id;
    }

    void Run(AudioActionDef a, Playing p, int depth)
    {
        switch (a.Kind)
        {
            case AudioActionKind.Play: Play(a, p); break;
            case AudioActionKind.Stop:
                if (_events.TryGetValue(a.Target!, out var target)) StopEvent(target, p.Obj, a.Fade, a.Curve, p);
                else if (_unknownEvents.Add(a.Target!)) Log.Warning($"Audio: event '{p.Def.Name}' stops '{a.Target}', which no bank has.");
                break;
            case AudioActionKind.StopObject: StopWhere(p.Obj, null, a.Fade, a.Curve, p); break;
            case AudioActionKind.StopBus: StopBus(a.Bus, a.Fade, a.Curve, p); break;
            case AudioActionKind.SetState: SetState(a.Group!, a.State!); break;
            case AudioActionKind.SetParameter: SetParameter(a.Parameter!, a.Value, p.Obj); break;
            case AudioActionKind.Post:
                if (!_events.TryGetValue(a.Target!, out var next))
                {
                    if (_unknownEvents.Add(a.Target!)) Log.Warning($"Audio: event '{p.Def.Name}' posts '{a.Target}', which no bank has.");
                }
                else if (depth >= MaxPostDepth) Log.Error($"Audio: event '{p.Def.Name}' posts events more than {MaxPostDepth} deep; '{a.Target}' is not posted.");
                else if (TakePost()) Post(next, p.Obj, null, depth + 1);
                break;
            case AudioActionKind.PauseAll: PauseAll(); break;
            case AudioActionKind.ResumeAll: ResumeAll(); break;
        }
    }

    void Play(AudioActionDef a, Playing p)
    {
        var clip = a.Sound;
        if (a.Variants != null)
        {
            string value = GetSwitch(a.SwitchGroup!, p.Obj) ?? "";
            if (!a.Variants.TryGetValue(value, out clip) && _switchGroups.TryGetValue(a.SwitchGroup!, out var group))
                a.Variants.TryGetValue(group.Default, out clip);
        }
        if (clip == null) return;
        if (clip.DeviceClip == 0)
        {
            clip.DeviceClip = _device.LoadClip(clip.FullPath, clip.Info, clip.Stream);
            if (clip.DeviceClip == 0)
            {
                clip.DeviceClip = -1;
                Log.Error($"Audio: the device ({_device.Name}) could not load {clip.Id}; event '{p.Def.Name}' plays without it.");
            }
        }
        if (clip.DeviceClip < 0) return;
        float volume = a.Volume * (1f - a.VolumeVariation * (float)_random.NextDouble());
        float pitch = a.PitchVariation > 0f ? MathF.Pow(2f, a.PitchVariation * (2f * (float)_random.NextDouble() - 1f) / 12f) : 1f;
        float sent = volume * _busGain[(int)a.Bus] * _busGain[(int)AudioBus.Master];
        int handle = _device.Play(clip.DeviceClip, sent, pitch, a.Loop);
        if (handle <= 0) return;
        p.Add(new VoiceRef { Handle = handle, Bus = a.Bus, Base = volume, Gain = 1f, Sent = sent });
    }

    // ---- stopping ----

    /// <summary>Stops every playing post of an event on an object (null: posts made without an object).</summary>
    public void StopEvent(string? name, GameObject? obj, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear)
    {
        if (name == null || !_events.TryGetValue(name, out var def))
        {
            name ??= "";
            if (_unknownEvents.Add(name)) Log.Warning($"Audio: there is no event '{name}' in the banks; stopping it does nothing.", obj);
            return;
        }
        StopEvent(def, obj, fadeSeconds, curve, null);
    }

    void StopEvent(AudioEventDef def, GameObject? obj, float fade, FadeCurve curve, Playing? except)
    {
        _device.Note(new AudioRecord(AudioRecordKind.Stop, def.Name, "", fade, 0, obj));
        StopWhere(obj, def, fade, curve, except);
    }

    /// <summary>Stops one post by its playing id.</summary>
    public void StopPlayingId(uint playingId, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear)
    {
        if (!_byId.TryGetValue(playingId, out var p) || p.Done) return;
        _device.Note(new AudioRecord(AudioRecordKind.Stop, p.Def.Name, "", fadeSeconds, playingId, p.Obj));
        Stop(p, fadeSeconds, curve);
    }

    /// <summary>Stops every event on an object, or with no object every event playing anywhere.</summary>
    public void StopAll(GameObject? obj = null, float fadeSeconds = 0f, FadeCurve curve = FadeCurve.Linear)
    {
        _device.Note(new AudioRecord(AudioRecordKind.StopAll, "", "", fadeSeconds, 0, obj));
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (obj == null || ReferenceEquals(p.Obj, obj)) Stop(p, fadeSeconds, curve);
        }
    }

    void StopWhere(GameObject? obj, AudioEventDef? def, float fade, FadeCurve curve, Playing? except)
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (ReferenceEquals(p, except) || !ReferenceEquals(p.Obj, obj)) continue;
            if (def != null && !ReferenceEquals(p.Def, def)) continue;
            Stop(p, fade, curve);
        }
    }

    void StopBus(AudioBus bus, float fade, FadeCurve curve, Playing except)
    {
        _device.Note(new AudioRecord(AudioRecordKind.StopAll, bus.ToString(), "", fade, 0, null));
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (ReferenceEquals(p, except)) continue;
            for (int v = 0; v < p.VoiceCount; v++)
                if (bus == AudioBus.Master || p.Voices[v].Bus == bus)
                {
                    Stop(p, fade, curve);
                    break;
                }
        }
    }

    void Stop(Playing p, float fade, FadeCurve curve)
    {
        if (p.Done) return;
        p.Stopped = true;
        for (int v = 0; v < p.VoiceCount; v++)
        {
            ref var voice = ref p.Voices[v];
            // A paused voice cannot be heard fading, so it stops at once rather than fading after the resume.
            if (fade <= 0f || voice.Paused)
            {
                _device.Stop(voice.Handle);
                continue;
            }
            // A second stop restarts the fade from where the first one has brought the voice.
            voice.FadeFrom = voice.Gain;
            voice.FadeTime = fade;
            voice.FadeElapsed = 0f;
            voice.Curve = curve;
            voice.Fading = true;
        }
    }

    // ---- pause ----

    /// <summary>Holds every sound playing now; sounds posted while paused play.</summary>
    public void PauseAll()
    {
        _device.Note(new AudioRecord(AudioRecordKind.PauseAll, "", "", 0f, 0, null));
        _paused = true;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            for (int v = 0; v < p.VoiceCount; v++)
            {
                ref var voice = ref p.Voices[v];
                if (voice.Paused) continue;
                voice.Paused = true;
                _device.Pause(voice.Handle);
            }
        }
    }

    public void ResumeAll()
    {
        _device.Note(new AudioRecord(AudioRecordKind.ResumeAll, "", "", 0f, 0, null));
        _paused = false;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            for (int v = 0; v < p.VoiceCount; v++)
            {
                ref var voice = ref p.Voices[v];
                if (!voice.Paused) continue;
                voice.Paused = false;
                _device.Resume(voice.Handle);
            }
        }
    }

    // ---- states ----

    /// <summary>Sets a state group's state; false (logged once) for an unknown group or state.</summary>
    public bool SetState(string? group, string? state)
    {
        group ??= "";
        state ??= "";
        if (!_stateGroups.TryGetValue(group, out var g) || !g.States.TryGetValue(state, out var s))
        {
            if (_unknownStates.Add((group, state))) Log.Warning($"Audio: there is no state '{group}/{state}' in the banks; it is not set.");
            return false;
        }
        _device.Note(new AudioRecord(AudioRecordKind.State, g.Name, s.Name, 0f, 0, null));
        string old = _states[g.Name];
        if (old == s.Name) return true;
        _states[g.Name] = s.Name;
        ComputeBusGains();
        if (_stateMusic.Remove(g.Name, out uint music)) StopPlayingId(music, s.MusicFade, FadeCurve.Linear);
        if (s.Music != null)
        {
            uint id = PostEvent(s.Music);
            if (id != 0) _stateMusic[g.Name] = id;
        }
        return true;
    }

    /// <summary>The group's current state, or null for an unknown group.</summary>
    public string? GetState(string group) => _states.TryGetValue(group, out var s) ? s : null;

    // ---- switches ----

    /// <summary>Sets a switch on an object (null: the value objects without their own take); false, logged once, when unknown.</summary>
    public bool SetSwitch(string? group, string? value, GameObject? obj)
    {
        group ??= "";
        value ??= "";
        if (!_switchGroups.TryGetValue(group, out var g) || !g.Values.Contains(value))
        {
            if (_unknownSwitches.Add((group, value))) Log.Warning($"Audio: there is no switch '{group}/{value}' in the banks; it is not set.", obj);
            return false;
        }
        if (obj != null && !obj.IsAlive()) return false;
        _device.Note(new AudioRecord(AudioRecordKind.Switch, g.Name, value, 0f, 0, obj));
        if (obj == null) _globalSwitches[g.Name] = value;
        else
        {
            RegisterObject(obj);
            _objects[obj].Switches[g.Name] = value;
        }
        return true;
    }

    /// <summary>The object's switch value, else the global one, else the group's default; null for an unknown group.</summary>
    public string? GetSwitch(string group, GameObject? obj)
    {
        if (!_switchGroups.TryGetValue(group, out var g)) return null;
        if (obj != null && _objects.TryGetValue(obj, out var state) && state.Switches.TryGetValue(group, out var own)) return own;
        return _globalSwitches.TryGetValue(group, out var global) ? global : g.Default;
    }

    // ---- game parameters ----

    /// <summary>
    /// Sets a game parameter globally (null object) or on one object, clamped to its range. False, logged once, for an
    /// unknown parameter or a value that is not a number (the old value stays).
    /// </summary>
    public bool SetParameter(string? name, float value, GameObject? obj = null)
    {
        name ??= "";
        if (!_parameters.TryGetValue(name, out var def))
        {
            if (_unknownParameters.Add(name)) Log.Warning($"Audio: there is no game parameter '{name}' in the banks; it is not set.", obj);
            return false;
        }
        if (!float.IsFinite(value))
        {
            if (_badValueParameters.Add(name)) Log.Warning($"Audio: game parameter '{name}' was given {value}; the old value stays.", obj);
            return false;
        }
        if (obj != null && !obj.IsAlive()) return false;
        value = Math.Clamp(value, def.Min, def.Max);
        _device.Note(new AudioRecord(AudioRecordKind.Parameter, def.Name, "", value, 0, obj));
        if (obj == null)
        {
            _globalParameters[def.Name] = value;
            if (def.Bus != null) ComputeBusGains();
        }
        else
        {
            RegisterObject(obj);
            _objects[obj].Parameters[def.Name] = value;
        }
        return true;
    }

    /// <summary>The object's value, else the global one; <paramref name="value"/> is 0 and the result false for an unknown name.</summary>
    public bool TryGetParameter(string name, GameObject? obj, out float value)
    {
        if (obj != null && _objects.TryGetValue(obj, out var state) && state.Parameters.TryGetValue(name, out value)) return true;
        return _globalParameters.TryGetValue(name, out value);
    }

    /// <summary>The gain a bus applies now (its volume parameter times its states), 0..1; Master's not folded in.</summary>
    public float BusGain(AudioBus bus) => _busGain[(int)bus];

    void ComputeBusGains()
    {
        for (int b = 0; b < BusCount; b++) _busGain[b] = 1f;
        foreach (var (name, bus) in VolumeParameters)
            if (_parameters.TryGetValue(name, out var def) && def.Bus == bus)
                _busGain[(int)bus] = _globalParameters[name] / 100f;
        foreach (var (group, state) in _states)
        {
            var gains = _stateGroups[group].States[state].BusGain;
            for (int b = 0; b < BusCount; b++) _busGain[b] *= gains[b];
        }
    }

    // ---- the frame ----

    public override void AfterUpdate() => Step(Time.UnscaledDeltaTime);

    /// <summary>Advances fades and the device, finds finished events and reports their ends.</summary>
    internal void Step(float dt)
    {
        _device.Update(dt);
        float master = _busGain[(int)AudioBus.Master];
        int n = _playing.Count;
        for (int i = 0; i < n; i++)
        {
            var p = _playing[i];
            if (p.Done) continue;
            if (p.Obj != null && !p.Obj.IsAlive()) Stop(p, 0f, FadeCurve.Linear);
            int w = 0;
            for (int v = 0; v < p.VoiceCount; v++)
            {
                ref var voice = ref p.Voices[v];
                if (voice.Fading && !voice.Paused)
                {
                    voice.FadeElapsed += dt;
                    float t = voice.FadeTime > 0f ? Math.Clamp(voice.FadeElapsed / voice.FadeTime, 0f, 1f) : 1f;
                    voice.Gain = voice.FadeFrom * (1f - Shape(voice.Curve, t));
                    if (t >= 1f) _device.Stop(voice.Handle);
                }
                if (!_device.IsPlaying(voice.Handle)) continue;
                float volume = voice.Base * voice.Gain * _busGain[(int)voice.Bus] * master;
                if (MathF.Abs(volume - voice.Sent) > VolumeEpsilon)
                {
                    voice.Sent = volume;
                    _device.SetVolume(voice.Handle, volume);
                }
                p.Voices[w++] = voice;
            }
            p.VoiceCount = w;
            if (w == 0) End(p);
        }

        // Ended posts leave the list in order; those made by end callbacks stay for the next frame.
        int keep = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            if (p.Done)
            {
                p.Def = null!;
                p.Obj = null;
                p.OnEnd = null;
                _pool.Push(p);
                continue;
            }
            _playing[keep++] = p;
        }
        _playing.RemoveRange(keep, _playing.Count - keep);
        ForgetDeadObjects();
    }

    void End(Playing p)
    {
        p.Done = true;
        _byId.Remove(p.Id);
        _device.Note(new AudioRecord(AudioRecordKind.End, p.Def.Name, "", 0f, p.Id, p.Obj));
        var onEnd = p.OnEnd;
        if (onEnd == null) return;
        try { onEnd(new AudioEndInfo(p.Id, p.Def.Id, p.Def.Name, p.Obj, p.Stopped)); }
        catch (Exception e) { Log.Exception(e, p.Obj); }
    }

    void ForgetDeadObjects()
    {
        foreach (var obj in _objects.Keys)
            if (!obj.IsAlive()) _deadObjects.Add(obj);
        if (_deadObjects.Count == 0) return;
        foreach (var obj in _deadObjects)
            if (_objects.Remove(obj, out var state)) Recycle(state);
        _deadObjects.Clear();
    }

    /// <summary>How far a fade has come, 0..1, along its curve.</summary>
    static float Shape(FadeCurve curve, float t) => curve switch
    {
        FadeCurve.Logarithmic => 1f - (1f - t) * (1f - t),
        FadeCurve.Exponential => t * t,
        FadeCurve.SCurve => t * t * (3f - 2f * t),
        _ => t,
    };

    public override void Shutdown()
    {
        for (int i = 0; i < _playing.Count; i++)
        {
            var p = _playing[i];
            for (int v = 0; v < p.VoiceCount; v++) _device.Stop(p.Voices[v].Handle);
        }
        _playing.Clear();
        _byId.Clear();
        try { _device.Shutdown(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
