using LastLine.Hosting;
using LastLine.Platform.Hosting;

namespace LastLine.Desktop.Tests;

/// <summary>Tests that set the game's language (one for the process) or read the bundled fonts run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LanguageCollection
{
    public const string Name = "Language";

    /// <summary>A game in <paramref name="language"/> on an in-memory save.</summary>
    public static HeadlessGame StartGame(string language) =>
        HeadlessGame.Start(new GameOptions { Seed = 7, Language = language });
}
