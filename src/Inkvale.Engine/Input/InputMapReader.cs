/*
 * Turns JSON files into an action table and into controller maps, checking each field on the way.
 * ReadActions comes first, since ReadMap needs its actions, keyed by name, to resolve each
 * binding. Both open the file through Parse, whose null result means the whole file is unusable,
 * and then read fields through the small typed helpers at the bottom. Those helpers report a wrong
 * value and return a fallback instead of throwing, so the readers decide only whether an entry can
 * still be used. Report gives the messages about single fields one form.
 */
using System.Text.Json;

namespace Inkvale.Engine.Input;

/// <summary>
/// Reads the action table and the controller maps (JSON under content/input). A file that does not parse gives null,
/// logged with its path, and the caller falls back to the built-in one; a bad entry is logged with the file, the entry
/// and the field and skipped, and the rest of the file loads.
/// </summary>
internal static class InputMapReader
{
    /// <summary>
    /// Lets the files carry comments and trailing commas, which strict JSON forbids.
    /// </summary>
    static readonly JsonDocumentOptions s_options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Players has at least one entry when it comes from ReadActions; Actions may be empty.
    /// </summary>
    public sealed record ActionTable(List<InputAction> Actions, List<(int id, string name)> Players);

    /// <summary>
    /// Null means only that the file could not be used as a whole. A file without an actions array
    /// still gives a table, with no actions in it.
    /// </summary>
    public static ActionTable? ReadActions(string path)
    {
        using var doc = Parse(path);
        if (doc == null) return null;
        var root = doc.RootElement;
        var actions = new List<InputAction>();
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var a in Array(root, "actions", path, "the file"))
        {
            // The index advances for skipped entries too, so the reported position matches the one
            // in the file.
            string where = $"actions[{index++}]";
            string? name = String(a, "name", path, where);
            if (string.IsNullOrEmpty(name)) { Report(path, where, "name", "is missing; the action is skipped"); continue; }
            // The kind is tested first because TryGetInt32 throws on a value that is not a number;
            // it returns false for one like 1.5. Ids become array indexes in ControllerMap.Index,
            // so they must not be negative, and the upper limit bounds that array at 1024 slots.
            if (!JsonText.TryGetProperty(a, "id", out var idValue) || idValue.ValueKind != JsonValueKind.Number || !idValue.TryGetInt32(out int id) || id < 0 || id > 1023)
            {
                Report(path, $"action '{name}'", "id", "must be a whole number from 0 to 1023; the action is skipped");
                continue;
            }
            // Both must be unique because bindings find an action by name and are then indexed by
            // id. The first entry in the file wins.
            if (!ids.Add(id) || !names.Add(name)) { Report(path, $"action '{name}'", "id/name", $"repeats an earlier action (id {id}); the action is skipped"); continue; }
            var type = Enum<InputActionType>(a, "type", path, $"action '{name}'", InputActionType.Button);
            string category = String(a, "category", path, $"action '{name}'") ?? "Default";
            actions.Add(new InputAction(id, name, type, category));
        }
        var players = new List<(int, string)>();
        index = 0;
        foreach (var p in Array(root, "players", path, "the file"))
        {
            string where = $"players[{index++}]";
            if (!JsonText.TryGetProperty(p, "id", out var idValue) || idValue.ValueKind != JsonValueKind.Number || !idValue.TryGetInt32(out int id)) { Report(path, where, "id", "must be a whole number; the player is skipped"); continue; }
            players.Add((id, String(p, "name", path, where) ?? "Player" + id));
        }
        // Player 0 must exist even when the file lists no usable player, because InputAxes reads
        // through that player.
        if (players.Count == 0) players.Add((0, "Player0"));
        return new ActionTable(actions, players);
    }

    /// <summary>Reads one controller map; <paramref name="custom"/> is the custom controller a Custom map declares.</summary>
    public static ControllerMap? ReadMap(string path, ControllerType expected, IReadOnlyDictionary<string, InputAction> actions,
        out CustomControllerDefinition? custom)
    {
        // Set before the early returns; it stays null unless a Custom map gets as far as its
        // element lists.
        custom = null;
        using var doc = Parse(path);
        if (doc == null) return null;
        var root = doc.RootElement;
        // A missing or unreadable controllerType counts as the expected one. Only a valid name of
        // another type rejects the file.
        var type = Enum(root, "controllerType", path, "the map", expected);
        if (type != expected)
        {
            Log.Error($"Input map {path}: the map: controllerType is {type}, but this file holds the {expected} map; the built-in map is used.");
            return null;
        }
        string category = String(root, "category", path, "the map") ?? "Default";
        string layout = String(root, "layout", path, "the map") ?? "Default";
        bool enabled = Bool(root, "enabled", path, "the map", true);

        string[] axisNames = [], buttonNames = [];
        // Without an elements object both lists stay empty: the controller is still declared, but
        // each binding is then skipped as naming an unknown element.
        if (type == ControllerType.Custom)
        {
            string name = String(root, "name", path, "the map") ?? "Custom Controller";
            if (JsonText.TryGetProperty(root, "elements", out var elements) && elements.ValueKind == JsonValueKind.Object)
            {
                axisNames = Names(elements, "axes", path);
                buttonNames = Names(elements, "buttons", path);
            }
            else Report(path, "the map", "elements", "must list the custom controller's axes and buttons");
            custom = new CustomControllerDefinition(name, axisNames, buttonNames);
        }

        var entries = new List<ActionElementMap>();
        int index = 0;
        foreach (var m in Array(root, "maps", path, "the map"))
        {
            string where = $"maps[{index++}]";
            string? actionName = String(m, "action", path, where);
            string? element = String(m, "element", path, where);
            if (actionName == null || !actions.TryGetValue(actionName, out var action))
            {
                Report(path, where, "action", $"'{actionName}' is not an action of the action table; the entry is skipped");
                continue;
            }
            if (element == null) { Report(path, where, "element", "is missing; the entry is skipped"); continue; }
            ElementType elementType;
            int code;
            if (type == ControllerType.Custom)
            {
                // The position in the declared list becomes the element code, which
                // CustomController uses as its array index. A name in both lists counts as an
                // axis. System.Array is written in full because this class has its own Array
                // method.
                int axis = System.Array.IndexOf(axisNames, element), button = System.Array.IndexOf(buttonNames, element);
                (elementType, code) = axis >= 0 ? (ElementType.Axis, axis) : (ElementType.Button, button);
                if (axis < 0 && button < 0) { Report(path, where, "element", $"'{element}' is not one of the controller's elements; the entry is skipped"); continue; }
            }
            else if (!ElementIdentifiers.TryFind(type, element, out elementType, out code))
            {
                Report(path, where, "element", $"'{element}' is not a {type} element; the entry is skipped");
                continue;
            }
            // The element's name decides its type. The written elementType is only compared with
            // it, so a mismatch is reported but the binding is kept.
            var written = Enum(m, "elementType", path, where, elementType);
            if (written != elementType) Report(path, where, "elementType", $"says {written}, but '{element}' is a {elementType}; {elementType} is used");
            // Optional fields fall back to a full-range, positive, enabled binding, with the axis
            // type following the element's kind.
            entries.Add(new ActionElementMap
            {
                ActionId = action.Id,
                ActionName = action.Name,
                ElementIdentifierName = element,
                ElementType = elementType,
                ElementCode = code,
                AxisRange = Enum(m, "axisRange", path, where, AxisRange.Full),
                AxisContribution = Enum(m, "contribution", path, where, Pole.Positive),
                AxisType = Enum(m, "axisType", path, where, elementType == ElementType.Axis ? AxisType.Normal : AxisType.None),
                Enabled = Bool(m, "enabled", path, where, true),
            });
        }
        // The map is returned without its per-action index, so ControllerMap.Index must run before
        // ForAction gives any bindings.
        return new ControllerMap(type, entries, category, layout, enabled);
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it; a document whose root is not an
    /// object is disposed here.
    /// </summary>
    static JsonDocument? Parse(string path)
    {
        try
        {
            var doc = ContentFiles.ParseJson(path, s_options);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
            doc.Dispose();
            Log.Error($"Input map {path}: the file must hold one JSON object; the built-in one is used.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only malformed JSON and file access errors end here; any other exception passes
            // through to the caller.
            Log.Error($"Input map {path}: cannot be read ({e.Message}); the built-in one is used.");
        }
        return null;
    }

    /// <summary>
    /// A skipped entry leaves no gap, so later names move down: from ["X", 5, "Y"], "Y" gets index
    /// 1.
    /// </summary>
    static string[] Names(JsonElement obj, string field, string path)
    {
        var names = new List<string>();
        foreach (var v in Array(obj, field, path, "elements"))
            if (JsonText.TryGet(v, out var name) && name.Length > 0) names.Add(name);
            else Report(path, "elements", field, "holds an entry that is not a name; it is skipped");
        return names.ToArray();
    }

    /// <summary>
    /// A missing field is a silent empty list, while a field of another kind is reported. The
    /// elements still belong to the document and must be used before it is disposed.
    /// </summary>
    static JsonElement[] Array(JsonElement obj, string field, string path, string where)
    {
        if (!JsonText.TryGetProperty(obj, field, out var list)) return [];
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray().ToArray();
        Report(path, where, field, "must be an array");
        return [];
    }

    /// <summary>
    /// A missing field, a JSON null and an entry that is not an object give null silently; only a
    /// value that cannot be read as text is reported.
    /// </summary>
    static string? String(JsonElement obj, string field, string path, string where)
    {
        if (obj.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(obj, field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (JsonText.TryGet(v, out var text)) return text;
        Report(path, where, field, v.ValueKind == JsonValueKind.String ? "is not valid text" : "must be a string");
        return null;
    }

    /// <summary>
    /// Unlike String, this treats a JSON null as a wrong value and reports it.
    /// </summary>
    static bool Bool(JsonElement obj, string field, string path, string where, bool fallback)
    {
        if (!JsonText.TryGetProperty(obj, field, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Report(path, where, field, $"must be true or false; {fallback.ToString().ToLowerInvariant()} is used");
        return fallback;
    }

    static T Enum<T>(JsonElement obj, string field, string path, string where, T fallback) where T : struct, System.Enum
    {
        string? name = String(obj, field, path, where);
        if (name == null) return fallback;
        // TryParse also accepts numbers, so "1" parses and is turned away by the digit test. Case
        // must match: "axis" is refused where "Axis" passes. The order matters, because an empty
        // name fails TryParse before name[0] is read.
        if (System.Enum.TryParse<T>(name, false, out var value) && System.Enum.IsDefined(value) && !char.IsDigit(name[0])) return value;
        Report(path, where, field, $"'{name}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// The message continues a sentence after the field name and needs no full stop of its own, as
    /// in "maps[3]: element is missing; the entry is skipped."
    /// </summary>
    static void Report(string path, string where, string field, string message) => Log.Error($"Input map {path}: {where}: {field} {message}.");
}
