namespace LastLine.Game.Tests;

/// <summary>Tests that start a whole game share process-wide state; the assembly runs serially, this names the group.</summary>
[CollectionDefinition("Game")]
public sealed class GameCollection
{
}
