/*
 * Removes objects and coroutines from the middle of their collections and checks that those left
 * keep their order, their indices and their own identity. The first test works on siblings and
 * scene roots, the second on coroutines of several owners, told apart by their step counts. The
 * third lets destroy hooks ask for more destroys, in a ring, within a single frame.
 */
using System.Collections;

namespace Inkvale.Engine.Tests.Core;

/// <summary>The slotted registries keep order and membership exact while objects come and go in bulk.</summary>
public class RegistryTests
{
    /// <summary>
    /// Reads the children by index from 0 to ChildCount, so a gap or a wrong count would show as
    /// well as a wrong order.
    /// </summary>
    static string Names(Transform parent) => string.Join(",", Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).GameObject.Name));

    [Fact]
    public void Siblings_keep_their_order_and_indices_as_others_leave_from_the_middle()
    {
        using var rt = new TestRuntime();
        var parent = new GameObject("P").Transform;
        var kids = Enumerable.Range(0, 6).Select(i => new GameObject(i.ToString())).ToArray();
        foreach (var k in kids) k.Transform.SetParent(parent);

        EngineObject.Destroy(kids[1]);
        EngineObject.Destroy(kids[4]);
        EngineObject.Destroy(kids[1]);   // twice in a frame: once
        // Takes effect at once, whereas the destroys above wait for the tick; the two kinds of
        // removal overlap in one frame.
        kids[2].Transform.SetParent(null);
        rt.Tick();

        Assert.Equal("0,3,5", Names(parent));
        // Indices close up behind those that left: 3 moves from place 3 to 1, and 5 from place 5
        // to 2.
        Assert.Equal([0, 1, 2], new[] { kids[0], kids[3], kids[5] }.Select(k => k.Transform.GetSiblingIndex()));
        kids[5].Transform.SetAsFirstSibling();
        Assert.Equal("5,0,3", Names(parent));
        kids[2].Transform.SetParent(parent);
        // Index 1 puts it right behind 5 and pushes 0 and 3 one place on.
        kids[2].Transform.SetSiblingIndex(1);
        Assert.Equal("5,2,0,3", Names(parent));

        // Scene roots behave alike.
        var scene = parent.GameObject.Scene!;
        var a = new GameObject("a");
        var b = new GameObject("b");
        EngineObject.DestroyImmediate(parent.GameObject);
        Assert.Equal(["a", "b"], scene.GetRootGameObjects().Select(r => r.Name));
        // The destroyed parent stood before a and b among the roots, so b must have moved down to
        // 1 without waiting for a tick.
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        Assert.All(kids, k => Assert.False(k.IsAlive()));
        Assert.True(a.IsAlive());
    }

    sealed class Looper : Behaviour
    {
        public int Steps;
        public IEnumerator Loop(int count = int.MaxValue)
        {
            for (int i = 0; i < count; i++)
            {
                // Counted before the yield, and StartCoroutine runs up to the first yield, so a
                // loop has made one step before any frame passes.
                Steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopping_one_owners_routines_leaves_everyone_elses_running()
    {
        using var rt = new TestRuntime();
        var a = new GameObject("a").AddComponent<Looper>();
        var b = new GameObject("b").AddComponent<Looper>();
        var sameObject = a.GameObject.AddComponent<Looper>();
        a.StartCoroutine(a.Loop());
        a.StartCoroutine(a.Loop());
        // Two steps, one at the start and one in the first frame; it finds its loop over in the
        // second frame and ends.
        var shortOne = a.StartCoroutine(a.Loop(2));
        b.StartCoroutine(b.Loop());
        sameObject.StartCoroutine(sameObject.Loop());
        rt.Tick(3);
        Assert.True(shortOne.IsDone);
        a.StopCoroutine(shortOne);   // finished already: nothing happens
        // Totals to compare with: after three frames the endless loops have made four steps each,
        // so a stands at 4 + 4 + 2 = 10 and the other two at 4.
        int aSteps = a.Steps, bSteps = b.Steps, sameSteps = sameObject.Steps;

        // The owner is the behaviour, not its object: the second looper on the same object runs
        // on.
        a.StopAllCoroutines();
        rt.Tick(2);
        Assert.Equal(aSteps, a.Steps);
        Assert.Equal(bSteps + 2, b.Steps);
        Assert.Equal(sameSteps + 2, sameObject.Steps);

        // A stopped owner starts afresh.
        a.StartCoroutine(a.Loop(1));
        // The single step has been made inside StartCoroutine, with no tick since.
        Assert.Equal(aSteps + 1, a.Steps);

        // Going inactive stops the routines of every behaviour on that object, and only there.
        sameObject.GameObject.SetActive(false);
        rt.Tick(2);
        Assert.Equal(sameSteps + 2, sameObject.Steps);
        Assert.Equal(bSteps + 4, b.Steps);
        Assert.Equal(aSteps + 1, a.Steps);
    }

    sealed class Chain : Behaviour
    {
        public static List<string> Log = new();
        public GameObject? Next;
        protected internal override void OnDestroy()
        {
            Log.Add(Name);
            // Asks for the next destroy while the current one is still being carried out.
            if (Next != null) Destroy(Next);
        }
    }

    [Fact]
    public void A_destroy_made_by_a_destroy_hook_happens_in_the_same_frame_once()
    {
        using var rt = new TestRuntime();
        // The list is static and outlives a runtime, so it is replaced before use.
        Chain.Log = new();
        var first = new GameObject("first").AddComponent<Chain>();
        var second = new GameObject("second").AddComponent<Chain>();
        var third = new GameObject("third").AddComponent<Chain>();
        first.Next = second.GameObject;
        second.Next = third.GameObject;
        third.Next = first.GameObject;   // a cycle: the first is already gone

        EngineObject.Destroy(first.GameObject);
        // The component is now marked twice, by itself and with its object, yet its hook may run
        // only once.
        EngineObject.Destroy(first);
        rt.Tick();

        // One tick works through the whole chain: first asks for second, second for third, and
        // third's request for first finds nothing left to do.
        Assert.Equal(["first", "second", "third"], Chain.Log);
        Assert.False(third.IsAlive());
    }
}
