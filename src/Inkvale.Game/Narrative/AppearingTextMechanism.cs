using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>Narration that a respawn hides again (showable once more) and a resumed level shows at once.</summary>
public class AppearingTextMechanism : StoryMechanism
{
    [NonSerialized] AppearingText? m_AppearingText;

    protected override void Start()
    {
        base.Start();
        m_AppearingText = GetComponent<AppearingText>();
        if (m_AppearingText == null) Log.Error($"AppearingTextMechanism '{Name}': there is no AppearingText on its object.", this);
    }

    public override void ResetStoryMechanism() => (m_AppearingText ??= GetComponent<AppearingText>())?.Reinitialise();

    public override void ForceComplete() => (m_AppearingText ??= GetComponent<AppearingText>())?.Show(0f);
}
