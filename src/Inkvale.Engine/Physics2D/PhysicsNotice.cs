namespace Inkvale.Engine;

/// <summary>What happened to a physics component; see <see cref="PhysicsWorld2D.Notice"/>.</summary>
internal enum PhysicsNotice { Enabled, Disabled, Destroyed }
