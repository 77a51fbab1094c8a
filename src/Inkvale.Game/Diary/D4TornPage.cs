/*
 * Copies the page the diary book is showing into a texture of its own, puts that picture on the
 * torn page and starts the tear timeline. Awake makes the texture and hides the torn objects,
 * DoTear fills the texture and shows the objects, and OnDestroy gives the texture back. The copy
 * is a still, so the book's cameras may film another page while the tear plays.
 */
namespace Inkvale.Game.Diary;

/// <summary>Freezes the current page into a picture and plays the page-tearing timeline on it.</summary>
public class D4TornPage : Behaviour
{
    public TimelineDirector? TearTimeline;
    public BookCapture? DiaryBookCapture;
    public Vector2 RenderTextureSize = new(1920f, 1180f);
    public GameObject? m_TornPageObject;
    public GameObject? m_TornPageInnerObject;
    public Renderer? m_TornPageRenderer;
    public Renderer? m_TornPageInnerRenderer;

    [NonSerialized] Texture2D? m_CaptureTexture;

    public Texture2D? CaptureTexture => m_CaptureTexture;

    protected override void Awake()
    {
        int w = Math.Max(1, (int)RenderTextureSize.X), h = Math.Max(1, (int)RenderTextureSize.Y);
        m_CaptureTexture = new Texture2D(w, h) { FilterMode = FilterMode.Bilinear };
        m_TornPageObject?.SetActive(false);
        m_TornPageInnerObject?.SetActive(false);
    }

    /// <summary>Takes the page shown now into the torn page's picture, shows the torn page and plays the tear.</summary>
    public void DoTear()
    {
        if (DiaryBookCapture?.CurrentRenderer.RenderTexture is { } source && m_CaptureTexture != null)
        {
            // Only the area both textures share is copied: a 1536 x 1024 page fills that much of a
            // 1920 x 1180 picture.
            int w = Math.Min(source.Width, m_CaptureTexture.Width), h = Math.Min(source.Height, m_CaptureTexture.Height);
            m_CaptureTexture.ReadPixels(source, new Rect(0, 0, w, h), 0, 0);
            m_CaptureTexture.Apply();
            if (m_TornPageRenderer != null) m_TornPageRenderer.Material.MainTexture = m_CaptureTexture;
        }
        m_TornPageObject?.SetActive(true);
        m_TornPageInnerObject?.SetActive(true);
        TearTimeline?.Play();
    }

    protected override void OnDestroy()
    {
        if (m_CaptureTexture != null) Destroy(m_CaptureTexture);
        m_CaptureTexture = null;
    }
}
