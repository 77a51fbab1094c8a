/*
 * Tells indexed triangle runs, which DrawBuilder may merge, from glyph runs, which it keeps
 * separate.
 */
namespace Inkvale.Engine;

public enum DrawKind { Triangles, Glyphs }
