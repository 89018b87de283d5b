using System.Runtime.InteropServices;

namespace LastLine.Desktop.Tests;

/// <summary>A test that publishes and runs the Linux release; skipped, with the reason, on any other machine.</summary>
public sealed class ReleaseHostFactAttribute : FactAttribute
{
    public ReleaseHostFactAttribute()
    {
        if (RuntimeInformation.RuntimeIdentifier != "linux-x64")
            Skip = $"The release is built and tried on linux-x64; this machine is {RuntimeInformation.RuntimeIdentifier}.";
    }
}
