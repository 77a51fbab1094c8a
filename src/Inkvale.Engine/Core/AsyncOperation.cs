namespace Inkvale.Engine;

/// <summary>A background operation (scene load or unload, asset unload) that completes over frames. Yield it to wait.</summary>
public class AsyncOperation : IYieldInstruction
{
    Action<AsyncOperation>? _completed;

    /// <summary>0 to 1; a scene load rests at 0.9 while activation is held back.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; private set; }
    /// <summary>A scene load stops at 0.9 and does not activate until this is true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public int Priority { get; set; }

    /// <summary>Raised when the operation is done; a handler added afterwards runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        try { handlers?.Invoke(this); }
        catch (Exception e) { Log.Exception(e); }
    }
}
