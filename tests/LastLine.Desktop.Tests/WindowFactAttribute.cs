namespace LastLine.Desktop.Tests;

/// <summary>A test that needs an X display; skipped, with the reason, when none is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No X display: DISPLAY is not set. Run the tests under xvfb-run -a (as .ci/run does) to include the window tests.";
    }
}
