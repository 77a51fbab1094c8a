namespace Inkvale.Game.Foundation.Flow;

/// <summary>A UI root that survives scene loads; the newest copy replaces the older one.</summary>
public class LoadingUI : Behaviour
{
    static readonly RuntimeSlot<LoadingUI?> s_instance = new();

    protected override void Awake()
    {
        if (s_instance.Value is { } older && older.IsAlive() && older != this) Destroy(older.GameObject);
        s_instance.Value = this;
        DontDestroyOnLoad(GameObject);
    }
}
