using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace LastLine.Platform.Storage;

/// <summary>Whole objects stored as JSON text under one identifier.</summary>
public static class SaveStoreExtensions
{
    /// <summary>Public properties and public fields; private fields travel through the properties that expose them. Read-only.</summary>
    public static JsonSerializerOptions DefaultRecordOptions { get; } = CreateDefaultOptions();

    /// <summary>Saves <paramref name="record"/> as JSON under <paramref name="id"/>, replacing any earlier value.</summary>
    public static void SaveRecord<T>(this ISaveStore store, string id, T record, JsonSerializerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(record);
        store.SaveText(id, JsonSerializer.Serialize(record, options ?? DefaultRecordOptions));
    }

    /// <summary>Loads the record under <paramref name="id"/>; false when none is stored or the stored text is not a valid <typeparamref name="T"/>.</summary>
    public static bool TryLoadRecord<T>(this ISaveStore store, string id, [NotNullWhen(true)] out T? record, JsonSerializerOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(store);
        record = default;
        string? json = store.LoadText(id);
        if (json is null)
            return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, options ?? DefaultRecordOptions);
        }
        catch (JsonException)
        {
            return false;
        }
        return record is not null;
    }

    private static JsonSerializerOptions CreateDefaultOptions()
    {
        var options = new JsonSerializerOptions { IncludeFields = true };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
