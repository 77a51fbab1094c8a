namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A camera's blur: after the camera draws, its image is halved (and halved again) through the blur material's
/// first pass, up to four passes by <see cref="BlurAmount"/>, and the second pass lays the blurred picture over the
/// sharp one by the fraction of the last pass. Amounts above 1 blur as 1.
/// </summary>
public class BlurBackground : Behaviour, IImageEffect
{
    public const string kShader = "Inkvale/Blur";
    public const string kBlurTex = "_BlurTex", kBlurAmount = "_BlurAmount";
    public const int kDownPass = 0, kComposePass = 1;
    public const int kMaxPasses = 4;

    public static readonly int blurTexString = Shader.PropertyToID(kBlurTex);
    public static readonly int blurAmountString = Shader.PropertyToID(kBlurAmount);

    public float BlurAmount = 1f;
    public int numberOfPasses = 3;
    public string FXShader = kShader;

    [NonSerialized] Material? m_Material;

    /// <summary>The blur's material, made on first use.</summary>
    public Material FXMaterial => m_Material ??= new Material(FXShader) { Name = "Blur (made)" };

    /// <summary>
    /// The passes an amount takes and the value the composition reads: one pass up to a quarter (its value the
    /// amount × 4), else the passes the amount reaches, the last one's fraction mapped to 0.5..1.
    /// </summary>
    public static (int passes, float shaderAmount) PassesFor(float amount)
    {
        float a = float.IsNaN(amount) ? 0f : Math.Min(amount, 1f);
        float c = a * 4f;
        int passes = (int)MathF.Ceiling(c);
        if (passes < 2) return (1, c);
        return (passes, (c - MathF.Floor(c - 0.001f)) * 0.5f + 0.5f);
    }

    /// <summary>Each temporary image's size as a divisor of the camera's, and the copies from one to another, by passes.</summary>
    static readonly int[][] s_divisors = [[2], [2, 4], [4, 8], [4, 8, 16]];
    // Copies as (from, to): -1 is the source image, 0.. the temporaries in order.
    static readonly (int from, int to)[][] s_copies =
    [
        [(-1, 0)],
        [(-1, 1), (1, 0)],
        [(-1, 0), (0, 1), (1, 0)],
        [(-1, 0), (0, 1), (1, 2), (2, 1), (1, 0)],
    ];

    [NonSerialized] readonly RenderTexture?[] _temporaries = new RenderTexture?[3];

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var m = FXMaterial;
        var (passes, shaderAmount) = PassesFor(BlurAmount);
        numberOfPasses = passes;
        m.SetFloat(kBlurAmount, shaderAmount);
        RenderTexture? result = null;
        if (BlurAmount > 0f)
        {
            var divisors = s_divisors[passes - 1];
            for (int i = 0; i < divisors.Length; i++)
                // Never 0 pixels, however small the window.
                _temporaries[i] = RenderTexture.GetTemporary(Math.Max(1, source.Width / divisors[i]), Math.Max(1, source.Height / divisors[i]));
            foreach (var (from, to) in s_copies[passes - 1])
                Graphics.Blit(from < 0 ? source : _temporaries[from]!, _temporaries[to], m, kDownPass);
            result = _temporaries[0];
            for (int i = 1; i < divisors.Length; i++) RenderTexture.ReleaseTemporary(_temporaries[i]);
            m.SetTexture(kBlurTex, result);
        }
        else m.SetTexture(kBlurTex, source);
        Graphics.Blit(source, destination, m, kComposePass);
        if (result != null) RenderTexture.ReleaseTemporary(result);
        Array.Clear(_temporaries);
    }

    protected override void OnDisable()
    {
        if (m_Material != null) DestroyImmediate(m_Material);
        m_Material = null;
    }
}
