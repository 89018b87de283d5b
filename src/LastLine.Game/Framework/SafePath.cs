namespace Engine;

/// <summary>Builds file paths from outside text (URLs, catalogue entries) without letting them leave their base folder.</summary>
internal static class SafePath
{
    /// <summary>Why <paramref name="segment"/> cannot be one folder or file name, or null when it can.</summary>
    public static string? SegmentProblem(string segment)
    {
        if (segment.Length == 0)
            return "empty name";
        if (segment is "." or "..")
            return "\"" + segment + "\" is not a name";
        foreach (var c in segment)
        {
            if (c is '/' or '\\')
                return "separator inside a name";
            if (c == ':')
                return "drive or stream mark inside a name";
            if (char.IsControl(c))
                return "control character inside a name";
        }
        return null;
    }

    /// <summary>Why the relative "/"-separated <paramref name="relative"/> could leave its base, or null when it stays below it.</summary>
    public static string? RelativeProblem(string relative)
    {
        if (relative.Length == 0)
            return "empty path";
        if (relative[0] is '/' or '\\' || Path.IsPathRooted(relative))
            return "absolute path";
        foreach (var segment in relative.Split('/'))
        {
            var problem = SegmentProblem(segment);
            if (problem is not null)
                return problem;
        }
        return null;
    }

    /// <summary>Whether <paramref name="path"/> lies inside <paramref name="baseFolder"/> once both are made absolute and their links followed.</summary>
    /// <remarks>A link inside the folder that points out of it would otherwise let a write or a delete reach any file.</remarks>
    public static bool IsInside(string baseFolder, string path)
    {
        var root = Path.TrimEndingDirectorySeparator(ResolveLinks(baseFolder)) + Path.DirectorySeparatorChar;
        var full = ResolveLinks(path);
        var cmp = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return full.StartsWith(root, cmp);
    }

    /// <summary>The absolute form of <paramref name="path"/> with every existing link along it replaced by what it finally points to.</summary>
    public static string ResolveLinks(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var resolved = root;
        foreach (var segment in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(resolved, segment);
            try
            {
                FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
                if (info.Exists && info.LinkTarget is not null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    next = Path.GetFullPath(target.FullName);
            }
            catch (IOException)
            {
                // A link loop or an unreadable link: keep the name; a looping link leads nowhere outside.
            }
            catch (UnauthorizedAccessException)
            {
            }
            resolved = next;
        }
        return resolved;
    }
}
