using System.Collections.Concurrent;
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>What the runtime needs to know of a behaviour type: which per-frame hooks it overrides and its order.</summary>
internal sealed class BehaviourTypeInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_cache = new();

    public readonly bool[] Ticks = new bool[3];
    public readonly int Order;
    /// <summary>Overrides any trigger or collision call, so physics looks for it among a collider's neighbours.</summary>
    public readonly bool PhysicsCalls;

    BehaviourTypeInfo(Type type)
    {
        Ticks[TickList.Fixed] = Overrides(type, nameof(Behaviour.FixedUpdate));
        Ticks[TickList.Update] = Overrides(type, nameof(Behaviour.Update));
        Ticks[TickList.Late] = Overrides(type, nameof(Behaviour.LateUpdate));
        PhysicsCalls = Overrides(type, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D)) || Overrides(type, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D))
                       || Overrides(type, nameof(Behaviour.OnTriggerExit2D), typeof(Collider2D)) || Overrides(type, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D))
                       || Overrides(type, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D)) || Overrides(type, nameof(Behaviour.OnCollisionExit2D), typeof(Collision2D));
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    public static BehaviourTypeInfo Of(Type type) => s_cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
