namespace Inkvale.Engine;

/// <summary>Fades, disables and lets pointer rays through a whole UI subtree.</summary>
public class CanvasGroup : Behaviour
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>Whether the groups above an object allow interaction (all interactable, up to one that ignores its parents).</summary>
    internal static bool AllowsInteraction(GameObject go) => Walk(go, static g => g.Interactable);

    /// <summary>Whether the groups above an object let rays stop at it.</summary>
    internal static bool AllowsRaycasts(GameObject go) => Walk(go, static g => g.BlocksRaycasts);

    static bool Walk(GameObject go, Func<CanvasGroup, bool> test)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not { IsActiveAndEnabled: true }) continue;
            if (!test(g)) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
