namespace Inkvale.Engine;

/// <summary>The current runtime's system of a type, made on first use and cached until the runtime changes.</summary>
internal static class SystemOf<T> where T : RuntimeSystem, new()
{
    static Runtime? s_runtime;
    static T? s_system;

    public static T Current
    {
        get
        {
            var rt = Runtime.Current;
            if (!ReferenceEquals(rt, s_runtime) || s_system == null)
            {
                s_system = rt.GetOrAddSystem<T>();
                s_runtime = rt;
            }
            return s_system;
        }
    }
}
