namespace LastLine.Ui;

/// <summary>Recruit shop: one row per soldier level, bought with coins or free for a video.</summary>
public class RecruitView : GameBehaviour
{
    /// <summary>Height of one shop row in the scrolled content.</summary>
    public const float RowHeight = 189f;

    public List<Text> m_NameText = new();
    public Text m_CoinText = null!;
    public List<Text> m_BuyCoinText = new();
    public List<Text> m_DamageText = new();
    public List<Text> m_IntroduceText = new();
    public List<RecruitBtn> recruitBtns = new();
    public List<GameObject> m_LockObjects = new();
    public Transform contentTra = null!;
    public List<Recruititem> m_ItemList = new();
    public List<string> m_HeadList = new();

    protected override void Start()
    {
        NewRefresh();
        InvokeRepeating(nameof(RefreshCoin), 1f, 1f);
    }

    /// <summary>Opens the panel with the dearest buyable row at the top.</summary>
    public void showView()
    {
        GameObject.SetActive(true);
        RefreshCoin();
        var highest = Game?.UserInfo?.HighestPL ?? 1;
        if (contentTra.IsAlive())
            contentTra.LocalPosition = new Vector3(0f, ScrollFor(highest), 0f);
        NewRefresh();
    }

    public void hideView() => GameObject.SetActive(false);

    /// <summary>Refreshes every row.</summary>
    public void NewRefresh()
    {
        for (var i = 0; i < m_ItemList.Count; i++)
        {
            if (m_ItemList[i].IsAlive())
                m_ItemList[i].RefreshItem(i);
        }
    }

    public void RefreshCoin()
    {
        if (Game?.UserInfo is { } user && m_CoinText.IsAlive())
            m_CoinText.SetPrice(user.Coin, Notation);
    }

    /// <summary>Refreshes the list layout: prices, damage, covers and buttons.</summary>
    public void RefreshView()
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        RefreshCoin();
        for (var i = 0; i < m_BuyCoinText.Count && i < data.m_PlayerData.Count; i++)
        {
            if (m_BuyCoinText[i].IsAlive())
                m_BuyCoinText[i].Value = Calc.GetPlayerPrice(data, user, i, user.PlayerBuyLevel[i]);
            if (i < m_DamageText.Count && m_DamageText[i].IsAlive())
                m_DamageText[i].Value = Calc.GetPlayerDamager(data, i, Notation);
        }
        RefreshLock();
        RefreshBtn();
    }

    /// <summary>Uncovers the list layout's levels already reached.</summary>
    public void RefreshLock()
    {
        var highest = Game?.UserInfo?.HighestPL ?? 0;
        for (var i = 0; i < highest && i < m_LockObjects.Count; i++)
        {
            if (m_LockObjects[i].IsAlive())
                m_LockObjects[i].SetActive(false);
        }
    }

    /// <summary>Sets the list layout's button states by their position in the list.</summary>
    public void RefreshBtn()
    {
        var game = Game;
        if (game?.UserInfo is not { } user)
            return;
        for (var i = 0; i < recruitBtns.Count; i++)
        {
            if (recruitBtns[i].IsAlive())
                recruitBtns[i].BtnStatue(Recruititem.ButtonState(user.HighestPL, i, game.m_RecruitAdTime));
        }
    }

    /// <summary>Kept for authored bindings; prices are refreshed with the rows.</summary>
    public void RefreshBuyText(int buyid, int num)
    {
    }

    public void Buy(int id)
    {
        if (Game?.m_MainViews is { } hud)
            hud.Buy(id);
    }

    /// <summary>Free soldier for a video; it waits in the queue for the controller's next placement.</summary>
    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("shop_video", OnFreeSoldier, null, null);
    }

    /// <summary>Scroll offset that brings row <c>highest − 5</c> (the dearest buyable one) to the top.</summary>
    internal static float ScrollFor(int highest) => highest <= 5 ? 0f : RowHeight * highest - 945f;

    private void OnFreeSoldier()
    {
        var game = Game;
        if (game?.UserInfo is not { } user)
            return;
        game.m_RecruitAdTime = 0f;
        game.m_AddSoldiers.Add(user.HighestPL - 4);
        RefreshBtn();
    }
}
