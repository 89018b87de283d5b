using LastLine.Platform.Hosting;

namespace LastLine.Ui;

/// <summary>
/// Every text a player reads, in each language the game ships, from <c>content/Text/strings.tsv</c>: a header row
/// (key, then one column per language name), one row per text, "\n" for a line break, "#" lines as comments. A
/// language cell left empty falls back to English; an unknown key reads as itself, so a missing row shows, never
/// blanks a label. Rows under <see cref="LabelPrefix"/> are the texts authored into the screens: the builder finds
/// them by their English text, so each English label text names one row.
/// </summary>
public static class GameText
{
    public const string FileName = "strings.tsv";

    /// <summary>Key prefix of the rows matched by the English text a screen was built with.</summary>
    public const string LabelPrefix = "label.";

    /// <summary>The languages the game is written in, English first.</summary>
    public static readonly IReadOnlyList<string> Languages =
        [LanguageManager.English, LanguageManager.German, LanguageManager.French, LanguageManager.Estonian, LanguageManager.Chinese];

    // Read by every game in the process: the table is the same for all of them and never changes once loaded, and a
    // load swaps the whole of it at once, so a reader on another thread sees one table or the other, never a mix.
    private sealed record Loaded(Dictionary<string, Dictionary<string, string>> ByLanguage, Dictionary<string, string> LabelKeys, string? From);

    private static readonly object Gate = new();
    private static volatile Loaded s_loaded = new(new(StringComparer.Ordinal), new(StringComparer.Ordinal), null);

    private static Dictionary<string, Dictionary<string, string>> _byLanguage => s_loaded.ByLanguage;
    private static Dictionary<string, string> _labelKeys => s_loaded.LabelKeys;

    /// <summary>The path of the table under a content folder.</summary>
    public static string PathUnder(string contentRoot) => Path.Combine(contentRoot, "Text", FileName);

    /// <summary>Reads the table under <paramref name="contentRoot"/> (once per folder).</summary>
    /// <exception cref="FileNotFoundException">The table is missing.</exception>
    /// <exception cref="FormatException">The table is empty or malformed; the message names the file and line.</exception>
    public static void Load(string contentRoot)
    {
        var path = PathUnder(contentRoot);
        lock (Gate)
        {
            if (s_loaded.From == path)
                return;
            // Without its texts the game would show keys, or English whatever language was asked for.
            if (!File.Exists(path))
                throw new FileNotFoundException($"The string table \"{path}\" is missing.", path);
            var table = Parse(File.ReadAllText(path), path);
            if (!table.TryGetValue(LanguageManager.English, out var english) || english.Count == 0)
                throw new FormatException($"{path}: the string table has no English texts");
            s_loaded = new Loaded(table, LabelKeys(table, path), path);
        }
    }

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

    /// <summary>The key of the authored label whose English text is <paramref name="english"/>, if the table has one.</summary>
    public static bool TryGetLabelKey(string english, out string key) => _labelKeys.TryGetValue(english, out key!);

    /// <summary>An authored English text in <paramref name="language"/>: its label row's text, or the English itself when the table has no such row.</summary>
    public static string Label(string english, string language) =>
        _labelKeys.TryGetValue(english, out var key) ? Get(key, language) : english;

    /// <summary>Every key of the table (those with an English text), in no particular order.</summary>
    public static IEnumerable<string> Keys =>
        _byLanguage.TryGetValue(LanguageManager.English, out var english) ? english.Keys : [];

    /// <summary>Every text of <paramref name="language"/>, English where its cell is empty.</summary>
    public static IEnumerable<string> TextsOf(string language)
    {
        foreach (var key in Keys)
            yield return Get(key, language);
    }

    /// <summary>
    /// Writes <paramref name="template"/> with its first "{0}" replaced by <paramref name="value"/> into
    /// <paramref name="destination"/> and returns the length: texts rewritten every frame allocate nothing.
    /// </summary>
    public static int Format(Span<char> destination, string template, int value)
    {
        var at = template.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0)
        {
            template.AsSpan().CopyTo(destination);
            return template.Length;
        }
        template.AsSpan(0, at).CopyTo(destination);
        if (!value.TryFormat(destination[at..], out var n, default, System.Globalization.CultureInfo.InvariantCulture))
            throw new ArgumentException("The destination is too short for the text.", nameof(destination));
        var rest = template.AsSpan(at + 3);
        rest.CopyTo(destination[(at + n)..]);
        return at + n + rest.Length;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/> with "{0}" replaced by <paramref name="value"/>.</summary>
    public static string Format(string key, string language, string value) => Get(key, language).Replace("{0}", value, StringComparison.Ordinal);

    /// <summary>
    /// Makes <paramref name="language"/> the game's language and tells every component of <paramref name="world"/>
    /// that shows texts (open or closed, so a screen opened later is right too) to write them again.
    /// </summary>
    public static void SwitchLanguage(GameWorld world, string language)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The world's own game, whichever thread asks.
        if (world.Context is { } run)
            run.Language = language;
        else
            DeviceLanguage.Current = language;
        RewriteAll(world);
    }

    /// <summary>Every screen writes its texts and numbers again (after the language or the number notation changed).</summary>
    public static void RewriteAll(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var listeners = new List<ILanguageListener>();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            listeners.Clear();
            roots[i].GetComponentsInChildren(listeners, includeInactive: true);
            foreach (var listener in listeners)
                listener.OnLanguageChanged();
        }
    }

    /// <summary>English text to key of the authored labels; two label rows with one English text are an error.</summary>
    public static Dictionary<string, string> LabelKeys(Dictionary<string, Dictionary<string, string>> table, string source)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!table.TryGetValue(LanguageManager.English, out var english))
            return keys;
        foreach (var (key, text) in english)
        {
            if (!key.StartsWith(LabelPrefix, StringComparison.Ordinal))
                continue;
            if (!keys.TryAdd(text, key))
                throw new FormatException($"{source}: the labels \"{keys[text]}\" and \"{key}\" share the English text \"{text}\"");
        }
        return keys;
    }

    /// <summary>Parses the table's text; a malformed row is an error naming the file and line.</summary>
    public static Dictionary<string, Dictionary<string, string>> Parse(string tsv, string source)
    {
        var lines = tsv.Replace("\r\n", "\n").Split('\n');
        var header = -1;
        string[] languages = [];
        var result = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        var keys = new Dictionary<string, int>(StringComparer.Ordinal);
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
                    if (!result.TryAdd(l, new Dictionary<string, string>(StringComparer.Ordinal)))
                        throw new FormatException($"{source}:{i + 1}: the language \"{l}\" has two columns");
                continue;
            }
            if (cells.Length > languages.Length + 1)
                throw new FormatException($"{source}:{i + 1}: {cells.Length - 1} texts for {languages.Length} languages");
            var key = cells[0];
            if (key.Length == 0)
                throw new FormatException($"{source}:{i + 1}: a row without a key");
            if (!keys.TryAdd(key, i + 1))
                throw new FormatException($"{source}:{i + 1}: the key \"{key}\" is already in the table (line {keys[key]})");
            for (var c = 1; c < cells.Length; c++)
            {
                if (cells[c].Length == 0)
                    continue;
                result[languages[c - 1]][key] = cells[c].Replace("\\n", "\n");
            }
        }
        if (header < 0)
            throw new FormatException($"{source}:1: the string table is empty");
        return result;
    }
}
