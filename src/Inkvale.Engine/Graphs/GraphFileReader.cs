/*
 * Turns a graph's JSON into a StateGraph or DialogueTree and logs what is wrong with it. Read
 * resolves and parses the file, picks the kind and runs one trial build; Build later hands out
 * that trial copy once, then builds further copies from the JSON root that GraphFile keeps. One
 * reader instance serves one build and carries the error count and the ValueReader its tasks
 * share. Both builders first create the states or nodes by id and only then read links, so a link
 * may point forward. Fail stops the graph from running, Warn does not, and after either the
 * reading mostly goes on, so one pass reports many problems.
 */
using System.Text.Json;

namespace Inkvale.Engine.Graphs;

/// <summary>
/// Reads the top level of graph files in content/graphs: states, nodes, their ids, transitions and variables. Each
/// task is <c>{ "type": "RegisteredName", "fields": { ... } }</c> and its fields bind through the content layer's
/// field binding. A file that does not parse, names an unknown task, a missing variable, state, node or actor is
/// logged with its path and the node, and its graph does not run; a bad field value is logged and keeps its default.
/// </summary>
internal sealed class GraphFileReader
{
    /// <summary>
    /// Files may hold comments and trailing commas. JSON nested deeper than 128 levels makes the
    /// parser throw a JsonException, which Read reports as malformed JSON.
    /// </summary>
    static readonly JsonDocumentOptions s_json = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    readonly ContentDatabase _db;
    readonly string _file;
    // One reader for the whole file, so an "idref" in one task may name an object declared in a later one.
    readonly ValueReader _values;
    /// <summary>
    /// Raised by Fail alone; Read calls the file valid only when this is still zero. Messages from
    /// Warn or from the value reader leave it as it is, which is why a bad field value does not
    /// stop the graph.
    /// </summary>
    int _errors;

    GraphFileReader(ContentDatabase db, string file)
    {
        _db = db;
        _file = file;
        _values = new ValueReader(db, null);
    }

    /// <summary>
    /// Gives null when the file has no usable state or node, with the failure already counted. An
    /// InvalidOperationException from unreadable text passes through to the caller; Read turns it
    /// into a logged failure.
    /// </summary>
    object? BuildGraph(GraphKind kind, JsonElement root)
    {
        object? built = kind == GraphKind.StateGraph ? BuildStateGraph(root) : BuildDialogue(root);
        // Has to follow the whole build: before that, an "idref" could still be waiting for an
        // object in a task not yet read.
        _values.ResolveIds();
        return built;
    }

    // ---- files ----

