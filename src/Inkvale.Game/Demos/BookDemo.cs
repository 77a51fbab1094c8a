using Inkvale.Engine.Platform;

namespace Inkvale.Game.Demos;

/// <summary>
/// The book on the desk: builds the desk's, the book's and the lamp's meshes, turns the page with its key (over
/// <see cref="m_TurnSeconds"/>, each page camera filming only while its page shows), turns the main light with its key,
/// and keeps the two page texts dissolving and dilating.
/// </summary>
public class BookDemo : Behaviour
{
    // Tuning.
    const float DeskWidth = 14f, DeskDepth = 9f, DeskThickness = 0.4f;
    const int DeskColumns = 28, DeskRows = 18;
    const int PageColumns = 16, PageRows = 10;
    const float CoverMargin = 0.16f, CoverThickness = 0.1f, BlockThickness = 0.1f;
    /// <summary>Each press swings the main light about the book's long axis, as the sun crosses a window.</summary>
    const float LightStepDegrees = 55f;
    const float DissolvePeriod = 4f, DilatePeriod = 3f, DilateAmount = 0.35f;

    public Key m_TurnKey = Key.Space;
    public Key m_LightKey = Key.L;
    public float m_TurnSeconds = 1.4f;
    public float m_PageWidth = 2.4f;
    public float m_PageHeight = 1.6f;

    public MeshFilter? m_Desk;
    public MeshFilter? m_Cover;
    public MeshFilter? m_PageBlock;
    public MeshFilter? m_LeftPage;
    public MeshFilter? m_RightPage;
    public MeshFilter? m_LampBase, m_LampStem, m_LampHood, m_LampBulb;
    public PageMesh? m_TurningPage;
    public Camera? m_PageCameraA;
    public Camera? m_PageCameraB;
    public TextBase? m_DissolvingText;
    public TextBase? m_DilatingText;

    float _target, _from, _time;
    // How far the running turn has gone, 0 to 1; 1 when none runs.
    float _clock = 1f;
    Light? _mainLight;

    protected override void Awake()
    {
        float w = m_PageWidth, h = m_PageHeight;
        Set(m_Desk, Sheet("Desk", -DeskWidth / 2, DeskWidth / 2, -DeskDepth / 2, DeskDepth / 2, DeskColumns, DeskRows));
        Set(m_Cover, Mesh.CreateBox(new Vector3(2 * w + 2 * CoverMargin, h + 2 * CoverMargin, CoverThickness)));
        Set(m_PageBlock, Mesh.CreateBox(new Vector3(2 * w + 0.02f, h, BlockThickness)));
        Set(m_LeftPage, Sheet("Left page", -w, 0, -h / 2, h / 2, PageColumns, PageRows));
        Set(m_RightPage, Sheet("Right page", 0, w, -h / 2, h / 2, PageColumns, PageRows));
        Set(m_LampBase, Mesh.CreateBox(new Vector3(0.8f, 0.12f, 0.8f)));
        Set(m_LampStem, Mesh.CreateBox(new Vector3(0.08f, 1.1f, 0.08f)));
        Set(m_LampHood, Mesh.CreateBox(new Vector3(0.6f, 0.3f, 0.6f)));
        Set(m_LampBulb, Mesh.CreateBox(new Vector3(0.3f, 0.12f, 0.3f)));
        if (m_TurningPage != null) { m_TurningPage.Width = w; m_TurningPage.Height = h; }
    }

    protected override void Start()
    {
        _mainLight = GameObject.FindWithTag("MainLight")?.GetComponent<Light>();
        ShowCameras();
    }

    static void Set(MeshFilter? filter, Mesh mesh)
    {
        if (filter != null) filter.Mesh = mesh;
    }

    /// <summary>A flat sheet in the xy plane facing -z, in strips fine enough for the lamp's light per vertex.</summary>
    static Mesh Sheet(string name, float x0, float x1, float y0, float y1, int cols, int rows)
    {
        int n = (cols + 1) * (rows + 1);
        var verts = new Vector3[n];
        var uv = new Vector2[n];
        for (int j = 0; j <= rows; j++)
            for (int i = 0; i <= cols; i++)
            {
                float s = (float)i / cols, t = (float)j / rows;
                verts[j * (cols + 1) + i] = new Vector3(x0 + (x1 - x0) * s, y0 + (y1 - y0) * t, 0);
                uv[j * (cols + 1) + i] = new Vector2(s, t);
            }
        var tris = new int[cols * rows * 6];
        int k = 0;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < cols; i++)
            {
                int bl = j * (cols + 1) + i, tl = bl + cols + 1;
                tris[k++] = bl; tris[k++] = tl; tris[k++] = tl + 1;
                tris[k++] = bl; tris[k++] = tl + 1; tris[k++] = bl + 1;
            }
        return new Mesh { Name = name, Vertices = verts, UV = uv, Triangles = tris };
    }

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        float dt = Time.DeltaTime;
        _time += dt;
        if (m_TurningPage is { } page)
        {
            if (input.GetKeyDown(m_TurnKey) && _clock >= 1f)
            {
                _from = page.Turn;
                _target = page.Turn < 0.5f ? 1f : 0f;
                _clock = 0f;
            }
            if (_clock < 1f)
            {
                _clock = m_TurnSeconds > 0f ? Math.Min(1f, _clock + dt / m_TurnSeconds) : 1f;
                float eased = _clock * _clock * (3f - 2f * _clock);
                page.Turn = _from + (_target - _from) * eased;
                ShowCameras();
            }
        }
        if (input.GetKeyDown(m_LightKey) && _mainLight != null)
            _mainLight.Transform.Rotate(new Vector3(0, 0, LightStepDegrees), worldSpace: true);

        // Ping-pong from whole to gone and back; a swell and an ebb of the ink.
        if (m_DissolvingText != null)
        {
            float d = 1f - MathF.Abs(_time / DissolvePeriod % 2f - 1f);
            m_DissolvingText.Material.SetFloat("_Dissolve", d);
        }
        if (m_DilatingText != null)
            m_DilatingText.Material.SetFloat("_FaceDilate", DilateAmount * MathF.Sin(_time * 2f * MathF.PI / DilatePeriod));
    }

    /// <summary>The first page's camera films while any of that page shows, the next page's once the turn has begun: both during a turn.</summary>
    void ShowCameras()
    {
        float turn = m_TurningPage?.Turn ?? 0f;
        if (m_PageCameraA != null) m_PageCameraA.Enabled = turn < 1f;
        if (m_PageCameraB != null) m_PageCameraB.Enabled = turn > 0f;
    }

    protected override void OnDestroy()
    {
        foreach (var f in new[] { m_Desk, m_Cover, m_PageBlock, m_LeftPage, m_RightPage, m_LampBase, m_LampStem, m_LampHood, m_LampBulb })
            if (f?.Mesh is { } mesh) Destroy(mesh);
    }
}
