namespace Inkvale.Engine;

/// <summary>One sphere of a <see cref="CullingGroup"/> entered or left its camera's view.</summary>
public readonly struct CullingGroupEvent
{
    /// <summary>The sphere's index in the group's array.</summary>
    public readonly int Index;
    public readonly bool IsVisible;
    public readonly bool WasVisible;

    public CullingGroupEvent(int index, bool isVisible, bool wasVisible)
    {
        Index = index;
        IsVisible = isVisible;
        WasVisible = wasVisible;
    }

    public bool HasBecomeVisible => IsVisible && !WasVisible;
    public bool HasBecomeInvisible => !IsVisible && WasVisible;
}
