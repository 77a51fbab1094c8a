/*
 * Turns one JSON bank file into parameter, state group, switch group and event definitions and
 * hands each to a callback as soon as it is complete. Read opens the document and runs a private
 * reader over it; ReadBank walks the four sections, and one method per kind builds a definition
 * out of the small field readers at the end. Those report a wrong type and return a fallback or
 * null, so the callers only decide whether the object can live without the field. Definitions
 * handed over before a failure are not taken back.
 */
using System.Text.Json;

namespace Inkvale.Engine.Audio;

/// <summary>
/// Reads the sound banks (JSON under content/audio). Every fault is logged with the bank's path, the object and the
/// field, and the rest of the bank still loads: a bad event is skipped, a bad field keeps its default, a sound file
/// that is missing or not a sound drops only the play that names it.
/// </summary>
internal sealed class AudioBankReader
{
    readonly string _contentRoot;
    /// <summary>
    /// Names the bank in each report and is stored as the File of its events.
    /// </summary>
    readonly string _path;
    readonly Action<AudioEventDef> _addEvent;
    readonly Action<StateGroupDef> _addStateGroup;
    readonly Action<SwitchGroupDef> _addSwitchGroup;
    readonly Action<ParameterDef> _addParameter;

    /// <summary>
    /// Private, as Read is the way in: each call makes a reader for one file.
    /// </summary>
    AudioBankReader(string contentRoot, string path, Action<AudioEventDef> addEvent, Action<StateGroupDef> addStateGroup,
        Action<SwitchGroupDef> addSwitchGroup, Action<ParameterDef> addParameter)
    {
        _contentRoot = contentRoot;
        _path = path;
        _addEvent = addEvent;
        _addStateGroup = addStateGroup;
        _addSwitchGroup = addSwitchGroup;
        _addParameter = addParameter;
    }

