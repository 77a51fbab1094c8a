/*
 * Covers the turning page of a book, both the bending mesh and the texture shown on it, and the
 * size limits of render textures. The page tests set properties or report a new screen size, tick
 * the runtime so the component reacts, and then read the resulting vertices or texture. Nothing is
 * rebuilt until that tick, so an assertion placed before it would see the old state. The texture
 * tests also follow ownership: the page component replaces, releases and finally destroys the
 * texture it made.
 */
namespace Inkvale.Engine.Tests.Rendering;

public class PageTests
{
    /// <summary>
    /// Builds a page 2 wide and 3 high with its spine at x = 0, so its bottom row lies at y = -1.5.
    /// A TestRuntime must already be running, and the meshes are filled only by the next tick.
    /// </summary>
    static (PageMesh page, MeshFilter front, MeshFilter back) TurningPage()
    {
        var go = new GameObject("Page");
        var page = go.AddComponent<PageMesh>();
        var front = new GameObject("Front").AddComponent<MeshFilter>();
        var back = new GameObject("Back").AddComponent<MeshFilter>();
        front.Transform.SetParent(go.Transform);
        back.Transform.SetParent(go.Transform);
        page.Front = front;
        page.Back = back;
        page.Width = 2f;
        page.Height = 3f;
        return (page, front, back);
    }

    [Fact]
    public void APageTurnsFromTheRightHalfToTheLeftRisingAndBendingOnTheWay()
    {
        using var rt = new TestRuntime();
        var (page, front, back) = TurningPage();
        rt.Tick();
        var mesh = front.Mesh!;
        // Vertices run along the bottom row from the spine outwards, so index 0 is the spine and
        // index Columns is the outer edge.
        int edge = page.Columns; // bottom row, outer edge
        Assert.True(Vector3.Distance(new Vector3(2f, -1.5f, 0f), mesh.Vertices[edge]) < 1e-5f, $"{mesh.Vertices[edge]}");
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[edge]);

        page.Turn = 0.5f;
        rt.Tick();
        // The spine stays put and the page keeps its length; it stands off the book, its edge leading past upright.
        Assert.Equal(new Vector3(0f, -1.5f, 0f), mesh.Vertices[0]);
        var tip = mesh.Vertices[edge];
        // Negative z is up off the book. The edge of a 2-wide page standing straight would reach z
        // = -2, and a bent one falls somewhat short of that.
        Assert.True(tip.Z < -1.5f, $"{tip}");
        Assert.True(tip.X < 0f, $"{tip}");
        float length = 0f;
        // Adding up the strips from spine to edge gives the length along the bend, which has to
        // stay 2 however the page curves.
        for (int i = 1; i <= edge; i++) length += Vector3.Distance(mesh.Vertices[i], mesh.Vertices[i - 1]);
        Assert.Equal(2f, length, 3);
        // Bent: the strips do not all lie on one line.
        var d0 = Vector3.Normalize(mesh.Vertices[1] - mesh.Vertices[0]);
        var d1 = Vector3.Normalize(mesh.Vertices[edge] - mesh.Vertices[edge - 1]);
        // The dot product of two unit directions is 1 when they are parallel; below 0.9 the first
        // and last strips differ by more than about 25 degrees.
        Assert.True(Vector3.Dot(d0, d1) < 0.9f);

