namespace Inkvale.Engine;

/// <summary>How a body moves: by forces, only as it is told, or never.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
