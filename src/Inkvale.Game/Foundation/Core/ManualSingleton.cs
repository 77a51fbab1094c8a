namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// Base of the game's managers. The first manager of a type to wake becomes <see cref="Instance"/>; any later copy
/// removes its whole object at the end of the frame. The manager survives scene loads unless
/// <see cref="DestroyOnSceneChange"/> is set.
/// </summary>
public abstract class ManualSingleton<T> : Behaviour, IRunManager<T> where T : ManualSingleton<T>
{
    // Each run has its own manager of the type.
    static readonly RuntimeSlot<T?> s_instance = new();

    /// <summary>Let the manager die with its scene instead of surviving scene loads.</summary>
    public bool DestroyOnSceneChange;

    /// <summary>The registered manager of this type, or null when none is alive.</summary>
    public static T? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>Whether a manager of this type is alive.</summary>
    public static bool Exists() => s_instance.Value.IsAlive();

    /// <summary>Registers the first manager of the type; subclasses that override it call the base first.</summary>
    protected override void Awake()
    {
        if (s_instance.Value.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        s_instance.Value = (T)this;
        OnSingletonCreate();
        if (!DestroyOnSceneChange && Application.IsPlaying) DontDestroyOnLoad(GameObject);
    }

    /// <summary>Start-up hook, called once on the manager that registered.</summary>
    protected virtual void OnSingletonCreate() { }

    /// <summary>True when this component is the registered instance (a copy that lost the race is not).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(s_instance.Value, this);
}
