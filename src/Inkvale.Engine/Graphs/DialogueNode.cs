namespace Inkvale.Engine.Graphs;

/// <summary>One node of a dialogue tree: a statement said by an actor, a choice between options, or the end.</summary>
internal sealed class DialogueNode(string id)
{
    public string Id { get; } = id;
    public string Actor = "";
    /// <summary>The line of a statement node; null on choice and end nodes.</summary>
    public Statement? Statement;
    public DialogueNode? Next;
    /// <summary>The options of a choice node, in order, each with the node it leads to (null ends the dialogue).</summary>
    public (Statement statement, DialogueNode? next)[]? Options;
}
