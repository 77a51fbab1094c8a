namespace Inkvale.Engine;

/// <summary>The object a director's track drives.</summary>
[Serializable]
public sealed class TimelineBinding
{
    public string TrackName = "";
    public GameObject? Target;
}
