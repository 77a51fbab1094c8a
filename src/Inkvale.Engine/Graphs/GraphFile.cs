using System.Text.Json;

namespace Inkvale.Engine.Graphs;

/// <summary>A graph file read and checked once per runtime; each owner builds its own copy of the graph from it.</summary>
internal sealed class GraphFile(string id, string file, GraphKind kind, JsonElement root)
{
    public string Id { get; } = id;
    public string File { get; } = file;
    public GraphKind Kind { get; } = kind;
    public JsonElement Root { get; } = root;
    /// <summary>False when the file has errors that keep its graph from running (logged when it was read).</summary>
    public bool Valid;
    /// <summary>The copy built while checking, handed to the first owner so its field messages are not logged twice.</summary>
    public object? Spare;
}

internal enum GraphKind { StateGraph, DialogueTree }
