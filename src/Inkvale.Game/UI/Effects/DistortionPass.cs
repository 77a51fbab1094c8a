namespace Inkvale.Game.UI.Effects;

/// <summary>
/// A camera's distortion: the registered distortion objects are drawn into a buffer at half the camera's size, cleared
/// to the neutral grey, and the camera's picture is then read through it, each pixel moved by (buffer red and green -
/// 0.5) × <see cref="Strength"/>. Without distortion objects the picture passes through as it is.
/// </summary>
public class DistortionPass : Behaviour, IImageEffect
{
    public const string kShader = "Inkvale/Distortion";
    public const string kDistortionTex = "_DistortionTex", kStrength = "_Strength";
    /// <summary>What the buffer holds where nothing distorts: no push either way.</summary>
    public static readonly Color kNeutral = new(0.5f, 0.5f, 0f, 0f);

    public float Strength = 0.05f;
    public string FXShader = kShader;

    [NonSerialized] Material? m_Material;
    [NonSerialized] readonly CommandBuffer _buffer = new() { Name = "Distortion" };

    public Material FXMaterial => m_Material ??= new Material(FXShader) { Name = "Distortion (made)" };

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        _buffer.Clear();
        DistortionManager.Instance?.PopulateCommandBuffer(_buffer);
        if (_buffer.Draws.Count == 0 || GetComponent<Camera>() is not { } cam)
        {
            Graphics.Blit(source, destination);
            return;
        }
        var distortion = RenderTexture.GetTemporary(Math.Max(1, source.Width / 2), Math.Max(1, source.Height / 2));
        Graphics.ExecuteCommandBuffer(_buffer, cam, distortion, kNeutral);
        var m = FXMaterial;
        m.SetTexture(kDistortionTex, distortion);
        m.SetFloat(kStrength, Strength);
        Graphics.Blit(source, destination, m, 0);
        RenderTexture.ReleaseTemporary(distortion);
    }

    protected override void OnDisable()
    {
        if (m_Material != null) DestroyImmediate(m_Material);
        m_Material = null;
    }
}
