using System.Globalization;

namespace LastLine.Platform.Hosting;

/// <summary>The device language as the engine names it ("English", "German", "Chinese", ...).</summary>
public static class DeviceLanguage
{
    private static readonly Dictionary<string, string> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["no"] = "Norwegian", ["nn"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    private static readonly HashSet<string> Names = new(ByIsoCode.Values, StringComparer.OrdinalIgnoreCase)
    {
        "ChineseSimplified", "ChineseTraditional", "Unknown",
    };

    private static readonly string OsLanguage = FromCulture(CultureInfo.CurrentUICulture);

    // A thread that runs no game keeps a language of its own, so setting it never reaches another thread's game.
    [ThreadStatic] private static string? t_unbound;

    /// <summary>The language the running game reads: that of the run bound to this thread (<see cref="RunContext"/>), else this thread's own, else the OS culture's.</summary>
    public static string Current
    {
        get => RunContext.Current?.Language ?? t_unbound ?? OsLanguage;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (RunContext.Current is { } run)
                run.Language = value;
            else
                t_unbound = value;
        }
    }

    /// <summary>The engine name of a culture's language; "Unknown" when it has none.</summary>
    public static string FromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            if (ByIsoCode.TryGetValue(c.TwoLetterISOLanguageName, out var name))
                return name;
        return "Unknown";
    }

    /// <summary>Resolves a user-given language: an engine name ("German") or an ISO code ("de", "de-AT"); null when unknown.</summary>
    public static string? Resolve(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        text = text.Trim();
        foreach (var n in Names)
            if (string.Equals(n, text, StringComparison.OrdinalIgnoreCase))
                return n;
        var code = text.Split('-', '_')[0];
        return ByIsoCode.TryGetValue(code, out var name) ? name : null;
    }
}
