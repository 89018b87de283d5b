namespace LastLine.Platform.Hosting;

/// <summary>Ends the loop once <paramref name="seconds"/> of game time have been played since <paramref name="startTime"/>.</summary>
public sealed class PlayLimit(double startTime, double seconds) : IFrameParticipant
{
    public void EndFrame(HostFrame frame)
    {
        if (frame.World.Clock.Time - startTime >= seconds)
            frame.Stop();
    }
}
