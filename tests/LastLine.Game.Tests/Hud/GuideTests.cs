/*
 * Drives the tutorial overlay through its main and boss steps and checks its texts, its spotlight
 * hole, its pointer and the events sent to the host. Tests either tap their way to a step or write
 * the step counter and call the method that shows it, which moves the counter on by one. Delays
 * are checked by running game time to just before and just after the moment. The helpers at the
 * middle of the class measure the drawn items in canvas units, with the origin at the centre of
 * the screen.
 */
using System.Numerics;
using LastLine.Economy;
using LastLine.Platform.Input;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;
using static LastLine.Game.Tests.Scene.DrawnWidgets;

namespace LastLine.Game.Tests.Hud;

public sealed class GuideTests
{
    [Fact]
    public void A_first_start_greets_once_and_two_taps_lead_to_the_spotlight_on_the_buy_button()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        g.Game.Step();
        // Counted here and again after the taps: the greeting is reported once, however far the
        // player goes on.
        Assert.Equal(1, g.EventCount("um_plus_game_new1"));
        Assert.Equal(GuildView.Message1, g.Guide.m_TipText.Value);
        Assert.True(g.Guide.m_TextTip.ActiveSelf);
        Assert.False(g.Guide.m_NewGuild.GameObject.ActiveSelf);

        var tap = g.Game.Scene.HudButtons["GuideTap"];
        g.Frames.Click(tap);
        Assert.Equal(GuildView.Message2, g.Guide.m_TipText.Value);
        g.Frames.Click(tap);

        // The expected place is read from the button itself, so the test holds when the layout
        // moves.
        var buy = RectTransform.Of(g.Game.Scene.HudButtons["Buy"].GameObject).CanvasCenter;
        Assert.True(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        Assert.False(g.Guide.m_TextTip.ActiveSelf);
        Assert.Equal(0f, g.Guide.m_NewGuild.Center.X);
        Assert.Equal(buy.Y, g.Guide.m_NewGuild.Center.Y, 3);
        Assert.True(g.Guide.m_Thumb.ActiveSelf);
        Assert.Equal(buy.Y, g.Guide.m_Thumb.Transform.LocalPosition.Y, 3);
        // Showing the spotlight of step 3 has already moved the counter on, so it reads 4 while
        // the player is still asked to buy.
        Assert.Equal(4, g.Guide.m_Step);
        Assert.Equal(1, g.EventCount("um_plus_game_new1"));

        // The pointer pulses down to 0.7 and back.
        g.Game.RunFor(1f);
        Assert.Equal(0.7f, g.Guide.m_Thumb.Transform.LocalScale.X, 2);
        g.Game.RunFor(1f);
        // A whole pulse takes two seconds: 0.7 at the end of the first and full size at the end of
        // the second.
        Assert.Equal(1f, g.Guide.m_Thumb.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_host_hears_of_each_level_begun_at_start_and_after_a_win()
    {
        using var g = HudGame.Start();
        // Builds the exact text of the recorded call; level 1 gives
        // UMOnEvent("um_plus_game_startlevel", "1"). The invariant culture keeps the number the
        // same on every machine.
        string Begun(int level) => "UMOnEvent(\"um_plus_game_startlevel\", \"" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\")";
        var level = g.User.Level;
        Assert.Equal(1, g.CallCount(Begun(level)));
        g.Main.NextLevel();
        // Winning must report the new level without reporting the old one again.
        Assert.Equal((1, 1), (g.CallCount(Begun(level)), g.CallCount(Begun(level + 1))));
        Assert.Equal(2, g.EventCount("um_plus_game_startlevel"));
    }

    [Fact]
    public void At_main_step_5_the_buy_button_buys_nothing()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        g.Guide.m_Step = 5;
        // Far more than enough coins, so a purchase that does not happen cannot be put down to the
        // price.
        g.User.Coin = 1e6f;
        g.Hud.HomeBuyBtn();
        // Runs past the two seconds after which a tutorial purchase brings the overlay back, so a
        // late effect would show too.
        g.Game.RunFor(2.5f);
        // The coins may grow while the game runs, so only a drop counts as a purchase.
        Assert.True(g.User.Coin >= 1e6f);
        Assert.All(g.User.PlayerBuyLevel, n => Assert.Equal(0, n));
        Assert.Equal(5, g.Guide.m_Step);
        Assert.Equal(0, g.ChildrenNamed(g.Hud.m_TipHight.Transform, "Tip01") + g.ChildrenNamed(g.Hud.m_TipHight.Transform, "Tip02"));
    }

    [Fact]
    public void The_first_tutorial_purchase_hides_the_overlay_and_brings_message_3_back_after_two_seconds()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        // The counter reads 4 while the spotlight stands on the buy button, so this is the state
        // in which the first purchase is made.
        g.Guide.m_Step = 4;
        g.Hud.Buy(0);
        Assert.False(g.Guide.GameObject.ActiveSelf);
        // Together with the 0.2 seconds below this brackets the delay: still hidden at 1.9
        // seconds, back at 2.1.
        g.Game.RunFor(1.9f);
        Assert.False(g.Guide.GameObject.ActiveSelf);
        Assert.Equal(0, g.EventCount("um_plus_game_newzm"));
        g.Game.RunFor(0.2f);
        Assert.True(g.Guide.GameObject.ActiveSelf);
        Assert.Equal(GuildView.Message3, g.Guide.m_TipText.Value);
        Assert.False(g.Guide.m_Thumb.ActiveSelf);
        Assert.Equal(5, g.Guide.m_Step);
        Assert.Equal(1, g.EventCount("um_plus_game_newzm"));
    }

