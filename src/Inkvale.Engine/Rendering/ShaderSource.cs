namespace Inkvale.Engine;

/// <summary>What a shader file holds for the host to compile: the shader's name, the file and its passes in order.</summary>
public sealed class ShaderSource
{
    internal ShaderSource(string name, string file, IReadOnlyList<ShaderPass> passes)
    {
        Name = name;
        File = file;
        Passes = passes;
    }

    public string Name { get; }

    /// <summary>The shader file's content path ("shaders/Dissolve.json").</summary>
    public string File { get; }

    /// <summary>The passes; pass 0 is the one a material draws with.</summary>
    public IReadOnlyList<ShaderPass> Passes { get; }

    /// <summary>The index of the pass of a name, or -1.</summary>
    public int PassIndex(string name)
    {
        for (int i = 0; i < Passes.Count; i++)
            if (string.Equals(Passes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
