namespace Inkvale.Engine.Graphs;

/// <summary>The kinds of value a blackboard variable holds. Object and the kinds after it hold references.</summary>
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
    /// <summary>A transform; a game object given to it stores its transform.</summary>
    Transform,
    /// <summary>An animator; a game object given to it stores its animator.</summary>
    Animator,
    /// <summary>A sprite renderer; a game object given to it stores its sprite renderer.</summary>
    SpriteRenderer,
    /// <summary>A material asset.</summary>
    Material,
}
