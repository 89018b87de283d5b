/*
 * Starts whole game sessions with good and bad options and checks what start-up builds or refuses.
 * Bad content, an unknown language and a missing content folder must each end in a
 * StartupException, and the runners that drive a session must reject a host made for another
 * world. The broken-table test works on a private copy of the content, so the real tables stay
 * untouched.
 */
using LastLine.Battle;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests.Hosting;

public sealed class GameSessionTests
{
    [Fact]
    public void A_game_starts_and_runs_with_every_slot_and_the_discard_zone_built()
    {
        using var game = Scenario.Fresh().Start();
        game.RunFor(3f);
        // Compared as a sequence, so the ten slots must also stand in the order 1 to 10.
        Assert.Equal(Enumerable.Range(1, 10), game.Main.m_PositionLists.Select(p => p.positionID));
        Assert.Equal(100, game.Scene.DiscardZone.positionID);
    }

    [Fact]
    public void A_broken_table_stops_start_up_with_a_message_naming_file_row_and_field()
    {
        // The random name keeps test runs that overlap from sharing a folder.
        var root = Path.Combine(Path.GetTempPath(), "lastline-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyDirectory(GameOptions.DefaultContentRoot, root);
            var file = Path.Combine(root, "Data", "zombiemodel.json");
            // The key is renamed throughout the table, so the very first row already lacks its
            // field and the message must name row 0.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"m_hp\"", "\"m_hq\""));
            var e = Assert.Throws<StartupException>(() => GameSession.Start(new GameOptions { ContentRoot = root }));
            Assert.Contains("zombiemodel", e.Message);
            Assert.Contains("row 0", e.Message);
            Assert.Contains("m_hp", e.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Unknown_language_and_missing_content_are_refused()
    {
        Assert.Throws<StartupException>(() => GameSession.Start(new GameOptions { Language = "Klingon" }));
        Assert.Throws<StartupException>(() => GameSession.Start(new GameOptions { ContentRoot = "/nonexistent/lastline" }));
    }

    // Whatever runs frames for a session on a headless host refuses one that runs another world.
    [Theory]
    [InlineData("autoplay")]
    [InlineData("screen tour")]
    [InlineData("peak load")]
    public void A_host_of_another_world_is_refused(string runner)
    {
        using var game = Scenario.Fresh().Start();
        var stranger = new HeadlessHost(new GameWorld());
        Action run = runner switch
        {
            "autoplay" => () => AutoPlayer.Run(game.Session, stranger, TimeSpan.FromSeconds(1)),
            "screen tour" => () => ScreenTour.Prepare(game.Session, stranger),
            _ => () => PeakLoad.Build(game.Session, stranger, warmSeconds: 0f),
        };
        Assert.Contains("another game's world", Assert.Throws<ArgumentException>(run).Message);
        // The refusal has to come before any frame is run, so the game's clock still stands at
        // zero.
        Assert.Equal(0, game.World.Clock.FrameCount);
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Each target is the source
        // path with the root swapped: from/Data/x.json becomes to/Data/x.json.
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
