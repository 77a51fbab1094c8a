namespace Inkvale.Game.Foundation;

/// <summary>A UI root that survives scene loads; the newest copy replaces the older one.</summary>
public class LoadingUI : Behaviour
{
    static LoadingUI? mInstance;

    protected override void Awake()
    {
        if (mInstance.IsAlive() && mInstance != this) Destroy(mInstance!.GameObject);
        mInstance = this;
        DontDestroyOnLoad(GameObject);
    }
}
