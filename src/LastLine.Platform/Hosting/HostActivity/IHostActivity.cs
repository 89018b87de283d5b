namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>The activity that embeds the game on a phone: advertisements, analytics, vibration.</summary>
/// <remarks>
/// Methods return nothing; anything the host has to say comes back later as a reply message through
/// an <see cref="IHostMessageSink"/>. Argument values are host types: <see cref="string"/>,
/// <see cref="bool"/>, <see cref="int"/> and <see cref="long"/> arrays.
/// </remarks>
public interface IHostActivity
{
    /// <summary>Calls the host method <paramref name="methodName"/> with <paramref name="args"/> in order.</summary>
    void Call(string methodName, params object[] args);
}
