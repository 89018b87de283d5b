namespace LastLine.Game.Tests;

/// <summary>
/// Tests that measure the whole process (the live managed heap) run after the others, one at a time: every game
/// running beside them would count in their figures.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
