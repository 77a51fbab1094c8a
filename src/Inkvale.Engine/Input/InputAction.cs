namespace Inkvale.Engine.Input;

/// <summary>A game action the maps bind controls to, read by its id or its name.</summary>
public sealed class InputAction
{
    public InputAction(int id, string name, InputActionType type, string category)
    {
        Id = id;
        Name = name;
        Type = type;
        Category = category;
    }

    public int Id { get; }
    public string Name { get; }
    public InputActionType Type { get; }
    public string Category { get; }

    public override string ToString() => $"{Name} ({Id}, {Type})";
}
