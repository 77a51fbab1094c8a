/*
 * Selects sprite-sized drawing or stretching to the renderer's Size; zero-border Sliced stays one
 * quad.
 */
namespace Inkvale.Engine;

public enum SpriteDrawMode { Simple = 0, Sliced = 1 }
