/*
 * Tells render textures apart by format when pooled ones are matched.
 */
namespace Inkvale.Engine;

public enum RenderTextureFormat { ARGB32 = 0, Depth = 1, ARGBHalf = 2, Default = 7 }
