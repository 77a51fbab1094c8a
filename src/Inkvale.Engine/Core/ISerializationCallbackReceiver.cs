namespace Inkvale.Engine;

/// <summary>A record that converts itself before it is written and after it is read (the save-file JSON calls these).</summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
