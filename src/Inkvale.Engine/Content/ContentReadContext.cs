using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// What a registered <see cref="ContentValueReader"/> gets besides the value: where the value sits (file, object,
/// field) for its messages, and the content reader itself for the values nested inside it.
/// </summary>
public sealed class ContentReadContext
{
    readonly ValueReader _reader;
    readonly ContentSite _site;

    internal ContentReadContext(ValueReader reader, ContentSite site)
    {
        _reader = reader;
        _site = site;
    }

    /// <summary>The file, object path and field, as messages name them.</summary>
    public string Site => _site.ToString();

    /// <summary>The field being read ("AudioBank.m_Events[2]"), or null at the top of a file.</summary>
    public string? Field => _site.Field;

    /// <summary>Logs a problem with this value, naming its file, object and field.</summary>
    public void Report(string message) => _reader.Report(_site, message);

    /// <summary>Logs "expected …, got …; left at its default" and returns false, for a value of the wrong shape.</summary>
    public bool Fail(JsonElement got, string expected) => _reader.Wrong(_site, got, expected);

    /// <summary>Reads a value nested in this one (a member or an element) with every reader content knows.</summary>
    /// <param name="member">Appended to the field in messages: ".name" for a member, "[3]" for an element.</param>
    public bool TryRead(JsonElement value, Type type, string member, out object? result) =>
        _reader.TryReadNow(value, type, _site.WithField((_site.Field ?? "") + member), out result);

    /// <inheritdoc cref="TryRead(JsonElement, Type, string, out object?)"/>
    public bool TryRead<T>(JsonElement value, string member, out T? result)
    {
        bool ok = TryRead(value, typeof(T), member, out var boxed);
        result = ok && boxed is T t ? t : default;
        return ok;
    }

    /// <summary>Binds the members of a JSON object into the fields of <paramref name="target"/> by name.</summary>
    public void BindMembers(object target, JsonElement fields) =>
        _reader.BindMembers(target, fields, _site with { Field = null }, _site.Field ?? target.GetType().Name);
}
