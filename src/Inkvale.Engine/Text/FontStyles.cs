/*
 * Text style bits, tested by mask for each character.
 */
namespace Inkvale.Engine;

/// <summary>
/// Styles need separate bits: Bold | Italic is 3.
/// </summary>
[Flags]
public enum FontStyles { Normal = 0, Bold = 1, Italic = 2, Strikethrough = 64 }
