using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Reads one JSON value of content into a value of <paramref name="type"/>. Returns false when it does not fit, after
/// reporting why through <paramref name="context"/>; the field then keeps its default.
/// </summary>
public delegate bool ContentValueReader(JsonElement value, Type type, ContentReadContext context, out object? result);
