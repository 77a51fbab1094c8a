/*
 * Builds small object trees and checks what the lookups return: by type, by name, path or tag, up
 * and down the hierarchy, and by layer name. Most lookups skip objects that are inactive, be it by
 * their own switch or an ancestor's, so the tests switch one object off and ask again. The last
 * test copies a tree with Instantiate and follows where the references of the Holder component
 * point afterwards.
 */
namespace Inkvale.Engine.Tests.Core;

public class QueryTests
{
    interface IMarker { }
    sealed class A : Behaviour, IMarker { }
    sealed class B : Behaviour { }

    [Fact]
    public void Find_by_type_in_hierarchy_order_skips_inactive_unless_asked()
    {
        using var rt = new TestRuntime();
        var root1 = new GameObject("r1");
        var a1 = root1.AddComponent<A>();
        var child = new GameObject("c");
        child.Transform.SetParent(root1.Transform);
        var a2 = child.AddComponent<A>();
        var root2 = new GameObject("r2");
        var a3 = root2.AddComponent<A>();
        child.SetActive(false);

        // Hierarchy order means a root, then its children, then the next root. The object c is
        // off, so a2 drops out here and returns between the others when inactive ones are
        // included.
        Assert.Equal([a1, a3], EngineObject.FindObjectsOfType<A>());
        Assert.Equal([a1, a2, a3], EngineObject.FindObjectsOfType<A>(includeInactive: true));
        // The search also takes an interface; Cast only brings the results back to the class for
        // comparison.
        Assert.Equal([a1, a3], EngineObject.FindObjectsOfType<IMarker>().Cast<A>());
        Assert.Same(a1, EngineObject.FindObjectOfType<A>());
    }

    [Fact]
    public void Component_lookups_in_children_and_parents()
    {
        using var rt = new TestRuntime();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var b = root.AddComponent<B>();
        var a = leaf.AddComponent<A>();
        Assert.Same(a, root.GetComponentInChildren<A>());
        Assert.Same(b, leaf.GetComponentInParent<B>());
        // The leaf's own switch stays on, but it is now inactive through its parent, and that is
        // enough for the search to skip it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<A>());
        Assert.Same(a, root.GetComponentInChildren<A>(includeInactive: true));
        // The root itself is active, so it is still found from an inactive leaf.
        Assert.Same(b, leaf.GetComponentInParent<B>());
        root.SetActive(false);
        Assert.Null(leaf.GetComponentInParent<B>());
        Assert.Same(b, leaf.GetComponentInParent<B>(includeInactive: true));
        // A lookup on the object itself ignores the active state: the leaf is still inactive here.
        Assert.Same(a, leaf.GetComponent<IMarker>());
        Assert.Equal("root/mid/leaf", Path(leaf.Transform));
    }

    /// <summary>
    /// Calls itself up to the root and appends names on the way back: leaf asks mid, mid asks root,
    /// giving "root/mid/leaf". Inside this class the name hides System.IO.Path.
    /// </summary>
    static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;

    [Fact]
    public void Find_by_name_path_and_tag_sees_only_active_objects()
    {
        using var rt = new TestRuntime();
        var canvas = new GameObject("Canvas");
        // The tag differs from the name, so a lookup by one cannot succeed through the other.
        var icon = new GameObject("SaveIcon") { Tag = "Player" };
        icon.Transform.SetParent(canvas.Transform);
        Assert.Same(icon, GameObject.Find("SaveIcon"));
        Assert.Same(icon, GameObject.Find("Canvas/SaveIcon"));
        Assert.Same(icon, GameObject.FindWithTag("Player"));
        // Transform.Find takes a path relative to its own transform, so the canvas is not part of
        // it.
        Assert.Same(icon.Transform, canvas.Transform.Find("SaveIcon"));
        icon.SetActive(false);
        Assert.Null(GameObject.Find("SaveIcon"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void Layers_by_name_and_masks()
    {
        using var rt = new TestRuntime();
        int player = LayerMask.NameToLayer("Player");
        // Above zero rules out both -1, the answer for an unknown name, and 0, the layer of
        // Default.
        Assert.True(player > 0);
        Assert.Equal("Player", LayerMask.LayerToName(player));
        Assert.Equal(-1, LayerMask.NameToLayer("No such layer"));
        var allButPlayer = LayerMask.AllBut("Player");
        Assert.False(allButPlayer.Contains(player));
        Assert.True(allButPlayer.Contains(LayerMask.NameToLayer("Ground")));
        // Each layer is one bit, and Default on layer 0 gives the 1. If Player were layer 8, the
        // mask would be 256 + 1 = 257.
        Assert.Equal((1 << player) | 1, LayerMask.GetMask("Player", "Default"));
    }

    [Fact]
    public void Instantiate_copies_a_tree_and_points_internal_references_at_the_copy()
    {
        using var rt = new TestRuntime();
        var original = new GameObject("Enemy");
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(original.Transform);
        eye.Transform.LocalPosition = new Vector3(1, 2, 0);
        var holder = original.AddComponent<Holder>();
        holder.Target = eye;
        holder.Outside = new GameObject("Elsewhere");
        holder.Numbers = [1, 2, 3];

        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is meant in world space although a parent is given: the copy stands at (5,
        // 5, 0) under a parent at (10, 0, 0), not at (15, 5, 0).
        var copy = EngineObject.Instantiate(holder, new Vector3(5, 5, 0), Quaternion.Identity, parent.Transform);
        Assert.NotSame(holder, copy);
        Assert.Equal("Enemy(Clone)", copy.Name);
        // Target lay inside the copied tree, so it now points at the copy's own child; Outside lay
        // beyond it and stays shared.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Target);
        Assert.Same(holder.Outside, copy.Outside);
        // The list is duplicated, so changing the copy's numbers leaves the original's alone.
        Assert.NotSame(holder.Numbers, copy.Numbers);
        Assert.Equal(holder.Numbers, copy.Numbers);
        Assert.Equal(new Vector3(5, 5, 0), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The eye keeps its local offset of (1, 2, 0) from the copy: (5 + 1, 5 + 2, 0).
        Assert.Equal(new Vector3(6, 7, 0), copy.Target!.Transform.Position);
        Assert.True(copy.Awoken);
    }

    sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
        public List<int> Numbers = new();
        [Serialized] int _hidden = 0;
        public bool Awoken;
        protected internal override void Awake() { Awoken = true; _hidden++; }
    }
}
