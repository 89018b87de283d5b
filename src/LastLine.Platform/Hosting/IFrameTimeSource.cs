namespace LastLine.Platform.Hosting;

/// <summary>Where a <see cref="HostLoop"/>'s frames get their game steps.</summary>
public interface IFrameTimeSource
{
    /// <summary>Adds the game steps of <paramref name="frame"/> (<see cref="HostFrame.AddStep"/>) and sets its <see cref="HostFrame.Elapsed"/>.</summary>
    void Next(HostFrame frame);
}