    /// <summary>Reads one bank file, handing each definition it holds to the layer; false when the file does not parse.</summary>
    public static bool Read(string contentRoot, string path, Action<AudioEventDef> addEvent, Action<StateGroupDef> addStateGroup,
        Action<SwitchGroupDef> addSwitchGroup, Action<ParameterDef> addParameter)
    {
        JsonDocument doc;
        try
        {
            // Without these options a comment or a trailing comma would fail the whole file.
            doc = ContentFiles.ParseJson(path, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only a file that is malformed or cannot be opened ends here; other exceptions go on
            // to the caller.
            Log.Error($"Audio bank {path}: cannot be read ({e.Message}); its events are missing.");
            return false;
        }
        // The definitions hold strings and numbers, not JSON elements, so they outlive the
        // document.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Audio bank {path}: the file must hold one JSON object; its events are missing.");
                return false;
            }
            // Text that is not valid (bad UTF-8, a lone surrogate) fails only when read: what was read before it stays.
            try { new AudioBankReader(contentRoot, path, addEvent, addStateGroup, addSwitchGroup, addParameter).ReadBank(doc.RootElement); }
            catch (InvalidOperationException e)
            {
                // False here does not mean that nothing was loaded: the callbacks have already
                // received what came before the bad text.
                Log.Error($"Audio bank {path}: holds text that is not valid ({e.Message}); the rest of the bank is missing.");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The order decides what survives text that cannot be read: a fault in the events, which come
    /// last, leaves the parameters, states and switches in place. A section that is absent counts
    /// as empty.
    /// </summary>
    void ReadBank(JsonElement root)
    {
        foreach (var p in Items(root, "parameters", "bank")) ReadParameter(p);
        foreach (var g in Items(root, "states", "bank")) ReadStateGroup(g);
        foreach (var g in Items(root, "switches", "bank")) ReadSwitchGroup(g);
        foreach (var e in Items(root, "events", "bank")) ReadEvent(e);
    }

    /// <summary>
    /// Bus is not read from the bank, so the definition is handed over with it null.
    /// </summary>
    void ReadParameter(JsonElement p)
    {
        string? name = String(p, "name", "parameter");
        // An entry that is not an object also ends here, since String gives null for it; the
        // Number calls below therefore only see objects.
        if (string.IsNullOrEmpty(name)) { Report("a parameter", "name", "is missing; the parameter is skipped"); return; }
        var def = new ParameterDef
        {
            Name = name,
            Min = Number(p, "min", $"parameter '{name}'", 0f),
            Max = Number(p, "max", $"parameter '{name}'", 100f),
        };
        // Read after Min because Min is its fallback: a min of 10 and no default starts the
        // parameter at 10.
        def.Default = Number(p, "default", $"parameter '{name}'", def.Min);
        if (def.Max < def.Min) { Report($"parameter '{name}'", "max", "is below min; the range is 0..100"); def.Min = 0f; def.Max = 100f; }
        _addParameter(def);
    }

    /// <summary>
    /// Builds the group with its states and hands it over only once its default is known to name
    /// one of them.
    /// </summary>
    void ReadStateGroup(JsonElement g)
    {
        string? name = String(g, "group", "state group");
        if (string.IsNullOrEmpty(name)) { Report("a state group", "group", "is missing; the group is skipped"); return; }
        var def = new StateGroupDef { Name = name, Id = AudioEngine.IdOf(name) };
        // Only taken as written here; it can be checked once the states are read.
        def.Default = String(g, "default", $"state group '{name}'") ?? "None";
        // "None" is always a state: the group's rest, with nothing playing and no bus changed.
        def.States["None"] = new StateDef { Name = "None", Id = AudioEngine.IdOf("None") };
        foreach (var s in Items(g, "states", $"state group '{name}'"))
        {
            string where = $"state group '{name}'";
            string? stateName = String(s, "name", where);
            // Only this state is lost; the loop goes on with the next.
            if (string.IsNullOrEmpty(stateName)) { Report(where, "states", "holds a state without a name; it is skipped"); continue; }
            where = $"state '{name}/{stateName}'";
            var state = new StateDef { Name = stateName, Id = AudioEngine.IdOf(stateName), Music = String(s, "music", where) };
            state.MusicFade = Number(s, "musicFade", where, 1f);
            // A bus that is not named keeps the gain of 1 that StateDef starts with.
            if (JsonText.TryGetProperty(s, "busVolumes", out var volumes))
            {
                if (volumes.ValueKind != JsonValueKind.Object) Report(where, "busVolumes", "must be an object of bus names to gains");
                else
                    foreach (var bv in volumes.EnumerateObject())
                    {
                        string busName = JsonText.NameOf(bv);
                        // The match is case-sensitive. TryParse also accepts digits, so "9" would
                        // parse; IsDefined turns it away before the value is used as an index into
                        // BusGain.
                        if (!Enum.TryParse<AudioBus>(busName, false, out var bus) || !Enum.IsDefined(bus)) { Report(where, "busVolumes", $"names an unknown bus '{busName}'"); continue; }
                        if (bv.Value.ValueKind != JsonValueKind.Number || !bv.Value.TryGetSingle(out float gain) || !float.IsFinite(gain)) { Report(where, $"busVolumes.{busName}", "must be a finite number"); continue; }
                        // A state can lower a bus but not raise it: 1.5 becomes 1, and a negative
                        // gain becomes 0.
                        state.BusGain[(int)bus] = Math.Clamp(gain, 0f, 1f);
                    }
            }
            // A repeated name replaces the earlier state, and a state the bank itself names "None"
            // replaces the one added above.
            def.States[stateName] = state;
        }
        // "None" was added before the loop, so this fallback is certain to be found.
        if (!def.States.ContainsKey(def.Default)) { Report($"state group '{name}'", "default", $"names no state of the group ('{def.Default}'); None is used"); def.Default = "None"; }
        _addStateGroup(def);
    }

    /// <summary>
    /// Values form a set, so a repeated one counts once.
    /// </summary>
    void ReadSwitchGroup(JsonElement g)
    {
        string? name = String(g, "group", "switch group");
        if (string.IsNullOrEmpty(name)) { Report("a switch group", "group", "is missing; the group is skipped"); return; }
        var def = new SwitchGroupDef { Name = name, Id = AudioEngine.IdOf(name) };
        foreach (var v in Items(g, "values", $"switch group '{name}'"))
        {
            // Empty names are refused, which leaves the empty string free to mean that the group
            // has no value.
            if (JsonText.TryGet(v, out var value) && value.Length > 0) def.Values.Add(value);
            else Report($"switch group '{name}'", "values", "holds a value that is not a name; it is skipped");
        }
        def.Default = String(g, "default", $"switch group '{name}'") ?? "";
        // A missing default arrives as an empty string and is replaced without a report; only a
        // name that is not among the values is reported. Either way the first value the set yields
        // is taken, or the empty string when the group has none.
        if (!def.Values.Contains(def.Default))
        {
            if (def.Default.Length > 0) Report($"switch group '{name}'", "default", $"names no value of the group ('{def.Default}')");
            def.Default = def.Values.FirstOrDefault() ?? "";
        }
        _addSwitchGroup(def);
    }

    /// <summary>
    /// An event whose actions were all dropped is still handed over, with an empty array, so its
    /// name stays known.
    /// </summary>
    void ReadEvent(JsonElement e)
    {
        string? name = String(e, "name", "event");
        if (string.IsNullOrEmpty(name)) { Report("an event", "name", "is missing; the event is skipped"); return; }
        string where = $"event '{name}'";
        var actions = new List<AudioActionDef>();
        foreach (var a in Items(e, "actions", where))
        {
            var action = ReadAction(a, where);
            // Null means ReadAction dropped the action; the others keep their order.
            if (action != null) actions.Add(action);
        }
        _addEvent(new AudioEventDef { Name = name, Id = AudioEngine.IdOf(name), File = _path, Actions = actions.ToArray() });
    }

    /// <summary>
    /// Builds one action from the fields its kind uses and leaves the rest at their defaults. Null
    /// tells ReadEvent to leave it out.
    /// </summary>
    AudioActionDef? ReadAction(JsonElement a, string where)
    {
        string? type = String(a, "type", where);
        // A missing type comes as null, fails the parse and is reported here as well. Case counts:
        // "play" is not Play.
        if (!Enum.TryParse<AudioActionKind>(type, false, out var kind))
        {
            Report(where, "actions.type", $"'{type}' is not an action (Play, Stop, StopObject, StopBus, SetState, SetParameter, Post, PauseAll, ResumeAll); it is skipped");
            return null;
        }
        var action = new AudioActionDef { Kind = kind };
        switch (kind)
        {
            case AudioActionKind.Play:
                action.Bus = Bus(a, where, AudioBus.SFX);
                action.Loop = Bool(a, "loop", where, false);
                action.Volume = Math.Clamp(Number(a, "volume", where, 1f), 0f, 1f);
                action.VolumeVariation = Math.Clamp(Number(a, "volumeVariation", where, 0f), 0f, 1f);
                // At most 12 semitones, one octave, either way.
                action.PitchVariation = Math.Clamp(Number(a, "pitchVariation", where, 0f), 0f, 12f);
                // Depends on the bus read above: sounds on the music bus are marked for streaming,
                // those on other buses are not.
                bool stream = action.Bus == AudioBus.Music;
                // Variants take precedence: when they are present, "sound" is not read.
                if (JsonText.TryGetProperty(a, "variants", out var variants))
                {
                    action.SwitchGroup = String(a, "switch", where);
                    // Without a switch group there would be nothing to pick a variant by. Only the
                    // name is required here; whether such a group exists is not checked.
                    if (string.IsNullOrEmpty(action.SwitchGroup)) { Report(where, "switch", "is needed beside variants; the play is skipped"); return null; }
                    if (variants.ValueKind != JsonValueKind.Object) { Report(where, "variants", "must be an object of switch values to sounds; the play is skipped"); return null; }
                    action.Variants = new Dictionary<string, AudioClipRef>(StringComparer.Ordinal);
                    foreach (var v in variants.EnumerateObject())
                    {
                        string key = JsonText.NameOf(v);
                        // A value that is not a string gives null here and is reported on the next
                        // line; a file that fails is reported inside Clip.
                        var clip = JsonText.TryGet(v.Value, out var file) ? Clip(file, where, $"variants.{key}", stream) : null;
                        if (v.Value.ValueKind != JsonValueKind.String) Report(where, $"variants.{key}", "must be the path of a sound");
                        // One bad variant drops out alone and the others stay playable.
                        if (clip != null && JsonText.IsValidName(v)) action.Variants[key] = clip;
                    }
                    // With no variant left the play has nothing to sound.
                    if (action.Variants.Count == 0) return null;
                }
                else
                {
                    string? sound = String(a, "sound", where);
                    if (string.IsNullOrEmpty(sound)) { Report(where, "sound", "is missing; the play is skipped"); return null; }
                    action.Sound = Clip(sound, where, "sound", stream);
                    // Clip has already reported the reason.
                    if (action.Sound == null) return null;
                }
                break;
            case AudioActionKind.Stop:
            case AudioActionKind.Post:
                action.Target = String(a, "event", where);
                if (string.IsNullOrEmpty(action.Target)) { Report(where, "event", $"is needed by {kind}; the action is skipped"); return null; }
                // Stop and Post take a fade and a curve as well, so they share the reading below.
                goto case AudioActionKind.StopObject;
            case AudioActionKind.StopObject:
                // A negative fade counts as none.
                action.Fade = MathF.Max(0f, Number(a, "fade", where, 0f));
                action.Curve = Curve(a, where);
                break;
            case AudioActionKind.StopBus:
                // A StopBus without a bus means Master, whereas a Play without one means SFX.
                action.Bus = Bus(a, where, AudioBus.Master);
                goto case AudioActionKind.StopObject;
            case AudioActionKind.SetState:
                action.Group = String(a, "group", where);
                action.State = String(a, "state", where);
                // Only the presence of both names is checked, not whether the group or state
                // exists.
                if (string.IsNullOrEmpty(action.Group) || string.IsNullOrEmpty(action.State)) { Report(where, "group/state", "are both needed by SetState; the action is skipped"); return null; }
                break;
            case AudioActionKind.SetParameter:
                action.Parameter = String(a, "parameter", where);
                action.Value = Number(a, "value", where, 0f);
                if (string.IsNullOrEmpty(action.Parameter)) { Report(where, "parameter", "is needed by SetParameter; the action is skipped"); return null; }
                break;
        }
        // PauseAll and ResumeAll have no fields of their own and arrive here with just their kind.
        return action;
    }

    /// <summary>
    /// Resolves a sound's path and reads its file at once, so a missing or broken sound shows up
    /// while the bank loads. Each mention gets its own AudioClipRef, even when two name the same
    /// file.
    /// </summary>
    AudioClipRef? Clip(string id, string where, string field, bool stream)
    {
        // A bank names sounds inside the content folder only ("content2/..." beside it is outside too).
        string? full = ContentFiles.Resolve(_contentRoot, id);
        if (full == null)
        {
            Report(where, field, $"'{id}' lies outside the content folder; the sound is skipped");
            return null;
        }
        if (!SoundFile.TryRead(full, out var info, out string error))
        {
            Report(where, field, $"'{id}': {error}; the sound is skipped");
            return null;
        }
        // DeviceClip stays 0, as nothing is loaded for playing yet.
        return new AudioClipRef { Id = id, FullPath = full, Info = info, Stream = stream };
    }

    // ---- field readers: a wrong type is reported and the default kept ----

    IEnumerable<JsonElement> Items(JsonElement obj, string field, string where)
    {
        // An absent list is normal and goes unreported; only a value of the wrong kind is a fault.
        // The elements inside are not checked, so each caller must cope with one that is not what
        // it expects.
        if (!JsonText.TryGetProperty(obj, field, out var list)) return [];
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray().ToArray();
        Report(where, field, "must be an array");
        return [];
    }

    /// <summary>
    /// Null stands for absent, JSON null and wrong type alike, but only the last is reported here.
    /// Callers that need the field therefore add their own report, and a wrong type can be logged
    /// twice.
    /// </summary>
    string? String(JsonElement obj, string field, string where)
    {
        // The check for an object comes first because list entries arrive here unchecked, and a
        // bare number among the events must not be searched for properties.
        if (obj.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(obj, field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (JsonText.TryGet(v, out var text)) return text;
        Report(where, field, v.ValueKind == JsonValueKind.String ? "is not valid text" : "must be a string");
        return null;
    }

    /// <summary>
    /// Expects an object, so callers read a name or type through String first. Unlike there, a JSON
    /// null is reported as a wrong type.
    /// </summary>
    float Number(JsonElement obj, string field, string where, float fallback)
    {
        if (!JsonText.TryGetProperty(obj, field, out var v)) return fallback;
        // A number too large for a float, such as 1e39, can come out as infinity, which the last
        // test refuses.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        Report(where, field, $"must be a finite number; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Takes only the JSON literals: the string "true" is reported and the fallback used.
    /// </summary>
    bool Bool(JsonElement obj, string field, string where, bool fallback)
    {
        if (!JsonText.TryGetProperty(obj, field, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Report(where, field, "must be true or false");
        return fallback;
    }

    AudioBus Bus(JsonElement obj, string where, AudioBus fallback)
    {
        string? name = String(obj, "bus", where);
        // Either the bus is absent or String has reported it, so nothing is logged here.
        if (name == null) return fallback;
        // As with the state volumes, digits would parse, so the value must also be a defined bus.
        if (Enum.TryParse<AudioBus>(name, false, out var bus) && Enum.IsDefined(bus)) return bus;
        Report(where, "bus", $"'{name}' is not a bus (Master, Music, SFX, Voice); {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// An absent curve is Linear without a report; an unknown name is Linear with one.
    /// </summary>
    FadeCurve Curve(JsonElement obj, string where)
    {
        string? name = String(obj, "curve", where);
        if (name == null) return FadeCurve.Linear;
        if (Enum.TryParse<FadeCurve>(name, false, out var c) && Enum.IsDefined(c)) return c;
        Report(where, "curve", $"'{name}' is not a fade curve; Linear is used");
        return FadeCurve.Linear;
    }

    /// <summary>
    /// The field and the message form one sentence, so a message starts with its verb: "parameter
    /// 'Wind': max is below min".
    /// </summary>
    void Report(string where, string field, string message) => Log.Error($"Audio bank {_path}: {where}: {field} {message}.");
}
