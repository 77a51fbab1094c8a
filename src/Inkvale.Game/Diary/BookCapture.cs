using System.Collections;
using Inkvale.Game.Diary.Pages;

namespace Inkvale.Game.Diary;

/// <summary>
/// Shows the flat pages on the 3D book: two page renderers, each a camera filming one page into a texture on one
/// spread, take turns; while one shows the current page the other moves to the next, and the spreads' animators
/// turn the page from one to the other. Also opens the cover and the first page.
/// </summary>
public class BookCapture : Behaviour
{
    public enum PageRenderers { Even = 0, Odd = 1 }

    public const string kPageStateParamName = "PageState";
    public const string kFirstPageParamName = "OpenFirstPage";
    /// <summary>Each page is filmed this fraction of the screen wide, at an aspect of <see cref="PageAspect"/>.</summary>
    public const float PageWidthOfScreen = 0.8f;
    public const float PageAspect = 1.5f;
    const float HoldInsideCoverSeconds = 2f, OpenDelaySeconds = 0.1f;

    [Serializable]
    public class PageRenderer
    {
        public enum PageState { Closed = 0, Open = 1 }

        public Camera? Camera;
        /// <summary>Made by <see cref="Setup"/>; freed with the book.</summary>
        [NonSerialized] public RenderTexture? RenderTexture;
        /// <summary>The spread's renderer showing the texture.</summary>
        public Renderer? TargetRenderer;
        public Animator? PageSpreadAnimator;
        public Vector2 RenderTextureSize = new(1920f, 1280f);
        [NonSerialized] PageState m_currentPageState;

        public PageState CurrentPageState
        {
            get => m_currentPageState;
            set
            {
                m_currentPageState = value;
                PageSpreadAnimator?.SetInteger(kPageStateParamName, (int)value);
            }
        }

        public void TogglePageState() => CurrentPageState = CurrentPageState == PageState.Open ? PageState.Closed : PageState.Open;

        /// <summary>A texture for the page at a size taken from the screen, shown on the spread and filmed into by the camera.</summary>
        public void Setup()
        {
            Release();
            // A page camera with its own page texture keeps it, made again at every resize; the spread is pointed at it.
            if (Camera != null && Camera.GetComponent<PageTexture>() is { } pageTexture)
            {
                _pageTexture = pageTexture;
                pageTexture.Target = TargetRenderer;
                pageTexture.Fit();
                RenderTexture = pageTexture.Texture;
                return;
            }
            int width = Math.Max(1, (int)(Screen.Width * PageWidthOfScreen));
            int height = Math.Max(1, (int)(width / PageAspect));
            RenderTexture = new RenderTexture(width, height, 24) { Name = (Camera?.Name ?? "Page") + " - Page RT", FilterMode = FilterMode.Bilinear };
            if (TargetRenderer != null) TargetRenderer.Material.MainTexture = RenderTexture;
            if (Camera != null) Camera.TargetTexture = RenderTexture;
        }

        [NonSerialized] PageTexture? _pageTexture;

        /// <summary>Shows this page on another spread renderer (the book turning one sheet hands its sides over).</summary>
        public void ShowOn(Renderer? target)
        {
            TargetRenderer = target;
            if (_pageTexture != null) _pageTexture.Target = target;
            else if (target != null && RenderTexture != null) target.Material.MainTexture = RenderTexture;
        }

        public void Release()
        {
            if (_pageTexture != null) { _pageTexture = null; RenderTexture = null; return; }
            if (RenderTexture == null) return;
            if (Camera != null && Camera.TargetTexture == RenderTexture) Camera.TargetTexture = null;
            RenderTexture.Release();
            RenderTexture = null;
        }

        public void SetShowing(bool on)
        {
            if (Camera != null) Camera.Enabled = on;
            TargetRenderer?.GameObject.SetActive(on);
        }
    }

    /// <summary>The 3D book the input controller aligns its helper camera to.</summary>
    public Transform? BookObject;
    public PageRenderer _even = new();
    public PageRenderer _odd = new();
    public Animator? _coverAnimator;
    public Animator? _firstPageAnimator;

    /// <summary>
    /// A book of one turning sheet: the sheet shows the page being left and turns over onto the page beneath, which
    /// shows the next; the two page renderers take the sheet's front and the page beneath by turns. Without a sheet the
    /// spreads' own animators turn the pages.
    /// </summary>
    public PageMesh? m_TurningPage;
    public Renderer? m_TurningFront;
    public Renderer? m_PageBeneath;
    public float m_TurnSeconds = 1.4f;

    [NonSerialized] PageRenderers _mainPage = PageRenderers.Even;
    [NonSerialized] Coroutine? _turn;
    [NonSerialized] DiaryController3D? _diaryController;

    /// <summary>Raised with the newly active page camera; combined and removed directly.</summary>
    static readonly RuntimeSlot<Action<Camera>?> s_onCameraChanged = new();
    public static Action<Camera>? OnCameraChanged { get => s_onCameraChanged.Value; set => s_onCameraChanged.Value = value; }

