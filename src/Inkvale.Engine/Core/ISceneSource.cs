namespace Inkvale.Engine;

/// <summary>Where scenes come from: the content database, or scenes registered in code by tests and tools.</summary>
public interface ISceneSource
{
    /// <summary>The scene names this source can build, in its listing order.</summary>
    IReadOnlyList<string> SceneNames { get; }

    bool HasScene(string name);

    /// <summary>Content id of the scene, for <see cref="Scene.Path"/>.</summary>
    string PathOf(string name);

    /// <summary>
    /// Creates the scene's objects. It runs while the scene is being built, so every <c>new GameObject</c>
    /// lands in <paramref name="scene"/> and no lifecycle hook runs until the scene activates.
    /// </summary>
    void BuildScene(string name, Scene scene);
}
