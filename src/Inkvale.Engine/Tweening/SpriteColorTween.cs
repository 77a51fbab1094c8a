/*
 * Fades a sprite renderer between the colour read at start and an end colour fixed by Capture.
 * Evaluate writes the whole colour, so even an alpha-only tween overwrites changes made to the
 * other channels while it runs.
 */
namespace Inkvale.Engine;

/// <summary>A tween of a sprite renderer's colour, or of its alpha alone.</summary>
internal sealed class SpriteColorTween : Tween
{
    readonly SpriteRenderer _renderer;
    readonly Color _end;
    readonly bool _alphaOnly;
    Color _from, _to;

    public SpriteColorTween(SpriteRenderer renderer, Color end, bool alphaOnly, float duration) : base(duration)
    {
        _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        _end = end;
        _alphaOnly = alphaOnly;
        target = renderer;
    }

    internal override bool TargetAlive() => !_renderer.destroyed && base.TargetAlive();

    private protected override void Capture()
    {
        _from = _renderer.Color;
        Color to = relative ? _from + _end : _end;
        // For alpha alone, the other channels of both ends match, so interpolation leaves them at
        // their starting values.
        _to = _alphaOnly ? _from.WithAlpha(to.A) : to;
    }

    private protected override void Evaluate(float t, int loop, bool backwards, bool raise) =>
        _renderer.Color = Color.LerpUnclamped(_from, _to, Eased(t));
}
