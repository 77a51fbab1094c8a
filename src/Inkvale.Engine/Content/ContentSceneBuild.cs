using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// A scene file built over frames: first its top-level objects one tree at a time, then the fields of its
/// components in the order they were made. Progress counts both passes against the file's own size.
/// </summary>
internal sealed class ContentSceneBuild : SceneBuild
{
    /// <summary>Bindings done between looks at the clock.</summary>
    const int BindChunk = 64;

    readonly ContentDatabase _db;
    readonly JsonDocument _doc;
    readonly ContentTree _tree;
    readonly JsonElement[] _tops;
    readonly int _totalObjects;
    int _next;
    int _bindsDone;
    int _bindsTotal = -1;
    bool _done;

    public ContentSceneBuild(ContentDatabase db, JsonDocument doc, ContentTree tree, JsonElement objects)
    {
        _db = db;
        _doc = doc;
        _tree = tree;
        _tops = objects.EnumerateArray().ToArray();
        foreach (var e in _tops) _totalObjects += CountObjects(e);
    }

    static int CountObjects(JsonElement e)
    {
        int n = 1;
        if (e.ValueKind == JsonValueKind.Object && JsonText.TryGetProperty(e, "children", out var children) && children.ValueKind == JsonValueKind.Array)
            foreach (var c in children.EnumerateArray()) n += CountObjects(c);
        return n;
    }

    public override float Progress
    {
        get
        {
            if (_done) return 1f;
            // Objects and bindings weigh alike; before the second pass its size is guessed as one per object.
            float binds = _bindsTotal < 0 ? _totalObjects : _bindsTotal;
            float total = _totalObjects + binds;
            return total <= 0 ? 0f : Math.Min(1f, (_tree.BuiltObjects + _bindsDone) / total);
        }
    }

    public override bool Step(ref BuildBudget budget)
    {
        if (_done) return true;
        _db.SceneBuildStarted();
        try
        {
            while (_next < _tops.Length)
            {
                int before = _tree.BuiltObjects;
                _tree.Build(_tops[_next], null, null, null, "GameObject", _next);
                _next++;
                if (!budget.Spend(Math.Max(1, _tree.BuiltObjects - before))) return false;
            }
            if (_bindsTotal < 0) _bindsTotal = _tree.PendingBinds;
            while (_tree.PendingBinds > 0)
            {
                int n = _tree.BindNext(Math.Min(BindChunk, Math.Max(1, budget.UnitsLeft)));
                _bindsDone += n;
                if (!budget.Spend(n) && _tree.PendingBinds > 0) return false;
            }
        }
        finally { _db.SceneBuildEnded(); }
        _done = true;
        _doc.Dispose();
        return true;
    }

    public override void Dispose()
    {
        if (!_done) _doc.Dispose();
    }
}
