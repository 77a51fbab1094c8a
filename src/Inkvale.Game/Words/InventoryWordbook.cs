namespace Inkvale.Game.Words;

/// <summary>The word book's 3D model: plays its open and close animations and reports their ends once each.</summary>
public class InventoryWordbook : Behaviour
{
    const string OpenTrigger = "Open", CloseTrigger = "Close";
    /// <summary>Where the model waits, far from the world, so only its own camera sees it.</summary>
    static readonly Vector3 ParkedPosition = new(0f, 0f, -1000f);

    public Animator? WordBookAnimator;

    [NonSerialized] Action? mOnOpenedCallback;
    [NonSerialized] Action? mOnClosedCallback;

    protected override void Awake()
    {
        Transform.SetParent(null, true);
        Transform.Position = ParkedPosition;
        GameObject.SetActive(false);
    }

    public void OpenBook(Action? callback)
    {
        mOnOpenedCallback = callback;
        // Without an animated model there is no animation to wait for.
        if (WordBookAnimator == null) { OnBookOpenAnimComplete(); return; }
        WordBookAnimator.SetTrigger(OpenTrigger);
    }

    public void CloseBook(Action? callback)
    {
        mOnClosedCallback = callback;
        if (WordBookAnimator == null) { OnBookCloseAnimComplete(); return; }
        WordBookAnimator.SetTrigger(CloseTrigger);
    }

    public void OnBookOpenAnimComplete()
    {
        var callback = mOnOpenedCallback;
        mOnOpenedCallback = null;
        callback?.Invoke();
    }

    public void OnBookCloseAnimComplete()
    {
        var callback = mOnClosedCallback;
        mOnClosedCallback = null;
        callback?.Invoke();
    }
}
