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

    /// <summary>
    /// Groups the saves made until the returned scope is disposed into one transaction: after a crash either all of
    /// them are stored or none. Scopes nest; the outermost one commits. A store without transactions saves each at once.
    /// </summary>
    IDisposable BeginTransaction() => NoTransaction.Instance;

    /// <summary>
    /// Why saves do not reach the disk at the moment (they are kept in memory and written once it passes), or
    /// <see cref="SaveWriteProblem.None"/>. A store that never writes to a disk has no problem.
    /// </summary>
    SaveWriteProblem WriteProblem => SaveWriteProblem.None;

    /// <summary>The bool stored under <paramref name="id"/>; false when nothing is stored there as a bool.</summary>
    // Two loads with opposite defaults tell a stored value from the default whatever the store.
    bool TryLoadBool(string id, out bool value)
    {
        value = LoadBool(id, false);
        return value == LoadBool(id, true);
    }

    /// <summary>The float stored under <paramref name="id"/> (NaN and infinities included); false when nothing is stored there as a float.</summary>
    bool TryLoadFloat(string id, out float value)
    {
        value = LoadFloat(id, 0f);
        return BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(LoadFloat(id, 1f));
    }

    /// <summary>The 64-bit integer stored under <paramref name="id"/>; false when nothing is stored there as one.</summary>
    bool TryLoadLong(string id, out long value)
    {
        value = LoadLong(id, 0);
        return value == LoadLong(id, 1);
    }

    private sealed class NoTransaction : IDisposable
    {
        public static readonly NoTransaction Instance = new();
        public void Dispose() { }
    }
}
