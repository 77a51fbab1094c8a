namespace Inkvale.Engine;

/// <summary>An object in a scene: a name, tag, layer, active flag, one transform and its components.</summary>
public sealed class GameObject : EngineObject, ISibling
{
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// How many of the components take trigger or collision calls (a destroyed one may still count until it leaves
    /// the list): the physics step looks for receivers only on objects that have some.
    /// </summary>
    internal int contactReceivers;
    internal Transform transform;
    internal Scene? scene;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    /// <summary>Set while the content loader or the cloner is still building the object: no lifecycle calls yet.</summary>
    internal bool building;
    internal int siblingSlot = -1;   // place among the scene's roots or the parent's children
    int _layer;
    string _tag = "Untagged";

    /// <summary>Creates an object at the root of the scene that new objects go into (normally the active scene).</summary>
    public GameObject(string name = "GameObject") : this(name, Runtime.Current.Scenes.SceneForNewObject(), Runtime.Current.Scenes.IsBuilding) { }

    /// <summary>Creates an object and adds components of the given types.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, Scene? scene, bool building)
    {
        Name = name;
        this.building = building;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        Hierarchy.AddRoot(this, scene);
        Hierarchy.InitActive(this);
    }

    int ISibling.SiblingSlot { get => siblingSlot; set => siblingSlot = value; }

    public Transform Transform => transform;

    /// <summary>The scene the object belongs to; null for templates.</summary>
    public Scene? Scene => scene;

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Layer number 0..31; see <see cref="LayerMask"/> for names.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Whether the runtime calls this object's hooks: in a scene, built, not destroyed.</summary>
    internal bool IsLive => scene != null && !building && !destroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Transform.HierarchyChanged();
        Hierarchy.RefreshActive(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == transform.GetType()) return transform;
            var replacement = (Transform)Activator.CreateInstance(type)!;
            transform.ReplaceWith(replacement);
            return replacement;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        CountReceiver(c, 1);
        Transform.HierarchyChanged();
        if (IsLive && c is Behaviour b) Runtime.Current.Lifecycle.Added(b);
        return c;
    }

    /// <summary>Adds an already made component without lifecycle calls (content loading and cloning).</summary>
    internal void AddComponentInstance(Component c)
    {
        c.Attach(this);
        components.Add(c);
        CountReceiver(c, 1);
    }

    /// <summary>Takes a destroyed component out of the list.</summary>
    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c)) CountReceiver(c, -1);
    }

    void CountReceiver(Component c, int change)
    {
        if (c is Behaviour b && (b.typeInfo ??= BehaviourTypeInfo.Of(b.GetType())).PhysicsCalls) contactReceivers += change;
    }

    internal void ReplaceTransformSlot(Transform t)
    {
        components[0] = t;
        transform = t;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (type.IsInstanceOfType(list[i]) && !list[i].destroyed) return list[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    internal void AppendComponents<T>(List<T> results) where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        AppendComponents(results);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of a type on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.AppendComponents(list);
        }
        return list.ToArray();
    }

    internal IReadOnlyList<Component> Components => components;

    // ---- finding ----

    /// <summary>An active object by name, or by a path of names from a root ("Canvas/SaveIcon").</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Scenes.FindByName(nameOrPath);

    /// <summary>The first active object with a tag.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Every active object with a tag, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scenes.FindAllWithTag(tag);
}
