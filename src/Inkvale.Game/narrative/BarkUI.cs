using Inkvale.Game.Foundation;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The scene's bark display: the text objects barks borrow, thought texts and speech-bubble texts. The barks that
/// borrow them are not in the game yet; this holds the authored objects and registers as the scene's one display.
/// </summary>
public class BarkUI : ManualSingleton<BarkUI>
{
    public List<AppearingTextBase> ThoughtUIObjects = new();
    public List<AppearingTextBase> SpeechUIObjects = new();
    public float SpeechBarkHeightOffset = 1f;
}
