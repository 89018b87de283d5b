using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// The wall clock between two sessions on one save: moved backwards it pays nothing (never a negative amount), moved
/// on by hours or years it pays at most four hours, whichever store holds the save.
/// </summary>
public sealed class OfflineClockTests : IDisposable
{
    private static readonly DateTime FirstSession = Scenario.TestDate;
    private readonly string _directory = Directory.CreateTempSubdirectory("lastline-clock-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<bool, long, long> Gaps()
    {
        const long day = 86_400;
        var data = new TheoryData<bool, long, long>();
        foreach (var sqlite in new[] { false, true })
        {
            data.Add(sqlite, -365 * day, 0);            // clock set back a year
            data.Add(sqlite, -3_600, 0);                // back an hour
            data.Add(sqlite, -1, 0);
            data.Add(sqlite, 180, 0);                   // three minutes earn nothing
            data.Add(sqlite, 181, 181);
            data.Add(sqlite, 10 * 3_600, 14_400);       // capped at four hours
            data.Add(sqlite, 30 * 365 * day, 14_400);   // years on
            data.Add(sqlite, 7_000 * 365 * day, 14_400);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_clock_moved_between_sessions_pays_between_nothing_and_four_hours(bool sqlite, long gapSeconds, long paidSeconds)
    {
        var clock = new ManualSystemClock(FirstSession);
        float coinsAtExit;
        long lastTick;
        long now;
        using (var first = new HeadlessSession(GameSession.Start(Options(clock, Store(sqlite)))))
        {
            // Play past a few income ticks, each of which stores the time of the last tick.
            first.RunFor(5f);
            lastTick = first.SaveStore.LoadLong(GameDefine.m_SaveOfflineStr, 0);
            coinsAtExit = first.Main.UserInfo.Coin;
            now = TimeUtil.GetTimeStamp(true);
        }
        Assert.Equal(now, lastTick);

        clock.UtcNow = FirstSession.AddSeconds(gapSeconds);
        using var second = new HeadlessSession(GameSession.Start(Options(clock, Store(sqlite))));
        second.Step(0.001f);

        var main = second.Main;
        var view = second.Scene.OfflinePanel!;
        var user = main.UserInfo;
        if (paidSeconds == 0)
        {
            Assert.False(view.GameObject.ActiveSelf);
            Assert.Equal(coinsAtExit, user.Coin);
        }
        else
        {
            var earnings = Calc.GetOffPrice(main.m_DataInfo, user, paidSeconds);
            Assert.True(earnings > 0f);
            Assert.True(view.GameObject.ActiveSelf);
            Assert.Equal(earnings, view.rewardNum);
            Assert.Equal("+" + Calc.ToPriceString(earnings, main.Notation), view.m_RewardNum.Value);
            Assert.Equal(coinsAtExit + earnings, user.Coin);
            // Paid once: the time of payment is stored, so the same absence is not paid again.
            Assert.Equal(TimeUtil.GetTimeStamp(true), second.SaveStore.LoadLong(GameDefine.m_SaveOfflineStr, 0));
        }
        Assert.Equal(user.Coin, second.SaveStore.LoadFloat(GameDefine.m_SaveCoinStr, float.NaN));
    }

    private ISaveStore Store(bool sqlite) =>
        sqlite ? new SqliteSaveStore(new GameLog(), _directory, new ManualSystemClock(FirstSession)) : _memory;

    private readonly InMemorySaveStore _memory = new();

    private static GameOptions Options(ISystemClock clock, ISaveStore store) =>
        Scenario.Fresh().Store(store).At(clock).Seed(3).Language("English").Options();
}
