using System.Runtime.Serialization;

namespace Inkvale.Game.Foundation.Core;

/// <summary>
/// A dictionary stored as two parallel lists, <c>keys</c> and <c>values</c>. Between serialisations the
/// dictionary is the truth and the lists are stale.
/// </summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, ISerializationCallbackReceiver where TKey : notnull
{
    [Serialized] List<TKey> keys = new();
    [Serialized] List<TValue> values = new();

    public IReadOnlyList<TKey> SerializedKeys => keys;
    public IReadOnlyList<TValue> SerializedValues => values;

    /// <summary>Refills the lists from the dictionary, in its enumeration order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the lists; lists of unequal length leave it empty and throw.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
            throw new SerializationException(
                $"there are {keys.Count} keys and {values.Count} values after deserialization. Make sure that both key and value types are serializable.");
        for (int i = 0; i < keys.Count; i++) Add(keys[i], values[i]);
    }

    /// <summary>Replaces the stored lists, as a reader of the serialised form does before <see cref="OnAfterDeserialize"/>.</summary>
    public void SetSerializedLists(List<TKey> newKeys, List<TValue> newValues)
    {
        keys = newKeys ?? new List<TKey>();
        values = newValues ?? new List<TValue>();
    }
}
