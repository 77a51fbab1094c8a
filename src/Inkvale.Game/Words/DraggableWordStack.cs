/*
 * Keeps the picked-up words in one list, oldest first, and spaces them along z. A pickup moves its
 * word to the end of the list, may dissolve the oldest, and ends in SortDraggableWords, which
 * rewrites the z of each living word and MaxDepth. InventoryMenu reads MaxDepth to lay its page
 * one step behind the deepest word, and InventorySlot calls in to drop its own story word or
 * duplicates of it.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Words;

/// <summary>
/// Orders the words the player has taken by depth, newest nearest the camera, and keeps at most
/// <see cref="MaxNumberOfActiveWords"/> of them in the world: taking one more dissolves the oldest.
/// </summary>
public class DraggableWordStack : ManualSingleton<DraggableWordStack>
{
    const float OldestHideSeconds = 4f;

    public float BaseDepth = 0.5f;
    public float DepthIncrements = 0.5f;
    public float BaseScale = 1f;
    public int MaxNumberOfActiveWords = 2;

    [NonSerialized] readonly List<DraggableWord> mStack = new();
    /// <summary>
    /// Snapshot for the bulk removals, which take entries out of mStack as they loop; a foreach
    /// over mStack itself would throw.
    /// </summary>
    [NonSerialized] readonly List<DraggableWord> _walk = new();

    public float MaxDepth { get; set; }
    /// <summary>Oldest first.</summary>
    public IReadOnlyList<DraggableWord> Words => mStack;

    protected override void OnSingletonCreate() => MaxDepth = BaseDepth;

    public void OnDraggableWordPickedUp(DraggableWord word)
    {
        // Removing first keeps a word that is picked up again from being listed twice, and makes
        // it the newest.
        mStack.Remove(word);
        mStack.Add(word);
        if (word.MagicWord != null && mStack.Count > MaxNumberOfActiveWords && mStack[0].IsAlive())
        {
            var oldest = mStack[0];
            mStack.RemoveAt(0);
            oldest.Hide(OldestHideSeconds);
        }
        SortDraggableWords();
    }

    public void SortDraggableWords()
    {
        int n = mStack.Count;
        for (int i = 0; i < n; i++)
        {
            // The first step gets the smallest z, so positive increments start from the newest: at
            // 0.5 and scale 1, three words get 0.5, 1 and 1.5, and MaxDepth ends at 1.5. A
            // destroyed word is skipped but still uses up its step.
            var word = DepthIncrements > 0f ? mStack[n - 1 - i] : mStack[i];
            if (!word.IsAlive()) continue;
            BaseScale = word.BaseScale;
            BaseDepth = DepthIncrements * BaseScale;
            float z = DepthIncrements * BaseScale * (i + 1);
            var p = word.Transform.Position;
            word.OverridePosition(new Vector3(p.X, p.Y, z));
            MaxDepth = z;
        }
    }

    public void Refresh() => SortDraggableWords();

    public void RemoveDraggableWord(DraggableWord word, bool hide)
    {
        int index = mStack.IndexOf(word);
        if (index < 0) return;
        if (hide && word.IsAlive()) word.Hide(OldestHideSeconds);
        mStack.Remove(word);
        SortDraggableWords();
    }

    public void RemoveDuplicateStoryWords(DraggableWord keep)
    {
        if (keep.MagicWord == null) return;
        var type = keep.MagicWord.MagicWordType;
        _walk.Clear();
        _walk.AddRange(mStack);
        foreach (var word in _walk)
            if (word != keep && word.IsAlive() && word.MagicWord != null && word.MagicWord.MagicWordType == type)
                RemoveDraggableWord(word, true);
        SortDraggableWords();
    }

    public void RemoveDraggableWords(bool hide)
    {
        _walk.Clear();
        _walk.AddRange(mStack);
        foreach (var word in _walk)
        {
            if (hide && word.IsAlive()) word.Hide(OldestHideSeconds);
            mStack.Remove(word);
        }
    }

    /// <summary>Forgets the words without touching them; the level and diary call it when they start.</summary>
    public void Clear()
    {
        mStack.Clear();
        // Once a living word has been sorted, BaseDepth holds that word's step, so MaxDepth falls
        // back to a single step.
        MaxDepth = BaseDepth;
    }
}
