namespace Inkvale.Game.Foundation.Core;

public static class GameObjectExtensions
{
    /// <summary>Sets the object's own active flag only when it differs.</summary>
    public static void SetActiveSafe(this GameObject gameObject, bool isActive)
    {
        if (gameObject.ActiveSelf != isActive) gameObject.SetActive(isActive);
    }

    /// <summary>Every component of a type in the active scene, inactive ones included: roots in order, each depth first.</summary>
    public static List<T> FindObjectsOfTypeAll<T>() where T : class
    {
        var results = new List<T>();
        var scratch = new List<T>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            root.GetComponentsInChildren(scratch, includeInactive: true);
            results.AddRange(scratch);
        }
        return results;
    }
}
