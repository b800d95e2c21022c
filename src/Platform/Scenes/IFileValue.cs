using System.Text.Json;

namespace Platform.Scenes;

/// <summary>
/// A field type that reads itself from scene-file JSON (a UI binding's argument that may be a
/// string, a number or a bool). The loader makes one with its parameterless constructor and
/// calls <see cref="Read"/>; value types are read in their boxed copy.
/// </summary>
public interface IFileValue
{
    /// <summary>Takes the value from <paramref name="json"/>; false with a reason when it does not fit.</summary>
    bool Read(JsonElement json, out string error);
}
