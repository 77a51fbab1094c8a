namespace Inkvale.Game.UI.Parts;

/// <summary>A UI image the authored masks refer to by its own type; it draws as any image.</summary>
public class InvertedMaskImage : Image
{
}
