/*
 * Fixes how DesktopCommandLine turns arguments into a DesktopOptions record and which lines it
 * refuses. Accepted lines go through Parse, which fails on any error, and refused ones through
 * Errors, which fails when there is none, so a case cannot pass on the wrong branch. Many tests
 * compare the whole record by value, so an option that leaks into an unrelated setting is caught
 * too. The game is never started; the help test even replaces the root action to prove it.
 */
namespace LastLine.Desktop.Tests;

public sealed class DesktopCommandLineTests
{
    /// <summary>
    /// ToOptions is called only once the result is known to have no errors; otherwise the assertion
    /// shows the parser's own messages. Each call builds a new command line, so cases cannot affect
    /// each other.
    /// </summary>
    private static DesktopOptions Parse(params string[] args)
    {
        var cli = new DesktopCommandLine();
        var result = cli.Parse(args);
        Assert.True(result.Errors.Count == 0, string.Join("; ", result.Errors.Select(e => e.Message)));
        return cli.ToOptions(result);
    }

    /// <summary>
    /// Joins all messages, because one bad line may break several rules and a case looks for just
    /// one of them.
    /// </summary>
    private static string Errors(params string[] args)
    {
        var result = new DesktopCommandLine().Parse(args);
        Assert.NotEmpty(result.Errors);
        return string.Join("\n", result.Errors.Select(e => e.Message));
    }

    [Fact]
    public void No_arguments_give_the_plain_window_game()
    {
        // An empty line must equal a record built with its own defaults, so the parser may not
        // bring in different ones.
        Assert.Equal(new DesktopOptions(), Parse());
    }

    [Fact]
    public void Every_option_is_carried_into_the_record()
    {
        // Two values need care: the code "de" is stored as the full name German, and -42 must be
        // read as the seed's value although it starts with a dash like an option.
        var o = Parse("--data-dir", "/tmp/ll", "--lang", "de", "--seed", "-42", "--host-sim",
            "--headless", "--autoplay", "--minutes", "2.5", "--report", "out/report.json");

        Assert.Equal(new DesktopOptions
        {
            DataDir = "/tmp/ll", Language = "German", Seed = -42, HostSim = true,
            Headless = true, Autoplay = true, Minutes = 2.5, ReportPath = "out/report.json",
        }, o);
    }

    [Fact]
    public void Save_transfers_take_the_data_folder()
    {
        // A save transfer accepts --data-dir and --verbose, while play options such as --headless
        // and --autoplay are refused in the table of bad lines below.
        Assert.Equal(new DesktopOptions { ExportSavePath = "out.save", DataDir = "d", Verbose = true }, Parse("--export-save", "out.save", "--data-dir", "d", "--verbose"));
        Assert.Equal(new DesktopOptions { ImportSavePath = "in.save" }, Parse("--import-save", "in.save"));
    }

    [Fact]
    public void The_gallery_takes_its_folder_and_a_seed()
    {
        // The gallery allows a seed and a data folder; combining it with --bench, --screenshot or
        // --headless is an error.
        Assert.Equal(new DesktopOptions { GalleryDir = "shots", Seed = 7, DataDir = "d" }, Parse("--gallery", "shots", "--seed", "7", "--data-dir", "d"));
    }

    [Fact]
    public void The_bench_takes_a_zombie_count()
    {
        Assert.Equal(new DesktopOptions { Bench = true, BenchZombies = 1000 }, Parse("--bench", "--zombies", "1000"));
        // Without --zombies the count stays null, so "not given" can be told from a chosen number.
        Assert.Null(Parse("--bench").BenchZombies);
    }

