namespace Inkvale.Engine;

/// <summary>
/// A CPU stand-in for one shader pass on the software device: the colour at a texture coordinate of a draw with that
/// material (the draw's texture is <paramref name="source"/>; sample it with <see cref="SoftwareGraphicsDevice.Sample"/>).
/// </summary>
public delegate Color SoftwareFragment(Texture source, System.Numerics.Vector2 uv, Material material, MaterialPropertyBlock? block);
