/*
 * Turns an event's method name into calls on a game object's components. Send walks the components
 * and asks Resolve for an Invoker by runtime type and name. On a cache miss, Find climbs the class
 * hierarchy, Rank picks among overloads and Make wraps the chosen method in the Invoker that fits
 * its signature. Invokers hold no target, so one cached instance serves every component of its
 * type. Failed lookups are cached as null, so a name without a receiver is not searched for again.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Inkvale.Engine;

/// <summary>
/// Delivers animation events and timeline signals: the named method on every component of an object. Methods
/// are found once per component type and name and called through typed delegates, so a call does not allocate.
/// </summary>
internal static class AnimationEventDispatcher
{
    abstract class Invoker
    {
        public abstract void Invoke(Component target, AnimationEvent e);
    }

    sealed class NoArgument<TC>(MethodInfo m) : Invoker where TC : class
    {
        /// <summary>
        /// An open instance delegate: the target is its first argument, so it is bound once here
        /// and reused for any component of the type.
        /// </summary>
        readonly Action<TC> _call = m.CreateDelegate<Action<TC>>();
        /// <summary>
        /// The cast is unchecked. It holds because Resolve is given the component's own runtime
        /// type, and TC is that type or a base class of it.
        /// </summary>
        public override void Invoke(Component target, AnimationEvent e) => _call(Unsafe.As<TC>(target));
    }

    sealed class StringArgument<TC>(MethodInfo m) : Invoker where TC : class
    {
        readonly Action<TC, string> _call = m.CreateDelegate<Action<TC, string>>();
        public override void Invoke(Component target, AnimationEvent e) => _call(Unsafe.As<TC>(target), e.StringParameter ?? "");
    }

    sealed class IntArgument<TC>(MethodInfo m) : Invoker where TC : class
    {
        readonly Action<TC, int> _call = m.CreateDelegate<Action<TC, int>>();
        public override void Invoke(Component target, AnimationEvent e) => _call(Unsafe.As<TC>(target), e.IntParameter);
    }

    sealed class FloatArgument<TC>(MethodInfo m) : Invoker where TC : class
    {
        readonly Action<TC, float> _call = m.CreateDelegate<Action<TC, float>>();
        public override void Invoke(Component target, AnimationEvent e) => _call(Unsafe.As<TC>(target), e.FloatParameter);
    }

    sealed class EventArgument<TC>(MethodInfo m) : Invoker where TC : class
    {
        readonly Action<TC, AnimationEvent> _call = m.CreateDelegate<Action<TC, AnimationEvent>>();
        public override void Invoke(Component target, AnimationEvent e) => _call(Unsafe.As<TC>(target), e);
    }

    sealed class EnumArgument<TC, TE>(MethodInfo m) : Invoker where TC : class where TE : struct, Enum
    {
        readonly Action<TC, TE> _call = m.CreateDelegate<Action<TC, TE>>();

        public override void Invoke(Component target, AnimationEvent e)
        {
            int v = e.IntParameter;
            // A four-byte enum takes the int's bits as they are, without boxing. Other sizes are
            // converted and cut to the underlying type, so 258 for a byte enum becomes 2.
            TE value = Unsafe.SizeOf<TE>() == sizeof(int) ? Unsafe.As<int, TE>(ref v) : (TE)Enum.ToObject(typeof(TE), v);
            _call(Unsafe.As<TC>(target), value);
        }
    }

    /// <summary>Methods that return a value cannot take a typed void delegate; they are called by reflection.</summary>
    sealed class Reflected(MethodInfo m) : Invoker
    {
        readonly Type? _parameter = m.GetParameters() is { Length: 1 } p ? p[0].ParameterType : null;

        public override void Invoke(Component target, AnimationEvent e)
        {
            object? arg = _parameter switch
            {
                null => null,
                var t when t == typeof(string) => e.StringParameter ?? "",
                var t when t == typeof(int) => e.IntParameter,
                var t when t == typeof(float) => e.FloatParameter,
                var t when t == typeof(AnimationEvent) => e,
                var t => Enum.ToObject(t, e.IntParameter),
            };
            // Reflection wraps whatever the method throws in a TargetInvocationException, which
            // Send unwraps before logging.
            m.Invoke(target, _parameter == null ? null : [arg]);
        }
    }

    // Shared by every runtime of the process (tests run side by side), so safe for several threads.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), Invoker?> s_cache = new();

    /// <summary>Calls the event's method on every component of the object that has it; returns how many received it.</summary>
    public static int Send(GameObject target, AnimationEvent e, EngineObject? context)
    {
        if (string.IsNullOrEmpty(e.Function)) return 0;
        int received = 0;
        var components = target.components;
        // Count is read again on each pass because a called method may add or remove components.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            var invoker = Resolve(c.GetType(), e.Function);
            if (invoker == null) continue;
            // Counted before the call, so a method that throws is still a receiver and the
            // animator does not report the event as having none.
            received++;
            try { invoker.Invoke(c, e); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, c); }
            catch (Exception ex) { Log.Exception(ex, c); }
            if (target.destroyed) break;
        }
        return received;
    }

    /// <summary>
    /// Two threads may miss at once and both build an invoker; the two are equivalent, so it does
    /// not matter which stays cached.
    /// </summary>
    static Invoker? Resolve(Type type, string name)
    {
        var key = (type, name);
        if (s_cache.TryGetValue(key, out var invoker)) return invoker;
        invoker = Find(type, name);
        s_cache[key] = invoker;
        return invoker;
    }

    static Invoker? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // DeclaredOnly makes each class answer for itself, most derived first, so private base
        // methods are found too and the nearest class wins: its int overload beats an
        // AnimationEvent overload in its base.
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            MethodInfo? best = null;
            int bestRank = int.MaxValue;
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ContainsGenericParameters) continue;
                int rank = Rank(m);
                // Strictly less, so an unsuitable signature, ranked int.MaxValue, is never chosen.
                if (rank < bestRank) { best = m; bestRank = rank; }
            }
            if (best != null) return Make(best);
        }
        return null;
    }

    // Preference among overloads of one name: the event itself, then string, float, int, enum, none.
    static int Rank(MethodInfo m)
    {
        var p = m.GetParameters();
        if (p.Length == 0) return 5;
        if (p.Length != 1) return int.MaxValue;
        var t = p[0].ParameterType;
        if (t == typeof(AnimationEvent)) return 0;
        if (t == typeof(string)) return 1;
        if (t == typeof(float)) return 2;
        if (t == typeof(int)) return 3;
        if (t.IsEnum) return 4;
        return int.MaxValue;
    }

    /// <summary>
    /// Expects a method that Rank accepted, with at most one parameter of a supported type; the
    /// last branch relies on this to take the parameter as an enum.
    /// </summary>
    static Invoker Make(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        if (m.ReturnType != typeof(void)) return new Reflected(m);
        var p = m.GetParameters();
        Type generic;
        Type[] args;
        if (p.Length == 0) { generic = typeof(NoArgument<>); args = [owner]; }
        else
        {
            var t = p[0].ParameterType;
            if (t == typeof(string)) { generic = typeof(StringArgument<>); args = [owner]; }
            else if (t == typeof(int)) { generic = typeof(IntArgument<>); args = [owner]; }
            else if (t == typeof(float)) { generic = typeof(FloatArgument<>); args = [owner]; }
            else if (t == typeof(AnimationEvent)) { generic = typeof(EventArgument<>); args = [owner]; }
            else { generic = typeof(EnumArgument<,>); args = [owner, t]; }
        }
        return (Invoker)Activator.CreateInstance(generic.MakeGenericType(args), m)!;
    }
}
