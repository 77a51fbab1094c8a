namespace Inkvale.Game.Diary;

/// <summary>The diary book that runs a diary chapter; its page flow comes with the diary itself.</summary>
public partial class DiaryController3D : Behaviour
{
    public delegate void CurrentPageOver();

    static readonly RuntimeSlot<DiaryController3D?> s_instance = new();

    /// <summary>Renders the book's pages.</summary>
    public BookCapture? m_BookCapture;

    Coroutine? _loadSceneCoroutine;

    /// <summary>The diary book of the loaded diary chapter, or null outside diary chapters.</summary>
    public static DiaryController3D? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>Raised right after the current page has ended.</summary>
    static readonly RuntimeSlot<CurrentPageOver?> s_onCurrentPageOver = new();
    public static event CurrentPageOver? OnCurrentPageOver { add => s_onCurrentPageOver.Value += value; remove => s_onCurrentPageOver.Value -= value; }

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>Stops the chapter-end sequence when it runs; otherwise nothing.</summary>
    public void ForceStopLoadSceneCoroutine()
    {
        if (_loadSceneCoroutine == null) return;
        StopCoroutine(_loadSceneCoroutine);
        _loadSceneCoroutine = null;
    }

    protected static void RaiseCurrentPageOver() => s_onCurrentPageOver.Value?.Invoke();
}
