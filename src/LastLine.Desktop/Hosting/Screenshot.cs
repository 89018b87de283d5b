namespace LastLine.Desktop.Hosting;

/// <summary>A picture of the window to take after <see cref="Seconds"/> of play, or else after <see cref="Frames"/> frames.</summary>
public sealed record Screenshot(string Path, double? Seconds, int Frames)
{
    public bool Due(int frames, double played) => Seconds is { } seconds ? played >= seconds - 1e-6 : frames >= Frames;
}
