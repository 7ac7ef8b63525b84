namespace Inkfall.Platform.Json;

/// <summary>
/// A record that keeps some of its state in a form the JSON writer cannot store (a map, say) and mirrors it
/// into plain fields: the writer calls <see cref="OnBeforeSerialize"/> before it reads the fields, the reader
/// calls <see cref="OnAfterDeserialize"/> after it has filled them.
/// </summary>
public interface IJsonSerializationCallbacks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