    /// <summary>Reads and checks a graph file by id ("graphs/Name"). Never null: a broken file comes back not valid.</summary>
    public static GraphFile Read(ContentDatabase db, string id)
    {
        // "graphs/Chapter1" becomes "graphs/Chapter1.json", while an id that already ends in
        // ".json", in any casing, stays as given. Messages name this path; GraphFile.Id keeps the
        // id as it was asked for.
        string file = id.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? id : id + ".json";
        var reader = new GraphFileReader(db, file);
        if (ContentFiles.Resolve(db.Root, file) is not { } full)
        {
            reader.Fail(null, null, "a graph id names a file inside the content folder; this one leads outside it");
            // Valid stays false on this path, so Build returns null before it touches the default
            // root, and an owner checks Valid before it compares kinds.
            return new GraphFile(id, file, GraphKind.StateGraph, default);
        }
        JsonElement root;
        try
        {
            using var doc = ContentFiles.ParseJson(full, s_json);
            // Clone detaches the root from the document, which is disposed at the end of this
            // block. GraphFile holds on to the element and Build reads it again for later owners;
            // without the copy those reads would throw.
            root = doc.RootElement.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The two not-found exceptions derive from IOException, so the filter above lets them
            // in and they are told apart here. A locked file or denied access ends up as "could
            // not be read".
            string why = e is JsonException ? "malformed JSON" : e is FileNotFoundException or DirectoryNotFoundException ? "there is no such file" : "could not be read";
            reader.Fail(null, null, $"{why}: {e.Message}");
            return new GraphFile(id, file, GraphKind.StateGraph, default);
        }
        GraphKind kind = GraphKind.StateGraph;
        // Stays null for a root that is not an object, a missing "kind" or one that is not text,
        // so these share the default case below. The match is case-sensitive: "stategraph" is
        // refused.
        string? kindName = root.ValueKind == JsonValueKind.Object && JsonText.TryGetProperty(root, "kind", out var k) && JsonText.TryGet(k, out var kn) ? kn : null;
        switch (kindName)
        {
            case "StateGraph": kind = GraphKind.StateGraph; break;
            case "DialogueTree": kind = GraphKind.DialogueTree; break;
            default:
                reader.Fail(null, "kind", "a graph file must be an object with \"kind\": \"StateGraph\" or \"DialogueTree\"");
                return new GraphFile(id, file, kind, root);
        }
        var graph = new GraphFile(id, file, kind, root);
        // Text that is not valid (bad UTF-8, a lone surrogate) only fails when read: the graph is then not valid.
        try { graph.Spare = reader.BuildGraph(kind, root); }
        catch (InvalidOperationException e) { reader.Fail(null, null, $"holds text that is not valid ({e.Message})"); }
        // Judged only after the trial build, since the builders keep going after a failure and may
        // return a graph even though errors were counted.
        graph.Valid = reader._errors == 0;
        // A graph built with errors may lack tasks, links or bindings, so it is dropped and cannot
        // reach an owner.
        if (!graph.Valid) graph.Spare = null;
        return graph;
    }

    /// <summary>A fresh copy of a valid file's graph, built without logging again what was logged when it was read.</summary>
    public static object? Build(ContentDatabase db, GraphFile graph)
    {
        if (!graph.Valid) return null;
        if (graph.Spare is { } spare)
        {
            // Cleared before it is handed over, so the next owner gets a new build and two owners
            // do not share tasks or variables.
            graph.Spare = null;
            return spare;
        }
        var reader = new GraphFileReader(db, graph.File);
        // A depth and not a flag, so quiet spans can nest. The finally block lowers it even when
        // the build throws; otherwise later reports would stay silenced.
        db.QuietDepth++;
        try { return reader.BuildGraph(graph.Kind, graph.Root); }
        finally { db.QuietDepth--; }
    }

    // ---- messages ----

    ContentSite Site(string? node, string? field) =>
        new(node == null ? _file : $"{_file}, node '{node}'", null, field);

    void Fail(string? node, string? field, string message)
    {
        // Counting does not interrupt anything: the caller decides whether to skip the item,
        // return null or carry on looking for more errors.
        _errors++;
        _db.Report(Site(node, field), message + "; the graph will not run");
    }

    void Warn(string? node, string? field, string message) => _db.Report(Site(node, field), message);

    void UnknownKeys(JsonElement obj, string? node, string? where, params string[] known)
    {
        // EnumerateObject throws on anything but an object, so callers first check the kind or
        // have already read a key from it. Names are compared case-sensitively: "Next" is reported
        // as unknown where "next" is known.
        foreach (var p in obj.EnumerateObject())
        {
            string key = JsonText.NameOf(p);
            if (System.Array.IndexOf(known, key) < 0)
                Warn(node, where == null ? key : $"{where}.{key}", $"unknown key '{key}' ({string.Join(", ", known)}); ignored");
        }
    }

    /// <summary>
    /// A missing key and a value that is not text both give null, so the caller's default or
    /// failure covers the two alike.
    /// </summary>
    static string? Str(JsonElement obj, string name) =>
        JsonText.TryGetProperty(obj, name, out var v) && JsonText.TryGet(v, out var text) ? text : null;

    bool Flag(JsonElement obj, string name, bool fallback, string? node)
    {
        // Missing and null take the fallback silently. Any other value that is not a JSON boolean,
        // such as "true" in quotes or 1, takes it with a warning, and the graph still runs.
        if (!JsonText.TryGetProperty(obj, name, out var v) || v.ValueKind == JsonValueKind.Null) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Warn(node, name, $"expected true or false, got {JsonText.Raw(v)}; {(fallback ? "true" : "false")} used");
        return fallback;
    }

