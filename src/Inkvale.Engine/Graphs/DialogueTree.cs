namespace Inkvale.Engine.Graphs;

/// <summary>One owner's copy of a dialogue tree file: its actor names and its nodes from the start node.</summary>
internal sealed class DialogueTree(string[] actors, DialogueNode start)
{
    public string[] Actors { get; } = actors;
    public DialogueNode Start { get; } = start;
}
