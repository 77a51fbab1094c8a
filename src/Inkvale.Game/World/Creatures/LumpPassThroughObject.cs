namespace Inkvale.Game.World.Creatures;

/// <summary>Scenery the Lump floats through: how far around the point it passes the scenery's shaders part for it.</summary>
public class LumpPassThroughObject : Behaviour
{
    public const float kDefaultRadius = 4f;

    public float PassThroughRadius = kDefaultRadius;
}
