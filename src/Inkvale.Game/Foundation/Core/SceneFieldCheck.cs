namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// Checks of a component's authored lists when its scene loads: an entry a mutated or hand-edited scene left empty
/// is said once, naming the scene file, the object and the field, and taken out, so the component runs on the rest.
/// </summary>
internal static class SceneFieldCheck
{
    /// <summary>Takes the empty entries out of the list; true when there were any.</summary>
    public static bool DropEmpty<T>(List<T?> list, Component owner, string field) where T : class
    {
        bool any = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] != null) continue;
            Report(owner, $"{field}[{i}]", "holds no entry");
            list.RemoveAt(i);
            any = true;
        }
        return any;
    }

    static void Report(Component owner, string field, string what)
    {
        var go = owner.GameObject;
        string file = go.Scene is { Path.Length: > 0 } scene ? scene.Path + ".json" : "(a scene made in code)";
        Log.Error($"Content: {file}, object '{PathOf(go.Transform)}', field '{owner.GetType().Name}.{field}': {what}; it is left out.", owner);
    }

    static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.GameObject.Name : t.GameObject.Name;
}
