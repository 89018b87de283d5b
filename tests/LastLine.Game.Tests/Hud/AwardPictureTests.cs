/*
 * Checks the soldier pictures in two award panels, working from the list of drawn widgets and not
 * from the panels' fields. Each test opens a panel, collects its model pictures with Pictures and
 * compares their sprites with the name ExpectedSprite builds from the soldier table.
 * AssertInsideWindowAndClear then checks placement, size and drawing order.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Scene;
using static LastLine.Game.Tests.Scene.DrawnWidgets;

namespace LastLine.Game.Tests.Hud;

public sealed class AwardPictureTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(17)]
    public void The_new_soldier_award_shows_that_soldiers_model_inside_its_window_clear_of_its_texts(int level)
    {
        using var g = HudGame.Start();
        var view = g.Game.Scene.NewPlayerPanel!;
        view.ShowView(level);
        view.ShowView(level); // a second show replaces the picture rather than stacking one more
        g.Game.Step();

        var pictures = Pictures(g, view.Transform);
        // Exactly one picture may remain after the two calls to ShowView.
        var picture = Assert.Single(pictures);
        Assert.Equal(ExpectedSprite(g, level), ((Image)picture.Graphic).Sprite);
        AssertInsideWindowAndClear(g, view.Transform, picture);
    }

    [Fact]
    public void The_power_up_offer_shows_the_merged_soldier_and_the_offered_one_side_by_side()
    {
        using var g = HudGame.Start();
        var view = g.Game.Scene.AdUpPanel!;
        view.ShowView(4, 5, g.Main.m_PositionLists[0].Transform);

        var pictures = Pictures(g, view.Transform);
        Assert.Equal(2, pictures.Count);
        var merged = pictures.Single(p => ((Image)p.Graphic).Sprite == ExpectedSprite(g, 4));
        var offered = pictures.Single(p => ((Image)p.Graphic).Sprite == ExpectedSprite(g, 5));
        // Canvas X runs from the middle of the screen, so a negative centre lies in the left half
        // and a positive one in the right.
        Assert.True(Centre(merged).X < 0f && Centre(offered).X > 0f, "the merged soldier is not on the left of the offered one");
        foreach (var p in pictures)
            AssertInsideWindowAndClear(g, view.Transform, p);
        Assert.False(Overlap(Bounds(merged), Bounds(offered)));
        // The arrow between them is a picture, not a plain box.
        var arrow = Items(g.Game.World).Single(i => IsUnder(i.Graphic.Transform, view.Transform) && i.Graphic.GameObject.Name == "Arrow");
        Assert.False(string.IsNullOrEmpty(((Image)arrow.Graphic).Sprite));
    }

    /// <summary>
    /// Table rows count from zero while levels count from one, so level 17 reads row 16 for its
    /// type.
    /// </summary>
    private static string ExpectedSprite(HudGame g, int level) =>
        FieldNames.ModelPictureSprite(FieldNames.SoldierModelName(level, g.Main.m_DataInfo.m_PlayerData[level - 1].m_type));

    /// <summary>
    /// Expects the panel to be open and to hold exactly one drawn widget named Window; Single
    /// throws otherwise.
    /// </summary>
    private static void AssertInsideWindowAndClear(HudGame g, Transform view, UiDrawItem picture)
    {
        var items = Items(g.Game.World).Where(i => IsUnder(i.Graphic.Transform, view)).ToList();
        var window = items.Single(i => i.Graphic.GameObject.Name == "Window");
        var (pMin, pMax) = Bounds(picture);
        var (wMin, wMax) = Bounds(window);
        Assert.True(pMin.X >= wMin.X && pMin.Y >= wMin.Y && pMax.X <= wMax.X && pMax.Y <= wMax.Y, $"picture {pMin}..{pMax} outside the window {wMin}..{wMax}");
        Assert.True(pMax.X - pMin.X >= 180f, "too small to show a soldier");
        // Drawn over the window, under nothing of the panel but its own kind.
        Assert.True(items.IndexOf(picture) > items.IndexOf(window));
        // Gathers the names of texts, badges and arrows whose bounds meet the picture's, so a
        // failure says what overlaps it.
        var covered = items.Where(i => (i.Graphic is Text || i.Graphic.GameObject.Name is "Badge" or "Arrow") && Overlap(Bounds(i), (pMin, pMax)))
            .Select(i => i.Graphic.GameObject.Name).ToList();
        Assert.Empty(covered);
    }

    /// <summary>
    /// Picks the images under the panel whose sprite name starts with the model picture prefix;
    /// images without a sprite are passed over.
    /// </summary>
    private static List<UiDrawItem> Pictures(HudGame g, Transform view) =>
        Items(g.Game.World).Where(i => IsUnder(i.Graphic.Transform, view) && i.Graphic is Image { Sprite: { } s } && s.StartsWith(FieldNames.ModelPicturePrefix, StringComparison.Ordinal)).ToList();

}
