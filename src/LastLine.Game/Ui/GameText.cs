namespace LastLine.Ui;

/// <summary>
/// Every text a player reads, in each language the game ships, from <c>content/Text/strings.tsv</c>: a header row
/// (key, then one column per language name), one row per text, "\n" for a line break, "#" lines as comments. A
/// language cell left empty falls back to English; an unknown key reads as itself, so a missing row shows, never
/// blanks a label.
/// </summary>
public static class GameText
{
    public const string FileName = "strings.tsv";

    private static readonly object Gate = new();
    private static Dictionary<string, Dictionary<string, string>> _byLanguage = new(StringComparer.Ordinal);
    private static string? _loadedFrom;

    /// <summary>The path of the table under a content folder.</summary>
    public static string PathUnder(string contentRoot) => Path.Combine(contentRoot, "Text", FileName);

    /// <summary>Reads the table under <paramref name="contentRoot"/> (once per folder); a missing file leaves every key as itself.</summary>
    public static void Load(string contentRoot)
    {
        var path = PathUnder(contentRoot);
        lock (Gate)
        {
            if (_loadedFrom == path)
                return;
            _byLanguage = File.Exists(path) ? Parse(File.ReadAllText(path), path) : new(StringComparer.Ordinal);
            _loadedFrom = path;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current device language.</summary>
    public static string Get(string key) => Get(key, LanguageManager.Instance.getLanguage());

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, else English, else the key.</summary>
    public static string Get(string key, string language) =>
        TryGet(key, language, out var text) ? text : key;

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> or, when that cell is empty, English.</summary>
    public static bool TryGet(string key, string language, out string text)
    {
        var table = _byLanguage;
        if (table.TryGetValue(language, out var texts) && texts.TryGetValue(key, out text!))
            return true;
        if (table.TryGetValue(LanguageManager.English, out var english) && english.TryGetValue(key, out text!))
            return true;
        text = key;
        return false;
    }

    /// <summary>Parses the table's text; a malformed row is an error naming the file and line.</summary>
    public static Dictionary<string, Dictionary<string, string>> Parse(string tsv, string source)
    {
        var lines = tsv.Replace("\r\n", "\n").Split('\n');
        var header = -1;
        string[] languages = [];
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line[0] == '#')
                continue;
            var cells = line.Split('\t');
            if (header < 0)
            {
                header = i;
                if (cells.Length < 2 || cells[0] != "key")
                    throw new FormatException($"{source}:{i + 1}: the header must start with \"key\" and name the languages");
                languages = cells[1..];
                foreach (var l in languages)
                    result[l] = new Dictionary<string, string>(StringComparer.Ordinal);
                continue;
            }
            if (cells.Length > languages.Length + 1)
                throw new FormatException($"{source}:{i + 1}: {cells.Length - 1} texts for {languages.Length} languages");
            var key = cells[0];
            if (key.Length == 0)
                throw new FormatException($"{source}:{i + 1}: a row without a key");
            for (var c = 1; c < cells.Length; c++)
            {
                if (cells[c].Length == 0)
                    continue;
                if (!result[languages[c - 1]].TryAdd(key, cells[c].Replace("\\n", "\n")))
                    throw new FormatException($"{source}:{i + 1}: the key \"{key}\" is already in the table");
            }
        }
        return result;
    }
}
