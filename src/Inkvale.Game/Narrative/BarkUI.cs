using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The scene's bark display: the text objects barks borrow, thought texts and speech-bubble texts. A bark that finds
/// every object of its kind in use waits in line and is shown when one comes back, so its line is late, not lost.
/// </summary>
public class BarkUI : ManualSingleton<BarkUI>
{
    public List<AppearingTextBase> ThoughtUIObjects = new();
    public List<AppearingTextBase> SpeechUIObjects = new();
    public float SpeechBarkHeightOffset = 1f;

    [NonSerialized] readonly List<AppearingTextBase> mAllocatedUIObjects = new();
    [NonSerialized] readonly List<Bark> mWaitingBarks = new();

    public IReadOnlyList<AppearingTextBase> AllocatedUIObjects => mAllocatedUIObjects;

    List<AppearingTextBase> PoolFor(Bark.BarkTypes type) => type == Bark.BarkTypes.Speech ? SpeechUIObjects : ThoughtUIObjects;

    /// <summary>The first free text object of this kind, now taken; none (logged) when all are in use.</summary>
    public AppearingTextBase? GetAvailableAppearingTextObject(Bark.BarkTypes type)
    {
        var free = FirstFree(type);
        if (free != null)
        {
            mAllocatedUIObjects.Add(free);
            return free;
        }
        Log.Error("Too many barks on screen at once - not enough objects to allocate. Add more " + type + " barks to the Bark UI.", this);
        return null;
    }

    AppearingTextBase? FirstFree(Bark.BarkTypes type)
    {
        foreach (var candidate in PoolFor(type))
            if (candidate.IsAlive() && !mAllocatedUIObjects.Contains(candidate)) return candidate;
        return null;
    }

    /// <summary>Gives the object back; the first bark waiting for one of its kind is shown with it.</summary>
    public void DeallocateAppearingTextObject(AppearingTextBase textObject)
    {
        if (!mAllocatedUIObjects.Remove(textObject)) return;
        for (int i = 0; i < mWaitingBarks.Count; i++)
        {
            var bark = mWaitingBarks[i];
            if (!bark.IsAlive())
            {
                mWaitingBarks.RemoveAt(i--);
                continue;
            }
            var free = FirstFree(bark.GetBarkType());
            if (free == null) continue;
            mWaitingBarks.RemoveAt(i);
            mAllocatedUIObjects.Add(free);
            bark.ShowWithTextObject(free);
            return;
        }
    }

    /// <summary>Puts a bark in line for the next free object of its kind (once).</summary>
    public void Wait(Bark bark)
    {
        if (!mWaitingBarks.Contains(bark)) mWaitingBarks.Add(bark);
    }

    /// <summary>Takes a bark out of the line; false when it was not waiting.</summary>
    public bool StopWaiting(Bark bark) => mWaitingBarks.Remove(bark);

    public bool IsWaiting(Bark bark) => mWaitingBarks.Contains(bark);
}
