/*
 * Lets a test see which identifiers the game saved and in what order, while the values still land
 * in a working store. Saves note the identifier first and then pass the value on; loads, Contains,
 * Delete and Clear are forwarded without a trace in Writes.
 */
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Battle;

/// <summary>A memory store that lists every write by identifier, in order.</summary>
internal sealed class RecordingStore : ISaveStore
{
    private readonly InMemorySaveStore _inner;

    /// <summary>
    /// Passing a store that was filled beforehand keeps its seeding out of Writes.
    /// </summary>
    public RecordingStore(InMemorySaveStore? inner = null) => _inner = inner ?? new InMemorySaveStore();

    /// <summary>
    /// Repeated saves appear repeatedly, and tests may empty the list to start counting afresh.
    /// </summary>
    public List<string> Writes { get; } = new();

    public void SaveBool(string id, bool value) { Writes.Add(id); _inner.SaveBool(id, value); }
    public void SaveFloat(string id, float value) { Writes.Add(id); _inner.SaveFloat(id, value); }
    public void SaveLong(string id, long value) { Writes.Add(id); _inner.SaveLong(id, value); }
    public void SaveText(string id, string value) { Writes.Add(id); _inner.SaveText(id, value); }
    public bool LoadBool(string id, bool defaultValue = false) => _inner.LoadBool(id, defaultValue);
    public float LoadFloat(string id, float defaultValue) => _inner.LoadFloat(id, defaultValue);
    public long LoadLong(string id, long defaultValue) => _inner.LoadLong(id, defaultValue);
    public string? LoadText(string id) => _inner.LoadText(id);
    public bool Contains(string id) => _inner.Contains(id);
    public void Delete(string id) => _inner.Delete(id);
    public void Clear() => _inner.Clear();
}