        page.Turn = 1f;
        rt.Tick();
        Assert.Equal(-2f, mesh.Vertices[edge].X, 4);
        Assert.Equal(0f, mesh.Vertices[edge].Z, 4);
        // The back now faces up (-z), a thickness above the front, and is mapped as a left-hand page.
        Assert.Equal(-1f, back.Mesh!.Normals[edge].Z, 4);
        Assert.Equal(-page.Thickness, back.Mesh.Vertices[edge].Z - mesh.Vertices[edge].Z, 4);
        Assert.Equal(0f, back.Mesh.UV[edge].X);
    }

    [Fact]
    public void AnAnimatorParameterDrivesTheTurnAndASteadyPageAllocatesNothing()
    {
        using var rt = new TestRuntime();
        var (page, front, _) = TurningPage();
        var animator = page.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController { Parameters = [new AnimatorParameter { Name = "Turn", Type = AnimatorParameterType.Float }] };
        page.Animator = animator;
        page.Parameter = "Turn";
        animator.SetFloat("Turn", 1f);
        rt.Tick();
        // The tick copies the animator's parameter into Turn, so the page is fully turned without
        // Turn being set here.
        Assert.Equal(1f, page.Turn);
        Assert.True(front.Mesh!.Vertices[page.Columns].X < -1.9f);

        // A few ticks go first so that one-time allocations are over before the steady ones are
        // measured.
        rt.Tick(5);
        Assert.Equal(0, SteadyAllocation.Bytes(() => rt.Tick(10)));
    }

    [Fact]
    public void ThePageTextureFollowsResizesKeepsItsLastWhenMinimisedAndGoesWithItsOwner()
    {
        using var rt = new TestRuntime();
        Screen.ReportSize(1280, 720);
        var camGo = new GameObject("Page camera");
        var cam = camGo.AddComponent<Camera>();
        var spread = new GameObject("Right spread");
        spread.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var shown = spread.AddComponent<MeshRenderer>();
        shown.SharedMaterial = new Material(Shader.Lit);
        var owner = new GameObject("Book");
        var page = owner.AddComponent<PageTexture>();
        page.Camera = cam;
        page.Target = shown;
        rt.Tick();
        var first = page.Texture!;
        // The width is 0.8 of the screen's and the height two thirds of that: 1280 gives 1024, and
        // 1024 / 1.5 = 682.7 rounds to 683. The sizes in the loop below follow the same sum.
        Assert.Equal((1024, 683), (first.Width, first.Height));
        Assert.Same(first, cam.TargetTexture);
        Assert.Same(first, shown.SharedMaterial!.MainTexture);
        Assert.NotNull(first.SoftwarePixels);

        var seen = new List<RenderTexture> { first };
        foreach (var (w, h, ew, eh) in new[] { (1920, 1080, 1536, 1024), (800, 600, 640, 427) })
        {
            // The old texture has to be held here, since after the tick the page only gives out
            // the new one.
            var before = page.Texture!;
            Screen.ReportSize(w, h);
            rt.Tick();
            var now = page.Texture!;
            Assert.Equal((ew, eh), (now.Width, now.Height));
            Assert.Same(now, cam.TargetTexture);
            Assert.Same(now, shown.SharedMaterial!.MainTexture);
            // The old one is released and gone.
            Assert.False(before.IsAlive());
            Assert.Null(before.SoftwarePixels);
            Assert.False(before.IsCreated);
            seen.Add(now);
        }

        // Minimised: the window reports next to nothing, and the page keeps what it had.
        var last = page.Texture!;
        Screen.ReportSize(0, 0);
        rt.Tick();
        Assert.Same(last, page.Texture);
        Assert.Same(last, cam.TargetTexture);
        Assert.True(last.IsAlive());

        EngineObject.Destroy(owner);
        // The camera sits on another object and outlives the page, so it must be switched off as
        // well as lose its texture.
        rt.Tick(2);
        Assert.False(last.IsAlive());
        Assert.Null(last.SoftwarePixels);
        Assert.False(cam.Enabled);
        Assert.Empty(rt.Errors);
    }

    [Theory]
    // An oversized screen is capped at the largest side; a page asked at no width at all gets the smallest texture.
    [InlineData(30000, 1000, 0.8f, 16384, 10923)]
    [InlineData(1280, 720, 0f, 1, 1)]
    public void ATextureAskedOutsideTheSizesAGpuTakesIsLoggedOnceAndMadeSafe(int sw, int sh, float fraction, int ew, int eh)
    {
        // For the wide screen, 30000 x 0.8 = 24000 is cut to 16384, and the height follows the cut
        // width: 16384 / 1.5 = 10923. A fraction of 0 gives 1 x 1.
        using var rt = new TestRuntime();
        Screen.ReportSize(sw, sh);
        var page = new GameObject("Odd page").AddComponent<PageTexture>();
        page.WidthFraction = fraction;
        // Three ticks with the same bad size must still leave a single message, which names the
        // page's object as its context.
        rt.Tick(3);
        Assert.Equal((ew, eh), (page.Texture!.Width, page.Texture.Height));
        var said = rt.Entries.Where(e => e.text.Contains("Page texture")).ToList();
        Assert.Single(said);
        Assert.Equal("Odd page", said[0].context);
    }

    [Fact]
    public void ARenderTextureAskedAboveTheLargestSideIsMadeAtIt()
    {
        using var rt = new TestRuntime();
        var t = new RenderTexture(20000, 64);
        // Only the side that is too large is cut; the height stays 64 and the proportions are not
        // kept.
        Assert.Equal((RenderTexture.MaxSize, 64), (t.Width, t.Height));
        Assert.Contains(rt.Messages, m => m.text.Contains("20000 x 64"));
    }
}
