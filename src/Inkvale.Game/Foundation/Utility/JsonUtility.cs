/*
 * Converts objects to JSON text and back through System.Text.Json, sharing one set of options so
 * both directions include public fields.
 */
using System.Text.Json;

namespace Inkvale.Game.Foundation.Utility;

/// <summary>Plain JSON of an object's public fields and properties.</summary>
public static class JsonUtility
{
    static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static string SerializeToJson<T>(T input)
    {
        var type = typeof(T);
        if (type.IsInterface)
        {
            Log.Error($"{type.Name} is an interface type, which is not valid for serialisation.");
            return "";
        }
        if (type.IsAbstract)
            Log.Warning($"{type.Name} is an abstract type. You should use the actual object type to make sure no data is lost.");
        // The runtime type keeps a derived object's own members; null input falls back to T and
        // gives the text "null".
        return JsonSerializer.Serialize(input, input?.GetType() ?? type, s_options);
    }

    public static T? ValidateJsonData<T>(string input)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(input, s_options);
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
            // Malformed text ends here: null for a class, 0 for int, the same as a stored 0.
            return default;
        }
    }
}
