/*
 * Checks the HUD's geometry and legibility on the items the UI draws rather than on view fields. A
 * test starts a HudGame, forces on the elements it needs, collects Items from the game world and
 * compares their Bounds rectangles. IsHudMark decides which items count as content in the fly-up
 * test, and Contrast rates the warning's text against its plate.
 */
using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Ui;
using static LastLine.Game.Tests.Scene.DrawnWidgets;

namespace LastLine.Game.Tests.Hud;

public sealed class HudLayoutTests
{
    [Fact]
    public void Coin_fly_ups_never_cover_a_label_an_icon_or_a_button_of_the_hud_on_their_way_up()
    {
        using var g = HudGame.Start();
        // Everything that can show at once in the top half: the boss pointer and highlights, the income warning.
        g.Hud.m_BossTip.SetActive(true);
        g.Hud.m_effectBoss.SetActive(true);
        g.Main.m_BatteryRoot.ShowEffect(false);
        g.Hud.ShowAddCoin();
        var flyRoot = g.Hud.m_CoinFlyRoot!;
        var covered = new SortedSet<string>();
        // Sixty steps of 1/60 s follow the fly-ups through their one-second life, so an overlap in
        // a single frame is caught.
        for (var frame = 0; frame < 60; frame++)
        {
            g.Game.RunFor(1f / 60f);
            var items = Items(g.Game.World);
            var flyUps = items.Where(i => IsUnder(i.Graphic.Transform, flyRoot) && i.Graphic is Text).ToList();
            // Without this count the overlap loop could find no fly-ups and pass having compared
            // nothing.
            Assert.Equal(2, flyUps.Count);
            foreach (var other in items.Where(i => IsHudMark(i, g.Hud, flyRoot)))
            {
                foreach (var fly in flyUps)
                {
                    if (Overlap(Bounds(fly), Bounds(other)))
                        covered.Add(PathOf(other.Graphic.Transform));
                }
            }
        }
        Assert.Empty(covered);
    }

    [Fact]
    public void The_income_warning_is_light_on_its_own_dark_plate_and_clear_of_the_boss_bar()
    {
        using var g = HudGame.Start();
        g.Main.m_BatteryRoot.ShowEffect(false);
        var items = Items(g.Game.World);
        var warning = items.Single(i => i.Graphic is Text t && t.Value == "Zombies at the batteries!");
        var plate = items.Single(i => ReferenceEquals(i.Graphic.Transform, warning.Graphic.Transform.Parent) && i.Graphic is Image);
        Assert.True(plate.Graphic.Color.A >= 0.9f, "the plate lets the field show through");
        var contrast = Contrast(warning.Graphic.Color, plate.Graphic.Color);
        Assert.True(contrast >= 4.5, $"contrast {contrast:0.0} : 1");
        var bossBar = items.Single(i => i.Graphic.GameObject.Name == "BossBar");
        Assert.False(Overlap(Bounds(plate), Bounds(bossBar)), "the warning lies over the boss bar");
        // Inside the plate, so no letter stands over the ground.
        var (wMin, wMax) = Bounds(warning);
        var (pMin, pMax) = Bounds(plate);
        Assert.True(wMin.X >= pMin.X && wMin.Y >= pMin.Y && wMax.X <= pMax.X && wMax.Y <= pMax.Y);
    }

    // Labels, icons, bars and buttons of the HUD; not its wide bands and backdrops, not the fly-ups.
    private static bool IsHudMark(UiDrawItem item, MainView hud, Transform flyRoot)
    {
        var t = item.Graphic.Transform;
        if (!IsUnder(t, hud.Transform) || IsUnder(t, flyRoot) || item.EffectiveAlpha <= 0f)
            return false;
        var (min, max) = Bounds(item);
        // Width alone tells a mark from a band: 599 units wide counts, 600 does not.
        return max.X - min.X < 600f;
    }

    // The contrast ratio of two colours as screens show them (relative luminance).
    private static double Contrast(Color a, Color b)
    {
        // Undoes the screen's gamma curve so that the weighted sum below works on linear light.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (la, lb) = (Luminance(a), Luminance(b));
        // Max over min makes the order of the colours irrelevant; white on black gives (1 + 0.05)
        // / (0 + 0.05) = 21. Alpha plays no part, which is why the plate's opacity is asserted on
        // its own.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

}