    /// <summary>
    /// CrowdScreenshot needs both --screenshot and --zombies, in either order. The last two cases
    /// each lack one half: a plain screenshot has no count, and a benchmark with a count has no
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "crowd.png", "--zombies", "1000", "--seed", "2" }, true)]
    [InlineData(new[] { "--zombies", "50", "--screenshot", "crowd.png", "--frames", "200" }, true)]
    [InlineData(new[] { "--screenshot", "play.png", "--seed", "2" }, false)]
    [InlineData(new[] { "--bench", "--zombies", "1000" }, false)]
    public void A_screenshot_with_a_zombie_count_pictures_the_benchmark_field(string[] args, bool crowd)
    {
        Assert.Equal(crowd, Parse(args).CrowdScreenshot);
    }

    [Fact]
    public void The_debug_tools_are_off_unless_asked_for()
    {
        Assert.False(Parse().DebugTools);
        // Comparing the whole record shows that the debug tools switch on nothing else and may be
        // combined with autoplay.
        Assert.Equal(new DesktopOptions { DebugTools = true, Autoplay = true }, Parse("--debug-tools", "--autoplay"));
    }

    [Fact]
    public void A_scripted_verbose_window_run_keeps_both_settings()
    {
        // --minutes is valid here without --headless or --autoplay, so a window run can be limited
        // in time as well.
        var o = Parse("--script", "drag.txt", "--verbose", "--minutes", "1");
        Assert.Equal(new DesktopOptions { ScriptPath = "drag.txt", Verbose = true, Minutes = 1 }, o);
    }

    /// <summary>
    /// Null means the option was not given, which must stay distinct from zero: --seconds 0 arrives
    /// as 0.0, not null. Frames start at 1. The A.PNG case shows that the extension is matched
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, null, null)]
    [InlineData(new[] { "--screenshot", "shots/A.PNG", "--seconds", "90" }, 90.0, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--seconds", "0" }, 0.0, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5" }, null, 5)]
    [InlineData(new[] { "--frames", "1", "--screenshot", "a.png", "--autoplay" }, null, 1)]
    public void Screenshot_after_seconds_or_frames(string[] args, double? seconds, int? frames)
    {
        var o = Parse(args);

        Assert.NotNull(o.ScreenshotPath);
        Assert.Equal(seconds, o.ScreenshotSeconds);
        Assert.Equal(frames, o.ScreenshotFrames);
    }

    /// <summary>
    /// Codes and names match in any letter case and with spaces around them, and a region is
    /// dropped when it adds nothing, so de-AT gives German. Known names come out in their standard
    /// spelling: estonian becomes Estonian.
    /// </summary>
    [Theory]
    [InlineData("en", "English")]
    [InlineData("ZH", "Chinese")]
    [InlineData("estonian", "Estonian")]
    [InlineData("Fr", "French")]
    [InlineData(" German ", "German")]
    [InlineData("Japanese", "Japanese")]                 // another device language: texts stay as authored
    [InlineData("ChineseSimplified", "ChineseSimplified")] // names are kept, not re-cased
    [InlineData("de-AT", "German")]
    public void Languages_by_code_or_name(string given, string expected)
    {
        Assert.Equal(expected, Parse("--lang", given).Language);
    }

    /// <summary>
    /// The first string of each case is a piece of the expected message; xUnit packs the rest into
    /// args. Limits are tested just past the edge where that matters, such as 1000001 minutes or
    /// 100001 zombies. The limit for seconds is the one for minutes times 60. A number that parses
    /// but is too large, such as 1e308, must get the range message, while hex, a decimal comma, a
    /// leading space, NaN and Infinity must be called not a number. Whole-number options also
    /// refuse exponents such as 1e3.
    /// </summary>
    [Theory]
    [InlineData("--seconds and --frames", "--screenshot", "a.png", "--seconds", "1", "--frames", "2")]
    [InlineData("need --screenshot", "--seconds", "3")]
    [InlineData("need --screenshot", "--frames", "3")]
    [InlineData("must name a .png", "--screenshot", "a.jpg")]
    [InlineData("empty", "--screenshot", "")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("needs --autoplay", "--report", "r.json")]
    [InlineData("zero or more", "--screenshot", "a.png", "--seconds", "-1")]
    [InlineData("1 or more", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("more than zero", "--minutes", "0")]
    [InlineData("is not a number", "--minutes", "NaN")]
    [InlineData("not a language", "--lang", "e-n")]
    [InlineData("not a language", "--lang", "")]
    [InlineData("not a language", "--lang", "klingon")]
    [InlineData("at most 1000000", "--minutes", "1e308")]
    [InlineData("at most 1000000", "--headless", "--minutes", "1000001")]
    [InlineData("at most 60000000", "--screenshot", "a.png", "--seconds", "1e300")]
    [InlineData("at most 20000000", "--screenshot", "a.png", "--frames", "2000000000")]
    [InlineData("only moves the save", "--export-save", "s.save", "--headless")]
    [InlineData("only moves the save", "--import-save", "s.save", "--autoplay")]
    [InlineData("--import-save: the path is empty", "--import-save", "")]
    [InlineData("--bench", "--bench", "--autoplay")]
    [InlineData("--bench", "--bench", "--minutes", "2")]
    [InlineData("--bench measures the window", "--bench", "--headless")]
    [InlineData("needs --bench", "--zombies", "500")]
    [InlineData("needs --bench, or --screenshot", "--zombies", "500", "--seed", "1")]
    [InlineData("pictures the benchmark's own field", "--screenshot", "a.png", "--zombies", "500", "--autoplay")]
    [InlineData("pictures the benchmark's own field", "--screenshot", "a.png", "--zombies", "500", "--script", "s.txt")]
    [InlineData("cannot be combined with --headless", "--screenshot", "a.png", "--zombies", "500", "--headless")]
    [InlineData("--bench runs its own fixed load", "--bench", "--screenshot", "a.png", "--zombies", "500")]
    [InlineData("1 or more", "--bench", "--zombies", "0")]
    [InlineData("at most 100000", "--bench", "--zombies", "100001")]
    [InlineData("--bench-rest runs its own play", "--bench-rest", "--autoplay")]
    [InlineData("--bench-rest runs its own play", "--bench-rest", "--headless")]
    [InlineData("--bench-rest runs its own play", "--bench-rest", "--bench")]
    [InlineData("--script drives the window", "--script", "s.txt", "--headless")]
    [InlineData("both play", "--script", "s.txt", "--autoplay")]
    [InlineData("--script: the path is empty", "--script", "")]
    [InlineData("--data-dir: the path is empty", "--data-dir", " ")]
    [InlineData("--seed", "--seed", "many")]
    [InlineData("--minutes: 'abc' is not a number", "--minutes", "abc")]
    [InlineData("--minutes: '0x10' is not a number", "--minutes", "0x10")]
    [InlineData("--minutes: '1,5' is not a number", "--minutes", "1,5")]
    [InlineData("--minutes: ' 5' is not a number", "--minutes", " 5")]
    [InlineData("--minutes: 'Infinity' is not a number", "--minutes", "Infinity")]
    [InlineData("--frames: '' is not a whole number", "--screenshot", "a.png", "--frames", "")]
    [InlineData("--frames: '2.5' is not a whole number", "--screenshot", "a.png", "--frames", "2.5")]
    [InlineData("--seconds: '1_000' is not a number", "--screenshot", "a.png", "--seconds", "1_000")]
    [InlineData("--seed: '0x10' is not a whole number", "--seed", "0x10")]
    [InlineData("--seed: '1e3' is not a whole number", "--seed", "1e3")]
    [InlineData("--seed: '99999999999' is not a whole number", "--seed", "99999999999")]
    [InlineData("--nope", "--nope")]
    [InlineData("--gallery: the folder is empty", "--gallery", " ")]
    [InlineData("--gallery opens the screens itself", "--gallery", "g", "--bench")]
    [InlineData("--gallery opens the screens itself", "--gallery", "g", "--screenshot", "a.png")]
    [InlineData("--gallery opens the screens itself", "--gallery", "g", "--headless")]
    public void Bad_lines_are_refused_with_a_message_that_names_the_problem(string expected, params string[] args)
    {
        // Only a fragment is matched, ignoring case, so the wording around it can change without
        // breaking the case.
        Assert.Contains(expected, Errors(args), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Help_lists_every_option_and_does_not_run_the_game()
    {
        var output = new StringWriter();
        var cli = new DesktopCommandLine();
        var ran = false;
        // Replaces the action that a normal line would invoke with one that only sets a flag. Help
        // has its own action in System.CommandLine, so the flag must stay false.
        cli.Root.SetAction(_ => { ran = true; return 0; });
        // Help is written to the StringWriter instead of the console, so the text can be searched
        // below.
        var code = cli.Parse(new[] { "--help" }).Invoke(new System.CommandLine.InvocationConfiguration { Output = output });

        Assert.Equal(0, code);
        Assert.False(ran);
        // The names are listed by hand, so a new option is checked here only once it is added to
        // this array.
        foreach (var option in new[] { "--data-dir", "--lang", "--seed", "--host-sim", "--screenshot", "--seconds", "--frames", "--headless", "--autoplay", "--minutes", "--report", "--bench", "--zombies", "--bench-rest", "--verbose", "--script", "--export-save", "--import-save", "--debug-tools" })
            Assert.Contains(option, output.ToString());
    }
}
