using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Where the event system reads navigation from. The input layer may plug its actions in; the default reads raw keys and pads.</summary>
public interface IUIInputSource
{
    /// <summary>The navigation direction held now (x right, y up), each axis -1..1.</summary>
    Vector2 Move { get; }
    bool SubmitDown { get; }
    bool CancelDown { get; }
}
