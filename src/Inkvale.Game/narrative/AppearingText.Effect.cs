/*
 * Gives each effect an explicit number, so reordering them changes no value.
 */
namespace Inkvale.Game.Narrative;

public partial class AppearingText
{
    public enum Effect { Scale = 0, Fade = 1, Dissolve = 2 }
}
