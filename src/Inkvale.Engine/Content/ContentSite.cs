namespace Inkvale.Engine;

/// <summary>Where in content a value comes from, for error messages: the file, the object path and the field.</summary>
internal readonly record struct ContentSite(string File, string? ObjectPath = null, string? Field = null)
{
    public ContentSite WithField(string field) => this with { Field = field };

    public override string ToString()
    {
        var text = File;
        if (ObjectPath != null) text += $", object '{ObjectPath}'";
        if (Field != null) text += $", field '{Field}'";
        return text;
    }
}
