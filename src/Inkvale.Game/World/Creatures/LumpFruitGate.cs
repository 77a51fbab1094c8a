using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.World.Creatures;

/// <summary>
/// The way on that opens once the Lump has eaten its fruit: the blocking object goes. A respawn before that puts it
/// back with the fruit; reaching a later checkpoint leaves it open.
/// </summary>
public class LumpFruitGate : StoryMechanism
{
    public LumpCompanionFruit? Fruit;
    public GameObject? Blocker;
    public AudioEventReference? OpenSFX;

    [NonSerialized] LumpCompanionFruit? _listening;

    public bool IsOpen => Blocker != null && !Blocker.ActiveSelf;

    protected override void Awake()
    {
        if (Fruit == null) return;
        _listening = Fruit;
        _listening.Eaten += Open;
    }

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.Eaten -= Open;
        _listening = null;
    }

    void Open()
    {
        if (Blocker == null || !Blocker.ActiveSelf) return;
        Blocker.SetActive(false);
        GameObject.PostAudioEvent(OpenSFX);
    }

    public override void ForceComplete() => Blocker?.SetActive(false);

    public override void ResetStoryMechanism() => Blocker?.SetActive(true);
}
