namespace Inkvale.Engine;

/// <summary>
/// Marks a private field as authored data: the content loader binds it by name and <c>Instantiate</c> copies it,
/// as it does public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }
