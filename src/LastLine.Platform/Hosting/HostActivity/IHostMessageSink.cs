namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>Where the host activity sends its reply messages: a method name on a scene object addressed by name.</summary>
public interface IHostMessageSink
{
    /// <summary>Delivers <paramref name="methodName"/> to the object named <paramref name="objectName"/>; <paramref name="message"/> is the text the host attaches.</summary>
    void SendMessage(string objectName, string methodName, string message);
}
