using System.Reflection;

namespace LastLine.Desktop;

/// <summary>The program's version and the commit it was built from, as the build stamped them into the assembly.</summary>
public static class BuildInfo
{
    /// <summary>The release version (Directory.Build.props).</summary>
    public static string Version => Stamp.Version;

    /// <summary>The git commit the program was built from; null when it was built outside a git checkout.</summary>
    public static string? Commit => Stamp.Commit;

    /// <summary>What <c>--version</c> prints: "LastLine 1.0.0 (commit 55394dc…)".</summary>
    public static string Describe() => Describe(Stamp.Version, Stamp.Commit);

    /// <summary>The version line for a version and commit.</summary>
    public static string Describe(string version, string? commit) => $"LastLine {version} (commit {commit ?? "unknown"})";

    /// <summary>Splits an informational version ("1.0.0+&lt;commit&gt;") into the version and the commit.</summary>
    public static (string Version, string? Commit) Parse(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
            return (informational, null);
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit);
    }

    private static (string Version, string? Commit) Stamp { get; } = Parse(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");
}
