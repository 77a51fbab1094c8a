/*
 * Calls a method chosen by name in authored data, through reflection. The first Invoke runs
 * Resolve, which searches for a method whose parameter fits Mode and stores it with its receiver;
 * later calls reuse that result. Argument and ArgumentType must stay in step, since one supplies
 * the value that the other was matched for.
 */
using System.Reflection;

namespace Inkvale.Engine;

/// <summary>
/// One authored call of an event list: a method by name on a target component, with a fixed argument or (Dynamic) the
/// event's own value. When the target's type has no such method, the other components of its object are tried.
/// </summary>
[Serializable]
public class PersistentCall
{
    public Component? Target;
    public string MethodName = "";
    public PersistentArgumentMode Mode;
    public int IntArgument;
    public float FloatArgument;
    public string StringArgument = "";
    public bool BoolArgument;
    public EngineObject? ObjectArgument;

    [NonSerialized] MethodInfo? _method;
    [NonSerialized] object? _receiver;
    /// <summary>
    /// Resolution is attempted once, even if it finds nothing, and the missing method is warned
    /// about once rather than at each event.
    /// </summary>
    [NonSerialized] bool _resolved, _warned;

    internal void Invoke(object? dynamicValue, Type? dynamicType)
    {
        if (!Target.IsAlive() || string.IsNullOrEmpty(MethodName)) return;
        if (!_resolved) Resolve(dynamicType);
        if (_method == null)
        {
            if (!_warned) Log.Warning($"Event call {Target!.GetType().Name}.{MethodName} names no method that takes {Mode} on {Target.Name}.", Target);
            _warned = true;
            return;
        }
        // Resolve accepts only methods with no parameter or one, so a single argument is enough.
        object?[] args = _method.GetParameters().Length == 0 ? [] : [Argument(dynamicValue)];
        // Reflection wraps what the called method throws, so the inner exception is logged. The
        // failure stops here and does not reach the caller.
        try { _method.Invoke(_receiver, args); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, Target); }
        catch (ArgumentException e) { Log.Exception(e, Target); }
    }

    object? Argument(object? dynamicValue) => Mode switch
    {
        PersistentArgumentMode.Dynamic => dynamicValue,
        PersistentArgumentMode.Int => IntArgument,
        PersistentArgumentMode.Float => FloatArgument,
        PersistentArgumentMode.String => StringArgument,
        PersistentArgumentMode.Bool => BoolArgument,
        PersistentArgumentMode.Object => ObjectArgument,
        _ => null,
    };

    /// <summary>
    /// Null means that the method must take no parameters. That covers None, and Dynamic when the
    /// event has no value type.
    /// </summary>
    Type? ArgumentType(Type? dynamicType) => Mode switch
    {
        PersistentArgumentMode.Dynamic => dynamicType,
        PersistentArgumentMode.Int => typeof(int),
        PersistentArgumentMode.Float => typeof(float),
        PersistentArgumentMode.String => typeof(string),
        PersistentArgumentMode.Bool => typeof(bool),
        PersistentArgumentMode.Object => ObjectArgument?.GetType() ?? typeof(EngineObject),
        _ => null,
    };

    void Resolve(Type? dynamicType)
    {
        _resolved = true;
        var argType = ArgumentType(dynamicType);
        // Order sets priority: the target itself, then its sibling components, then the game
        // object. The first fitting method wins.
        var candidates = new List<object> { Target! };
        if (Target!.IsAttached)
            foreach (var c in Target.GameObject.Components) if (c != Target) candidates.Add(c);
        candidates.Add(Target.GameObject);
        foreach (var receiver in candidates)
        {
            foreach (var m in receiver.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != MethodName || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // An int argument fits an int or object parameter but not a float one. An unset
                // object argument is typed only as EngineObject, which would not fit a parameter
                // of a derived class, so any reference type is accepted for it.
                bool fits = argType == null ? ps.Length == 0 : ps.Length == 1 && (ps[0].ParameterType.IsAssignableFrom(argType) || (Mode == PersistentArgumentMode.Object && ObjectArgument == null && !ps[0].ParameterType.IsValueType));
                if (!fits) continue;
                _method = m;
                _receiver = receiver;
                return;
            }
        }
    }
}
