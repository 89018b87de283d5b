using LastLine.Hosting;

namespace LastLine.Desktop.Tests;

/// <summary>
/// Tests that start a game in this process (the session controller, the language and the host bridge are one
/// per process) or read the bundled fonts run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LanguageCollection
{
    public const string Name = "In-process game";

    /// <summary>A game in <paramref name="language"/> on an in-memory save.</summary>
    public static HeadlessGame StartGame(string language) =>
        Scenario.Fresh().Seed(7).Language(language).Start();
}