    public PageRenderers MainPage => _mainPage;
    /// <summary>The page renderer that currently shows the page.</summary>
    public PageRenderer CurrentRenderer => _mainPage == PageRenderers.Odd ? _odd : _even;
    public PageRenderer OtherRenderer => _mainPage == PageRenderers.Odd ? _even : _odd;

    public void Initialise(DiaryController3D book)
    {
        if (_diaryController != null) _diaryController.OnNextPageTurn -= OnNextPageTurn;
        _diaryController = book;
        book.OnNextPageTurn += OnNextPageTurn;
        _even.Setup();
        _odd.Setup();
        _mainPage = PageRenderers.Even;
        if (m_TurningPage != null)
        {
            m_TurningPage.Turn = 0f;
            _even.ShowOn(m_TurningFront);
            _odd.ShowOn(m_PageBeneath);
        }
        _even.SetShowing(true);
        _odd.SetShowing(true);
    }

    /// <summary>A page turn is under way.</summary>
    /// <summary>The point of the page shown now under a screen point of the diary camera <paramref name="view"/>.</summary>
    public bool ScreenToPage(Camera view, Vector3 screen, out Vector3 page)
    {
        page = default;
        var current = CurrentRenderer;
        return current.TargetRenderer != null && current.Camera != null && PageSurface.ScreenToPage(view, current.TargetRenderer, current.Camera, screen, out page);
    }

    /// <summary>The screen point of the diary camera <paramref name="view"/> where a point of the page shown now shows.</summary>
    public bool PageToScreen(Camera view, Vector3 page, out Vector3 screen)
    {
        screen = default;
        var current = CurrentRenderer;
        return current.TargetRenderer != null && current.Camera != null && PageSurface.PageToScreen(view, current.TargetRenderer, current.Camera, page, out screen);
    }

    public bool IsTurning => _turn != null;

    public void OpenBook(PageController firstPage, bool holdInsideFrontCover)
    {
        if (CurrentRenderer.Camera != null) MoveCameraToPage(firstPage, CurrentRenderer.Camera);
        StartCoroutine(Opening(holdInsideFrontCover));
    }

    IEnumerator Opening(bool holdInsideFrontCover)
    {
        _coverAnimator?.SetInteger(kPageStateParamName, 1);
        yield return new WaitForSeconds(holdInsideFrontCover ? HoldInsideCoverSeconds : OpenDelaySeconds);
        _firstPageAnimator?.SetInteger(kPageStateParamName, 1);
        _odd.CurrentPageState = PageRenderer.PageState.Closed;
        _even.PageSpreadAnimator?.SetTrigger(kFirstPageParamName);
        _even.CurrentPageState = PageRenderer.PageState.Open;
        RaiseCameraChanged(CurrentRenderer.Camera);
    }

    /// <summary>The camera takes the page's x and y and keeps its own z.</summary>
    public static void MoveCameraToPage(PageController page, Camera camera)
    {
        var p = page.Transform.Position;
        var c = camera.Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, c.Z);
    }

    void OnNextPageTurn(PageController current, PageController next)
    {
        var other = OtherRenderer;
        other.SetShowing(true);
        _odd.TogglePageState();
        _even.TogglePageState();
        if (other.Camera != null) MoveCameraToPage(next, other.Camera);
        RaiseCameraChanged(other.Camera);
        var leaving = CurrentRenderer;
        _mainPage = _mainPage == PageRenderers.Odd ? PageRenderers.Even : PageRenderers.Odd;
        if (m_TurningPage != null)
        {
            if (_turn != null) StopCoroutine(_turn);
            _turn = StartCoroutine(TurnSheet(leaving, other));
        }
    }

    /// <summary>The sheet shows the page left and turns onto the page beneath; turned, it lies back showing the new page.</summary>
    IEnumerator TurnSheet(PageRenderer leaving, PageRenderer arriving)
    {
        var sheet = m_TurningPage!;
        leaving.ShowOn(m_TurningFront);
        arriving.ShowOn(m_PageBeneath);
        for (float t = 0f; t < 1f;)
        {
            t = m_TurnSeconds > 0f ? Math.Min(1f, t + Time.DeltaTime / m_TurnSeconds) : 1f;
            sheet.Turn = t * t * (3f - 2f * t);
            yield return null;
        }
        sheet.Turn = 0f;
        leaving.ShowOn(m_PageBeneath);
        arriving.ShowOn(m_TurningFront);
        _turn = null;
        OnPageTurnFinished();
    }

    static void RaiseCameraChanged(Camera? camera)
    {
        if (camera != null) s_onCameraChanged.Value?.Invoke(camera);
    }

    /// <summary>The spread's turn has ended: the renderer showing the old page stops filming.</summary>
    public void OnPageTurnFinished() => OtherRenderer.SetShowing(false);

    protected override void OnDestroy()
    {
        if (_diaryController != null) _diaryController.OnNextPageTurn -= OnNextPageTurn;
        _even.Release();
        _odd.Release();
    }
}
