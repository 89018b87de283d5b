/*
 * Checks the version reporting and the published Linux program from the outside. The version tests
 * compare the number in the build props, the values BuildInfo parses and describes, and the line
 * the started program prints. The release test publishes into a temporary folder, inspects what
 * came out, then runs that executable twice in an emptied environment. RepositoryRoot finds the
 * sources to read and publish, and Exec starts processes and hands them to DesktopProcess, which
 * returns the exit code with the output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace LastLine.Desktop.Tests;

/// <summary>The release: the version's one source, the version line, and the release publish settings building a program that runs.</summary>
public sealed partial class ReleaseTests
{
    [Fact]
    public void The_version_line_names_the_version_of_the_build_props_and_the_commit()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var version = VersionElement().Match(props).Groups[1].Value;

        var output = DesktopProcess.Expect(0, "--version").Trim();

        Assert.Equal(version, BuildInfo.Version);
        // Escape keeps the dots of the version literal, and the doubled braces leave {40} in the
        // pattern. A build that knows no commit prints "unknown" and does not match, so this test
        // needs a build that carries a full lower-case hash.
        Assert.Matches($"^LastLine {Regex.Escape(version)} \\(commit [0-9a-f]{{40}}\\)$", output);
    }

    /// <summary>
    /// The text is split at the plus sign: "2.1.0-beta.3+abc" gives "2.1.0-beta.3" and "abc", so a
    /// pre-release suffix stays with the version. A plus with nothing after it counts as no commit,
    /// the same as no plus at all, and is described as "unknown".
    /// </summary>
    [Theory]
    [InlineData("1.0.0+55394dc7ee2192652acd4b45f7324aa1629a2cf8", "1.0.0", "55394dc7ee2192652acd4b45f7324aa1629a2cf8")]
    [InlineData("2.1.0-beta.3+abc", "2.1.0-beta.3", "abc")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.0.0+", "1.0.0", null)]
    public void A_build_without_a_commit_says_so(string informational, string version, string? commit)
    {
        Assert.Equal((version, commit), BuildInfo.Parse(informational));
        Assert.Equal($"LastLine {version} (commit {commit ?? "unknown"})", BuildInfo.Describe(version, commit));
    }

    [ReleaseHostFact]
    public void The_release_settings_publish_one_program_that_runs_by_itself_from_any_folder()
    {
        var folder = DesktopProcess.TempFolder("lastline-release-");
        try
        {
            var output = Path.Combine(folder, "LastLine");
            // Its own artifacts folder, so the publish leaves the solution's build output alone.
            var (code, log) = Exec("dotnet", RepositoryRoot(), null,
                "publish", Path.Combine("src", "LastLine.Desktop", "LastLine.Desktop.csproj"), "-c", "Release", "-r", "linux-x64",
                "-p:LastLineRelease=true", "--artifacts-path", Path.Combine(folder, "build"), "-o", output, "-nodeReuse:false");
            Assert.True(code == 0, log);

            // GetFiles stays at the top level, so the content folder is not in the list and is
            // checked on its own below. Ordinal order puts the capital L before the lower-case
            // names in any culture.
            var files = Directory.GetFiles(output).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
            Assert.Equal(["LastLine", "libe_sqlite3.so", "libraylib.so"], files);
            Assert.True(File.Exists(Path.Combine(output, "content", "Text", "strings.tsv")));
            // The bundle carries the runtime itself rather than looking for an installed one.
            Assert.True(File.ReadAllBytes(Path.Combine(output, "LastLine")).AsSpan().IndexOf("System.Private.CoreLib.dll"u8) >= 0,
                "the executable does not carry the .NET runtime");

            // A clean environment (no .NET settings, no data folder setting), another working folder, and a home of its own where the save must go.
            var home = Path.Combine(folder, "home");
            Directory.CreateDirectory(home);
            var environment = new Dictionary<string, string?> { ["HOME"] = home, ["PATH"] = "/usr/bin:/bin" };
            var exe = Path.Combine(output, "LastLine");
            var (versionCode, version) = Exec(exe, home, environment, "--version");
            Assert.True(versionCode == 0, version);
            Assert.Equal(BuildInfo.Describe(), version.Trim());
            var (playCode, play) = Exec(exe, home, environment, "--headless", "--autoplay", "--minutes", "2", "--seed", "3");
            Assert.True(playCode == 0, play);
            Assert.Contains("headless: 2 game minutes", play);
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "LastLine", "save.db")), "the save is not in the user's data folder");
        }
        finally
        {
            // Build output, published program and home all lie under this one folder, so one
            // delete removes them even after a failed assertion.
            DesktopProcess.Delete(folder);
        }
    }

    /// <summary>
    /// A null environment lets the child inherit that of the test run; a dictionary replaces it
    /// completely, so the child sees just the given entries. The eight minutes have to cover a
    /// whole publish.
    /// </summary>
    private static (int Code, string Output) Exec(string file, string workingDirectory, Dictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = workingDirectory };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (environment is not null)
        {
            start.Environment.Clear();
            foreach (var (key, value) in environment)
                start.Environment[key] = value;
        }
        return DesktopProcess.Wait(start, TimeSpan.FromMinutes(8));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest parent holding LastLine.sln, so
    /// it does not depend on the working directory or on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LastLine.sln")))
                return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no LastLine.sln above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionElement();
}
