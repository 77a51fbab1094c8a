namespace Inkvale.Engine.Input;

/// <summary>A custom controller as its map file declares it: its name and the names of its axes and buttons.</summary>
public sealed record CustomControllerDefinition(string Name, string[] AxisNames, string[] ButtonNames);
