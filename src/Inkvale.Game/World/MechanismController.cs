using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// The level's registry of story mechanisms and story words: resets them on respawn, finishes the mechanisms behind
/// the checkpoint a level resumes at, and stops resetting the ones behind each checkpoint reached.
/// </summary>
public class MechanismController
{
    readonly List<StoryMechanism> m_StoryMechanismsToReset = new();
    readonly List<StoryMechanism> m_StoryMechanismsToIgnore = new();
    // Slots: an unregistered word leaves a hole, filled by the next word to register.
    readonly List<StoryDraggableWord?> m_StoryDraggableWordsToReset = new();
    readonly List<int> _freeWordSlots = new();
    CheckPoint? m_CurrentCheckPoint;

    public LevelController? LevelControllerOwner { get; set; }

    public IReadOnlyList<StoryMechanism> MechanismsToReset => m_StoryMechanismsToReset;
    public IReadOnlyList<StoryMechanism> MechanismsToIgnore => m_StoryMechanismsToIgnore;
    public CheckPoint? CurrentCheckPoint => m_CurrentCheckPoint;

    /// <summary>The registered words that are still listed, in slot order.</summary>
    public IEnumerable<StoryDraggableWord> StoryWords
    {
        get
        {
            foreach (var word in m_StoryDraggableWordsToReset)
                if (word != null) yield return word;
        }
    }

    /// <summary>
    /// Lists a mechanism for resets. One that starts after its checkpoint was already passed (a late start, an object
    /// activated by a graph) is left out: a respawn must not undo what the checkpoint finished.
    /// </summary>
    public void RegisterStoryMechanism(StoryMechanism mechanism)
    {
        if (mechanism == null || mechanism.IsIgnoredByResets || mechanism.IsInResetList) return;
        mechanism.IsInResetList = true;
        m_StoryMechanismsToReset.Add(mechanism);
    }

    public void RegisterStoryDraggableWord(StoryDraggableWord word)
    {
        if (word == null || word.MechanismSlot >= 0) return;
        if (_freeWordSlots.Count > 0)
        {
            int slot = _freeWordSlots[^1];
            _freeWordSlots.RemoveAt(_freeWordSlots.Count - 1);
            m_StoryDraggableWordsToReset[slot] = word;
            word.MechanismSlot = slot;
        }
        else
        {
            word.MechanismSlot = m_StoryDraggableWordsToReset.Count;
            m_StoryDraggableWordsToReset.Add(word);
        }
    }

    public void UnregisterStoryDraggableWord(StoryDraggableWord word)
    {
        if (word == null) return;
        int slot = word.MechanismSlot;
        if (slot < 0 || slot >= m_StoryDraggableWordsToReset.Count || !ReferenceEquals(m_StoryDraggableWordsToReset[slot], word)) return;
        m_StoryDraggableWordsToReset[slot] = null;
        _freeWordSlots.Add(slot);
        word.MechanismSlot = -1;
    }

    /// <summary>Resets every listed mechanism in order, then puts every live story word back where it started.</summary>
    public void ResetMechanisms()
    {
        // By index over the count at the start: a reset that registers something must not reset it in the same pass.
        int count = m_StoryMechanismsToReset.Count;
        for (int i = 0; i < count && i < m_StoryMechanismsToReset.Count; i++)
        {
            var mechanism = m_StoryMechanismsToReset[i];
            if (mechanism.IsAlive()) mechanism.ResetStoryMechanism();
        }
        for (int i = 0; i < m_StoryDraggableWordsToReset.Count; i++)
            if (m_StoryDraggableWordsToReset[i] is { } word && word.IsAlive()) word.ResetToInitialPosition();
    }

    /// <summary>
    /// Walks the level's checkpoints up to this one: their mechanisms are no longer reset, and on the level's first
    /// call (the resume point, or the first checkpoint of a fresh level) the ones not optional are finished at once.
    /// </summary>
    public void OnReachedCheckPoint(CheckPoint newCheckPoint)
    {
        if (newCheckPoint == null) return;
        bool first = m_CurrentCheckPoint == null;
        var level = LevelControllerOwner;
        bool any = false;
        if (level != null)
        {
            for (int i = 0; i < level.NumCheckPoints; i++)
            {
                var checkPoint = level.GetCheckPointByIndex(i)!;
                if (checkPoint.CheckPointNumber > newCheckPoint.CheckPointNumber) break;
                any |= Ignore(checkPoint, first);
            }
        }
        // A checkpoint the level did not list (unnumbered) still finishes what it lists itself.
        if (level == null || level.GetCheckPointByNumber(newCheckPoint.CheckPointNumber) == null) any |= Ignore(newCheckPoint, first);
        if (any) m_StoryMechanismsToReset.RemoveAll(static m =>
        {
            if (!m.IsIgnoredByResets) return false;
            m.IsInResetList = false;
            return true;
        });
        m_CurrentCheckPoint = newCheckPoint;
    }

    bool Ignore(CheckPoint checkPoint, bool forceComplete)
    {
        bool any = false;
        var list = checkPoint.CompletedStoryMechanisms;
        for (int i = 0; i < list.Count; i++)
        {
            var mechanism = list[i];
            if (mechanism == null || mechanism.IsIgnoredByResets) continue;
            mechanism.IsIgnoredByResets = true;
            m_StoryMechanismsToIgnore.Add(mechanism);
            any = true;
            if (forceComplete && !mechanism.OptionalMechanism && mechanism.IsAlive()) mechanism.ForceComplete();
        }
        return any;
    }

    /// <summary>The level is over: nothing is reset any more.</summary>
    public void OnLevelComplete()
    {
        foreach (var m in m_StoryMechanismsToReset) m.IsInResetList = false;
        m_StoryMechanismsToReset.Clear();
        foreach (var word in m_StoryDraggableWordsToReset)
            if (word != null) word.MechanismSlot = -1;
        m_StoryDraggableWordsToReset.Clear();
        _freeWordSlots.Clear();
    }

    /// <summary>Despawns every live story word whose magic word belongs to this level only.</summary>
    public void DespawnLevelWords() => Despawn(static w => w.MagicWord is { IsLevelSpecific: true });

    public void DespawnMagicWords(MagicWordTypes type) => Despawn(w => w.MagicWord is { } m && m.MagicWordType == type);

    public void DespawnAllMagicWords() => Despawn(static _ => true);

    public void DespawnMagicWord(StoryDraggableWord word)
    {
        if (word.IsAlive()) word.Despawn();
    }

    void Despawn(Func<StoryDraggableWord, bool> which)
    {
        for (int i = 0; i < m_StoryDraggableWordsToReset.Count; i++)
            if (m_StoryDraggableWordsToReset[i] is { } word && word.IsAlive() && which(word)) word.Despawn();
    }
}
