namespace Inkvale.Engine.Graphs;

/// <summary>The kinds of value a blackboard variable holds.</summary>
public enum VariableType
{
    Bool,
    Int,
    Float,
    String,
    /// <summary>A 3D vector (Vector3).</summary>
    Vector,
    /// <summary>A game object, component or asset.</summary>
    Object,
}
