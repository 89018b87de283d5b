using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;

namespace LastLine.Rewards;

/// <summary>The receiver of the host activity's reply messages; each reply forwards to <see cref="AndroidControl"/>.</summary>
/// <remarks>
/// Must sit on an active object named <see cref="ObjectName"/>, the name the host addresses; the host's
/// messages reach it through <see cref="HostMessageRouter.ForWorld"/>. The world lives for the whole run,
/// so the object needs no marking to outlast scene changes.
/// </remarks>
public sealed class AndroidHelper : Behaviour, IHostMessageReceiver
{
    /// <summary>Name of the scene object the host activity sends its replies to.</summary>
    public const string ObjectName = "AndroidHelper";

    // The bridge of the game this receiver's world belongs to, whichever thread delivers the reply.
    private AndroidControl Control => AndroidControl.Of(World);

    public void AdCompleteCallback()
    {
        Control.CompleteCallback();
    }

    public void AdSkipCallback()
    {
        Control.SkipCallback();
    }

    public void AdCloseCallback()
    {
        Control.AdCloseCallback?.Invoke();
    }

    public void AdErrorCallback()
    {
        Control.ErrorCallback();
    }

    public void AdReadyCallback()
    {
        Control.AdReadyCallback?.Invoke();
    }

    /// <summary>Runs the reply method of that name; the text the host attaches is not used.</summary>
    public bool ReceiveHostMessage(string methodName, string message)
    {
        switch (methodName)
        {
            case "AdCompleteCallback":
                AdCompleteCallback();
                return true;
            case "AdSkipCallback":
                AdSkipCallback();
                return true;
            case "AdCloseCallback":
                AdCloseCallback();
                return true;
            case "AdErrorCallback":
                AdErrorCallback();
                return true;
            case "AdReadyCallback":
                AdReadyCallback();
                return true;
            default:
                return false;
        }
    }
}
