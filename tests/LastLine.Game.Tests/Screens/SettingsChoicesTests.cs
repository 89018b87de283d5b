/*
 * Drives the Settings panel of headless games whose save lies in a SQLite file, and checks what a
 * choice does at once, what reaches the disk and what a restart reads back. Start opens a store on
 * the test's temporary folder and seeds it first unless told not to, so a second Start with seed
 * false plays the part of a restart. Choices supplies the rows for the restart test, each with one
 * action and two checks. Snapshot boils a game down to one string, by which starting afresh and
 * restoring are compared. Dispose closes the statistics stores before the folder goes.
 */
using System.Globalization;
using System.Numerics;
using LastLine.Economy;
using LastLine.Game.Tests.Battle;
using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Input;
using LastLine.Platform.Storage;
using LastLine.Platform.Ui;
using LastLine.Statistics;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

/// <summary>
/// The Settings panel's choices on a game saved on disk: each acts at once and comes back after a restart, the
/// tutorials can be seen again without changing the game, and starting afresh keeps the old game to restore.
/// </summary>
public sealed class SettingsChoicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each has its own folder; both
    /// starts within a test share it, which is how the second finds the first one's save.
    /// </summary>
    private readonly StoreFolder _data = new("lastline-settings-choices-");
    private NullAudioBackend _audio = new();

    /// <summary>
    /// Start adds one store per game and a test may start two, so they are collected here and
    /// closed together at the end.
    /// </summary>
    private readonly List<IDisposable> _statistics = [];

    public void Dispose()
    {
        // These stores work on the save's own file inside the folder, so they are closed before
        // the folder is disposed.
        foreach (var statistics in _statistics)
            statistics.Dispose();
        _data.Dispose();
    }

    // A choice made on the panel, what it does in the running game, and what a restarted game shows of it.
    public sealed record Choice(string Name, Action<SettingView> Make, Action<HeadlessSession, NullAudioBackend> Acts, Action<HeadlessSession, NullAudioBackend> Kept)
    {
        /// <summary>
        /// The test's name shows this text; the record's generated one would list the delegates
        /// too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// In each row Make and Acts run in the first session, one right after the other, and Kept runs
    /// in a second session over the same folder.
    /// </summary>
    public static TheoryData<Choice> Choices() => new()
    {
        new Choice("music volume", v => v.SetMusicVolume(40),
            (g, audio) =>
            {
                // The music already playing turns down.
                Assert.Equal(0.4f, g.World.GetSystem<SoundManager>()!.MusicVolume, 3);
                // Last takes the newest matching call and throws when there is none, so the row
                // also fails if the playing music is never told its new volume.
                Assert.Equal(0.4f, audio.Calls.Last(c => c.Operation == "SetVolume").Volume, 3);
            },
            (g, audio) =>
            {
                // The restarted game has to start its own stream, so the volume is read from the
                // call that starts it: 40 on the slider is 0.4 for the backend.
                g.Main.m_PlayAudio.PlayBgMusic();
                Assert.Equal(0.4f, audio.Calls.Last(c => c.Operation == "PlayStream").Volume, 3);
                Assert.Equal(40f, g.Main.m_MainViews.m_SettingView.m_MusicVolume.Value);
            }),
        new Choice("sound volume", v => v.SetSoundVolume(25),
            (g, audio) => Assert.Equal(0.125f, Boom(g, audio), 3),
            (g, audio) => Assert.Equal(0.125f, Boom(g, audio), 3)),
        new Choice("music volume muted by its switch", v => { v.SetMusicVolume(70); v.clickMusic(false); },
            (g, _) => Assert.Equal(0f, g.Main.m_PlayAudio.MusicVolume),
            (g, audio) =>
            {
                g.Main.m_PlayAudio.PlayBgMusic();
                Assert.Equal(0f, audio.Calls.Last(c => c.Operation == "PlayStream").Volume);
                // The switch silences the output without touching the stored number: the stream
                // starts at 0 while 70 is still there to return to.
                Assert.Equal(70, g.Main.UserInfo.MusicVolume);
            }),
        new Choice("scientific notation", v => v.clickNotation(),
            (g, _) =>
            {
                // 12,345,678 is about 1.23 times ten to the seventh. The engineering row, one
                // click further on, keeps the exponent a multiple of three, hence 12.3e6.
                Assert.Equal("1.23e7", Calc.ToPriceString(12_345_678f, g.Main.Notation));
                // The HUD's balance is rewritten at once, not at the next second.
                Assert.Equal(Calc.ToPriceString(g.Main.UserInfo.Coin, g.Main.Notation), g.Main.m_MainViews.m_Coin.Value);
                // The label carries the notation's name and, on a second line, the same sample
                // number written in it. The name is in English because Start sets that language.
                Assert.Equal("Scientific\n1.23e7", g.Main.m_MainViews.m_SettingView.m_NotationText.Value);
            },
            (g, _) => Assert.Equal("1.23e7", Calc.ToPriceString(12_345_678f, g.Main.Notation))),
        new Choice("engineering notation", v => { v.clickNotation(); v.clickNotation(); },
            (g, _) => Assert.Equal("12.3e6", Calc.ToPriceString(12_345_678f, g.Main.Notation)),
            (g, _) => Assert.Equal("12.3e6", Calc.ToPriceString(12_345_678f, g.Main.Notation))),
        new Choice("fewer flashes", v => v.clickFewerFlashes(true),
            (g, _) => Assert.Equal(1, g.Main.UserInfo.FewerFlashes),
            (g, _) => Assert.Equal(SettingView.OnButtonLit, g.Main.m_MainViews.m_SettingView.m_FlashesOn.Sprite)),
        new Choice("screen shake off", v => v.clickShake(false),
            (g, _) => Assert.Equal(0, g.Main.UserInfo.Shake),
            (g, _) => Assert.Equal(SettingView.OffButtonLit, g.Main.m_MainViews.m_SettingView.m_ShakeOff.Sprite)),
        new Choice("full screen", v => v.clickFullScreen(true),
            (g, _) => Assert.Equal(1, g.Main.UserInfo.FullScreen),
            (g, _) => Assert.Equal(SettingView.OnButtonLit, g.Main.m_MainViews.m_SettingView.m_FullScreenOn.Sprite)),
        new Choice("vsync off", v => v.clickVSync(false),
            (g, _) => Assert.Equal(0, g.Main.UserInfo.VSync),
            (g, _) => Assert.Equal(SettingView.OffButtonLit, g.Main.m_MainViews.m_SettingView.m_VSyncOff.Sprite)),
        new Choice("frame cap 30", v => { v.clickFrameCap(); v.clickFrameCap(); },
            (g, _) =>
            {
                // Two clicks from the seeded record's cap reach 30, so a change to the order of
                // the caps or to the default changes the clicks needed here.
                Assert.Equal(30, g.Main.UserInfo.FrameCap);
                Assert.Equal("30 per second", g.Main.m_MainViews.m_SettingView.m_FrameCapText.Value);
            },
            (g, _) => Assert.Equal("30 per second", g.Main.m_MainViews.m_SettingView.m_FrameCapText.Value)),
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_acts_at_once_and_survives_a_restart(Choice choice)
    {
        // The block ends the first session before the second opens the same folder, so the second
        // has only the disk to learn the choice from.
        using (var game = Start())
        {
            // Music has to be playing before the choice is made, because the music volume row
            // expects a SetVolume call at once.
            game.Main.m_PlayAudio.PlayBgMusic();
            var settings = game.Main.m_MainViews.m_SettingView;
            settings.showView();
            choice.Make(settings);
            choice.Acts(game, _audio);
        }
        // With a new backend, calls recorded before the restart cannot satisfy a check made after
        // it.
        _audio = new NullAudioBackend();
        // Seeding again would write the returning player over the choice just saved.
        using var again = Start(seed: false);
        again.Main.m_MainViews.m_SettingView.showView();
        choice.Kept(again, _audio);
    }

    /// <summary>
    /// Goes full circle: snapshot, start afresh, play on, restore, restart. The old snapshot must
    /// come back equal twice, once in the running session and once from disk.
    /// </summary>
    [Fact]
    public void Starting_afresh_keeps_the_old_game_whole_and_restoring_it_loses_nothing()
    {
        using var game = Start();
        var main = game.Main;
        var settings = main.m_MainViews.m_SettingView;
        settings.showView();
        settings.SetMusicVolume(30);
        settings.clickNotation();
        var statistics = GameStatistics.Of(main.World)!;
        for (var i = 0; i < 7; i++)
            statistics.CountSkill();
        // The count is flushed before the snapshot, so that the seven skills belong to the old
        // game that is put aside.
        statistics.Flush();
        // A milestone claimed, as its reward would leave it.
        var milestone = GameGoals.Of(main.World)!.Milestones[0];
        ((IGoalStore)game.SaveStore).SaveGoals([new GoalRecord(milestone.Data.m_id, true, 0.0, 0)], []);
        // The claim was written straight to the store; the running goals learn of it by reading it
        // again.
        GameGoals.Of(main.World)!.Reload();
        var old = Snapshot(game);

        // This click brings up the question and confirmStartAfresh answers it, so the new game is
        // checked only after both calls.
        settings.clickStartAfresh();
        Assert.True(settings.m_AfreshConfirm.ActiveSelf);
        settings.confirmStartAfresh();
        // The step is kept very short because the balance is compared exactly below, and a longer
        // stretch of play could move it.
        game.Step(0.001f);

        // A new game: level 1, the first coins, empty slots, the first tutorial; the settings stay.
        Assert.Equal(1, main.UserInfo.Level);
        // Compared with a new record and not a fixed number, so a changed starting balance does
        // not break the test.
        Assert.Equal(new SaveInfoDefine().Coin, main.UserInfo.Coin);
        Assert.All(main.UserInfo.PlayerLevel, level => Assert.Equal(0, level));
        // isGuild is true once the first tutorial is finished, so false means that it is still to
        // be played.
        Assert.False(main.isGuild);
        Assert.Equal((30, SaveInfoDefine.NotationScientific), (main.UserInfo.MusicVolume, main.UserInfo.Notation));
        Assert.Equal(0, statistics.SkillsUsed);
        // Claims are looked up in the store and then in the running goals: clearing only one would
        // leave the old claim on screen, or bring it back at a restart.
        Assert.DoesNotContain(((IGoalStore)game.SaveStore).LoadGoals(), r => r.Claimed);
        Assert.DoesNotContain(GameGoals.Of(main.World)!.Milestones, g => g.Claimed);
        Assert.True(File.Exists(Path.Combine(_data.Path, SqliteSaveStore.KeptGameFileName)));

        // The new game plays a little, then the old one comes back as it was, the new one backed up.
        main.UserInfo.AddCoin(123f);
        // Counted after starting afresh, so a backup made by that step is not mistaken for the one
        // the restore adds.
        var backups = ((SqliteSaveStore)game.SaveStore).Backups().Count;
        settings.clickRestoreKept();
        game.Step(0.001f);
        Assert.Equal(GameText.Get("settings.restore.done", game.Main.Language), settings.m_TransferStatus.Value);
        // The snapshot holds the balance too, so the 123 coins of the new game must be gone.
        Assert.Equal(old, Snapshot(game));
        Assert.Equal(backups + 1, ((SqliteSaveStore)game.SaveStore).Backups().Count);

        // And it is what the store holds: a restart plays the old game.
        game.Dispose();
        // The first session is disposed by hand so that this one can open the save. Its using
        // declaration disposes it once more at the end of the method, so a second Dispose must do
        // no harm.
        using var again = Start(seed: false);
        Assert.Equal(old, Snapshot(again));
    }

    [Fact]
    public void Without_a_kept_game_restore_says_so_and_changes_nothing()
    {
        using var game = Start();
        var settings = game.Main.m_MainViews.m_SettingView;
        var before = game.Main.UserInfo.ToJson();
        settings.clickRestoreKept();
        Assert.Equal(GameText.Get("settings.restore.none", game.Main.Language), settings.m_TransferStatus.Value);
        Assert.Equal(before, game.Main.UserInfo.ToJson());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tutorial_shown_again_takes_a_tap_a_step_and_leaves_the_game_as_it_was(bool boss)
    {
        using var game = Start();
        var main = game.Main;
        var guide = main.m_MainViews.m_GuildView;
        // The replay counts in ReplayStep; m_Step and m_BossStep belong to the tutorials as
        // played, and moving them would push on a tutorial still under way.
        var before = (main.UserInfo.ToJson(), guide.m_Step, guide.m_BossStep, main.isGuild, main.isBossGuild);
        // Serves as the number of taps: with 3 steps the loop sees ReplayStep 0, 1 and 2, and the
        // third tap closes the guide.
        var steps = guide.ReplayLength(boss);

        if (boss)
            main.m_MainViews.m_SettingView.clickBossTutorial();
        else
            main.m_MainViews.m_SettingView.clickTutorial();
        for (var i = 0; i < steps; i++)
        {
            Assert.True(guide.GameObject.ActiveSelf && guide.IsReplaying, $"step {i}");
            Assert.Equal(i, guide.ReplayStep);
            // The whole screen takes the tap, also on a spotlight, so the spotlit control is not pressed.
            Assert.True(guide.m_TextTip.ActiveSelf);
            game.Step(0.05f);
            guide.ClickSetp();
        }

        Assert.False(guide.IsReplaying);
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.Equal(before, (main.UserInfo.ToJson(), guide.m_Step, guide.m_BossStep, main.isGuild, main.isBossGuild));
    }

    // The slider as a player uses it: a press a quarter along the track, then a drag to its end.
    [Fact]
    public void Pressing_and_dragging_a_volume_slider_sets_and_stores_the_volume()
    {
        using var game = Start();
        // The tutorial guide could take the tap meant for the slider, so it is hidden first.
        game.Main.m_MainViews.m_GuildView.GameObject.SetActive(false);
        var settings = game.Main.m_MainViews.m_SettingView;
        settings.showView();
        game.Step();
        var track = RectTransform.Of(settings.m_SoundVolume.GameObject);
        var ui = game.Host.Pointer().Ui;
        // The centre less a quarter of the width lies a quarter of the way from the left end: on a
        // track 200 wide, 100 - 50 = 50, or 25 percent. CanvasToScreen then gives the point in the
        // pointer's coordinates.
        var quarter = ui.CanvasToScreen(track.CanvasCenter - new Vector2(track.Size.X * 0.25f, 0f));

        game.Host.Tap(quarter);
        // One percent of slack allows for rounding between canvas and screen positions.
        Assert.Equal(25, game.Main.UserInfo.SoundVolume, tolerance: 1);
        Assert.Equal(GameText.Format("settings.percent", game.Main.Language, game.Main.UserInfo.SoundVolume.ToString(CultureInfo.InvariantCulture)), settings.m_SoundPercent.Value);

        // The drag ends a full width right of the centre, half a width beyond the track's end, so
        // the value has to stop at 100.
        game.Host.Drag(quarter, ui.CanvasToScreen(track.CanvasCenter + new Vector2(track.Size.X, 0f)));
        Assert.Equal(100, game.Main.UserInfo.SoundVolume);
        // The test makes no save call of its own, so the drag itself must have written the record.
        Assert.Equal(100, SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!.SoundVolume);
    }

    [Fact]
    public void The_key_list_opens_from_settings()
    {
        using var game = Start();
        var settings = game.Main.m_MainViews.m_SettingView;
        settings.showView();
        settings.clickKeys();
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(settings.m_KeyHelp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_new_text_is_in_all_five_languages()
    {
        // NotationKeys is spread in, so a notation added there is checked without a change here;
        // the other keys are listed by hand.
        string[] keys =
        [
            .. SettingView.NotationKeys, "settings.percent", "settings.framecap.display", "settings.framecap.fps", "settings.tutorial",
            "settings.tutorial.boss", "settings.tutorial.running", "settings.keys", "settings.afresh", "settings.restore",
            "settings.afresh.title", "settings.afresh.message", "settings.cancel", "settings.afresh.failed", "settings.restore.none",
            "settings.restore.failed", "settings.restore.done", "label.settings.fullscreen", "label.settings.vsync",
            "label.settings.framecap", "label.settings.flashes", "label.settings.numbers",
        ];
        // A text equal to its key is refused as well, since the player would then read the bare
        // key.
        foreach (var key in keys)
            foreach (var language in GameText.Languages)
                Assert.True(GameText.TryGet(key, language, out var text) && text.Length > 0 && text != key, $"{key} in {language}");
    }

    // What the player has: the record, the balance, the soldiers on the field, the tutorials' flags, the statistics, the goals claimed.
    private static string Snapshot(HeadlessSession game)
    {
        var main = game.Main;
        // An empty slot becomes -1, because PlayerInfoId counts from 0 and 0 is a soldier.
        var soldiers = string.Join(",", main.m_PositionLists.Select(p => BattleGame.SoldierAt(main, p.positionID)?.PlayerInfoId ?? -1));
        // The balance has its own entry in the store beside the record's JSON, and -1 marks a
        // missing one. Absent statistics or goals join as empty text, so the string keeps the same
        // number of parts.
        return string.Join("|", main.UserInfo.ToJson(), game.SaveStore.LoadFloat(GameDefine.m_SaveCoinStr, -1f), soldiers, main.isGuild, main.isBossGuild,
            GameStatistics.Of(main.World)?.SkillsUsed, string.Join(",", GameGoals.Of(main.World)?.Milestones.Select(g => g.Claimed) ?? []));
    }

    private static float Boom(HeadlessSession game, NullAudioBackend audio)
    {
        // Plays the explosion to hear the sound volume as the backend gets it. At a setting of 25
        // the rows expect 0.125, half of 0.25, so this clip plays at half the player's volume.
        game.Main.m_PlayAudio.PlayBoomAudio();
        return audio.Calls.Last(c => c.Clip == "Explosion").Volume;
    }

    private HeadlessSession Start(bool seed = true)
    {
        if (seed)
        {
            // Disposed at the end of this block, before the game opens its own store on the same
            // folder.
            using var seedStore = new SqliteSaveStore(new GameLog(), _data.Path);
            Scenario.ReturningPlayer(level: 14, coins: 50_000_000f, soldiers: [9, 4]).Record(r => r.HighestPL = 9).Store(seedStore).WriteSave();
        }
        var store = new SqliteSaveStore(new GameLog(), _data.Path, validate: SaveRepair.Problem);
        // The statistics live in the save's file, as in the desktop program.
        var statistics = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        // Kept for Dispose, because the store must stay open for as long as the game runs.
        _statistics.Add(statistics);
        // The fixed seed makes runs repeatable, and the current _audio is the backend whose calls
        // the test reads.
        var game = Scenario.Fresh().Store(store).Statistics(statistics).Audio(_audio).Seed(5).Language("English").Start();
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }
}
