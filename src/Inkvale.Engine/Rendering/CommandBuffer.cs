namespace Inkvale.Engine;

/// <summary>
/// A list of renderers to draw, each with a material, into a target of the caller's choosing
/// (<see cref="Graphics.ExecuteCommandBuffer"/>): renderers switched off for the scene's own passes can be drawn here
/// alone, into a buffer that an image effect then composites.
/// </summary>
public sealed class CommandBuffer
{
    readonly List<(Renderer renderer, Material? material)> _draws = new();

    public string Name { get; set; } = "";

    /// <summary>The draws, in the order they were added.</summary>
    public IReadOnlyList<(Renderer renderer, Material? material)> Draws => _draws;

    /// <summary>Adds a draw of the renderer as it stands, with the material given (null: its own).</summary>
    public void DrawRenderer(Renderer renderer, Material? material)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _draws.Add((renderer, material));
    }

    public void Clear() => _draws.Clear();
}
