using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with its material's main texture ("_MainTex").</summary>
public class MeshRenderer : Renderer
{
    [NonSerialized] DrawVertex[] _scratch = [];

    protected override Material DefaultMaterial => DefaultMaterials.Lit;
    internal override int DefaultQueue => DefaultMaterials.Lit.RenderQueue;

    Mesh? CurrentMesh => GetComponent<MeshFilter>()?.Mesh;

    protected internal override bool HasContent => CurrentMesh is { Triangles.Length: > 0 };

    protected internal override Bounds ComputeWorldBounds()
    {
        var mesh = CurrentMesh;
        if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
        return BoundsMath.Transform(mesh.Bounds, Transform.LocalToWorldMatrix);
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        var mesh = CurrentMesh;
        if (mesh == null) return;
        var material = SharedMaterial ?? DefaultMaterial;
        var tex = PropertyBlock?.GetTexture("_MainTex") ?? material.MainTexture ?? Texture2D.White;
        var m = Transform.LocalToWorldMatrix;
        int n = mesh.Vertices.Length;
        if (_scratch.Length < n) _scratch = new DrawVertex[n];
        for (int i = 0; i < n; i++)
        {
            _scratch[i] = new DrawVertex(
                Vector3.Transform(mesh.Vertices[i], m),
                i < mesh.UV.Length ? mesh.UV[i] : Vector2.Zero,
                i < mesh.Colors.Length ? mesh.Colors[i] : Color.White);
        }
        builder.AddTriangles(tex, material, PropertyBlock, _scratch.AsSpan(0, n), mesh.Triangles);
    }
}
