using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI.Effects;

/// <summary>
/// The game's full-screen colour pass on the rendering camera: after the camera draws, its image goes through one
/// material (content/shaders/PostFX.json) with a colour-correction tone, a grey blend and a heat distortion, all scaled
/// by the layer's weight. Profiles (<see cref="PPSMobileVolume"/>) hold the numbers; areas blend between them.
/// </summary>
public class PPSMobileLayer : Behaviour, IRunManager<PPSMobileLayer>, IImageEffect
{
    public const string kShader = "Inkvale/PostFX";
    public const string kCorrection = "_CorrectionWeight", kGrayscale = "_GrayscaleWeight", kTone = "_Tone",
        kStrength = "_Strength", kSpeed = "_Speed", kHeatTime = "_HeatTime", kHeatTexture = "_HeatDistortionTex";

    static readonly RuntimeSlot<PPSMobileLayer?> s_instance = new();

    /// <summary>The layer made last in this run.</summary>
    public static PPSMobileLayer? Instance => s_instance.Value;

    public PPSMobileVolume? GlobalProfile;
    public string FXShader = kShader;
    public Texture? DistortionTex;

    PPSMobileVolume? m_CurrentProfile;
    float m_Weight;
    float m_Grayscale;
    Color m_CorrectionColor = new(0.5f, 0.5f, 0.5f, 1f);
    float m_Strength;
    float m_Speed;
    readonly Color m_Shift = new(0.2f, 0.2f, 0.2f, 1f);
    Color m_ResultColor = new(0.5f, 0.5f, 0.5f, 1f);
    Material? m_Material;

    public PPSMobileVolume? CurrentProfile => m_CurrentProfile;
    public float Weight { get => m_Weight; set => m_Weight = value; }
    public float Grayscale { get => m_Grayscale; set => m_Grayscale = value; }
    public float HeatStrength { get => m_Strength; set => m_Strength = value; }
    public float HeatSpeed { get => m_Speed; set => m_Speed = value; }

    /// <summary>The correction colour; the tone sent to the pass is this × 0.4 − 0.2 per channel (0 at the neutral grey).</summary>
    public Color CorrectionColor
    {
        get => m_CorrectionColor;
        set
        {
            m_CorrectionColor = value;
            m_ResultColor = new Color(value.R * 0.4f - m_Shift.R, value.G * 0.4f - m_Shift.G, value.B * 0.4f - m_Shift.B, value.A * 0.4f - m_Shift.A);
        }
    }

    /// <summary>The tone the pass adds, before the weight.</summary>
    public Color ResultColor => m_ResultColor;

    /// <summary>The pass's material, made on first use.</summary>
    public Material FXMaterial
    {
        get
        {
            if (m_Material != null) return m_Material;
            m_Material = new Material(FXShader) { Name = "PostFX (made)" };
            m_Material.SetTexture(kHeatTexture, DistortionTex);
            return m_Material;
        }
    }

    protected override void Awake()
    {
        s_instance.Value = this;
        SetProfile(GlobalProfile, true);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void SetProfile(PPSMobileVolume? profile, bool update = false)
    {
        m_CurrentProfile = profile;
        if (!update || profile == null) return;
        m_Weight = profile.Weight;
        CorrectionColor = profile.Color;
        m_Grayscale = profile.Grayscale;
        m_Strength = profile.HeatStrength;
        m_Speed = profile.HeatSpeed;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var m = FXMaterial;
        m.SetFloat(kCorrection, m_Weight);
        m.SetColor(kTone, m_ResultColor);
        m.SetFloat(kGrayscale, m_Weight * m_Grayscale);
        m.SetFloat(kStrength, m_Weight * m_Strength);
        m.SetFloat(kSpeed, m_Speed);
        m.SetFloat(kHeatTime, Time.GameTime * m_Speed);
        Graphics.Blit(source, destination, m);
    }

    // Made again when next needed.
    protected override void OnDisable() => m_Material = null;
}
