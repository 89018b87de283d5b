namespace LastLine.Game.Tests.Framework;

/// <summary>The framework holds process-wide state, so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FrameworkCollection
{
    public const string Name = "Framework";
}
