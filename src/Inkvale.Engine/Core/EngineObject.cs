using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Base of everything the runtime owns and can destroy: game objects, components and assets.
/// A destroyed object stays a valid C# reference; ask <see cref="ObjectExtensions.IsAlive"/> whether it still exists.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;

    internal bool destroyed;
    internal bool destroyQueued;   // in the runtime's end-of-frame destroy queue

    protected EngineObject() { InstanceId = Interlocked.Increment(ref s_nextId); }

    /// <summary>A number unique to this object for the whole run.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name; a component answers with its game object's name.</summary>
    public virtual string Name { get; set; } = "";

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.Destruction.Schedule(obj, delay);
    }

    /// <summary>Destroys the object at once, calling its disable and destroy hooks now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Current.Destruction.Now(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.GameObject, _ => null };
        if (go is null || go.destroyed) return;
        Runtime.Current.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Copies a live object or a template with its children and components.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, null, null, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>The first active, enabled component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every component of a type in the loaded scenes, in hierarchy order (roots, then depth first).</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Runtime.Current.Scenes.FindAll(list, includeInactive);
        return list;
    }

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Runtime.Current.Scenes.FindAll(results, includeInactive);
    }
}
