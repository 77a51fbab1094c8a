/*
 * Publishes a level's look as global shader values, which are set by name and not per material.
 * Awake sends every field once through ApplyAll; after that each property setter sends its own
 * change, and Update refreshes only the fog. Code that writes a public field directly reaches no
 * shader until ApplyAll runs again.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.World.Effects;

/// <summary>
/// A level's global shader values: the build-up layer (amount, colour, textures), the wind the foliage shaders sway by,
/// and "FogParams" (the fog's start and end) kept in step with the fog every frame.
/// </summary>
public class LevelFXController : Behaviour
{
    /// <summary>
    /// These must match the names the shaders read: a mismatch raises no error, the value just has
    /// no effect.
    /// </summary>
    public const string kBuildupAmount = "BuildupAmount", kBuildupColor = "BuildupColor", kBuildupDiffuse = "BuildupDiffuse",
        kBuildupNormal = "BuildupNormal", kWindIntensity = "WindIntensity", kWindFrequency = "WindFrequency",
        kWindSwayIntensity = "WindSwayIntensity", kWindSwayFrequency = "WindSwayFrequency", kWindNoiseScale = "WindNoiseScale",
        kFogParams = "FogParams";

    public float buildupAmount;
    public Color buildupColor = Color.White;
    /// <summary>
    /// The textures have no property, so a change at run time needs a call to ApplyAll.
    /// </summary>
    public Texture? buildupDiffuse, buildupNormalMap;
    public float windIntensity, windFrequency;
    public float windSwayIntensity = 0.2f, windSwayFrequency = 0.2f, windNoiseScale = 0.1f;

    /// <summary>
    /// The setter stores the value as well as sending it, so a later ApplyAll repeats the latest
    /// value and not the authored one.
    /// </summary>
    public float BuildupAmount { get => buildupAmount; set { buildupAmount = value; Shader.SetGlobalFloat(kBuildupAmount, value); } }
    public Color BuildupColor { get => buildupColor; set { buildupColor = value; Shader.SetGlobalColor(kBuildupColor, value); } }
    public float WindIntensity { get => windIntensity; set { windIntensity = value; Shader.SetGlobalFloat(kWindIntensity, value); } }
    public float WindFrequency { get => windFrequency; set { windFrequency = value; Shader.SetGlobalFloat(kWindFrequency, value); } }
    public float WindSwayIntensity { get => windSwayIntensity; set { windSwayIntensity = value; Shader.SetGlobalFloat(kWindSwayIntensity, value); } }
    public float WindSwayFrequency { get => windSwayFrequency; set { windSwayFrequency = value; Shader.SetGlobalFloat(kWindSwayFrequency, value); } }
    public float WindNoiseScale { get => windNoiseScale; set { windNoiseScale = value; Shader.SetGlobalFloat(kWindNoiseScale, value); } }

    protected override void Awake() => ApplyAll();

    /// <summary>Every value to its global, then the fog's.</summary>
    public void ApplyAll()
    {
        Shader.SetGlobalFloat(kBuildupAmount, buildupAmount);
        Shader.SetGlobalFloat(kWindIntensity, windIntensity);
        Shader.SetGlobalFloat(kWindFrequency, windFrequency);
        Shader.SetGlobalFloat(kWindSwayIntensity, windSwayIntensity);
        Shader.SetGlobalFloat(kWindSwayFrequency, windSwayFrequency);
        Shader.SetGlobalFloat(kWindNoiseScale, windNoiseScale);
        Shader.SetGlobalColor(kBuildupColor, buildupColor);
        Shader.SetGlobalTexture(kBuildupDiffuse, buildupDiffuse);
        Shader.SetGlobalTexture(kBuildupNormal, buildupNormalMap);
        UpdateFog();
    }

    protected override void Update() => UpdateFog();

    void UpdateFog()
    {
        // Start goes in x and end in y, with z and w left at zero: fog from 10 to 50 is sent as
        // (10, 50, 0, 0).
        Shader.SetGlobalVector(kFogParams, new Vector4(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, 0, 0));
        Hardware?.UpdateFog();
    }

    DetectHardware? _hardware;
    /// <summary>
    /// Looked up through Managers with _hardware as the cache; it may be null, hence the
    /// conditional call in UpdateFog.
    /// </summary>
    DetectHardware? Hardware => Managers.Find(this, ref _hardware);
}
