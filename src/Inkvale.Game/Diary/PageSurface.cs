namespace Inkvale.Game.Diary;

/// <summary>
/// Points between the screen and a page of the book: the diary camera looks at a page mesh showing what a page camera
/// films, so a screen point is carried along the view's ray onto the mesh, through the mesh's UV into the page
/// camera's view, and out onto the page's own plane (z = 0), and back the same way.
/// </summary>
public static class PageSurface
{
    /// <summary>
    /// The page point under a screen point. Off the page, the nearest point of its edge (the page is flat outside a
    /// turn, so its UV runs on past the mesh as it runs inside it). False when the ray misses the page's plane.
    /// </summary>
    public static bool ScreenToPage(Camera view, Renderer shown, Camera filming, Vector3 screen, out Vector3 page)
    {
        page = default;
        if (MeshOf(shown) is not { } mesh) return false;
        var ray = view.ScreenPointToRay(screen);
        var m = shown.Transform.LocalToWorldMatrix;
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var uvs = mesh.UV;
        if (uvs.Length != verts.Length || tris.Length < 3) return false;
        Vector2 uv = default;
        bool found = false, extended = false;
        float best = float.PositiveInfinity;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            if ((uint)i0 >= (uint)verts.Length || (uint)i1 >= (uint)verts.Length || (uint)i2 >= (uint)verts.Length) continue;
            var a = Vector3.Transform(verts[i0], m);
            var b = Vector3.Transform(verts[i1], m);
            var c = Vector3.Transform(verts[i2], m);
            if (!RayPlane(ray, a, b, c, out float d, out float u, out float v)) continue;
            bool inside = u >= 0f && v >= 0f && u + v <= 1f;
            // The first triangle's plane stands for the page off its edge; a triangle the ray really meets wins.
            if (inside ? d >= best : found || extended) continue;
            uv = uvs[i0] * (1f - u - v) + uvs[i1] * u + uvs[i2] * v;
            if (inside) { best = d; found = true; }
            else extended = true;
        }
        if (!found && !extended) return false;
        uv = Vector2.Clamp(uv, Vector2.Zero, Vector2.One);
        float depth = -filming.Transform.Position.Z;
        page = filming.ViewportToWorldPoint(new Vector3(uv, depth));
        page.Z = 0f;
        return true;
    }

    /// <summary>The screen point where a page point shows; false when the point is outside the page the mesh shows.</summary>
    public static bool PageToScreen(Camera view, Renderer shown, Camera filming, Vector3 page, out Vector3 screen)
    {
        screen = default;
        if (MeshOf(shown) is not { } mesh) return false;
        var vp = filming.WorldToViewportPoint(page);
        var uv = new Vector2(vp.X, vp.Y);
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var uvs = mesh.UV;
        if (uvs.Length != verts.Length) return false;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
            if ((uint)i0 >= (uint)verts.Length || (uint)i1 >= (uint)verts.Length || (uint)i2 >= (uint)verts.Length) continue;
            if (!Barycentric(uv, uvs[i0], uvs[i1], uvs[i2], out float u, out float v)) continue;
            var local = verts[i0] * (1f - u - v) + verts[i1] * u + verts[i2] * v;
            var s = view.WorldToScreenPoint(Vector3.Transform(local, shown.Transform.LocalToWorldMatrix));
            screen = new Vector3(s.X, s.Y, 0f);
            return true;
        }
        return false;
    }

    static Mesh? MeshOf(Renderer shown) => shown.IsAlive() ? shown.GetComponent<MeshFilter>()?.Mesh : null;

    /// <summary>Where the ray meets the triangle's plane, in front of its origin: the distance and b's and c's weights.</summary>
    static bool RayPlane(Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = ray.Origin - a;
        u = Vector3.Dot(s, p) * inv;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(ray.Direction, q) * inv;
        distance = Vector3.Dot(e2, q) * inv;
        return distance >= 0f;
    }

    /// <summary>Weights of b and c for a point of the triangle (a, b, c) in UV space; false outside it or for a flat one.</summary>
    static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float u, out float v)
    {
        u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var s = p - a;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-12f) return false;
        u = (s.X * e2.Y - s.Y * e2.X) / det;
        v = (e1.X * s.Y - e1.Y * s.X) / det;
        const float Eps = 1e-5f;
        return u >= -Eps && v >= -Eps && u + v <= 1f + Eps;
    }
}
