using LastLine.Platform.Diagnostics;

namespace LastLine.Game.Tests.Rewards;

/// <summary>A game of its own per test (so fresh bridge objects, off the phone) and a capturing log.</summary>
public abstract class BridgeFixture : IDisposable
{
    private readonly BoundGame _game = new();

    protected BridgeFixture() => Log.StartCapture();

    protected GameLog Log { get; } = new();

    protected List<string> LogLines => Log.Captured!;

    public void Dispose()
    {
        CleanUp();
        _game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected virtual void CleanUp()
    {
    }
}
