namespace Inkvale.Game.World.Objects;

/// <summary>
/// Shows a render texture's picture on its renderer's material: <see cref="SetText"/> copies the picture into a
/// texture of its size and sets it as the main texture (for authored events). A mesh is drawn on the UI layer.
/// </summary>
public class AlphaMaskAnimation : Behaviour
{
    public enum RenderType { Sprite = 0, Mesh = 1 }

    public const string kUiLayer = "UI";
    const int kMeshSortingOrder = 10;

    public RenderType m_RenderType;
    /// <summary>Kept for authored data; nothing reads it.</summary>
    public GameObject? m_TrasitionCamera;

    [NonSerialized] Material? m_Material;
    [NonSerialized] Texture2D? m_Texture;

    public Material? Material => m_Material;
    public Texture2D? Texture => m_Texture;

    protected override void Awake()
    {
        if (m_RenderType == RenderType.Mesh)
        {
            if (GetComponent<MeshRenderer>() is { } mesh)
            {
                m_Material = mesh.Material;
                mesh.SortingLayerName = kUiLayer;
                mesh.SortingOrder = kMeshSortingOrder;
            }
        }
        else if (GetComponent<SpriteRenderer>() is { } sprite)
        {
            m_Material = sprite.Material;
        }
        if (m_Material == null) Log.Error($"Alpha mask '{GameObject.Name}' has no {m_RenderType} renderer to show on.", this);
    }

    /// <summary>
    /// Copies <paramref name="renderTexture"/> into the texture (made here, at the picture's size, the first time: a
    /// full-screen texture made ahead would only be resized by the first copy) and shows it.
    /// </summary>
    public void SetText(RenderTexture renderTexture)
    {
        RenderTexture.Active = renderTexture;
        if (m_Texture == null) m_Texture = new Texture2D(renderTexture.Width, renderTexture.Height) { Name = "Alpha Mask" };
        else m_Texture.Reinitialize(renderTexture.Width, renderTexture.Height);
        m_Texture.ReadPixels(new Rect(0, 0, renderTexture.Width, renderTexture.Height), 0, 0);
        m_Texture.Apply();
        if (m_Material != null) m_Material.MainTexture = m_Texture;
        RenderTexture.Active = null;
    }
}
