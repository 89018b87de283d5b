namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>The kind of advertisement the simulated host is showing.</summary>
public enum SimulatedAdKind
{
    Rewarded,
    Interstitial,
}
