/*
 * Casts rays at quads carrying a MeshCollider and checks what Physics.Raycast reports on a hit and
 * what makes it miss. The first test starts from a known local point, so the expected uv, distance
 * and position are settled before the cast. The second takes a ray that hits and changes one
 * condition at a time.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

public class Casts3DTests
{
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f)]
    [InlineData(-0.5f, 0.4f, 0f, 0.9f)]
    public void A_ray_on_a_rotated_scaled_quad_reports_the_uv_under_it(float localX, float localY, float u, float v)
    {
        using var rt = new TestRuntime();
        var go = new GameObject("painting");
        go.Transform.Position = new Vector3(2f, 1f, 5f);
        go.Transform.EulerAngles = new Vector3(0f, 40f, 30f);
        go.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        var surface = go.AddComponent<MeshCollider>();
        var target = go.Transform.TransformPoint(new Vector3(localX, localY, 0f));
        // Starting 4 back and 0.5 up makes the ray slant. Its direction is passed about 4.03 long,
        // so the reported distance must still come out in world units.
        var from = target - go.Transform.Forward * 4f + go.Transform.Up * 0.5f;

        Assert.True(Physics.Raycast(new Ray(from, target - from), out var hit, 10f));
        Assert.Same(surface, hit.Collider);
        // The quad spans -0.5 to 0.5, so uv is the local point plus 0.5: local (-0.5, 0.4) gives
        // (0, 0.9).
        Assert.Equal(u, hit.TextureCoord.X, 3);
        Assert.Equal(v, hit.TextureCoord.Y, 3);
        Assert.Equal(Vector3.Distance(from, target), hit.Distance, 3);
        Assert.True(Vector3.Distance(target, hit.Point) < 1e-3f);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(hit.Normal, go.Transform.Forward)), 3);
    }

    [Fact]
    public void A_ray_that_misses_is_short_or_filtered_out_hits_nothing()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("quad");
        go.AddComponent<MeshFilter>().Mesh = Mesh.CreateQuad();
        go.AddComponent<MeshCollider>();
        go.Layer = 10;
        var down = new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ);
        Assert.True(Physics.Raycast(down, out _, 10f));
        Assert.False(Physics.Raycast(down, out _, 4f));
        // The mask clears bit 10 and leaves the others set, so the quad's own layer is the one
        // left out.
        Assert.False(Physics.Raycast(down, out _, 10f, ~(1 << 10)));
        Assert.False(Physics.Raycast(new Ray(new Vector3(0.6f, 0f, -5f), Vector3.UnitZ), out _, 10f));
        go.GetComponent<MeshCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(down, out _, 10f));
    }
}
