/*
 * Checks what a dropped soldier does: return, merge, swap, move or be discarded, with the save
 * following the result. Field starts a quiet battle over a recording store, and Drop plays one
 * gesture by calling OnCatch, writing the touched slot to ColliderId and calling OnDragEnd. One
 * test goes through the gesture system instead, covering the part that Drop skips. Slot numbers
 * start at 1 while m_PositionLists and PlayerLevel start at 0, and a soldier's PlayerInfoId is its
 * level less one.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;

namespace LastLine.Game.Tests.Battle;

public sealed class DragTests
{
    private static HeadlessSession Field(RecordingStore store)
    {
        var game = BattleGame.Start(store);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        // Emptied last, after start-up has had its chance to write, so that a later look at Writes
        // sees just what the test itself caused.
        store.Writes.Clear();
        return game;
    }

    /// <summary>Drags the soldier on <paramref name="from"/> and drops it where the gesture last touched <paramref name="target"/> (0 = nothing).</summary>
    private static void Drop(MainGame main, int from, int target)
    {
        var soldier = BattleGame.SoldierAt(main, from)!;
        soldier.OnCatch();
        Assert.Equal(from, main.MoveId);
        Assert.Equal(SoldierStates.Carried, soldier.PlayerState);
        // Takes the place of the contact the gesture layer would record. It must be set before the
        // release, because OnDragEnd picks the outcome from it and then both ids return to 0.
        main.ColliderId = target;
        soldier.OnDragEnd();
        Assert.Equal((0, 0), (main.MoveId, main.ColliderId));
    }

    /// <summary>
    /// 0 is bare ground, 1 the soldier's own slot and 5 a slot still locked at this level.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void A_soldier_released_over_ground_its_own_slot_or_a_locked_slot_returns_and_nothing_is_saved(int target)
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => r.PlayerLevel[0] = 2));
        using var game = Field(store);
        var main = game.Main;
        var soldier = BattleGame.SoldierAt(main, 1)!;
        Drop(main, 1, target);
        game.Step();
        Assert.Same(soldier, BattleGame.SoldierAt(main, 1));
        Assert.Equal(new System.Numerics.Vector3(0f, 6f, 0f), soldier.Transform.LocalPosition);
        Assert.Equal(SoldierStates.Idle, soldier.PlayerState);
        Assert.Null(main.m_PositionLists[4].PlayerTransform);
        Assert.DoesNotContain(GameDefine.m_SaveStr, store.Writes);
    }

    /// <summary>
    /// Two level 3 soldiers make a level 4. Against a best of 3 that is a new record, so the screen
    /// opens and the best becomes 4; against 5 neither happens.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(5, false)]
    public void A_merge_past_the_best_soldier_yet_opens_the_new_soldier_screen(int highest, bool opens)
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => { r.PlayerLevel[0] = 3; r.PlayerLevel[2] = 3; r.HighestPL = highest; }));
        using var game = BattleGame.Start(store, areas: BattlefieldAreas.All);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        Drop(game.Main, 1, 3);
        Assert.Equal(opens, game.Scene.NewPlayerPanel!.GameObject.ActiveSelf);
        Assert.Equal(Math.Max(highest, 4), game.Main.UserInfo.HighestPL);
    }

    [Fact]
    public void Merging_two_level_three_soldiers_leaves_the_source_empty_and_a_level_four_on_the_target()
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => { r.PlayerLevel[0] = 3; r.PlayerLevel[2] = 3; r.HighestPL = 3; }));
        using var game = Field(store);
        var main = game.Main;
        Drop(main, 1, 3);
        game.Step();
        Assert.Null(main.m_PositionLists[0].PlayerTransform);
        // This 3 and the one below mean different things: PlayerInfoId 3 is a level 4 soldier,
        // while positionID 3 is the slot number.
        Assert.Equal(3, BattleGame.SoldierAt(main, 3)!.PlayerInfoId);
        Assert.Equal(3, BattleGame.SoldierAt(main, 3)!.playerCollider.positionID);
        Assert.Single(main.m_PlayerRoot.m_Players);
        Assert.Equal(4, main.UserInfo.HighestPL);
        var saved = SaveInfoDefine.Load(store)!;
        Assert.Equal(new[] { 0, 0, 4 }, saved.PlayerLevel.Take(3));
        Assert.Equal(4, saved.HighestPL);
    }

    [Fact]
    public void A_merge_below_the_highest_level_keeps_it_and_places_queued_soldiers()
    {
        using var game = Field(new RecordingStore(BattleGame.SavedGame(r => { r.PlayerLevel[0] = 2; r.PlayerLevel[1] = 2; r.PlayerLevel[2] = 5; r.HighestPL = 9; })));
        var main = game.Main;
        main.m_AddSoldiers.Add(1);
        // The three open slots are full, so the queued soldier can be placed only once the merge
        // empties slot 2. Slot 1 becomes level 3, id 2, which stays under the best of 9.
        Drop(main, 2, 1);
        Assert.Equal(9, main.UserInfo.HighestPL);
        Assert.Equal(2, BattleGame.SoldierAt(main, 1)!.PlayerInfoId);
        Assert.Equal(0, BattleGame.SoldierAt(main, 2)!.PlayerInfoId);
        Assert.Empty(main.m_AddSoldiers);
    }

    /// <summary>
    /// Equal levels normally merge, but at the top level there is nothing higher to become; levels
    /// 2 and 6 simply differ.
    /// </summary>
    [Theory]
    [InlineData(SaveInfoDefine.SoldierLevelCount, SaveInfoDefine.SoldierLevelCount)]
    [InlineData(2, 6)]
    public void Soldiers_that_cannot_merge_swap_slots(int a, int b)
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => { r.PlayerLevel[0] = a; r.PlayerLevel[2] = b; r.HighestPL = SaveInfoDefine.SoldierLevelCount; }));
        using var game = Field(store);
        var main = game.Main;
        var first = BattleGame.SoldierAt(main, 1)!;
        var second = BattleGame.SoldierAt(main, 3)!;
        Drop(main, 1, 3);
        game.Step();
        // Identity is compared because two top-level soldiers leave the saved levels looking the
        // same before and after the swap.
        Assert.Same(first, BattleGame.SoldierAt(main, 3));
        Assert.Same(second, BattleGame.SoldierAt(main, 1));
        Assert.Equal((3, 1), (first.playerCollider.positionID, second.playerCollider.positionID));
        Assert.Same(main.m_PositionLists[2].Transform, first.Transform.Parent);
        Assert.Equal(new[] { b, 0, a }, SaveInfoDefine.Load(store)!.PlayerLevel.Take(3));
        Assert.Equal(2, main.m_PlayerRoot.m_Players.Count);
    }

    [Fact]
    public void A_soldier_moves_to_a_free_open_slot()
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => r.PlayerLevel[0] = 7));
        using var game = Field(store);
        var main = game.Main;
        var soldier = BattleGame.SoldierAt(main, 1)!;
        Drop(main, 1, 2);
        Assert.Same(soldier, BattleGame.SoldierAt(main, 2));
        Assert.Null(main.m_PositionLists[0].PlayerTransform);
        Assert.Equal(new[] { 0, 7 }, SaveInfoDefine.Load(store)!.PlayerLevel.Take(2));
    }

    [Fact]
    public void A_discard_frees_the_slot_saves_and_places_queued_free_soldiers_there()
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => { r.PlayerLevel[0] = 4; r.PlayerLevel[1] = 1; r.PlayerLevel[2] = 1; }));
        using var game = Field(store);
        var main = game.Main;
        main.m_AddSoldiers.AddRange(new[] { 6, 2 });
        var discarded = BattleGame.SoldierAt(main, 1)!;
        var at = discarded.Transform.Position;
        // 100 is the discard target, not a slot. The freed slot takes the head of the queue, 6, so
        // id 5 stands there; 2 finds no other free slot and stays queued.
        Drop(main, 1, 100);
        game.Step();
        Assert.True(discarded.IsDestroyed);
        // A puff where it was let go.
        var puff = game.World.Roots.Single(o => o.GetComponent<LastLine.Platform.Rendering.ModelRenderer>()?.ModelName == "Effect_puff");
        Assert.Equal(at, puff.Transform.Position);
        Assert.Equal(5, BattleGame.SoldierAt(main, 1)!.PlayerInfoId);
        Assert.Equal(new[] { 2 }, main.m_AddSoldiers);
        Assert.Contains(GameDefine.m_SaveStr, store.Writes);
        Assert.Equal(new[] { 6, 1, 1 }, SaveInfoDefine.Load(store)!.PlayerLevel.Take(3));
    }

    [Fact]
    public void A_drag_through_the_gesture_layer_records_the_slot_touched_and_moves_the_soldier()
    {
        var store = new RecordingStore(BattleGame.SavedGame(r => r.PlayerLevel[0] = 3));
        using var game = Field(store);
        var main = game.Main;
        var soldier = BattleGame.SoldierAt(main, 1)!;
        var camera = LastLine.Platform.Rendering.Camera.GetMain(game.World)!;
        var gestures = LastLine.Platform.Input.Gestures.GestureSystem.For(game.World);
        var start = camera.WorldToScreenPoint(soldier.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f));
        var target = camera.WorldToScreenPoint(main.m_PositionLists[1].Transform.Position + new System.Numerics.Vector3(0f, 6f, 0f));
        gestures.PointerDown(new System.Numerics.Vector2(start.X, start.Y));
        // Ten small moves with a step after each let the world follow the pointer; the last, at 10
        // / 10, lands on the target.
        for (var i = 1; i <= 10; i++)
        {
            var p = System.Numerics.Vector2.Lerp(new(start.X, start.Y), new(target.X, target.Y), i / 10f);
            gestures.PointerMove(p);
            game.Step();
        }
        // Has to be read before the release, which sets both ids back to 0. No step follows
        // PointerUp, so the drop must complete within that call.
        Assert.Equal((1, 2), (main.MoveId, main.ColliderId));
        gestures.PointerUp(new System.Numerics.Vector2(target.X, target.Y));
        Assert.Same(soldier, BattleGame.SoldierAt(main, 2));
        Assert.Equal(new[] { 0, 3 }, SaveInfoDefine.Load(store)!.PlayerLevel.Take(2));
    }

    /// <summary>
    /// The rows fit three conditions: a level above 1, a best at least 4 levels higher, and more
    /// than 20 seconds since the last offer. So a best of 9 passes with level 5 and fails with 6,
    /// and exactly 20 seconds fails where 20.5 passes.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 30f, false)]
    [InlineData(9, 1, 30f, false)]
    [InlineData(9, 6, 30f, false)]
    [InlineData(9, 5, 20f, false)]
    [InlineData(9, 5, 30f, true)]
    [InlineData(9, 2, 20.5f, true)]
    [InlineData(40, 36, 21f, true)]
    public void The_upgrade_offer_after_a_merge_comes_one_time_in_five_once_its_conditions_hold(int highest, int level, float sinceLast, bool offered)
    {
        using var game = Field(new RecordingStore(BattleGame.SavedGame(r => r.HighestPL = highest)));
        var main = game.Main;
        main.CreatePlayer(1, main.m_PositionLists[0].Transform);
        var soldier = BattleGame.SoldierAt(main, 1)!;
        const int tries = 400;
        var offers = 0;
        for (var i = 0; i < tries; i++)
        {
            // An offer sets the timer to 0, which serves as the signal to count, so the timer is
            // put back before each try.
            main.m_AdupTipTime = sinceLast;
            soldier.CheckShowAdUp(level);
            if (main.m_AdupTipTime == 0f)
                offers++;
            else
                Assert.Equal(sinceLast, main.m_AdupTipTime);
        }
        // One in five of 400 is 80; the range of 40 to 120 leaves room for chance.
        if (offered)
            Assert.InRange(offers, tries / 10, tries * 3 / 10);
        else
            Assert.Equal(0, offers);
    }
}
