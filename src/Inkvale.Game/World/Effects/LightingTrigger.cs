/*
 * Blends a light, and the fog colour if asked, from what they hold when the player enters to the
 * configured values. OnTriggerEnter2D records the start values and the time span, and Update
 * blends until the span is over. Entering again midway starts afresh from the current values and
 * takes the full transitionTime.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.World.Effects;

/// <summary>A trigger that blends a light (colour, intensity, rotation) and optionally the fog colour to new values as the player walks in.</summary>
public class LightingTrigger : Behaviour
{
    public Light? _light;
    public float transitionTime = 1f;
    public Vector3 rotation;
    public Color color = Color.White;
    public float intensity = 1f;
    public bool changeFog;
    public Color fogColor = Color.White;

    Color startColor, startFogColor;
    Vector3 startRotation;
    float startIntensity, startTime, endTime;
    bool transitioning;

    public bool IsTransitioning => transitioning;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || _light == null) return;
        startTime = Time.GameTime;
        endTime = startTime + transitionTime;
        startColor = _light.Color;
        startRotation = _light.Transform.EulerAngles;
        startIntensity = _light.Intensity;
        if (changeFog) startFogColor = RenderSettings.FogColor;
        transitioning = true;
    }

    protected override void Update()
    {
        if (!transitioning || _light == null) return;
        // A transitionTime of zero or less gives 1 at once and avoids dividing by zero; half a
        // second into a two second blend gives 0.25.
        float t = endTime > startTime ? (Time.GameTime - startTime) / (endTime - startTime) : 1f;
        // It ends on the values it was given: the last frame applies the end itself.
        if (t >= 1f)
        {
            t = 1f;
            transitioning = false;
        }
        t = Math.Clamp(t, 0f, 1f);
        _light.Color = Color.LerpUnclamped(startColor, color, t);
        _light.Intensity = float.Lerp(startIntensity, intensity, t);
        _light.Transform.EulerAngles = Vector3.Lerp(startRotation, rotation, t);
        if (!changeFog) return;
        RenderSettings.FogColor = Color.LerpUnclamped(startFogColor, fogColor, t);
        Hardware?.UpdateFog();
    }

    /// <summary>
    /// Half a cosine wave, slow at both ends: from 0 to 10, a value of 0.25 gives about 1.46, 0.5
    /// gives 5 and 1 gives 10. The value is not clamped, so above 1 the result turns back towards
    /// start.
    /// </summary>
    public static float easeInOutSine(float start, float end, float value) =>
        start + (end - start) * -0.5f * (MathF.Cos(MathF.PI * value) - 1f);

    DetectHardware? _hardware;
    DetectHardware? Hardware => Managers.Find(this, ref _hardware);
}
