using System.Globalization;

namespace LastLine.Ui;

/// <summary>One row of the recruit shop.</summary>
public class Recruititem : GameBehaviour, ILanguageListener
{
    /// <summary>The free soldier comes back this many seconds after the last one.</summary>
    public const float FreeSoldierSeconds = 120f;

    public Text m_name = null!;
    public Image m_Head = null!;
    public Text m_Lv = null!;
    public RecruitBtn m_RecruitBtn = null!;
    public Button m_AdBtn = null!;
    public Text m_RecruitBtnNum = null!;
    public Text m_parameter = null!;
    public Text m_GunName = null!;
    public GameObject m_LockGo = null!;
    public Image m_LockHead = null!;
    public Text m_LockLv = null!;
    public Text m_LockTipText = null!;
    public Image m_LockHeadBtn = null!;
    public Image m_LockHeadBtn2 = null!;
    public Text m_LockTipText2 = null!;
    internal int m_id;
    private bool _filled;

    protected override void Start()
    {
        if (m_RecruitBtn.IsAlive() && m_RecruitBtn.GetComponent<Button>() is { } buy)
            buy.OnClick.AddListener(Buy);
        if (m_AdBtn.IsAlive())
            m_AdBtn.OnClick.AddListener(AdBtn);
    }

    /// <summary>Fills the row for soldier index <paramref name="id"/>.</summary>
    public void RefreshItem(int id)
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        m_id = id;
        var row = data.m_PlayerData[id];
        var heads = Panel?.m_HeadList;
        var head = HeadAt(heads, id);
        // The top soldiers unlock at levels past the table's end: only a merge brings them, from the soldier below.
        var mergeOnly = id + 5 > data.m_PlayerData.Count;
        var unlockHead = HeadAt(heads, mergeOnly ? id - 1 : Math.Min(id + 4, RowCount(data) - 1));
        var level = (id + 1).ToString(CultureInfo.InvariantCulture);
        var unlock = mergeOnly
            ? GameText.Get("recruit.merge.only", Language)
            : GameText.Format("recruit.unlock", Language, (id + 5).ToString(CultureInfo.InvariantCulture));
        _filled = true;

        SetText(m_name, Named("soldier.", id, row.m_name));
        SetText(m_GunName, Named("weapon.", id, row.m_GunName));
        SetSprite(m_Head, head);
        SetText(m_Lv, level);
        RefreshBuyBtn(id);
        SetText(m_RecruitBtnNum, Calc.GetPlayerPrice(data, user, id, user.PlayerBuyLevel[id]));
        SetText(m_parameter, Calc.GetPlayerDamager(data, id, Notation));
        if (m_LockGo.IsAlive())
            m_LockGo.SetActive(id >= user.HighestPL);
        SetSprite(m_LockHead, head);
        SetText(m_LockTipText, unlock);
        SetText(m_LockTipText2, unlock);
        SetText(m_LockLv, level);
        SetSprite(m_LockHeadBtn, unlockHead);
        SetSprite(m_LockHeadBtn2, unlockHead);
    }

    public void OnLanguageChanged()
    {
        if (_filled)
            RefreshItem(m_id);
    }

    // A soldier's or weapon's name in the current language; the table's own name where the string table has none.
    private string Named(string prefix, int id, string tableName) =>
        GameText.TryGet(prefix + (id + 1).ToString(CultureInfo.InvariantCulture), LanguageManager.Of(World).getLanguage(), out var text)
            ? text
            : tableName;

    /// <summary>Sets the buy button's state for soldier index <paramref name="i"/>.</summary>
    public void RefreshBuyBtn(int i)
    {
        var game = Game;
        if (game?.UserInfo is not { } user || !m_RecruitBtn.IsAlive())
            return;
        m_RecruitBtn.BtnStatue(ButtonState(user.HighestPL, i, game.m_RecruitAdTime));
    }

    /// <summary>Buys the row's soldier through the HUD, then refreshes the panel whatever the outcome.</summary>
    public void Buy()
    {
        var game = Game;
        if (game?.m_MainViews is { } hud)
            hud.Buy(m_id);
        if (Panel is { } panel)
        {
            panel.NewRefresh();
            panel.RefreshCoin();
        }
    }

    /// <summary>The free soldier of the dearest buyable row, for a rewarded video.</summary>
    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("shop_video", OnFreeSoldier, null, null);
    }

    /// <summary>
    /// State of row <paramref name="i"/> when the highest level reached is <paramref name="highest"/>: a soldier
    /// can be bought once the player has reached four levels above it; the dearest such row is free when the
    /// free-soldier timer allows.
    /// </summary>
    internal static int ButtonState(int highest, int i, float recruitAdTime)
    {
        if (highest < 5)
            return i == 0 ? RecruitBtn.StateCoins : RecruitBtn.StateLocked;
        if (i >= highest - 4)
            return RecruitBtn.StateLocked;
        if (i == highest - 5)
            return recruitAdTime >= FreeSoldierSeconds ? RecruitBtn.StateFree : RecruitBtn.StateCoins;
        return RecruitBtn.StateCoins;
    }

    private void OnFreeSoldier()
    {
        var game = Game;
        if (game?.UserInfo is not { } user)
            return;
        game.m_RecruitAdTime = 0f;
        if (game.m_FreeTip.IsAlive())
            game.m_FreeTip.SetActive(false);
        game.m_AddSoldiers.Add(user.HighestPL - 4);
        game.CheckAddSoldier();
        Panel?.NewRefresh();
    }

    private RecruitView? Panel
    {
        get
        {
            var panel = GetComponentInParent<RecruitView>();
            if (panel is null && Game?.m_MainViews is { } hud && hud.m_RecruitView.IsAlive())
                panel = hud.m_RecruitView;
            return panel;
        }
    }

    private int RowCount(DataInfo data)
    {
        var rows = Panel?.m_ItemList.Count ?? 0;
        return rows > 0 ? rows : data.m_PlayerData.Count;
    }

    private static string? HeadAt(List<string>? heads, int index) =>
        heads is not null && index >= 0 && index < heads.Count ? heads[index] : null;

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive())
            text!.Value = value;
    }

    private static void SetSprite(Image? image, string? sprite)
    {
        if (image.IsAlive())
            image!.Sprite = sprite;
    }
}
