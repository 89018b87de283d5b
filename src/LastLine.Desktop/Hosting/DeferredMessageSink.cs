using LastLine.Platform.Hosting.HostActivity;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// A reply sink for a host made before the world it answers: replies go to <see cref="Target"/> once it is set.
/// The simulated host sends replies only from its frame tick, which runs after the world exists.
/// </summary>
public sealed class DeferredMessageSink : IHostMessageSink
{
    /// <summary>Where replies go; null until the world is built.</summary>
    public IHostMessageSink? Target { get; set; }

    public void SendMessage(string objectName, string methodName, string message)
    {
        if (Target is null)
            throw new InvalidOperationException($"Host reply \"{methodName}\" for \"{objectName}\" arrived before the game was started.");
        Target.SendMessage(objectName, methodName, message);
    }
}
