namespace Inkvale.Engine;

/// <summary>A loaded (or loading) scene: a named set of root objects.</summary>
public sealed class Scene
{
    static int s_nextHandle;
    internal readonly SiblingList<GameObject> roots = new();

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
        Handle = Interlocked.Increment(ref s_nextHandle);
    }

    public string Name { get; }
    /// <summary>Content id of the scene file ("scenes/Intro"), or empty for a scene made in code.</summary>
    public string Path { get; }
    public int Handle { get; }
    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsLoaded { get; internal set; }
    /// <summary>Position of the scene in the content's scene list, or -1.</summary>
    public int BuildIndex { get; internal set; } = -1;
    public bool IsValid => !Unloaded;
    internal bool Unloaded { get; set; }
    internal bool IsPersistent { get; init; }

    /// <summary>The render settings of the scene file, applied whenever this scene becomes the active one; null when it gives none.</summary>
    public SceneRenderSettings? RenderSettings { get; set; }

    public int RootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        foreach (var root in roots) results.Add(root);
    }

    public override string ToString() => Name;
}
