/*
 * Starts the capture before any subclass constructor body runs, so subclasses can hand Log to
 * their worlds and LogLines is not null.
 */
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Rewards;

/// <summary>Fresh bridge objects and a capturing log per test; restores the off-phone defaults afterwards.</summary>
public abstract class BridgeFixture : IDisposable
{
    protected BridgeFixture()
    {
        Log.StartCapture();
        AndroidControl.Depose();
        AdControl.Depose();
    }

    protected GameLog Log { get; } = new();

    protected List<string> LogLines => Log.Captured!;

    public void Dispose()
    {
        CleanUp();
        // Configuration outlives Depose, so the test's host has to be replaced here as well as the
        // instances dropped.
        AndroidControl.Configure(NoHostActivity.Instance, new GameLog(), isAndroid: false);
        AndroidControl.Depose();
        AdControl.Depose();
        GC.SuppressFinalize(this);
    }

    protected virtual void CleanUp()
    {
    }
}
