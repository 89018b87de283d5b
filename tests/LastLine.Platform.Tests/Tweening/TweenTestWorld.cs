using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;

namespace LastLine.Platform.Tests.Tweening;

/// <summary>A world on a virtual clock with its tween engine.</summary>
internal sealed class TweenTestWorld
{
    public TweenTestWorld()
    {
        World = new GameWorld();
        Host = new HeadlessHost(World);
        Engine = Tweens.Of(World);
    }

    public GameWorld World { get; }
    public HeadlessHost Host { get; }
    public TweenEngine Engine { get; }
    public double Now => World.Clock.Time;

    public Transform Object(string name = "o") => World.CreateObject(name).Transform;

    /// <summary>Runs frames of <paramref name="frame"/> seconds for <paramref name="seconds"/>.</summary>
    public void Run(float seconds, float frame = 1f / 60f) => Host.RunFor(seconds, frame);
}
