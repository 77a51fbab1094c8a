namespace Inkvale.Engine.Audio;

/// <summary>The shape of a fade-out: how the gain falls from where it is to silence over the fade time.</summary>
public enum FadeCurve
{
    Linear = 0,
    /// <summary>Falls fast, then lingers (a natural-sounding fade-out).</summary>
    Logarithmic = 1,
    /// <summary>Lingers, then falls fast.</summary>
    Exponential = 2,
    /// <summary>Eases out and in.</summary>
    SCurve = 3,
}
