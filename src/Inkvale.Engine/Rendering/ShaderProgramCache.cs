namespace Inkvale.Engine;

/// <summary>
/// A host's compiled programs, one per shader pass, compiled on first use. A pass that fails to compile or link is
/// logged once with its files and the driver's message, and from then on draws with the default program (the cache
/// answers null for it, as for a shader without passes).
/// </summary>
public sealed class ShaderProgramCache<TProgram> where TProgram : class
{
    /// <summary>Compiles and links one pass; null with the driver's message when it fails.</summary>
    public delegate TProgram? Compiler(ShaderPass pass, out string error);

    readonly Compiler _compile;
    readonly Action<TProgram> _unload;
    readonly Dictionary<ShaderPass, TProgram?> _programs = new(ReferenceEqualityComparer.Instance);

    public ShaderProgramCache(Compiler compile, Action<TProgram> unload)
    {
        _compile = compile;
        _unload = unload;
    }

    /// <summary>The program of a shader's pass, or null when the shader draws with the default program.</summary>
    public TProgram? Get(Shader shader, int pass = 0)
    {
        if (shader.Source is not { } source || (uint)pass >= (uint)source.Passes.Count) return null;
        var p = source.Passes[pass];
        if (_programs.TryGetValue(p, out var program)) return program;
        // A pass whose files could not be read was logged when the file was; it draws plainly without another word.
        if (p.Vertex.Length > 0 && p.Fragment.Length > 0)
        {
            program = _compile(p, out var error);
            if (program == null)
                Log.Error($"Shader \"{shader.Name}\" ({source.File}), pass '{p.Name}' ({p.VertexFiles}; {p.FragmentFiles}): the program did not compile or link; it draws with the default program. {error.Trim()}");
        }
        _programs[p] = program;
        return program;
    }

    /// <summary>Unloads every compiled program.</summary>
    public void Clear()
    {
        foreach (var p in _programs.Values) if (p != null) _unload(p);
        _programs.Clear();
    }
}
