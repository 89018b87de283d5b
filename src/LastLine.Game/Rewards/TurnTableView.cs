using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Lucky wheel: a spin per video; coins, an income boost or rage.</summary>
/// <remarks>
/// The prize is read from where the wheel stops, not from the draw: each spin adds six turns and the drawn number of
/// slots to the angle the wheel rests at.
/// </remarks>
public class TurnTableView : GameBehaviour
{
    public const string VideoPlacement = "offline_video";
    public const int SlotCount = 6;
    public const float SlotAngle = 60f;
    /// <summary>Six full turns before the drawn slots.</summary>
    public const float SpinTurns = 6f * 360f;
    public const float BoostSeconds = 30f;
    public const int BoostMultiplier = 4;
    public const float RageSeconds = 30f;

    internal int m_id;
    public Transform? m_TurnTable;
    public GameObject? m_AwardTip;
    public Image? m_AwardImage;
    /// <summary>What the prize was: the coins, or the boost and how long it lasts.</summary>
    public Text? m_AwardText;
    public List<string> m_SpriteList = new();

    private Tween _spin;

    /// <summary>Whether the wheel is turning; the spin button asks for no video meanwhile.</summary>
    public bool IsSpinning => _spin.IsActive();

    public void ShowView() => GameObject.SetActive(true);

    public void AdBtn()
    {
        // A second spin while one runs would stack two turns and two awards on one wheel; without a wheel a video
        // would be watched for nothing.
        if (IsSpinning || m_TurnTable == null)
            return;
        AdControl.Of(World).ShowRwAd(VideoPlacement, Spin, null, null);
    }

    /// <summary>The video's reward: a uniform draw of 0 to 5 slots on top of six turns.</summary>
    internal void Spin() => Spin(World.Random.Range(0, SlotCount));

    internal void Spin(int id)
    {
        if (IsSpinning || m_TurnTable == null)
            return;
        m_id = id;
        var z = m_TurnTable.LocalEulerAngles.Z;
        _spin = m_TurnTable.DoLocalRotate(new Vector3(0f, 0f, z + SpinTurns + SlotAngle * m_id), m_id / 6f + 3f, RotateMode.FastBeyond360)
            .SetEase(Ease.OutQuart)
            .OnComplete(Award);
    }

    /// <summary>The slot under the pointer at a wheel angle: nearest slot, halves to even, an angle just short of 360° is slot 0.</summary>
    public static int SlotAt(float angle) => (int)MathF.Round(angle / SlotAngle, MidpointRounding.ToEven) % SlotCount;

    public void Award()
    {
        // Without the wheel there is no slot to read, so nothing is granted.
        if (m_TurnTable == null)
            return;
        var slot = SlotAt(m_TurnTable.LocalEulerAngles.Z);
        World.Log.Log("TurnTable award: " + slot.ToString(CultureInfo.InvariantCulture));
        var game = Game;
        if (game != null)
        {
            Grant(game, slot);
            Statistics.GameStatistics.Of(World)?.CountWheelSpin();
        }
        ShowAward(slot);
        game?.m_MainViews?.RefreshCoinSec();
    }

    /// <summary>The coins of a coin slot (0, 1, 5) now; 0 for the other slots.</summary>
    public static float CoinPrize(MainGame game, int slot)
    {
        var user = game.UserInfo;
        var data = game.m_DataInfo;
        return slot switch
        {
            0 => Calc.GetBaseSecCoin(data, user) * 60f * 60f,
            1 => Calc.GetBaseSecCoin(data, user) * 30f * 60f,
            5 => Calc.GetSecCoin(data, user, game.m_AddCoinTime) * 3f * 60f * 60f,
            _ => 0f,
        };
    }

    private void Grant(MainGame game, int slot)
    {
        switch (slot)
        {
            case 0:
            case 1:
            case 5:
                game.UserInfo?.AddCoin(CoinPrize(game, slot));
                break;
            case 2:
            case 4:
                skillbattery(BoostSeconds, BoostMultiplier);
                break;
            case 3:
                SkillDouble(RageSeconds);
                break;
        }
    }

    public void ShowAward(int id)
    {
        m_AwardTip?.SetActive(true);
        if (m_AwardImage != null && (uint)id < (uint)m_SpriteList.Count)
            m_AwardImage.Sprite = m_SpriteList[id];
        if (m_AwardText != null)
            m_AwardText.Value = Game is { } game ? AwardText(game, id) : string.Empty;
    }

    /// <summary>The line under "You won!" for a slot: "+12.5K coins", "Income x4 for 30 s", "Rage for 30 s".</summary>
    public static string AwardText(MainGame game, int slot)
    {
        var culture = CultureInfo.InvariantCulture;
        return slot switch
        {
            0 or 1 or 5 => string.Format(culture, GameText.Get("wheel.won_coins", game.Language), Calc.ToPriceString(CoinPrize(game, slot), game.Notation)),
            2 or 4 => string.Format(culture, GameText.Get("wheel.won_boost", game.Language), BoostMultiplier, BoostSeconds),
            3 => string.Format(culture, GameText.Get("wheel.won_rage", game.Language), RageSeconds),
            _ => string.Empty,
        };
    }

    public void CloseAward() => m_AwardTip?.SetActive(false);

    public void skillbattery(float time, int beishu)
    {
        if (Game is { } game)
            SkillEffects.Boost(game, time, beishu);
    }

    public void SkillDouble(float time)
    {
        if (Game is { } game)
            SkillEffects.Rage(game, time);
    }

    public void CloseBtn() => GameObject.SetActive(false);
}
