/*
 * Finds the nearest mesh triangle a ray meets, by brute force over the colliders held in a slot
 * list. Raycast3D moves each triangle's corners into world space and hands them to RayTriangle,
 * then lowers its distance limit to each hit it accepts, so the last one accepted is the nearest.
 * StepBodies3D compacts the same list after moving the 3D bodies, and null slots met before then
 * are skipped.
 */
using System.Numerics;

namespace Inkvale.Engine;

// Rays against mesh colliders: each triangle is tested in world space, and the UV comes from the triangle's corners.
internal sealed partial class PhysicsWorld2D
{
    readonly SlotList<MeshCollider> _meshColliders = new();

    public bool Raycast3D(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var dir = ray.Direction;
        // NaN or infinity in any component carries through the sum, so one test covers all three.
        if (dir == Vector3.Zero || !float.IsFinite(ray.Origin.X + ray.Origin.Y + ray.Origin.Z)) return false;
        // A NaN limit becomes 0, leaving only hits at the origin itself.
        float best = float.IsNaN(maxDistance) ? 0f : MathF.Min(maxDistance, MaxQueryDistance);
        bool found = false;
        for (int i = 0; i < _meshColliders.Length; i++)
        {
            var mc = _meshColliders[i];
            if (mc == null || (layerMask & (1 << mc.GameObject.Layer)) == 0) continue;
            var mesh = mc.ResolvedMesh;
            if (mesh == null) continue;
            var m = mc.Transform.LocalToWorldMatrix;
            var verts = mesh.Vertices;
            var tris = mesh.Triangles;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int i0 = tris[t], i1 = tris[t + 1], i2 = tris[t + 2];
                // As uint, a negative index becomes huge, so one comparison per corner rejects
                // both ends of the range.
                if ((uint)i0 >= (uint)verts.Length || (uint)i1 >= (uint)verts.Length || (uint)i2 >= (uint)verts.Length) continue;
                var a = Vector3.Transform(verts[i0], m);
                var b = Vector3.Transform(verts[i1], m);
                var c = Vector3.Transform(verts[i2], m);
                if (!RayTriangle(ray.Origin, dir, a, b, c, out float d, out float u, out float v) || d > best) continue;
                best = d;
                found = true;
                var normal = Vector3.Cross(b - a, c - a);
                normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -dir;
                // Both faces can be hit, so the normal is turned to face back against the ray.
                if (Vector3.Dot(normal, dir) > 0f) normal = -normal;
                var uv = mesh.UV;
                // With u = 0.25 and v = 0.5, corner a weighs the remaining 0.25.
                var coord = uv.Length == verts.Length ? uv[i0] * (1f - u - v) + uv[i1] * u + uv[i2] * v : Vector2.Zero;
                hit = new RaycastHit
                {
                    Point = ray.Origin + dir * d,
                    Normal = normal,
                    Distance = d,
                    TextureCoord = coord,
                    TriangleIndex = t / 3,
                    Collider = mc,
                };
            }
        }
        return found;
    }

    /// <summary>Möller–Trumbore, both faces: the distance along the ray and the barycentric weights of b and c.</summary>
    static bool RayTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float distance, out float u, out float v)
    {
        distance = u = v = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray runs parallel to the triangle's plane or the triangle has no area;
        // dividing would blow up.
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = origin - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(dir, q) * inv;
        // u = 0.7 and v = 0.5 each pass alone, but their sum of 1.2 lies beyond edge bc.
        if (v < 0f || u + v > 1f) return false;
        distance = Vector3.Dot(e2, q) * inv;
        // A negative distance means the triangle is behind the origin.
        return distance >= 0f;
    }
}
