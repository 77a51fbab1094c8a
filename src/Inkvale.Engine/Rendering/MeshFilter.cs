namespace Inkvale.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public class MeshFilter : Component
{
    public Mesh? Mesh;
    /// <summary>The same mesh; kept for code that asks for the shared one.</summary>
    public Mesh? SharedMesh { get => Mesh; set => Mesh = value; }
}
