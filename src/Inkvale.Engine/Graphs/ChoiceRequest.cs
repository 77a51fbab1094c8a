namespace Inkvale.Engine.Graphs;

/// <summary>
/// A dialogue tree asks the player to pick one of its options, given in order: the index of an option is its place in
/// <see cref="Options"/>. The tree waits until <see cref="Select"/> is called with a valid index; later calls do nothing.
/// </summary>
public sealed class ChoiceRequest
{
    readonly Action<ChoiceRequest, int> _select;
    bool _answered;

    internal ChoiceRequest(DialogueTreeOwner owner, IReadOnlyList<Statement> options, Action<ChoiceRequest, int> onSelect)
    {
        Owner = owner;
        Options = options;
        _select = onSelect;
    }

    public DialogueTreeOwner Owner { get; }
    public IReadOnlyList<Statement> Options { get; }
    public bool IsAnswered => _answered;

    /// <summary>Chooses an option. An index outside the options is logged and ignored, and the tree goes on waiting.</summary>
    public void Select(int index)
    {
        if (_answered) return;
        if ((uint)index >= (uint)Options.Count)
        {
            Log.Error($"Dialogue choice {index} is not one of the {Options.Count} options; the dialogue goes on waiting.", Owner);
            return;
        }
        _answered = true;
        _select(this, index);
    }

    internal void Cancel() => _answered = true;
}
