using LastLine.Platform.Diagnostics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>Delivers host reply messages to the receivers on the object of the addressed name.</summary>
/// <remarks>
/// Every receiver on that object gets the message, as with any by-name message delivery. A message for an
/// object that does not exist, or for a method no receiver has, is logged and dropped: the host may
/// be newer or older than the game, and an unknown reply must not stop the frame loop. A receiver that
/// throws is reported like any other failing component callback and the other receivers still get the
/// message.
/// </remarks>
public sealed class HostMessageRouter : IHostMessageSink
{
    private readonly GameLog _log;
    private readonly Func<string, IEnumerable<IHostMessageReceiver>?> _findReceivers;
    private readonly Action<object, Exception> _reportException;

    /// <param name="log">Where dropped messages are reported.</param>
    /// <param name="findReceivers">The receivers on the object of a name; null or empty when there is no such object.</param>
    /// <param name="reportException">Reports a receiver that threw; by default the exception is written to <paramref name="log"/>.</param>
    public HostMessageRouter(
        GameLog log,
        Func<string, IEnumerable<IHostMessageReceiver>?> findReceivers,
        Action<object, Exception>? reportException = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(findReceivers);
        _log = log;
        _findReceivers = findReceivers;
        _reportException = reportException ?? ((source, e) => log.Error($"{source}: {e}"));
    }

    /// <summary>A router that addresses the active objects of <paramref name="world"/> by name and logs to the world's log.</summary>
    public static HostMessageRouter ForWorld(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new HostMessageRouter(world.Log, name =>
        {
            var target = world.Find(name);
            if (target == null)
                return null;
            var receivers = new List<IHostMessageReceiver>();
            target.GetComponents(receivers);
            return receivers;
        }, world.ReportException);
    }

    public void SendMessage(string objectName, string methodName, string message)
    {
        var receivers = _findReceivers(objectName);
        var found = false;
        var handled = false;
        if (receivers != null)
        {
            foreach (var receiver in receivers)
            {
                found = true;
                try
                {
                    handled |= receiver.ReceiveHostMessage(methodName, message);
                }
                catch (Exception e)
                {
                    // The method existed and ran; its failure is the receiver's, not an unknown reply.
                    handled = true;
                    _reportException(receiver, e);
                }
            }
        }

        if (!found)
            _log.Warning($"Host message \"{methodName}\" dropped: no receiver on an active object \"{objectName}\"");
        else if (!handled)
            _log.Warning($"Host message \"{methodName}\" dropped: \"{objectName}\" has no such method");
    }
}
