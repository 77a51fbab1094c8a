namespace Inkvale.Game.World.Environment;

/// <summary>An area that blends the sky material's two gradient colours ("_Color1" at the start, "_Color2" at the end).</summary>
public class SkyGradientArea : EnvironmentTransitionArea
{
    public const string kColor1 = "_Color1", kColor2 = "_Color2";

    public Renderer? skyRenderer;
    public Color startColor = Color.White, endColor = Color.White;

    Color m_sceneStartColor = Color.White, m_sceneEndColor = Color.White;
    bool _toldMissing;

    protected override void SaveExternalValues()
    {
        if (skyRenderer?.SharedMaterial is not { } m) return;
        m_sceneStartColor = m.GetColor(kColor1);
        m_sceneEndColor = m.GetColor(kColor2);
    }

    protected override void Set(float progress, bool entering)
    {
        if (skyRenderer?.SharedMaterial is not { } m)
        {
            // Once, not at every step of every blend: the log file would fill with it.
            if (!_toldMissing) Log.Error($"skyRenderer is null on {Name}", this);
            _toldMissing = true;
            return;
        }
        float p = Math.Clamp(progress, 0f, 1f);
        // It keeps no values of its own between blends: leaving runs from its colours back to the scene's.
        var (a0, b0) = entering ? (m_sceneStartColor, m_sceneEndColor) : (startColor, endColor);
        var (a1, b1) = entering ? (startColor, endColor) : (m_sceneStartColor, m_sceneEndColor);
        m.SetColor(kColor1, Color.LerpUnclamped(a0, a1, p));
        m.SetColor(kColor2, Color.LerpUnclamped(b0, b1, p));
    }
}
