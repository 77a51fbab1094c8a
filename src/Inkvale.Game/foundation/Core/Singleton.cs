namespace Inkvale.Game.Foundation;

/// <summary>A component found on demand: the first active one in the loaded scenes, cached until it dies.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (!s_instance.IsAlive()) s_instance = FindObjectOfType<T>();
            return s_instance;
        }
    }
}
