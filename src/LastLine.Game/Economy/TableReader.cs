/*
 * Turns a JSON text asset into a typed list, keeping the rows in file order. The asset is loaded
 * and parsed whole; each row is then checked for repeated columns and a repeated id before the
 * caller's delegate converts it. The first problem found ends the read with a DataTableException
 * naming the file and, where known, the row and column, so a caller gets a complete list or none.
 */
using System.Text.Json;
using LastLine.Platform.Content;

namespace LastLine.Economy;

/// <summary>Reads a table asset: a JSON array of row objects.</summary>
internal static class TableReader
{
    private const string IdColumn = "m_id";

    public static List<T> Read<T>(ContentRegistry content, string path, Func<TableRow, T> parse, int minRows)
    {
        var file = path + ".json";
        var asset = content.TryLoad<TextAsset>(path)
            ?? throw new DataTableException(file, null, null, content.Contains(path) ? "not a text file" : "file not found");

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(asset.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, so 1 is added to each; the position is
            // in bytes, not characters.
            throw new DataTableException(file, null, null, $"not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})", e);
        }
        catch (ArgumentException e)
        {
            // A lone surrogate cannot be transcoded for the parser.
            throw new DataTableException(file, null, null, "not valid text (a broken UTF-16 character)", e);
        }

        // The JSON elements are readable only until the document is disposed, so parse must take
        // its values out of the row during the call.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw new DataTableException(file, null, null, "expected a JSON array of rows");
            var rows = new List<T>(root.GetArrayLength());
            var index = 0;
            var columns = new HashSet<string>(StringComparer.Ordinal);
            // Maps each id to the zero-based index of the row that first used it.
            var ids = new Dictionary<long, int>();
            foreach (var element in root.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                    throw new DataTableException(file, index, null, "expected an object");
                // A column written twice or a row id used twice: which one the game would read is anyone's guess.
                columns.Clear();
                try
                {
                    foreach (var column in element.EnumerateObject())
                        if (!columns.Add(column.Name))
                            throw new DataTableException(file, index, column.Name, "is given twice in the row");
                }
                catch (InvalidOperationException e)
                {
                    // A column name with a lone surrogate cannot be read as text.
                    throw new DataTableException(file, index, null, "not valid text (a broken UTF-16 character)", e);
                }
                // A row whose id is absent, not a number or not a 64-bit integer skips this check.
                // TryAdd keeps the earlier entry: with id 7 in rows 0 and 3, the error is raised
                // at row 3 and names row 0.
                if (element.TryGetProperty(IdColumn, out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt64(out var n)
                    && !ids.TryAdd(n, index))
                    throw new DataTableException(file, index, IdColumn, $"the id {n} is also row {ids[n]}'s");
                rows.Add(parse(new TableRow(file, index, element)));
                index++;
            }
            // Checked last, so a bad row is reported before a short table.
            if (rows.Count < minRows)
                throw new DataTableException(file, null, null, $"has {rows.Count} rows, the game needs at least {minRows}");
            return rows;
        }
    }
}
