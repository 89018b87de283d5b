namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>The advertisement stand-in on screen: what the interface draws while the simulated host shows it.</summary>
public sealed class SimulatedAd
{
    internal SimulatedAd(SimulatedAdKind kind, string placement, float durationSeconds)
    {
        Kind = kind;
        Placement = placement;
        DurationSeconds = durationSeconds;
        SecondsLeft = durationSeconds;
    }

    public SimulatedAdKind Kind { get; }

    /// <summary>The placement name of the request; empty when the request named none.</summary>
    public string Placement { get; }

    public float DurationSeconds { get; }

    /// <summary>Seconds until the advertisement completes by itself.</summary>
    public float SecondsLeft { get; internal set; }
}
