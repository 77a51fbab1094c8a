namespace Inkvale.Engine.Graphs;

/// <summary>A scene object handed to a graph by name: an object variable of a state graph, or an actor of a dialogue tree.</summary>
[Serializable]
public sealed class GraphObjectBinding
{
    public string Name = "";
    public EngineObject? Object;
}
