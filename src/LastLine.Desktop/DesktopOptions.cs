namespace LastLine.Desktop;

/// <summary>Everything the command line decided, validated and ready for the program to act on.</summary>
public sealed record DesktopOptions
{
    /// <summary>Folder for saves and logs; null means the user's local data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Device language name as the engine reports it ("English", "Chinese", …); null means the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Seed of the game's random source; null means a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Answer host-activity calls with the simulated host instead of none.</summary>
    public bool HostSim { get; init; }

    /// <summary>PNG file to write from the window, after which the program exits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds of play before the screenshot.</summary>
    public double? ScreenshotSeconds { get; init; }

    /// <summary>Frames drawn before the screenshot (the alternative to seconds).</summary>
    public int? ScreenshotFrames { get; init; }

    /// <summary>Run the game without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Let the built-in player play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Minutes of game time to run before exiting; null means until closed (headless: <see cref="DefaultHeadlessMinutes"/>).</summary>
    public double? Minutes { get; init; }

    /// <summary>JSON file for the autoplay report.</summary>
    public string? ReportPath { get; init; }

    /// <summary>Folder for the gallery: every screen in every language as pictures, then exit.</summary>
    public string? GalleryDir { get; init; }

    /// <summary>Run the peak-load frame benchmark.</summary>
    public bool Bench { get; init; }

    /// <summary>Zombies on the benchmark's field; null means the game's own peak. With a screenshot, the picture is of that field.</summary>
    public int? BenchZombies { get; init; }

    /// <summary>Whether the screenshot pictures the benchmark's crowded field instead of the player's game.</summary>
    public bool CrowdScreenshot => ScreenshotPath is not null && BenchZombies is not null;

    /// <summary>Measure the CPU used per minute in normal play and minimised.</summary>
    public bool BenchRest { get; init; }

    /// <summary>Also log information lines (the log file and the console), not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Show the development controls on the HUD (the free black hole).</summary>
    public bool DebugTools { get; init; }

    /// <summary>Input script that drives the mouse instead of the player.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>File to write the player's save to, after which the program exits.</summary>
    public string? ExportSavePath { get; init; }

    /// <summary>Save file to check and make the player's save, after which the program exits.</summary>
    public string? ImportSavePath { get; init; }

    /// <summary>Folder to write the game's icon files to, after which the program exits.</summary>
    public string? IconDir { get; init; }

    /// <summary>Minutes of game time a headless run plays when none were given.</summary>
    public const double DefaultHeadlessMinutes = 10;

    /// <summary>Frames to draw before the screenshot when neither seconds nor frames were given.</summary>
    public const int DefaultScreenshotFrames = 3;
}
