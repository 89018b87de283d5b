namespace LastLine.Rewards;

/// <summary>Buff panel: doubled damage or doubled coins for a video.</summary>
public class FireView : GameBehaviour
{
    /// <summary>A full bar holds this many videos' worth of time.</summary>
    public const int VideosPerBar = 5;
    /// <summary><see cref="AdBtn"/> type of the doubled-damage button; any other is doubled coins.</summary>
    public const int DamageType = 1;

    public Transform m_zhizhen = null!;
    public Image m_ProgressDamage = null!;
    public Image m_ProgressCoin = null!;
    public Text m_DamageTime = null!;
    public Text m_CoinText = null!;
    internal float m_Time = 180f;

    // Last whole seconds written, so the countdown texts are rebuilt only when they change.
    private long _shownDamageSeconds = -1;
    private long _shownCoinSeconds = -1;

    /// <summary>Opens the panel with empty bars and swings the needle.</summary>
    public void ShowView()
    {
        var zero = TimeUtil.GetSecondStrings(0);
        Set(m_DamageTime, zero);
        Set(m_CoinText, zero);
        _shownDamageSeconds = _shownCoinSeconds = 0;
        SetFill(m_ProgressDamage, 0f);
        SetFill(m_ProgressCoin, 0f);
        GameObject.SetActive(true);
        if (m_zhizhen.IsAlive())
        {
            m_zhizhen.DoKill();
            m_zhizhen.LocalEulerAngles = Vector3.Zero;
            m_zhizhen.DoLocalRotate(new Vector3(0f, 0f, -180f), 2f, RotateMode.FastBeyond360).SetEase(Ease.OutBack);
        }
    }

    protected override void Update()
    {
        var game = Game;
        if (game is null)
            return;
        var bar = m_Time * VideosPerBar;
        if (game.doubleDamageTime > 0f)
            Follow(game.doubleDamageTime, bar, m_DamageTime, m_ProgressDamage, ref _shownDamageSeconds);
        if (game.doubleCoinTime > 0f)
            Follow(game.doubleCoinTime, bar, m_CoinText, m_ProgressCoin, ref _shownCoinSeconds);
    }

    /// <summary>A video for 180 s more of a buff: <paramref name="type"/> 1 doubled damage, any other doubled coins.</summary>
    public void AdBtn(int type)
    {
        AdControl.Of(World).ShowRwAd("auto_video", () => OnReward(type), null, null);
    }

    public void CloseBtn() => GameObject.SetActive(false);

    private void OnReward(int type)
    {
        var game = Game;
        if (game is null)
            return;
        if (type == DamageType)
        {
            game.BoostDamage(m_Time);
        }
        else
        {
            game.BoostCoins(m_Time);
            game.m_MainViews?.RefreshCoinSec();
        }
    }

    private static void Follow(float time, float bar, Text? label, Image? progress, ref long shown)
    {
        var seconds = (long)time;
        if (seconds != shown)
        {
            shown = seconds;
            Set(label, TimeUtil.GetSecondStrings(seconds));
        }
        // A new short tween each frame: the bar eases after the countdown instead of jumping.
        if (progress.IsAlive())
            progress!.DoFillAmount(time / bar, 0.1f);
    }

    private static void Set(Text? text, string value)
    {
        if (text.IsAlive())
            text!.Value = value;
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image.IsAlive())
        {
            Tweens.Of(image!.World).Kill(image);
            image.FillAmount = fill;
        }
    }
}
