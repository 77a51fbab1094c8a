namespace Inkvale.Engine;

/// <summary>Told by a <see cref="CullingGroup"/> when one of its spheres enters or leaves the view.</summary>
public delegate void CullingStateChanged(CullingGroupEvent change);