    IEnumerable<JsonElement> Items(JsonElement obj, string name, string? node)
    {
        // A missing or null list counts as empty, without a message; callers that need an entry
        // check for that themselves. As an iterator, this method logs the wrong-kind failure only
        // once the caller starts looping.
        if (!JsonText.TryGetProperty(obj, name, out var v) || v.ValueKind == JsonValueKind.Null) yield break;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Fail(node, name, $"expected an array for \"{name}\"");
            yield break;
        }
        foreach (var e in v.EnumerateArray()) yield return e;
    }

    // ---- variables ----

    Blackboard ReadVariables(JsonElement root)
    {
        var board = new Blackboard();
        int i = 0;
        foreach (var v in Items(root, "variables", null))
        {
            // The index advances for rejected entries too, so the number in a message matches the
            // position in the file's array.
            string where = $"variables[{i++}]";
            string? name = v.ValueKind == JsonValueKind.Object ? Str(v, "name") : null;
            if (string.IsNullOrWhiteSpace(name))
            {
                Fail(null, where, "a variable needs { \"name\": ..., \"type\": ... }");
                continue;
            }
            if (board.Has(name))
            {
                Fail(null, where, $"variable '{name}' is declared twice");
                continue;
            }
            UnknownKeys(v, null, where, "name", "type", "value");
            string? typeName = Str(v, "type");
            // Enum.TryParse also accepts numbers written as text, so IsDefined is needed to turn
            // away a number that no member has. Type names are case-sensitive.
            if (typeName == null || !Enum.TryParse<VariableType>(typeName, false, out var type) || !Enum.IsDefined(type))
            {
                Fail(null, where + ".type", $"variable '{name}' has no known type ({string.Join(", ", Enum.GetNames<VariableType>())})");
                continue;
            }
            object? value = null;
            if (JsonText.TryGetProperty(v, "value", out var raw) && raw.ValueKind != JsonValueKind.Null)
            {
                // Relies on the order of VariableType: Object and the types after it are filled
                // from the owner's Objects. A value given for one only warns, and the variable is
                // still declared, as it is when TryRead fails.
                if (type >= VariableType.Object)
                    Warn(null, where + ".value", $"{type} variable '{name}' takes its value from the owner's Objects; ignored");
                else if (_values.TryRead(raw, BlackboardVariable.ClrTypeOf(type), null, Site(null, where + ".value"), out var read))
                    value = read;
            }
            board.Add(name, type, value);
        }
        return board;
    }

    // ---- tasks ----

    T? ReadTask<T>(JsonElement e, string node, string where, Blackboard board) where T : GraphTask
    {
        string kind = typeof(T) == typeof(ActionTask) ? "action" : "condition";
        string? name = e.ValueKind == JsonValueKind.Object ? Str(e, "type") : null;
        if (name == null)
        {
            Fail(node, where, $"a task must be {{ \"type\": \"TaskName\", \"fields\": {{ ... }} }}");
            return null;
        }
        var type = GraphTasks.Find(name);
        if (type == null)
        {
            Fail(node, where, $"unknown task '{name}' (not a registered task class)");
            return null;
        }
        // A registered name can belong to the other family, for instance a condition listed under
        // "actions". Checking here gives a message with the place instead of a failed cast below.
        if (!typeof(T).IsAssignableFrom(type))
        {
            Fail(node, where, $"'{name}' is not an {kind} task");
            return null;
        }
        UnknownKeys(e, node, where, "type", "agent", "fields");
        T task;
        // An exception thrown by the task's constructor arrives wrapped, so the inner one is
        // reported. A class without a usable parameterless constructor throws directly, and then
        // the exception itself is shown.
        try { task = (T)Activator.CreateInstance(type)!; }
        catch (Exception ex)
        {
            Fail(node, where, $"{name} could not be created: {(ex.InnerException ?? ex).Message}");
            return null;
        }
        // A state's task reads "state 'Idle', actions[2]". For the graph-wide list, where already
        // begins with the key, giving "anyState[0].conditions[1]".
        task.site = node == "anyState" ? where : $"state '{node}', {where}";
        if (JsonText.TryGetProperty(e, "fields", out var fields))
            _values.BindMembers(task, fields, Site(node, null), where);
        // Must come after BindMembers, because the variable names it looks up are in the
        // GraphValue fields just filled.
        BindVariables(task, node, where, board);
        if (JsonText.TryGetProperty(e, "agent", out var agent) && agent.ValueKind != JsonValueKind.Null)
            BindAgent(task, agent, node, where + ".agent", board);
        return task;
    }

    void BindAgent(GraphTask task, JsonElement agent, string node, string where, Blackboard board)
    {
        string? name = agent.ValueKind == JsonValueKind.Object ? Str(agent, "Var") : null;
        if (string.IsNullOrWhiteSpace(name))
        {
            Fail(node, where, "an agent is { \"Var\": \"variable\" }, the object variable that holds it");
            return;
        }
        UnknownKeys(agent, node, where, "Var");
        var v = board.Find(name);
        // The board is complete before any task is read, so a miss means the variable was not
        // declared properly. Material variables hold a reference too, but not a scene object,
        // hence the extra test.
        if (v == null) Fail(node, where, $"names a missing variable '{name}'");
        else if (!v.HoldsReference || v.Type == VariableType.Material)
            Fail(node, where, $"variable '{name}' is a {v.Type}; an agent comes from a variable that holds a scene object");
        else
        {
            task.agentVar = name;
            task.agentVariable = v;
        }
    }

    void BindVariables(GraphTask task, string node, string where, Blackboard board)
    {
        foreach (var f in SerializedFields.Of(task.GetType()))
        {
            // Passes over fields that are not GraphValues, are null or name no variable. For the
            // rest the name is resolved to this build's own Blackboard variable, so copies of a
            // graph for different owners do not share values.
            if (!typeof(GraphValue).IsAssignableFrom(f.FieldType) || f.GetValue(task) is not GraphValue gv || !gv.IsBound) continue;
            var v = board.Find(gv.Var);
            if (v == null)
                Fail(node, $"{where}.{f.Name}", $"names a missing variable '{gv.Var}'");
            else if (!v.FitsField(gv.ValueType))
                Fail(node, $"{where}.{f.Name}", $"variable '{gv.Var}' is a {v.Type}; the field takes a {gv.ValueType.Name}");
            else gv.variable = v;
        }
    }

    // ---- state graphs ----

    StateGraph? BuildStateGraph(JsonElement root)
    {
        UnknownKeys(root, null, null, "kind", "variables", "start", "states", "anyState");
        var board = ReadVariables(root);
        var states = new List<GraphState>();
        var byId = new Dictionary<string, GraphState>(StringComparer.Ordinal);
        // Runs parallel to states: elements[k] is the JSON of states[k]. Rejected entries go into
        // neither list, so indexes here can differ from those in the file.
        var elements = new List<JsonElement>();
        int i = 0;
        foreach (var e in Items(root, "states", null))
        {
            string? id = e.ValueKind == JsonValueKind.Object ? Str(e, "id") : null;
            if (string.IsNullOrWhiteSpace(id)) { Fail(null, $"states[{i++}]", "a state needs an \"id\""); continue; }
            i++;
            if (byId.ContainsKey(id)) { Fail(id, "id", $"state id '{id}' is used twice"); continue; }
            var s = new GraphState(id);
            byId[id] = s;
            states.Add(s);
            elements.Add(e);
        }
        if (states.Count == 0)
        {
            Fail(null, "states", "a state graph needs at least one state");
            return null;
        }
        var tasks = new List<GraphTask>();
        for (int k = 0; k < states.Count; k++)
        {
            var s = states[k];
            var e = elements[k];
            UnknownKeys(e, s.Id, null, "id", "run", "actions", "transitions", "finish", "success");
            string run = Str(e, "run") ?? "Sequence";
            // A wrong value fails the graph, but the state is still read so that errors in its
            // tasks show up in the same pass.
            if (run is not ("Sequence" or "Parallel")) Fail(s.Id, "run", $"\"run\" is \"Sequence\" or \"Parallel\", not '{run}'");
            s.Parallel = run == "Parallel";
            s.Finish = Flag(e, "finish", false, s.Id);
            s.FinishSuccess = Flag(e, "success", true, s.Id);
            var actions = new List<ActionTask>();
            int a = 0;
            // The index counts broken entries as well, because it advances before the task is
            // read. Tasks also go into the flat list, which ends up holding a state's actions,
            // then its transition conditions, and those of anyState last.
            foreach (var t in Items(e, "actions", s.Id))
                if (ReadTask<ActionTask>(t, s.Id, $"actions[{a++}]", board) is { } task) { actions.Add(task); tasks.Add(task); }
            s.Actions = actions.ToArray();
            s.Transitions = ReadTransitions(e, "transitions", s.Id, byId, board, tasks);
        }
        var any = ReadTransitions(root, "anyState", "anyState", byId, board, tasks);
        // Without a "start" the first accepted state in the file is the start, so reordering
        // states can change where such a graph begins.
        GraphState start = states[0];
        if (Str(root, "start") is { } startId)
        {
            if (byId.TryGetValue(startId, out var s)) start = s;
            else Fail(null, "start", $"the start state '{startId}' does not exist");
        }
        return new StateGraph(start, states.ToArray(), any, board, tasks.ToArray());
    }

    /// <summary>
    /// Serves both a state's "transitions" and the root's "anyState" list, keeping file order. byId
    /// must already hold all states.
    /// </summary>
    GraphTransition[] ReadTransitions(JsonElement e, string key, string node, Dictionary<string, GraphState> byId, Blackboard board, List<GraphTask> tasks)
    {
        var list = new List<GraphTransition>();
        int i = 0;
        foreach (var t in Items(e, key, node))
        {
            string where = $"{key}[{i++}]";
            string? to = t.ValueKind == JsonValueKind.Object ? Str(t, "to") : null;
            if (to == null) { Fail(node, where, "a transition needs \"to\": a state id"); continue; }
            UnknownKeys(t, node, where, "to", "conditions");
            if (!byId.TryGetValue(to, out var target)) { Fail(node, where + ".to", $"transition to a missing state '{to}'"); continue; }
            var conditions = new List<ConditionTask>();
            int c = 0;
            foreach (var ce in Items(t, "conditions", node))
                if (ReadTask<ConditionTask>(ce, node, $"{where}.conditions[{c++}]", board) is { } cond) { conditions.Add(cond); tasks.Add(cond); }
            // Missing "conditions" give an empty array. A condition that could not be read is left
            // out here, but its failure already keeps the graph from running, so no transition
            // runs with fewer conditions than written.
            list.Add(new GraphTransition(target, conditions.ToArray()));
        }
        return list.ToArray();
    }

    // ---- dialogue trees ----

    DialogueTree? BuildDialogue(JsonElement root)
    {
        UnknownKeys(root, null, null, "kind", "actors", "start", "nodes");
        var actors = new List<string>();
        foreach (var a in Items(root, "actors", null))
        {
            // A repeated actor name is dropped without a message, while a blank one is a failure.
            if (JsonText.TryGet(a, out var actor) && !string.IsNullOrWhiteSpace(actor)) { if (!actors.Contains(actor)) actors.Add(actor); }
            else Fail(null, "actors", $"an actor is a name, not {JsonText.Raw(a)}");
        }
        var nodes = new List<(DialogueNode node, JsonElement e)>();
        var byId = new Dictionary<string, DialogueNode>(StringComparer.Ordinal);
        int i = 0;
        foreach (var e in Items(root, "nodes", null))
        {
            string? id = e.ValueKind == JsonValueKind.Object ? Str(e, "id") : null;
            if (string.IsNullOrWhiteSpace(id)) { Fail(null, $"nodes[{i++}]", "a node needs an \"id\""); continue; }
            i++;
            if (byId.ContainsKey(id)) { Fail(id, "id", $"node id '{id}' is used twice"); continue; }
            var n = new DialogueNode(id);
            byId[id] = n;
            nodes.Add((n, e));
        }
        if (nodes.Count == 0)
        {
            Fail(null, "nodes", "a dialogue tree needs at least one node");
            return null;
        }
        foreach (var (n, e) in nodes)
        {
            UnknownKeys(e, n.Id, null, "id", "actor", "statement", "next", "choices", "end");
            bool end = Flag(e, "end", false, n.Id);
            bool hasStatement = JsonText.TryGetProperty(e, "statement", out var st);
            bool hasChoices = JsonText.TryGetProperty(e, "choices", out _);
            // The presence of "statement" and "choices" counts, whatever their value, but "end"
            // only when true. So "end": false beside a "statement" adds up to 1 and passes, "end":
            // true beside it gives 2, and a node with none gives 0; both of these fail.
            if ((end ? 1 : 0) + (hasStatement ? 1 : 0) + (hasChoices ? 1 : 0) != 1)
            {
                Fail(n.Id, null, "a node has exactly one of \"statement\", \"choices\" or \"end\": true");
                continue;
            }
            if (end) continue;
            if (hasStatement)
            {
                n.Actor = Str(e, "actor") ?? "";
                // A missing actor becomes an empty name, which cannot be declared because blank
                // actors are refused above, so a statement node without an actor fails here.
                if (!actors.Contains(n.Actor)) Fail(n.Id, "actor", $"names an actor '{n.Actor}' the tree does not declare");
                n.Statement = ReadStatement(st, n.Id, "statement");
                n.Next = Link(e, n.Id, "next", byId);
                continue;
            }
            var options = new List<(Statement, DialogueNode?)>();
            int c = 0;
            foreach (var o in Items(e, "choices", n.Id))
            {
                string where = $"choices[{c++}]";
                if (o.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(o, "statement", out var os)) { Fail(n.Id, where, "an option is { \"statement\": { ... }, \"next\": id }"); continue; }
                UnknownKeys(o, n.Id, where, "statement", "next");
                options.Add((ReadStatement(os, n.Id, where + ".statement"), Link(o, n.Id, where + ".next", byId)));
            }
            // Also catches "choices" that is not an array, in addition to the failure Items logs
            // for it.
            if (options.Count == 0) Fail(n.Id, "choices", "a choice node needs at least one option");
            n.Options = options.ToArray();
        }
        DialogueNode start = nodes[0].node;
        if (Str(root, "start") is { } startId)
        {
            if (byId.TryGetValue(startId, out var s)) start = s;
            else Fail(null, "start", $"the start node '{startId}' does not exist");
        }
        // The tree receives only its start node and reaches the others through Next and Options. A
        // node nothing leads to is still checked above, and its errors still count.
        return new DialogueTree(actors.ToArray(), start);
    }

    Statement ReadStatement(JsonElement e, string node, string where)
    {
        var s = new Statement();
        // Uses the file's shared reader, so a bad field is logged and keeps its default without
        // adding to the error count.
        _values.BindMembers(s, e, Site(node, null), where);
        return s;
    }

    DialogueNode? Link(JsonElement e, string node, string key, Dictionary<string, DialogueNode> byId)
    {
        string field = key;
        // The key doubles as the place in messages, and its last part is the property to read:
        // "choices[2].next" gives "next". A plain "next" has no dot, so LastIndexOf returns -1 and
        // the slice starts at 0.
        string prop = key[(key.LastIndexOf('.') + 1)..];
        // No link is allowed and gives null without a message; a link to an id that does not exist
        // also gives null, but counts as a failure.
        if (!JsonText.TryGetProperty(e, prop, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (!JsonText.TryGet(v, out var target)) { Fail(node, field, "\"next\" is a node id"); return null; }
        if (byId.TryGetValue(target, out var n)) return n;
        Fail(node, field, $"leads to a missing node '{target}'");
        return null;
    }
}
