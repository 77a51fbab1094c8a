namespace Inkvale.Engine.Graphs;

/// <summary>
/// The runtime's graph owners and graph files. Every owner that has been enabled is listed until it is destroyed;
/// running state graphs tick once a frame after Update (before tweens and animators). Graph files are read and
/// checked once per runtime.
/// </summary>
internal sealed class GraphSystem(Runtime runtime) : RuntimeSystem
{
    readonly SlotList<OwnerSlot> _listed = new(16);
    readonly SlotList<OwnerSlot> _running = new(16);
    readonly Dictionary<string, GraphFile> _files = new(StringComparer.Ordinal);

    internal Action<DialogueTreeOwner>? dialogueStarted;
    internal Action<DialogueTreeOwner>? dialogueFinished;
    internal Action<SubtitleRequest>? subtitleRequested;
    internal Action<ChoiceRequest>? choiceRequested;


    public int RunningCount => _running.Count;

    public void List(GraphOwner o) => _listed.Add(o.listed);
    public void Unlist(GraphOwner o) => _listed.Remove(o.listed);

    public void MarkRunning(GraphOwner o, bool running)
    {
        if (running) _running.Add(o.running);
        else _running.Remove(o.running);
    }

    public void CollectOwners(List<GraphOwner> into, Scene? scene)
    {
        for (int i = 0; i < _listed.Length; i++)
        {
            var o = _listed[i]?.Owner;
            if (o == null || !o.IsAlive() || o.GameObject.Scene is not { } s || !s.IsLoaded) continue;
            if (scene == null || ReferenceEquals(s, scene)) into.Add(o);
        }
    }

    public GraphFile File(string id)
    {
        string key = id.Trim().Replace('\\', '/').TrimStart('/');
        if (key.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) key = key[..^5];
        if (!_files.TryGetValue(key, out var f)) _files[key] = f = GraphFileReader.Read(runtime.Content, key);
        return f;
    }

    public object? Build(GraphFile file) => GraphFileReader.Build(runtime.Content, file);

    public override void AfterUpdate()
    {
        if (_running.Count == 0)
        {
            _running.Compact();
            _listed.Compact();
            return;
        }
        float dt = Time.DeltaTime;
        // Owners that start during this pass wait for the next frame.
        int n = _running.Length;
        for (int i = 0; i < n; i++)
        {
            var o = _running[i]?.Owner;
            if (o == null) continue;
            try { o.Tick(dt); }
            catch (Exception e) { Log.Exception(e, o); }
        }
        _running.Compact();
        _listed.Compact();
    }
}
