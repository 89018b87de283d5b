namespace LastLine.Platform.Storage;

/// <summary>Durable typed values by string identifier: the save-game facility.</summary>
/// <remarks>Each save is durable when the call returns. Loading a value stored under another type returns the default.</remarks>
public interface ISaveStore
{
    void SaveBool(string id, bool value);
    void SaveFloat(string id, float value);
    void SaveLong(string id, long value);
    /// <summary>Stores a text value (records are stored as JSON text).</summary>
    void SaveText(string id, string value);

    bool LoadBool(string id, bool defaultValue = false);
    float LoadFloat(string id, float defaultValue);
    long LoadLong(string id, long defaultValue);
    /// <summary>The stored text, or null when nothing of that type is stored.</summary>
    string? LoadText(string id);

    bool Contains(string id);
    void Delete(string id);
    /// <summary>Removes every stored value.</summary>
    void Clear();
}
