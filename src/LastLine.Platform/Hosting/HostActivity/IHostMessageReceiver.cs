namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>A component that answers host reply messages by method name.</summary>
public interface IHostMessageReceiver
{
    /// <summary>Runs the method named <paramref name="methodName"/>; false when this receiver has no such method.</summary>
    bool ReceiveHostMessage(string methodName, string message);
}
