using Inkvale.Game.Words;

namespace Inkvale.Game.World.Effects;

/// <summary>A fungus wall that vanishes when its word touches it.</summary>
public class MyceliumWall : WordTriggerBase
{
    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        GameObject.SetActive(false);
        TriggerMagicWordInterationCompleteEvent();
    }
}
