namespace LastLine.Game.Tests;

/// <summary>
/// Tests that measure memory run after the others, one at a time: every game running beside them counts in the live
/// managed heap, and a collection started by another thread's allocations can shift this thread's allocation counter.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
