namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>No host attached: the desktop default, where the game is not running inside a phone activity.</summary>
/// <remarks>
/// The bridge answers advertisement requests itself when no host is attached, so calls that still
/// arrive here have no one to go to and are dropped.
/// </remarks>
public sealed class NoHostActivity : IHostActivity
{
    public static readonly NoHostActivity Instance = new();

    private NoHostActivity()
    {
    }

    public void Call(string methodName, params object[] args)
    {
    }
}
