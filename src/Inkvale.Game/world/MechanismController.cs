using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>The level's registry of story mechanisms and story words, reset on respawn.</summary>
public partial class MechanismController
{
    readonly List<StoryDraggableWord> _storyWords = new();

    public IReadOnlyList<StoryDraggableWord> StoryWords => _storyWords;

    /// <summary>Appends a story word (duplicates are not checked).</summary>
    public void RegisterStoryDraggableWord(StoryDraggableWord word) => _storyWords.Add(word);

    /// <summary>Removes a story word; nothing happens when it is not listed.</summary>
    public void UnregisterStoryDraggableWord(StoryDraggableWord word) => _storyWords.Remove(word);

    /// <summary>Puts every listed word that is still alive back where it started.</summary>
    public void ResetMechanisms()
    {
        foreach (var word in _storyWords.ToArray())
            if (word.IsAlive()) word.ResetToInitialPosition();
    }
}
