namespace Inkvale.Game;

/// <summary>Marker for the game assembly, so the engine's type registry can find the game's component types.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
