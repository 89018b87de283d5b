/*
 * Turns the program's arguments into a checked DesktopOptions, or into error messages without
 * starting anything. Field initialisers declare the options, the numeric ones with parsers that
 * also check the range. The constructor then registers them on Root and attaches the validators,
 * first for single values and then for combinations. Run installs the caller's delegate as Root's
 * action, parses and invokes, and the action maps the result through ToOptions. An option left out
 * stays null or false, and DesktopApp picks the default. A new option therefore needs a field, a
 * place in Root's list and a line in ToOptions, plus its conflicts in CheckCombinations.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using LastLine.Platform.Hosting;

namespace LastLine.Desktop;

/// <summary>The program's command line: options, their checks and the mapping to <see cref="DesktopOptions"/>.</summary>
public sealed class DesktopCommandLine
{
    /// <summary>Longest run a time option may ask for: about two years of game time, far inside what a TimeSpan holds.</summary>
    public const double MaxMinutes = 1_000_000;

    /// <summary>Latest screenshot time in seconds.</summary>
    public const double MaxSeconds = MaxMinutes * 60;

    /// <summary>Most frames before a screenshot: about four days at 60 frames a second.</summary>
    public const int MaxFrames = 20_000_000;

    /// <summary>Most zombies the benchmark fills its field with.</summary>
    public const int MaxBenchZombies = 100_000;

    /// <summary>
    /// No default is set here: null reaches DesktopApp, which then falls back to
    /// SqliteSaveStore.DefaultDataDirectory.
    /// </summary>
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "Folder for saves and logs (default: the user's local data folder/LastLine).",
        HelpName = "DIR",
    };

    private readonly Option<string> _lang = new("--lang")
    {
        Description = "Device language: English, Chinese, Estonian, French, German (or en, zh, et, fr, de).",
        HelpName = "LANGUAGE",
    };

    /// <summary>
    /// Takes whatever fits an int, negatives included, so the range text is never shown. It is
    /// nullable so that a given 0 differs from no seed; without one DesktopApp uses the tick count,
    /// or the gallery's fixed seed.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        CustomParser = r => ParseWhole(r, static _ => true, ""),
        Description = "Seed for the game's random numbers, to repeat a run.",
        HelpName = "N",
    };

    private readonly Option<bool> _hostSim = new("--host-sim")
    {
        Description = "Simulate the host activity (advertisement stand-ins, analytics log).",
    };

    private readonly Option<string> _screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the window to PATH and exit.",
        HelpName = "PATH",
    };

    /// <summary>
    /// Zero is allowed. The value stays null when not given, so the screenshot can be timed by
    /// frames instead.
    /// </summary>
    private readonly Option<double?> _seconds = new("--seconds")
    {
        CustomParser = r => ParseNumber(r, n => n >= 0 && n <= MaxSeconds, $"must be zero or more and at most {MaxSeconds}"),
        Description = "Seconds of play before the screenshot.",
        HelpName = "S",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        CustomParser = r => ParseWhole(r, n => n is >= 1 and <= MaxFrames, $"must be 1 or more and at most {MaxFrames}"),
        Description = $"Frames before the screenshot (default {DesktopOptions.DefaultScreenshotFrames}).",
        HelpName = "N",
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run the game without a window.",
    };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "Let the built-in player play.",
    };

    /// <summary>
    /// Zero is refused, unlike in --seconds. Left out, a headless run falls back to its default
    /// length, while play in the window gets no time limit at all.
    /// </summary>
    private readonly Option<double?> _minutes = new("--minutes")
    {
        CustomParser = r => ParseNumber(r, n => n > 0 && n <= MaxMinutes, $"must be more than zero and at most {MaxMinutes}"),
        Description = $"Minutes of game time to run, then exit (headless default {DesktopOptions.DefaultHeadlessMinutes}).",
        HelpName = "M",
    };

    private readonly Option<string> _report = new("--report")
    {
        Description = "Write the autoplay report as JSON to PATH.",
        HelpName = "PATH",
    };

    private readonly Option<bool> _bench = new("--bench")
    {
        Description = "Run the peak-load frame benchmark and print its numbers.",
    };

    /// <summary>
    /// When left out, DesktopApp substitutes PeakLoad.Zombies, both for the benchmark and for the
    /// picture of its field.
    /// </summary>
    private readonly Option<int?> _zombies = new("--zombies")
    {
        CustomParser = r => ParseWhole(r, n => n is >= 1 and <= MaxBenchZombies, $"must be 1 or more and at most {MaxBenchZombies}"),
        Description = "With --bench: zombies on the field (default 50, the most a wave leaves alive). With --screenshot: a picture of that field.",
        HelpName = "N",
    };

    private readonly Option<bool> _benchRest = new("--bench-rest")
    {
        Description = "Measure the CPU the program uses per minute in normal play and minimised, and print it.",
    };

    private readonly Option<string> _gallery = new("--gallery")
    {
        Description = "Save a picture of every screen in every language, and a contact sheet per language, to DIR; then exit.",
        HelpName = "DIR",
    };

    private readonly Option<bool> _verbose = new("--verbose")
    {
        Description = "Also log information lines, not only warnings and errors.",
    };

    private readonly Option<bool> _debugTools = new("--debug-tools")
    {
        Description = "Show the development controls on the HUD (a free black hole).",
    };

    private readonly Option<string> _script = new("--script")
    {
        Description = "Drive the mouse from an input script (wait, down, move, up, quit).",
        HelpName = "PATH",
    };

    /// <summary>
    /// DesktopApp handles this before it takes the data folder's lock, so an export also works
    /// while the game is running.
    /// </summary>
    private readonly Option<string> _exportSave = new("--export-save")
    {
        Description = "Write the player's save to one portable file at PATH, then exit.",
        HelpName = "PATH",
    };

    /// <summary>
    /// Unlike an export, this runs under the data folder's lock: while another copy holds it, the
    /// import is refused with DataFolderInUseExitCode.
    /// </summary>
    private readonly Option<string> _importSave = new("--import-save")
    {
        Description = "Check the save file at PATH and make it the player's save (the current one is backed up first), then exit.",
        HelpName = "PATH",
    };

    private readonly Option<string> _writeIcon = new("--write-icon")
    {
        Description = "Write the game's icon as PNG files in every size to DIR, then exit.",
        HelpName = "DIR",
    };

    /// <summary>Builds the command and its checks.</summary>
    public DesktopCommandLine()
    {
        // Only options listed here are known to the parser; a field missing from this list would
        // make its name an error on the command line.
        Root = new RootCommand("LastLine: a merge-and-defend idle shooter.")
        {
            _dataDir, _lang, _seed, _hostSim, _screenshot, _seconds, _frames,
            _headless, _autoplay, _minutes, _report, _bench, _zombies, _benchRest, _gallery, _verbose, _script, _exportSave, _importSave, _debugTools, _writeIcon,
        };
        // RootCommand brings its own version option, so its action is replaced rather than a
        // second option added.
        foreach (var version in Root.Options.OfType<VersionOption>())
            version.Action = new PrintVersion();
        // Checks only that the name resolves. The typed text stays in the parse result, and
        // ToOptions resolves it again to get the engine's name.
        _lang.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string>();
            if (value is not null && NormaliseLanguage(value) is null)
                r.AddError($"--lang: '{value}' is not a language name; use a name such as English or a code: en, zh, et, fr, de.");
        });
        // The empty path is tested first so that it gets its own message instead of the one about
        // .png. Case is ignored, so "shot.PNG" passes.
        _screenshot.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string>();
            if (string.IsNullOrWhiteSpace(value))
                r.AddError("--screenshot: the path is empty.");
            else if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--screenshot: '{value}' must name a .png file.");
        });
        // Rules that involve several options hang on the root command, because a validator on one
        // option is given only that option's result.
        Root.Validators.Add(CheckCombinations);
    }

    /// <summary>The root command, for help and invocation.</summary>
    public RootCommand Root { get; }

    /// <summary>Parses the arguments; errors are in the result.</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public DesktopOptions ToOptions(ParseResult result)
    {
        // Values are read only from an error-free result, since the mapping below relies on the
        // parsers and validators having passed. Run meets this by itself, as the action is not
        // invoked for a line with errors; a direct caller must check Errors first.
        if (result.Errors.Count > 0)
            throw new InvalidOperationException("The command line has errors: " + result.Errors[0].Message);
        var lang = result.GetValue(_lang);
        return new DesktopOptions
        {
            DataDir = result.GetValue(_dataDir),
            Language = lang is null ? null : NormaliseLanguage(lang),
            Seed = result.GetValue(_seed),
            HostSim = result.GetValue(_hostSim),
            ScreenshotPath = result.GetValue(_screenshot),
            ScreenshotSeconds = result.GetValue(_seconds),
            ScreenshotFrames = result.GetValue(_frames),
            Headless = result.GetValue(_headless),
            Autoplay = result.GetValue(_autoplay),
            Minutes = result.GetValue(_minutes),
            ReportPath = result.GetValue(_report),
            Bench = result.GetValue(_bench),
            BenchZombies = result.GetValue(_zombies),
            BenchRest = result.GetValue(_benchRest),
            GalleryDir = result.GetValue(_gallery),
            Verbose = result.GetValue(_verbose),
            ScriptPath = result.GetValue(_script),
            ExportSavePath = result.GetValue(_exportSave),
            ImportSavePath = result.GetValue(_importSave),
            DebugTools = result.GetValue(_debugTools),
            IconDir = result.GetValue(_writeIcon),
        };
    }

    /// <summary>Parses and runs: help and errors are printed by the parser, a valid line goes to <paramref name="run"/>.</summary>
    public int Run(IReadOnlyList<string> args, Func<DesktopOptions, int> run)
    {
        // The action must be set before Invoke. The number that run returns becomes Invoke's
        // result, and so the exit code; help, version and error output have actions of their own
        // and never reach run.
        Root.SetAction(result => run(ToOptions(result)));
        return Parse(args).Invoke();
    }

    // Numbers are read one way whatever the machine's culture: digits with an optional sign, and for fractions a
    // point and an exponent. "1,5", "0x10" and "" are refused, never read as something else.
    private const NumberStyles Whole = NumberStyles.AllowLeadingSign;
    /// <summary>
    /// The exponent makes "1.5e2" read as 150. White space and thousands separators are not among
    /// the styles, so " 2" and "1,000" are refused.
    /// </summary>
    private const NumberStyles Fraction = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>
    /// The int in inRange fixes the type parsed, so a number too big for it, such as 3000000000,
    /// fails as "not a whole number" before the range is looked at.
    /// </summary>
    private static int? ParseWhole(ArgumentResult r, Func<int, bool> inRange, string range) =>
        Parse(r, Whole, "is not a whole number (write it in digits, like 12 or -3)", inRange, range);

    private static double? ParseNumber(ArgumentResult r, Func<double, bool> inRange, string range) =>
        Parse(r, Fraction, "is not a number (write it in digits with a point for a fraction, like 2 or 1.5)", inRange, range);

    // The range is checked here, with the number: a check after a failed parse would meet no value to read.
    private static T? Parse<T>(ArgumentResult r, NumberStyles styles, string notANumber, Func<T, bool> inRange, string range)
        where T : struct, INumber<T>
    {
        // The token is read as typed, so the message can quote exactly what the user wrote.
        var token = Token(r);
        // TryParse alone is not enough for doubles: "1e400" parses to infinity and "NaN" to NaN,
        // and IsFinite turns both away. For int, IsFinite is true for every value.
        if (!T.TryParse(token, styles, CultureInfo.InvariantCulture, out var n) || !T.IsFinite(n))
            r.AddError($"{OptionName(r)}: '{token}' {notANumber}.");
        else if (!inRange(n))
            r.AddError($"{OptionName(r)}: {n.ToString(null, CultureInfo.InvariantCulture)} {range}.");
        else
            return n;
        // Reached only after an error was added, so this null never stands for an option that was
        // left out.
        return null;
    }

    /// <summary>
    /// Takes the last token. With none it gives "", which TryParse rejects, so a missing value ends
    /// as an error rather than an index out of range.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    /// <summary>
    /// The option's name includes its dashes, so a message starts like "--seed: 'x' is not a whole
    /// number".
    /// </summary>
    private static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : "the option";

    /// <summary>The engine's name for a language given by name or code; null when the game does not know it.</summary>
    /// <remarks>The game's own resolution, so a language the line accepts is one the game starts with; other device languages leave every text as authored.</remarks>
    public static string? NormaliseLanguage(string value) => DeviceLanguage.Resolve(value);

    /// <summary>
    /// Each rule adds its error and carries on, so one run can report several conflicts. Many of
    /// them refuse options that DesktopApp would otherwise silently ignore, because it picks one
    /// mode and returns.
    /// </summary>
    private void CheckCombinations(CommandResult r)
    {
        // True when the option was written on the line; a result the parser made up from a default
        // is implicit and does not count. What matters is presence, not the value.
        bool has(Option o) => r.GetResult(o) is { Implicit: false };
        if (has(_seconds) && has(_frames))
            r.AddError("--seconds and --frames are alternatives; give one.");
        if ((has(_seconds) || has(_frames)) && !has(_screenshot))
            r.AddError("--seconds and --frames set when the screenshot is taken; they need --screenshot.");
        if (has(_headless) && has(_screenshot))
            r.AddError("--screenshot needs the window; it cannot be combined with --headless.");
        // Without the autoplay player, play in the window has no report, and WriteReport then
        // returns true with nothing written, so the run would seem to have succeeded.
        if (has(_report) && !has(_autoplay))
            r.AddError("--report writes the autoplay report; it needs --autoplay.");
        // Caught here because the path is first used after the run, when an empty one would throw
        // and the finished run's report would be lost.
        if (has(_report) && string.IsNullOrWhiteSpace(r.GetValue(_report)))
            r.AddError("--report: the path is empty.");
        // An empty string is not null, so it would not fall back to the default folder;
        // Path.GetFullPath would throw on it.
        if (has(_dataDir) && string.IsNullOrWhiteSpace(r.GetValue(_dataDir)))
            r.AddError("--data-dir: the path is empty.");
        // --seconds, --frames and --report need no mention: they require --screenshot or
        // --autoplay, which are refused here.
        if (has(_bench) && (has(_screenshot) || has(_autoplay) || has(_script) || has(_minutes)))
            r.AddError("--bench runs its own fixed load; it cannot be combined with --screenshot, --autoplay, --script or --minutes.");
        if (has(_zombies) && !has(_bench) && !has(_screenshot))
            r.AddError("--zombies sets the benchmark's field; it needs --bench, or --screenshot for a picture of it.");
        // The picture is drawn without a player, a script or a time limit. --headless is already
        // ruled out by its conflict with --screenshot.
        if (has(_zombies) && has(_screenshot) && (has(_autoplay) || has(_script) || has(_minutes) || has(_hostSim)))
            r.AddError("--screenshot with --zombies pictures the benchmark's own field; it cannot be combined with --autoplay, --script, --minutes or --host-sim.");
        // DesktopApp tests for headless first, so the benchmark would never start.
        if (has(_bench) && has(_headless))
            r.AddError("--bench measures the window; it cannot be combined with --headless.");
        // This benchmark adds its own autoplay player and ends by its own phases, so the other
        // modes and drivers have no place in it.
        if (has(_benchRest) && (has(_bench) || has(_screenshot) || has(_autoplay) || has(_script) || has(_minutes) || has(_headless)))
            r.AddError("--bench-rest runs its own play in the window; it cannot be combined with --bench, --screenshot, --autoplay, --script, --minutes or --headless.");
        if (has(_script) && has(_headless))
            r.AddError("--script drives the window's mouse; it cannot be combined with --headless.");
        // Both would be added to the same window and act on the same game.
        if (has(_script) && has(_autoplay))
            r.AddError("--script and --autoplay both play; give one.");
        if (has(_gallery) && string.IsNullOrWhiteSpace(r.GetValue(_gallery)))
            r.AddError("--gallery: the folder is empty.");
        if (has(_gallery) && (has(_headless) || has(_bench) || has(_screenshot) || has(_autoplay) || has(_script) || has(_minutes)))
            r.AddError("--gallery opens the screens itself; it cannot be combined with --headless, --bench, --screenshot, --autoplay, --script or --minutes.");
        if (has(_script) && string.IsNullOrWhiteSpace(r.GetValue(_script)))
            r.AddError("--script: the path is empty.");
        if (has(_writeIcon) && string.IsNullOrWhiteSpace(r.GetValue(_writeIcon)))
            r.AddError("--write-icon: the folder is empty.");
        // Walks what was actually given instead of naming options, so a newly added option is
        // refused here without a change. "--write-icon out --verbose" is an error; "--write-icon
        // out" passes.
        if (has(_writeIcon) && r.Children.Any(c => c is OptionResult { Implicit: false } o && o.Option != _writeIcon))
            r.AddError("--write-icon only writes the icon; give it alone.");
        // Both transfers follow the same rules. Given together, each counts as a foreign option to
        // the other, so both report an error.
        foreach (var transfer in new[] { _exportSave, _importSave })
        {
            if (!has(transfer))
                continue;
            if (string.IsNullOrWhiteSpace(r.GetValue(transfer)))
                r.AddError($"{transfer.Name}: the path is empty.");
            // --data-dir is let through because it chooses whose save is moved, and --verbose
            // because it only affects the log.
            foreach (var other in r.Children)
                if (other is OptionResult { Implicit: false } o && o.Option != transfer && o.Option != _dataDir && o.Option != _verbose)
                {
                    r.AddError($"{transfer.Name} only moves the save; it can be combined with --data-dir and --verbose alone.");
                    // One message per transfer is enough, however many other options were given.
                    break;
                }
        }
    }

    // The version with the commit it was built from, instead of the bare informational version.
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        /// <summary>
        /// Writes to the invocation's configured output rather than straight to Console, so a
        /// caller that redirects that output receives the version too.
        /// </summary>
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(BuildInfo.Describe());
            return 0;
        }
    }
}
