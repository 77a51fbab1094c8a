namespace Inkvale.Engine;

/// <summary>
/// The one writer of the object tree: parent, children, scene roots, each object's scene, and active-in-hierarchy.
/// Everything that moves an object in the tree comes through here, so the links can never disagree.
/// </summary>
internal static class Hierarchy
{
    // ---- links ----

    /// <summary>Puts a parentless object at the end of a scene's roots (null: a template, in no scene).</summary>
    public static void AddRoot(GameObject go, Scene? scene)
    {
        SetScene(go, scene);
        scene?.roots.Add(go);
    }

    /// <summary>Hangs a child under a parent as its last child, taking the parent's scene; no lifecycle calls.</summary>
    public static void AddChild(Transform parent, GameObject child)
    {
        Detach(child);
        child.transform.parent = parent;
        parent.children.Add(child.transform);
        if (child.scene != parent.GameObject.scene) SetScene(child, parent.GameObject.scene);
    }

    /// <summary>Takes an object out of its parent's children or its scene's roots; it keeps its scene.</summary>
    public static void Detach(GameObject go)
    {
        var t = go.transform;
        if (t.parent != null)
        {
            t.parent.children.Remove(t);
            t.parent = null;
        }
        else go.scene?.roots.Remove(go);
    }

    /// <summary>Moves an object under a new parent (null: to its scene's roots); call <see cref="ParentChanged"/> once its pose is set.</summary>
    public static void SetParent(Transform t, Transform? newParent)
    {
        var go = t.GameObject;
        var scene = go.scene;
        Detach(go);
        if (newParent != null) AddChild(newParent, go);
        else AddRoot(go, scene);
    }

    /// <summary>Active-in-hierarchy follows a new parent, with the lifecycle hooks unless the object is still being built.</summary>
    public static void ParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        if (go.building) go.activeInHierarchy = go.activeSelf && (parent == null || parent.GameObject.activeInHierarchy);
        else RefreshActive(go);
    }

    /// <summary>Moves a root object and its tree to another scene's roots.</summary>
    public static void MoveRoot(GameObject root, Scene scene)
    {
        if (root.transform.parent != null || root.scene == scene) return;
        Detach(root);
        AddRoot(root, scene);
    }

    public static void SetScene(GameObject go, Scene? scene)
    {
        go.scene = scene;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) SetScene(children[i].GameObject, scene);
    }

    public static void SetSiblingIndex(Transform t, int index)
    {
        var go = t.GameObject;
        if (t.parent != null)
        {
            t.parent.children.Remove(t);
            t.parent.children.Insert(index, t);
        }
        else if (go.scene is { } s)
        {
            s.roots.Remove(go);
            s.roots.Insert(index, go);
        }
    }

    /// <summary>Hands a transform's place (parent and children) to a transform of a derived type.</summary>
    public static void ReplaceTransform(Transform old, Transform replacement)
    {
        replacement.parent = old.parent;
        old.parent?.children.Replace(old, replacement);
        var children = old.children.ToArray();
        old.children.Clear();
        foreach (var c in children) { c.parent = replacement; replacement.children.Add(c); }
        old.parent = null;
    }

    /// <summary>Empties a scene's roots once every root has been destroyed.</summary>
    public static void ClearRoots(Scene scene) => scene.roots.Clear();

    // ---- active in hierarchy ----

    /// <summary>Re-derives active-in-hierarchy below an object whose own flag or parent changed, calling the lifecycle hooks.</summary>
    public static void RefreshActive(GameObject go)
    {
        bool parentActive = go.transform.parent == null || go.transform.parent.GameObject.activeInHierarchy;
        bool now = go.activeSelf && parentActive;
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        if (go.IsLive) Runtime.Current.Lifecycle.ActiveChanged(go, now);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject);
    }

    /// <summary>Finishes building an object tree made by the content loader or the cloner: wakes it, top down.</summary>
    public static void ActivateBuilt(GameObject root)
    {
        ClearBuilding(root);
        bool parentActive = root.transform.parent == null || root.transform.parent.GameObject.activeInHierarchy;
        if (!(root.activeSelf && parentActive)) return;
        RefreshActive(root);
    }

    static void ClearBuilding(GameObject go)
    {
        go.building = false;
        go.activeInHierarchy = false;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) ClearBuilding(children[i].GameObject);
    }

    /// <summary>A destroyed object is active nowhere.</summary>
    public static void MarkDestroyed(GameObject go) => go.activeInHierarchy = false;

    /// <summary>A new object's starting state: active in its own right, with no parent yet.</summary>
    public static void InitActive(GameObject go) => go.activeInHierarchy = go.activeSelf;
}
