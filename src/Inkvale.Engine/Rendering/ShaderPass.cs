namespace Inkvale.Engine;

/// <summary>One named pass of a shader file: the GLSL of its vertex and fragment stages and the files they came from.</summary>
public sealed class ShaderPass
{
    internal ShaderPass(string name, string vertex, string fragment, string vertexFiles, string fragmentFiles)
    {
        Name = name;
        Vertex = vertex;
        Fragment = fragment;
        VertexFiles = vertexFiles;
        FragmentFiles = fragmentFiles;
    }

    public string Name { get; }

    /// <summary>The vertex stage's GLSL, its files joined in order.</summary>
    public string Vertex { get; }

    /// <summary>The fragment stage's GLSL, its files joined in order.</summary>
    public string Fragment { get; }

    /// <summary>The content paths the vertex stage was read from, for messages.</summary>
    public string VertexFiles { get; }

    /// <summary>The content paths the fragment stage was read from, for messages.</summary>
    public string FragmentFiles { get; }
}
