/*
 * Works out by reflection which callbacks a behaviour class overrides and keeps the answer as bit
 * flags beside its execution order. Callers go through Of, which builds an entry the first time a
 * type is asked for and serves it from a cache afterwards. The lifecycle code combines Has with
 * TickCallback to choose tick lists and reads Order to sort queued starts, while game objects read
 * PhysicsCalls to count contact receivers. An entry's fields are read-only once built, so one
 * instance serves all behaviours of the type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>What the runtime needs to know of a behaviour type: which callbacks it overrides and its execution order.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    // Each callback with the one parameter list it is declared with on Behaviour.
    static readonly (BehaviourCallbacks flag, string method, Type[] parameters)[] s_callbacks =
    [
        (BehaviourCallbacks.FixedUpdate, nameof(Behaviour.FixedUpdate), Type.EmptyTypes),
        (BehaviourCallbacks.Update, nameof(Behaviour.Update), Type.EmptyTypes),
        (BehaviourCallbacks.LateUpdate, nameof(Behaviour.LateUpdate), Type.EmptyTypes),
        (BehaviourCallbacks.OnBecameVisible, nameof(Behaviour.OnBecameVisible), Type.EmptyTypes),
        (BehaviourCallbacks.OnBecameInvisible, nameof(Behaviour.OnBecameInvisible), Type.EmptyTypes),
        (BehaviourCallbacks.OnRectTransformDimensionsChange, nameof(Behaviour.OnRectTransformDimensionsChange), Type.EmptyTypes),
        (BehaviourCallbacks.OnApplicationFocus, nameof(Behaviour.OnApplicationFocus), [typeof(bool)]),
        (BehaviourCallbacks.OnApplicationPause, nameof(Behaviour.OnApplicationPause), [typeof(bool)]),
        (BehaviourCallbacks.OnApplicationQuit, nameof(Behaviour.OnApplicationQuit), Type.EmptyTypes),
        (BehaviourCallbacks.OnTriggerEnter2D, nameof(Behaviour.OnTriggerEnter2D), [typeof(Collider2D)]),
        (BehaviourCallbacks.OnTriggerStay2D, nameof(Behaviour.OnTriggerStay2D), [typeof(Collider2D)]),
        (BehaviourCallbacks.OnTriggerExit2D, nameof(Behaviour.OnTriggerExit2D), [typeof(Collider2D)]),
        (BehaviourCallbacks.OnCollisionEnter2D, nameof(Behaviour.OnCollisionEnter2D), [typeof(Collision2D)]),
        (BehaviourCallbacks.OnCollisionStay2D, nameof(Behaviour.OnCollisionStay2D), [typeof(Collision2D)]),
        (BehaviourCallbacks.OnCollisionExit2D, nameof(Behaviour.OnCollisionExit2D), [typeof(Collision2D)]),
    ];

    public readonly BehaviourCallbacks Callbacks;
    public readonly int Order;

    BehaviourTypeInfo(Type type)
    {
        // A callback absent from the table never gets its flag, so Has would answer false for it
        // even on a type that overrides it.
        foreach (var (flag, method, parameters) in s_callbacks)
            if (Overrides(type, method, parameters)) Callbacks |= flag;
        // The attribute is also looked up on base classes; with none found the order is 0, the
        // value that lets the start queue skip its sort.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    /// <summary>
    /// Threads racing on a new type may each build an entry, but all of them receive the one that
    /// was stored.
    /// </summary>
    public static BehaviourTypeInfo Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    /// <summary>
    /// True when at least one of the given bits is set, so a combined mask asks for any of its
    /// callbacks, not all.
    /// </summary>
    public bool Has(BehaviourCallbacks callback) => (Callbacks & callback) != 0;

    /// <summary>Overrides any trigger or collision call, so physics looks for it among a collider's neighbours.</summary>
    public bool PhysicsCalls => Has(BehaviourCallbacks.Contacts);

    /// <summary>The per-frame callback a tick list calls.</summary>
    public static BehaviourCallbacks TickCallback(int tickList) => tickList switch
    {
        TickList.Fixed => BehaviourCallbacks.FixedUpdate,
        TickList.Update => BehaviourCallbacks.Update,
        _ => BehaviourCallbacks.LateUpdate,
    };

    static bool Overrides(Type type, string method, Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // The lookup returns the most derived version, so an override inherited from a class
        // between this type and Behaviour counts too.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
