namespace LastLine.Hosting;

/// <summary>The game cannot start; the message is meant for the player.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message, Exception? inner = null) : base(message, inner) { }
}
