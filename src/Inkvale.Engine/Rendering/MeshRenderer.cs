using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Draws its object's <see cref="MeshFilter"/> mesh with its material's main texture ("_MainTex"). With a lit
/// material each vertex is shaded from its normal by the ambient colour and the lights. The world-space vertices are
/// made once a frame, however many cameras draw them.
/// </summary>
public class MeshRenderer : Renderer
{
    [NonSerialized] DrawVertex[] _world = [];
    [NonSerialized] Vector3[] _worldNormals = [];
    [NonSerialized] int _worldCount;
    [NonSerialized] Mesh? _worldMesh;

    protected override Material DefaultMaterial => DefaultMaterials.Lit;
    internal override int DefaultQueue => DefaultMaterials.Lit.RenderQueue;
    internal override bool DefaultLit => DefaultMaterials.Lit.Shader.IsLit;

    Mesh? CurrentMesh => GetComponent<MeshFilter>()?.Mesh;

    protected internal override bool HasContent => CurrentMesh is { Triangles.Length: > 0 };

    protected internal override Bounds ComputeWorldBounds()
    {
        var mesh = CurrentMesh;
        if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
        return BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorldMatrix);
    }

    internal override Bounds PrepareGeometry()
    {
        _worldMesh = CurrentMesh;
        if (_worldMesh != null) Transformed(_worldMesh);
        return ComputeWorldBounds();
    }

    internal override Color Light(SlotList<Light> lights)
    {
        if (_worldMesh == null) return Color.White;
        var ambient = RenderSettings.AmbientLight;
        var colors = _worldMesh.Colors;
        for (int i = 0; i < _worldCount; i++)
        {
            ref var v = ref _world[i];
            var light = Lighting.Shade(v.Position, _worldNormals[i], lights, ambient);
            v.Color = (i < colors.Length ? colors[i] : Color.White) * light;
        }
        return Color.White;
    }

    /// <summary>The mesh's vertices in world space into the kept buffer: normals by the inverse transpose, so a squashed mesh still lights right.</summary>
    void Transformed(Mesh mesh)
    {
        var m = Transform.LocalToWorldMatrix;
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        var normals = mesh.DrawNormals(this);
        int n = mesh.Vertices.Length;
        if (_world.Length < n) { _world = new DrawVertex[n]; _worldNormals = new Vector3[n]; }
        var verts = mesh.Vertices;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = normal.Length();
            _world[i] = new DrawVertex(
                Vector3.Transform(verts[i], m),
                i < uv.Length ? uv[i] : Vector2.Zero,
                i < colors.Length ? colors[i] : Color.White);
            _worldNormals[i] = len > 1e-12f ? normal / len : normal;
        }
        _worldCount = n;
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        var mesh = CurrentMesh;
        if (mesh == null) return;
        // Drawn outside the frame's preparation (or its mesh swapped since): made now, unlit.
        if (preparedFrame != builder.Frame || !ReferenceEquals(mesh, _worldMesh)) { _worldMesh = mesh; Transformed(mesh); }
        var material = SharedMaterial ?? DefaultMaterial;
        var tex = PropertyBlock?.GetTexture("_MainTex") ?? material.MainTexture ?? Texture2D.White;
        builder.AddTriangles(tex, material, PropertyBlock, _world.AsSpan(0, _worldCount), _worldNormals.AsSpan(0, _worldCount), mesh.Triangles);
    }
}
