namespace Inkvale.Game.UI.Effects;

/// <summary>Marks particle systems the scenes name as repelled; it has no behaviour of its own.</summary>
public class ParticleRepelScript : Behaviour
{
}
