using LastLine.Economy;
using LastLine.Game.Tests.Economy;
using LastLine.Hosting;

namespace LastLine.Game.Tests.Hosting;

/// <summary>What the autoplay player counts as worth buying on the upgrade panel, read off the authored tables.</summary>
public sealed class AutoPlayerUpgradeChoiceTests
{
    private static readonly DataInfo Data = TableFixture.LoadReal();

    private static SaveInfoDefine User(int level, params int[] slots)
    {
        var user = new SaveInfoDefine { Level = level };
        for (var i = 0; i < slots.Length; i++)
            user.PlayerLevel[i] = slots[i];
        user.HighestPL = slots.Length == 0 ? 1 : slots.Max();
        return user;
    }

    // Slots as the field holds them: an empty open slot or one below the shop's best offer (highest - 4) can still
    // take a useful purchase; a locked slot does not count.
    [Theory]
    [InlineData(20, new[] { 40, 40, 40, 40, 40, 40, 40, 40, 40, 40 }, true)]
    [InlineData(20, new[] { 38, 40, 39, 40, 40, 36, 37, 40, 40, 40 }, true)]   // nothing bought can merge up
    [InlineData(20, new[] { 35, 40, 39, 40, 40, 36, 37, 40, 40, 40 }, false)]  // a 36 bought beats the 35
    [InlineData(20, new[] { 40, 40, 40, 40, 40, 40, 40, 40, 40, 0 }, false)]   // an empty slot
    [InlineData(3, new[] { 9, 9, 9, 9, 9, 0, 0, 0, 0, 0 }, true)]              // level 3 opens five slots
    public void The_army_tops_out_when_no_open_slot_can_take_a_better_soldier(int level, int[] slots, bool toppedOut)
    {
        Assert.Equal(toppedOut, AutoPlayer.ArmyToppedOut(User(level, slots)));
    }

    [Fact]
    public void The_discount_is_of_no_use_to_a_topped_out_army_and_a_locked_income_step_is_not_on_offer()
    {
        var user = User(1, 1);
        user.Coinlevel = Data.m_CoinData.FindIndex(r => r.m_lvlimit > 1);
        Assert.True(user.Coinlevel > 0);

        Assert.Equal(float.MaxValue, AutoPlayer.NextUpgradePrice(Data, user, 0, toppedOut: false));
        Assert.Equal(Data.m_DiscountData[0].m_price, AutoPlayer.NextUpgradePrice(Data, user, 1, toppedOut: false));
        Assert.Equal(float.MaxValue, AutoPlayer.NextUpgradePrice(Data, user, 1, toppedOut: true));
        Assert.Equal(Data.m_OfflineData[0].m_price, AutoPlayer.NextUpgradePrice(Data, user, 2, toppedOut: true));
        user.OfflineLevel = Data.m_OfflineData.Count - 1;
        Assert.Equal(float.MaxValue, AutoPlayer.NextUpgradePrice(Data, user, 2, toppedOut: true));
    }
}
