namespace Inkvale.Game.Foundation.Core;

/// <summary>A component found on demand: the first active one in the loaded scenes, cached until it dies.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly RuntimeSlot<T?> s_instance = new();

    public static T? Instance
    {
        get
        {
            if (s_instance.Value is { } cached && cached.IsAlive()) return cached;
            var found = FindObjectOfType<T>();
            if (found != null) s_instance.Value = found;
            return found;
        }
    }
}
