namespace Inkvale.Engine;

/// <summary>How a 3D body would test for collisions between steps. Stored for the game to set and read; 3D bodies do not collide.</summary>
public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
