namespace Inkvale.Engine;

/// <summary>What a draw does with its target's stencil: a sprite mask writes it, masked renderers test it.</summary>
public enum StencilMode
{
    None,
    /// <summary>Marks the pixels where the texture's alpha passes the command's cutoff; draws no colour or depth.</summary>
    WriteMask,
    /// <summary>Draws only on marked pixels.</summary>
    Inside,
    /// <summary>Draws only on unmarked pixels.</summary>
    Outside,
}
