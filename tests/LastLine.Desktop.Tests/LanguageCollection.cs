using LastLine.Hosting;

namespace LastLine.Desktop.Tests;

/// <summary>
/// Tests that read the bundled fonts run one after another: they go through Raylib's native font loader, which
/// makes no promise for two threads at once. Games themselves keep to their own thread and need no such group.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LanguageCollection
{
    public const string Name = "In-process game";

    /// <summary>A game in <paramref name="language"/> on an in-memory save.</summary>
    public static HeadlessSession StartGame(string language) =>
        Scenario.Fresh().Seed(7).Language(language).Start();
}
