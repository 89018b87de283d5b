namespace LastLine.Game.Tests.Rewards;

/// <summary>The bridge objects are process-wide: tests that configure or dispose them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostBridgeCollection
{
    public const string Name = "Host bridge";
}