    [Fact]
    public void Boss_step_3_hides_the_spotlight_and_brings_it_back_on_the_skill_button_after_three_seconds()
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: false);
        // Gives the slider the boss number of the first table row, so the boss tutorial comes up
        // without a battle being played.
        g.Main.m_ShowBossNum = g.Main.m_DataInfo.m_BociData[0].m_BossNum;
        g.Hud.RefreshBossSlider();
        g.Game.Step();
        g.Frames.Click(g.Game.Scene.HudButtons["GuideTap"]);
        Assert.Equal(3, g.Guide.m_BossStep);
        var boss = RectTransform.Of(g.Game.Scene.HudButtons["Boss"].GameObject).CanvasCenter;
        Assert.Equal(boss, new Vector2(g.Guide.m_NewGuild.Center.X, g.Guide.m_NewGuild.Center.Y));
        // The step on the boss button shows its hole without the pointer; the pointer returns with
        // the skill button.
        Assert.False(g.Guide.m_Thumb.ActiveSelf);

        g.Hud.ShowBossBtn();
        Assert.Equal(1, g.EventCount("um_plus_game_newboss"));
        Assert.Equal(100f, g.User.Engry);
        Assert.False(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        Assert.False(g.Guide.m_TextTip.ActiveSelf);
        // Brackets the three-second wait: nothing at 2.9 seconds, the spotlight at 3.1.
        g.Game.RunFor(2.9f);
        Assert.False(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        g.Game.RunFor(0.2f);
        var skill = RectTransform.Of(g.Game.Scene.HudButtons["Skill"].GameObject).CanvasCenter;
        Assert.True(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        Assert.Equal(skill, new Vector2(g.Guide.m_NewGuild.Center.X, g.Guide.m_NewGuild.Center.Y));
        Assert.True(g.Guide.m_Thumb.ActiveSelf);
        // The counter moves from 3 to 4 only when the spotlight returns, not when the boss is
        // called.
        Assert.Equal(4, g.Guide.m_BossStep);
    }

    [Fact]
    public void The_spotlight_starts_at_150_and_shrinks_one_unit_per_fixed_step_then_grows()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        var circle = g.Guide.m_NewGuild;
        circle.frequency = 0.5f;
        circle.GameObject.SetActive(true);
        g.Game.Step(0.02f);
        // After one frame of 0.02 seconds at most one unit is gone from 150.
        Assert.InRange(circle.CircleDiameter, 149f, 150f);
        var start = circle.CircleDiameter;
        g.Game.RunFor(0.2f, 0.02f);
        // Ten frames of 0.02 seconds take about ten units off; asking for more than eight leaves
        // room for a step that falls outside the span.
        Assert.True(circle.CircleDiameter < start - 8f);
        // This is the diameter after 11 frames, which need not be the lowest of the pulse. Thirty
        // frames later the hole must have turned and grown past it.
        var smallest = circle.CircleDiameter;
        g.Game.RunFor(0.6f, 0.02f);
        Assert.True(circle.CircleDiameter > smallest);
    }

    // Each spotlight step centres a round hole on its control that leaves the whole control open through the pulse,
    // and points at it from one side with the fingertip at its edge: the hand on the canvas, over none of its texts.
    [Theory]
    [InlineData(false, 3, "Buy", true, GuildView.PointerSide.Right)]
    [InlineData(false, 5, "Buy", true, GuildView.PointerSide.Right)]
    [InlineData(false, 8, "QuickUpgrade", true, GuildView.PointerSide.Above)]
    [InlineData(true, 2, "Boss", false, GuildView.PointerSide.Right)]
    [InlineData(true, 4, "Rage", true, GuildView.PointerSide.Right)]
    public void A_spotlight_step_opens_a_round_hole_over_its_control_and_points_at_it_from_beside(
        bool boss, int step, string control, bool pointerShown, GuildView.PointerSide side)
    {
        // The boss rows start with the main tutorial done, so that the overlay is in its boss
        // part; the others start with neither done.
        using var g = HudGame.Start(mainTutorialDone: boss, bossTutorialDone: false);
        // The rage button is shown in the skill panel, which the player opened with the skill button.
        if (control == "Rage")
            g.Hud.m_SkillView.GameObject.SetActive(true);
        g.Guide.GameObject.SetActive(true);
        // The frame runs before the counter is written, so whatever the overlay does on its first
        // frame cannot overwrite the step under test.
        g.Game.Step();
        // The two tutorials keep separate counters and are shown by separate methods, so each row
        // has to set and show its own.
        if (boss)
        {
            g.Guide.m_BossStep = step;
            g.Guide.GuildBossStep();
        }
        else
        {
            g.Guide.m_Step = step;
            g.Guide.ShowStep();
        }

        var target = Control(g, control);
        var centre = RectTransform.Of(target.GameObject).CanvasCenter;
        Assert.True(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        Assert.False(g.Guide.m_TextTip.ActiveSelf);
        Assert.Equal(centre.X, g.Guide.m_NewGuild.Center.X, 3);
        Assert.Equal(centre.Y, g.Guide.m_NewGuild.Center.Y, 3);
        Assert.Equal(pointerShown, g.Guide.m_Thumb.ActiveSelf);
        AssertHoleKeepsOpen(g, target, seconds: 2.5f);
        if (pointerShown)
            AssertPointsFromBeside(g, target, side);
        // Showing a step leaves the counter on the next one: a row with step 3 ends at 4.
        Assert.Equal(step + 1, boss ? g.Guide.m_BossStep : g.Guide.m_Step);
    }

    [Fact]
    public void At_boss_step_3_the_pointer_at_the_skill_button_stays_on_the_screen()
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: false);
        g.Guide.GameObject.SetActive(true);
        g.Game.Step();
        g.Guide.m_BossStep = 3;
        // At boss step 3 this call starts the wait, so the spotlight is there only after the 3.1
        // seconds run below.
        g.Guide.GuildBossStep();
        g.Game.RunFor(3.1f);

        var skill = g.Game.Scene.HudButtons["Skill"].Transform;
        Assert.True(g.Guide.m_Thumb.ActiveSelf);
        AssertHoleKeepsOpen(g, skill, seconds: 2.5f);
        AssertPointsFromBeside(g, skill, GuildView.PointerSide.Left);
    }

    // Every corner of the control stays inside the hole while it pulses.
    private static void AssertHoleKeepsOpen(HudGame g, Transform control, float seconds)
    {
        var circle = g.Guide.m_NewGuild;
        // The control is measured once, before the pulse; only the hole is followed from frame to
        // frame.
        var item = DrawItem(g, control.GameObject.GetComponent<Graphic>()!);
        var centre = new Vector2(circle.Center.X, circle.Center.Y);
        var smallest = float.MaxValue;
        // Samples the diameter before each frame; 2.5 seconds give about 125 samples, more than
        // the two seconds of the pointer's pulse.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            smallest = MathF.Min(smallest, circle.CircleDiameter);
            g.Game.Step(0.02f);
        }
        for (var c = 0; c < 4; c++)
        {
            var corner = item.Corner(c);
            // A corner is open when it lies within half the smallest diameter: with a smallest
            // hole of 120 it may be at most 60 from the centre.
            Assert.True(Vector2.Distance(corner, centre) <= smallest * 0.5f, $"corner {corner} outside the hole of {smallest} around {centre}");
        }
    }

    private static void AssertPointsFromBeside(HudGame g, Transform control, GuildView.PointerSide side)
    {
        var items = Items(g.Game.World);
        // Single also fails when the hand is not drawn, or is drawn more than once.
        var hand = items.Single(i => ReferenceEquals(i.Graphic.Transform, g.Guide.m_Thumb.Transform));
        var (handMin, handMax) = Bounds(hand);
        // The canvas is 720 by 1280 units around a centred origin, so these are the largest
        // coordinates on the screen.
        var half = new Vector2(360f, 640f);
        Assert.True(handMin.X >= -half.X && handMin.Y >= -half.Y && handMax.X <= half.X && handMax.Y <= half.Y, $"the pointer {handMin}..{handMax} is off the screen");
        var (min, max) = Bounds(DrawItem(g, control.GameObject.GetComponent<Graphic>()!));
        // The pointer's position is its fingertip, not the middle of its picture, so the tip and
        // the bounds of the hand are checked apart.
        var tip = new Vector2(g.Guide.m_Thumb.Transform.LocalPosition.X, g.Guide.m_Thumb.Transform.LocalPosition.Y);
        // The fingertip is at the control's edge on that side and the hand lies beyond it.
        switch (side)
        {
            case GuildView.PointerSide.Right:
                // For a control ending at X = 100 the tip must lie between 100 and 108, and the
                // hand may start no further left than 99.5.
                Assert.InRange(tip.X - max.X, 0f, 8f);
                Assert.True(handMin.X >= max.X - 0.5f, $"the hand reaches back to {handMin.X} over the control ending at {max.X}");
                break;
            case GuildView.PointerSide.Left:
                Assert.InRange(min.X - tip.X, 0f, 8f);
                Assert.True(handMax.X <= min.X + 0.5f, $"the hand reaches to {handMax.X} over the control starting at {min.X}");
                break;
            // Serves the Above side: the same checks turned to the Y axis, which grows upwards.
            default:
                Assert.InRange(tip.Y - max.Y, 0f, 8f);
                Assert.True(handMin.Y >= max.Y - 0.5f, $"the hand reaches down to {handMin.Y} over the control ending at {max.Y}");
                break;
        }
        // The switch tests only the axis the hand comes from. These two lines also keep the tip
        // within 8 units of the control along the other axis.
        Assert.InRange(tip.Y, min.Y - 8f, max.Y + 8f);
        Assert.InRange(tip.X, min.X - 8f, max.X + 8f);
        // No text of the HUD under the hand.
        var covered = items.Where(i => i.Graphic is Text && Overlap(Bounds(i), (handMin, handMax)))
            .Select(i => i.Graphic.GameObject.Name + " " + ((Text)i.Graphic).Value).ToList();
        // The list holds object names and texts, so a failure says which words the hand covers.
        Assert.Empty(covered);
    }

    /// <summary>
    /// Matches by reference, as several drawn items may look alike; a graphic that is not drawn
    /// makes Single throw.
    /// </summary>
    private static UiDrawItem DrawItem(HudGame g, Graphic graphic) => Items(g.Game.World).Single(i => ReferenceEquals(i.Graphic, graphic));

    /// <summary>
    /// Two controls are reached through their views; any other name must be a key of HudButtons.
    /// </summary>
    private static Transform Control(HudGame g, string name) => name switch
    {
        "QuickUpgrade" => g.Hud.m_UpQuickTip.m_ThisBtn.Transform,
        "Rage" => g.Hud.m_SkillView.Transform.Find(GuildView.RageButtonName)!,
        _ => g.Game.Scene.HudButtons[name].Transform,
    };

    [Fact]
    public void The_merge_step_centres_the_hole_on_the_soldiers_of_slots_1_and_2_and_walks_the_pointer_from_1_to_2()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        var slots = g.Main.m_PositionLists;
        // Slots 1 and 2 are entries 0 and 1 of the list. Two soldiers of level 1 stand in for the
        // purchases of the earlier steps.
        g.Main.CreatePlayer(1, slots[0].Transform);
        g.Main.CreatePlayer(1, slots[1].Transform);
        // After the buy step, whose pointer points sideways: the drag is shown upright.
        g.Guide.m_Step = 5;
        g.Guide.ShowStep();
        g.Guide.m_Step = 6;
        g.Guide.ShowStep();
        // The dot product of two unit rotations is the cosine of half the angle between them, so
        // this allows a turn of less than two degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, g.Guide.m_Thumb.Transform.LocalRotation) > 0.9999f);
        var first = g.Main.WorldToCanvas(slots[0].PlayerTransform!.Position);
        var second = g.Main.WorldToCanvas(slots[1].PlayerTransform!.Position);
        // Were both soldiers at one point on the canvas, the checks of the centre and of the walk
        // would prove little.
        Assert.NotEqual(first, second);
        var centre = (first + second) * 0.5f;
        Assert.Equal(centre.X, g.Guide.m_NewGuild.Center.X, 3);
        Assert.Equal(centre.Y, g.Guide.m_NewGuild.Center.Y, 3);
        Assert.Equal(first.X, g.Guide.m_Thumb.Transform.LocalPosition.X, 3);
        Assert.Equal(first.Y, g.Guide.m_Thumb.Transform.LocalPosition.Y, 3);
        // The soldiers, not the locked row behind them.
        var lockedBelow = (g.Main.WorldToCanvas(slots[5].Transform.Position) + g.Main.WorldToCanvas(slots[6].Transform.Position)) * 0.5f;
        Assert.True(Vector2.Distance(centre, lockedBelow) > Vector2.Distance(centre, g.Main.WorldToCanvas(slots[0].Transform.Position)),
            $"the hole at {centre} is nearer the locked slots at {lockedBelow}");

        // Linear, one second a walk, starting again from slot 1.
        g.Game.RunFor(0.5f);
        // Half a second into a walk of one second the pointer is midway, compared to the nearest
        // whole unit.
        Assert.Equal((first.X + second.X) * 0.5f, g.Guide.m_Thumb.Transform.LocalPosition.X, 0);
        g.Game.RunFor(0.6f);
        // At 1.1 seconds the second walk is a tenth done. A pointer that walked back instead would
        // be nine tenths of the way to slot 2.
        Assert.Equal(first.X + (second.X - first.X) * 0.1f, g.Guide.m_Thumb.Transform.LocalPosition.X, 0);
    }

    [Fact]
    public void The_last_step_waits_with_its_spotlight_until_the_storage_upgrade_is_paid_for()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        var price = g.Main.m_DataInfo.m_CoinData[g.User.Coinlevel].m_price;
        // Three quarters of the price leaves the upgrade out of reach, so the plate with the
        // shortfall is shown under the pointer.
        g.User.Coin = price * 0.75f;
        g.Guide.m_Step = 8;
        g.Guide.ShowStep();
        var upgrade = g.Hud.m_UpQuickTip.m_ThisBtn;
        // The pointer comes from above and stands over the plate naming the shortfall, not over its words.
        var plate = upgrade.GetComponent<AffordLook>()!.m_ShortPlate;
        Assert.True(plate.ActiveSelf);
        var plateRect = RectTransform.Of(plate);
        // The plate's centre plus half its height is its top edge; the fingertip may touch that
        // edge but not go below it.
        Assert.True(g.Guide.m_Thumb.Transform.LocalPosition.Y >= plateRect.CanvasCenter.Y + plateRect.Size.Y * 0.5f);

        // A click without enough coins must change nothing: same step, same storage level, overlay
        // and hole still up.
        g.Frames.Click(upgrade);
        Assert.False(g.Main.isGuild);
        Assert.Equal(UpQuickTip.TutorialStep, g.Guide.m_Step);
        Assert.True(g.Guide.GameObject.ActiveSelf);
        Assert.True(g.Guide.m_NewGuild.GameObject.ActiveSelf);
        Assert.Equal(0, g.User.Coinlevel);

        // Exactly the price is enough; the same click now buys the upgrade and ends the tutorial.
        g.User.Coin = price;
        g.Frames.Click(upgrade);
        // Here isGuild turns true when the tutorial is finished, not while it is running.
        Assert.True(g.Main.isGuild);
        Assert.False(g.Guide.GameObject.ActiveSelf);
        Assert.Equal(1, g.User.Coinlevel);
    }

    [Fact]
    public void Hiding_the_overlay_ends_the_pointer_loops()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        g.Guide.m_Step = 6;
        g.Guide.ShowStep();
        var tweens = Tweens.Of(g.Game.World);
        // Makes sure a loop is running first; without this the check after hiding would pass with
        // no loop at all.
        Assert.True(tweens.IsTweening(g.Guide.m_Thumb.Transform));
        g.Guide.GameObject.SetActive(false);
        Assert.False(tweens.IsTweening(g.Guide.m_Thumb.Transform));
    }

    // The window draws one image with a round hole; a renderer without one can give the spotlight four bands
    // around a square hole of the current diameter.
    [Fact]
    public void The_overlay_darkens_the_screen_with_one_image_holding_the_hole()
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        var circle = g.Guide.m_NewGuild;
        Assert.Empty(circle.m_Edges);
        Assert.True(circle.image.Color.A >= 0.5f);
        // The image covers the whole canvas, so it must not take the presses meant for the
        // controls under it.
        Assert.False(circle.image.RaycastTarget);
        Assert.Equal(Canvas.DefaultReferenceResolution, RectTransform.Of(circle.GameObject).Size);
    }

    /// <summary>
    /// The first hole stays just inside the bottom edge, reaching Y = -635. The second lies well
    /// inside the screen. The third spills over the left and top edges, to X = -405 and Y = 675.
    /// </summary>
    [Theory]
    [InlineData(0f, -560f, 150f)]
    [InlineData(250f, 500f, 120f)]
    [InlineData(-330f, 600f, 150f)]
    public void The_darkening_leaves_open_only_the_hole(float x, float y, float diameter)
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        var circle = g.Guide.m_NewGuild;
        // The test supplies the four bands itself, as children of the circle, before the centre
        // and diameter are set. No frame runs between those assignments and the checks, so the
        // bands must be laid out at once.
        circle.m_Edges = Enumerable.Range(0, 4).Select(i =>
        {
            var band = g.Game.World.CreateObject("Band" + i, circle.Transform);
            return band.AddComponent<Image>();
        }).ToArray();
        circle.GameObject.SetActive(true);
        circle.Center = new System.Numerics.Vector4(x, y, 0f, 0f);
        circle.CircleDiameter = diameter;
        var r = diameter * 0.5f;
        Assert.False(Covered(circle, new Vector2(x, y)));
        // A point one unit inside the corner of the square. With a radius of 75 it is about 105
        // from the centre, outside a circle but open here, since straight bands leave a square.
        Assert.False(Covered(circle, new Vector2(x + r - 1f, y - r + 1f)));
        foreach (var outside in new[] { new Vector2(x + r + 2f, y), new Vector2(x - r - 2f, y), new Vector2(x, y + r + 2f), new Vector2(x, y - r - 2f) })
        {
            // Points beyond the screen are skipped, as no band needs to reach there. For the third
            // hole these are the left point at X = -407 and the upper one at Y = 677.
            if (MathF.Abs(outside.X) < 360f && MathF.Abs(outside.Y) < 640f)
                Assert.True(Covered(circle, outside), outside.ToString());
        }
        // The screen corner on the far side from the hole, which shows that the bands reach all
        // the way out.
        Assert.True(Covered(circle, new Vector2(x > 0f ? -350f : 350f, y > 0f ? -630f : 630f)));
    }

    /// <summary>
    /// A point is dark when any band contains it. With no bands the answer is false, so the bands
    /// have to be set up before this is asked.
    /// </summary>
    private static bool Covered(NewGuidelinesCircleAnimation circle, Vector2 canvasPoint)
    {
        foreach (var band in circle.m_Edges)
        {
            if (RectTransform.Of(band.GameObject).ContainsCanvasPoint(canvasPoint))
                return true;
        }
        return false;
    }
}
