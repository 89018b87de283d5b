namespace LastLine.Desktop.Tests;

/// <summary>Tests that start a game in this process share the session controller's global instance: they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGames
{
    public const string Name = "In-process games";
}
