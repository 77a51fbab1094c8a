namespace Inkvale.Game.Narrative;

public partial class TimelineController
{
    /// <summary>A track bound when the level runs: to the character, its avatar, or an authored object.</summary>
    [Serializable]
    public sealed class TimelineTrackBinding
    {
        public string TrackName = "";
        public GameObject? Binding;
        public bool BindPlayer;
        public bool BindPlayerAvatar;
    }
}
