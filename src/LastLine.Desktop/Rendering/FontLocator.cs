namespace LastLine.Desktop.Rendering;

/// <summary>Finds a TrueType font for the interface in the system's usual font folders.</summary>
public static class FontLocator
{
    /// <summary>File names tried first, best first: clear sans faces that cover Latin and common accents.</summary>
    public static readonly string[] PreferredFiles =
    {
        "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf",
        "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "FreeSansBold.ttf", "FreeSans.ttf",
        "arialbd.ttf", "Arial Bold.ttf", "arial.ttf", "Arial.ttf", "segoeuib.ttf", "segoeui.ttf", "Helvetica.ttf",
    };

    /// <summary>The font folders of this machine, in the order they are searched.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>();
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome))
            folders.Add(Path.Combine(dataHome, "fonts"));
        if (!string.IsNullOrEmpty(home))
        {
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }
        folders.Add("/usr/share/fonts");
        folders.Add("/usr/local/share/fonts");
        folders.Add("/Library/Fonts");
        folders.Add("/System/Library/Fonts");
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows))
            folders.Add(windows);
        return folders;
    }

    /// <summary>
    /// The best font file under the folders (searched recursively): the first preferred name found in any
    /// folder, else the first .ttf in name order; null when there is none.
    /// </summary>
    public static string? Find(IEnumerable<string> folders)
    {
        var found = new List<string>();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 }))
                {
                    if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
                        found.Add(file);
                }
            }
            catch (IOException)
            {
                // A folder that vanishes or fails mid-walk just contributes nothing.
            }
        }
        foreach (var preferred in PreferredFiles)
        {
            foreach (var file in found)
            {
                if (Path.GetFileName(file).Equals(preferred, StringComparison.OrdinalIgnoreCase))
                    return file;
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found.Count > 0 ? found[0] : null;
    }
}
