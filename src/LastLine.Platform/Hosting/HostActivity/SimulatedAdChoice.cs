namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>How the player ends a simulated advertisement.</summary>
public enum SimulatedAdChoice
{
    /// <summary>Closed before the end: no reward.</summary>
    Close,

    /// <summary>Skipped: no reward.</summary>
    Skip,

    /// <summary>Watched to the end at once (a shortcut for testers).</summary>
    Complete,
}
