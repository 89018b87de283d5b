/*
 * Builds the panels that open over the battlefield and joins them to the HUD and the battle's
 * events. Build makes the quick-upgrade widget and then the panels, and, when there is a HUD,
 * passes them to it and subscribes the screens the battle opens. Each panel's builder adds a view
 * component, fills the view's fields with the widgets it works on, and leaves the panel hidden;
 * the quick-upgrade widget stays visible. The Panel helpers at the end do the shared work of
 * creating and placing widgets. Prices are passed as functions, so they are read from the current
 * record whenever they are asked for.
 */
namespace LastLine.Scene;

/// <summary>
/// The panels opened from the HUD: the recruit shop, the upgrade panel, the win and offline screens, the
/// five power-up offers and the quick-upgrade widget. Each panel is a child of the canvas, hidden until shown.
/// </summary>
internal sealed class PanelsArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>Top of the shop's row viewport, in canvas units from the centre.</summary>
    public const float ShopViewportTop = 380f;
    /// <summary>Height of the shop's row viewport.</summary>
    public const float ShopViewportHeight = 880f;

    private static readonly Color PanelDim = new(0f, 0f, 0f, 0.65f);
    private static readonly Color PanelWindow = new(0.13f, 0.15f, 0.2f);
    private static readonly Color PanelRow = new(0.2f, 0.23f, 0.3f);
    private static readonly Color PanelCover = new(0.08f, 0.09f, 0.12f, 0.94f);
    private static readonly Color PanelGold = new(1f, 0.8f, 0.25f);
    private static readonly Color PanelGreen = new(0.3f, 0.75f, 0.3f);
    private static readonly Color PanelVideo = new(0.95f, 0.55f, 0.15f);
    private static readonly Color PanelGrey = new(0.4f, 0.42f, 0.46f);
    private static readonly Color PanelMuted = new(0.75f, 0.78f, 0.85f);
    private static readonly Color PanelRed = new(0.9f, 0.25f, 0.2f);

    /// <summary>The recruit shop.</summary>
    public RecruitView? RecruitPanel { get; private set; }
    public BaseView? UpgradePanel { get; private set; }
    public WinView? WinPanel { get; private set; }
    public OfflineView? OfflinePanel { get; private set; }
    public AdUpView? AdUpPanel { get; private set; }
    public AirPlaneView? AirPlanePanel { get; private set; }
    public FireView? FirePanel { get; private set; }
    public NewPlayerView? NewPlayerPanel { get; private set; }
    public UpQuickTip? QuickUpgrade { get; private set; }

    public override void Build()
    {
        // Built first, so that the panels, later children of the same canvas, are drawn over the
        // widget.
        QuickUpgrade = BuildQuickUpgrade();
        RecruitPanel = BuildRecruitPanel();
        UpgradePanel = BuildUpgradePanel();
        WinPanel = BuildWinPanel();
        OfflinePanel = BuildOfflinePanel();
        AdUpPanel = BuildAdUpPanel();
        AirPlanePanel = BuildAirPlanePanel();
        FirePanel = BuildFirePanel();
        NewPlayerPanel = BuildNewPlayerPanel();

        // Without a HUD the panels exist and the properties are set, but neither the HUD's
        // references nor the battle's events below are connected.
        if (Controller.m_MainViews is not { } hud)
            return;
        hud.m_RecruitView = RecruitPanel;
        hud.m_BaseView = UpgradePanel;
        hud.m_WinView = WinPanel;
        // The screens the battle opens, each when its moment comes.
        var (win, offline, plane, award, upgrade) = (WinPanel, OfflinePanel, AirPlanePanel, NewPlayerPanel, AdUpPanel);
        // The handlers hold the views in non-null locals. Nothing here unsubscribes them, so Build
        // has to run once per controller; a second run would make a second set of panels answer
        // the same events.
        Controller.Events.BossesBeaten += _ => win.ShowView();
        Controller.Events.TimeAwayFound += offline.ShowView;
        Controller.Events.PlaneTapped += plane.ShowView;
        Controller.Events.NewSoldierLevel += award.ShowView;
        Controller.Events.UpgradeOffered += offer => upgrade.ShowView(offer.Level, offer.To, offer.Slot);
        hud.m_OfflineView = OfflinePanel;
        hud.m_AdUpView = AdUpPanel;
        hud.m_AirPlaneView = AirPlanePanel;
        hud.m_FireView = FirePanel;
        hud.m_NewPlayerView = NewPlayerPanel;
        hud.m_UpQuickTip = QuickUpgrade;
        // The tutorial's spotlight on the quick upgrade, unless the HUD pointed it somewhere already.
        if (hud.m_GuildView is { } guild && guild.m_UpSecBtn is null)
            guild.m_UpSecBtn = QuickUpgrade.m_ThisBtn.Transform;
    }

    // ---- recruit shop ---------------------------------------------------------------------------------------------

    private RecruitView BuildRecruitPanel()
    {
        // The order of creation matters in this method: window, rows, then header and footer,
        // because later children are drawn over earlier ones. The view comes before the widgets so
        // that its lists and fields can be filled on the way.
        var root = PanelRoot("RecruitView");
        var view = root.AddComponent<RecruitView>();
        PanelFrame(PanelImage("Window", root.Transform, new Vector2(0f, -20f), new Vector2(690f, 1160f), PanelWindow));

        // Rows scroll under the header and footer, which are drawn after them and hide what leaves the viewport.
        var viewport = PanelNode("Viewport", root.Transform, Vector2.Zero, new Vector2(660f, ShopViewportHeight));
        var viewportRect = RectTransform.Of(viewport);
        // The pivot moves to the top edge, so that ShopViewportTop really is the top. The viewport
        // then runs from 380 down to -500, exactly where the header ends (510 - 130) and the
        // footer begins (-570 + 70).
        viewportRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, ShopViewportTop),
            new Vector2(660f, ShopViewportHeight), new Vector2(0.5f, 1f));
        var viewportImage = viewport.AddComponent<Image>();
        viewportImage.Color = PanelWindow;
        var content = PanelNode("Content", viewport.Transform, Vector2.Zero, new Vector2(660f, RecruitView.RowHeight * SaveInfoDefine.SoldierLevelCount));
        // Hung by its own top edge from the viewport's top edge, so at offset zero the first row
        // is the one at the top.
        RectTransform.Of(content).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(660f, RecruitView.RowHeight * SaveInfoDefine.SoldierLevelCount), new Vector2(0.5f, 1f));
        view.contentTra = content.Transform;
        var scroll = viewport.AddComponent<ShopScroll>();
        scroll.Content = content.Transform;
        scroll.ContentGroup = content.AddComponent<CanvasGroup>();
        // How much taller the rows are than the viewport; at that offset the last row's bottom
        // meets the viewport's bottom. Rows of 1000 units in all would give 120. It is positive
        // only while the rows together exceed 880 units.
        scroll.MaxOffset = RecruitView.RowHeight * SaveInfoDefine.SoldierLevelCount - ShopViewportHeight;

        for (var i = 0; i < SaveInfoDefine.SoldierLevelCount; i++)
        {
            // The two lists run in step, one entry for each soldier level: index 0 holds level 1,
            // whose portrait is Portrait_1.
            view.m_HeadList.Add(PortraitSprite(i + 1));
            view.m_ItemList.Add(BuildRecruitRow(content.Transform, i));
        }

        var header = PanelFrame(PanelImage("Header", root.Transform, new Vector2(0f, 510f), new Vector2(720f, 260f), PanelWindow));
        PanelLabel("Title", header.Transform, new Vector2(0f, 40f), new Vector2(500f, 70f), "Recruit", 48, TextAnchor.MiddleCenter, Color.White);
        PanelImage("CoinIcon", header.Transform, new Vector2(-90f, -45f), new Vector2(44f, 44f), PanelGold, "Icon_Coin");
        view.m_CoinText = PanelLabel("Coin", header.Transform, new Vector2(40f, -45f), new Vector2(220f, 50f), "0", 34, TextAnchor.MiddleLeft, PanelGold);
        PanelCloseButton(header.Transform, new Vector2(300f, 40f), view.hideView);
        PanelFrame(PanelImage("Footer", root.Transform, new Vector2(0f, -570f), new Vector2(720f, 140f), PanelWindow));

        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds one shop row: the soldier on the left, the buy button on the right, and over both a
    /// cover for a level not yet reached. The index i counts from 0 and serves as the buy button's
    /// id and the place in PlayerBuyLevel, while object names and portraits count from 1. The
    /// changing texts start empty.
    /// </summary>
    private Recruititem BuildRecruitRow(Transform content, int i)
    {
        var row = PanelNode($"Recruititem_{i + 1}", content, Vector2.Zero, new Vector2(640f, 178f));
        // Rows hang from the content's top, each centred in its own slot: row 0 lies half a
        // RowHeight down, row 2 two and a half.
        RectTransform.Of(row).Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -RecruitView.RowHeight * i - RecruitView.RowHeight * 0.5f), new Vector2(640f, 178f));
        row.AddComponent<Image>().Color = PanelRow;
        var item = row.AddComponent<Recruititem>();
        var t = row.Transform;

        item.m_Head = PanelImage("Head", t, new Vector2(-245f, 12f), new Vector2(130f, 130f), Color.White, PortraitSprite(i + 1));
        item.m_Lv = PanelLabel("Level", t, new Vector2(-245f, -70f), new Vector2(130f, 36f), "", 26, TextAnchor.MiddleCenter, PanelGold);
        item.m_name = PanelLabel("Name", t, new Vector2(-35f, 50f), new Vector2(270f, 44f), "", 30, TextAnchor.MiddleLeft, Color.White);
        item.m_GunName = PanelLabel("Gun", t, new Vector2(-35f, 8f), new Vector2(270f, 34f), "", 22, TextAnchor.MiddleLeft, PanelMuted);
        // The caption starts at -170 and the number's field at -112, so it has 58 units to itself.
        // That field ends at 124, one unit short of the buy button's left edge (215 - 90).
        PanelLabel("DamageCaption", t, new Vector2(-110f, -40f), new Vector2(120f, 34f), "DPS", 22, TextAnchor.MiddleLeft, PanelMuted);
        // Wide enough for the top soldiers' fourteen-digit damage, up to the buy button.
        item.m_parameter = PanelLabel("Damage", t, new Vector2(6f, -40f), new Vector2(236f, 34f), "", 24, TextAnchor.MiddleLeft, Color.White);

        // Buy button with its two state overlays: free by video (0) and locked (1).
        var buyImage = PanelImage("RecruitBtn", t, new Vector2(215f, 0f), new Vector2(180f, 100f), PanelGreen);
        buyImage.GameObject.AddComponent<Button>();
        var recruitBtn = buyImage.GameObject.AddComponent<RecruitBtn>();
        recruitBtn.id = i;
        item.m_RecruitBtn = recruitBtn;
        PanelImage("CoinIcon", buyImage.Transform, new Vector2(-60f, 0f), new Vector2(36f, 36f), PanelGold, "Icon_Coin");
        item.m_RecruitBtnNum = PanelLabel("Price", buyImage.Transform, new Vector2(18f, 0f), new Vector2(120f, 50f), "", 28, TextAnchor.MiddleCenter, Color.White);

        // Both overlays cover the button's full 180 by 100, icon and price included. They are told
        // apart by their position in m_BtnStatus, so the free one must be added first.
        var free = PanelImage("FreeOverlay", buyImage.Transform, Vector2.Zero, new Vector2(180f, 100f), PanelVideo);
        item.m_AdBtn = free.GameObject.AddComponent<Button>();
        PanelLabel("Label", free.Transform, Vector2.Zero, new Vector2(170f, 90f), "Free\n(video)", 26, TextAnchor.MiddleCenter, Color.White);
        recruitBtn.m_BtnStatus.Add(free.GameObject);

        var locked = PanelImage("LockedOverlay", buyImage.Transform, Vector2.Zero, new Vector2(180f, 100f), PanelGrey);
        // A press on a locked row stops here instead of reaching the buy button underneath; the disabled button
        // keeps its full colour so the price beneath does not show through.
        var lockedButton = locked.GameObject.AddComponent<Button>();
        lockedButton.Interactable = false;
        lockedButton.DisabledColor = Color.White;
        item.m_LockHeadBtn2 = PanelImage("UnlockHead", locked.Transform, new Vector2(-55f, 0f), new Vector2(62f, 62f), Color.White);
        item.m_LockTipText2 = PanelLabel("UnlockTip", locked.Transform, new Vector2(30f, 0f), new Vector2(106f, 80f), "", 19, TextAnchor.MiddleCenter, Color.White);
        recruitBtn.m_BtnStatus.Add(locked.GameObject);
        free.GameObject.SetActive(false);
        locked.GameObject.SetActive(false);
        // A row that is locked or free by video has no price to reach.
        var main = Controller;
        // The price is worked out anew on each call, from the record main holds at that moment and
        // this row's own i, so replacing the record needs no rewiring here. The hint's plate is a
        // child of the button made after the overlays, so it is drawn over them. At y 65, 190 wide
        // and 34 high, it still lies inside the row.
        Kit.AffordHint(buyImage, item.m_RecruitBtnNum, () => free.GameObject.ActiveSelf || locked.GameObject.ActiveSelf
            ? float.NaN
            : Calc.GetPlayerCoin(main.m_DataInfo, main.UserInfo, i, main.UserInfo.PlayerBuyLevel[i]));

        // Cover over a level never reached.
        var cover = PanelImage("LockGo", t, Vector2.Zero, new Vector2(640f, 178f), PanelCover);
        // The row's last child and as large as the row, so when shown it lies over the button and
        // its price plate too. It carries its own portrait, level and unlock widgets because those
        // beneath are covered.
        item.m_LockGo = cover.GameObject;
        item.m_LockHead = PanelImage("Head", cover.Transform, new Vector2(-245f, 12f), new Vector2(130f, 130f), new Color(0.15f, 0.15f, 0.18f));
        item.m_LockLv = PanelLabel("Level", cover.Transform, new Vector2(-245f, -70f), new Vector2(130f, 36f), "", 26, TextAnchor.MiddleCenter, PanelMuted);
        PanelImage("Lock", cover.Transform, new Vector2(-40f, 0f), new Vector2(70f, 70f), PanelMuted, "Icon_Lock");
        item.m_LockHeadBtn = PanelImage("UnlockHead", cover.Transform, new Vector2(120f, 0f), new Vector2(90f, 90f), Color.White);
        item.m_LockTipText = PanelLabel("UnlockTip", cover.Transform, new Vector2(240f, 0f), new Vector2(130f, 60f), "", 26, TextAnchor.MiddleCenter, Color.White);
        cover.GameObject.SetActive(false);
        return item;
    }

    // ---- upgrade panel --------------------------------------------------------------------------------------------

    private BaseView BuildUpgradePanel()
    {
        // Three rows 220 high stand 240 apart, at 170, -70 and -310, which leaves 20 units between
        // them. A fourth would need a taller window, whose bottom edge is at -480.
        var view = PanelView<BaseView>("BaseView", Vector2.Zero, new Vector2(680f, 960f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 420f), new Vector2(500f, 70f), "Upgrades", 48, TextAnchor.MiddleCenter, Color.White);
        PanelImage("CoinIcon", window, new Vector2(-90f, 350f), new Vector2(44f, 44f), PanelGold, "Icon_Coin");
        view.m_CoinText = PanelLabel("Coin", window, new Vector2(40f, 350f), new Vector2(220f, 50f), "0", 34, TextAnchor.MiddleLeft, PanelGold);
        PanelCloseButton(window, new Vector2(295f, 425f), view.hideView);

        // The record and the tables are read when asked: a load or an import replaces them.
        var main = Controller;
        // NextPrice gives the cost of leaving the present level, read from that level's own row:
        // with 5 rows, levels 0 to 3 have a price and level 4, the last, gives NaN. A level below
        // 0 or past the table gives NaN as well.
        UpgradeRow(window, "Storage", "Coins per second", "Icon_Income", 170f, view.InvBtn,
            out view.m_InvLvText, out view.m_InvNowUpText, out view.m_InvNextUpText, out view.m_InvBtnText,
            () => NextPrice(main.m_DataInfo.m_CoinData, main.UserInfo.Coinlevel, static r => r.m_price));
        UpgradeRow(window, "Discount", "Soldier prices", "Icon_Coin", -70f, view.SolBtn,
            out view.m_SolLVText, out view.m_SolNowUpText, out view.m_SolNextUpText, out view.m_SolBtnText,
            () => NextPrice(main.m_DataInfo.m_DiscountData, main.UserInfo.DiscoutLevel, static r => r.m_price));
        // The discount is a true minus ("-10%"), not the font's slash.
        view.m_SolNowUpText.HyphenAsSlash = view.m_SolNextUpText.HyphenAsSlash = false;
        UpgradeRow(window, "Offline", "Earnings while away", "Icon_Energy", -310f, view.OffBtn,
            out view.m_OffLvText, out view.m_OffNowUpText, out view.m_OffNextUpText, out view.m_OffBtnText,
            () => NextPrice(main.m_DataInfo.m_OfflineData, main.UserInfo.OfflineLevel, static r => r.m_price));

        view.GameObject.SetActive(false);
        return view;
    }

    // The price of the step after <paramref name="level"/>; none once the last row is reached.
    private static float NextPrice<T>(IReadOnlyList<T> rows, int level, Func<T, float> price) =>
        level >= 0 && level < rows.Count - 1 ? price(rows[level]) : float.NaN;

    /// <summary>
    /// Builds one upgrade row and hands back its four changing texts for the view to keep. A press
    /// runs buy, while cost only feeds the hint that greys the button when the coins fall short, so
    /// the two have to concern the same upgrade.
    /// </summary>
    private void UpgradeRow(Transform window, string name, string caption, string icon, float y, Action buy,
        out Text level, out Text now, out Text next, out Text price, Func<float> cost)
    {
        var row = PanelImage(name, window, new Vector2(0f, y), new Vector2(630f, 220f), PanelRow).Transform;
        PanelImage("Icon", row, new Vector2(-245f, 15f), new Vector2(110f, 110f), PanelGold, icon);
        PanelLabel("Name", row, new Vector2(-40f, 70f), new Vector2(260f, 44f), name, 32, TextAnchor.MiddleLeft, Color.White);
        PanelLabel("Caption", row, new Vector2(-40f, 30f), new Vector2(260f, 34f), caption, 22, TextAnchor.MiddleLeft, PanelMuted);
        PanelLabel("LevelCaption", row, new Vector2(-265f, -65f), new Vector2(60f, 36f), "Lv", 24, TextAnchor.MiddleRight, PanelMuted);
        level = PanelLabel("Level", row, new Vector2(-198f, -65f), new Vector2(70f, 36f), "1", 28, TextAnchor.MiddleLeft, PanelGold);
        now = PanelLabel("Now", row, new Vector2(-40f, -15f), new Vector2(260f, 40f), "", 30, TextAnchor.MiddleLeft, PanelGreen);
        next = PanelLabel("Next", row, new Vector2(-40f, -60f), new Vector2(260f, 36f), "", 24, TextAnchor.MiddleLeft, PanelMuted);
        price = PanelButton("Buy", row, new Vector2(205f, -20f), new Vector2(190f, 100f), "", PanelGreen, buy, "Icon_Coin");
        // The hint goes on the button's face, found as the parent of the label that PanelButton
        // returned. That holds only while PanelButton makes the label a direct child of its image;
        // another layer between them would break this line.
        Kit.AffordHint(price.Transform.Parent!.GameObject.GetComponent<Image>()!, price, cost);
    }

    // ---- win and offline screens ------------------------------------------------------------------------------------

    private WinView BuildWinPanel()
    {
        var view = PanelView<WinView>("WinView", new Vector2(0f, 40f), new Vector2(620f, 620f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 230f), new Vector2(560f, 80f), "Level Complete!", 50, TextAnchor.MiddleCenter, PanelGold);
        PanelLabel("Caption", window, new Vector2(0f, 120f), new Vector2(560f, 44f), "Boss defeated. Your reward:", 28, TextAnchor.MiddleCenter, Color.White);
        PanelImage("CoinIcon", window, new Vector2(-230f, 30f), new Vector2(70f, 70f), PanelGold, "Icon_Coin");
        view.m_Num = PanelLabel("Reward", window, new Vector2(40f, 30f), new Vector2(440f, 80f), "+0", 48, TextAnchor.MiddleCenter, PanelGold);
        // The banner over the window that pops in with the level just won.
        var banner = PanelFrame(PanelImage("Banner", view.Transform, new Vector2(0f, 395f), new Vector2(540f, 110f), PanelGold));
        // The banner hangs on the view, not on the window, so it can be scaled or moved alone. It
        // overlaps the window by 10 units: its lower edge is at 340, the window's top at 350.
        view.m_Banner = banner.Transform;
        view.m_BannerText = PanelLabel("Text", banner.Transform, Vector2.Zero, new Vector2(500f, 90f), "", 44, TextAnchor.MiddleCenter, new Color(0.25f, 0.13f, 0.02f));
        // At 140 either side of the centre and 240 wide each, the two buttons leave a gap of 40.
        // The offline, supply and new-soldier panels use the same spacing.
        PanelButton("ClaimBtn", window, new Vector2(-140f, -190f), new Vector2(240f, 100f), "Claim", PanelGreen, view.ClickBtn);
        PanelButton("AdBtn", window, new Vector2(140f, -190f), new Vector2(240f, 100f), "x3 (video)", PanelVideo, view.AdBtn);
        view.GameObject.SetActive(false);
        return view;
    }

    private OfflineView BuildOfflinePanel()
    {
        var view = PanelView<OfflineView>("OfflineView", new Vector2(0f, 40f), new Vector2(620f, 660f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 250f), new Vector2(560f, 80f), "Welcome back!", 50, TextAnchor.MiddleCenter, Color.White);
        PanelImage("CoinIcon", window, new Vector2(-90f, 170f), new Vector2(40f, 40f), PanelGold, "Icon_Coin");
        view.m_CoinText = PanelLabel("Coin", window, new Vector2(40f, 170f), new Vector2(220f, 46f), "0", 30, TextAnchor.MiddleLeft, PanelGold);
        PanelLabel("Caption", window, new Vector2(0f, 80f), new Vector2(560f, 44f), "While you were away you earned", 28, TextAnchor.MiddleCenter, PanelMuted);
        view.m_RewardNum = PanelLabel("Reward", window, new Vector2(0f, -10f), new Vector2(500f, 80f), "+0", 52, TextAnchor.MiddleCenter, PanelGold);
        view.m_BossText = PanelLabel("Boss", window, new Vector2(0f, -95f), new Vector2(560f, 60f), "", 26, TextAnchor.MiddleCenter, Color.White);
        // Hidden apart from the panel: activating the panel alone does not bring this line up, it
        // has to be turned on itself.
        view.m_BossText.GameObject.SetActive(false);
        PanelButton("CloseBtn", window, new Vector2(-140f, -200f), new Vector2(240f, 100f), "Collect", PanelGreen, view.CloseBtn);
        PanelButton("AdBtn", window, new Vector2(140f, -200f), new Vector2(240f, 100f), "x2 (video)", PanelVideo, view.AdBtn);
        view.GameObject.SetActive(false);
        return view;
    }

    // ---- power-up offers --------------------------------------------------------------------------------------------

    private AdUpView BuildAdUpPanel()
    {
        var view = PanelView<AdUpView>("AdUpView", new Vector2(0f, 0f), new Vector2(640f, 760f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 320f), new Vector2(560f, 80f), "Power Up!", 50, TextAnchor.MiddleCenter, PanelGold);
        PanelLabel("Caption", window, new Vector2(0f, 250f), new Vector2(580f, 44f), "Watch a video to upgrade this soldier", 26, TextAnchor.MiddleCenter, PanelMuted);
        PanelImage("Arrow", window, new Vector2(-10f, 40f), new Vector2(80f, 60f), PanelGreen, "Icon_Arrow");
        view.m_aPlayer = PanelBadge(window, new Vector2(-170f, -110f));
        view.m_bPlayer = PanelBadge(window, new Vector2(150f, -110f));
        view.m_secDamage = PanelLabel("Attack", window, new Vector2(0f, -190f), new Vector2(600f, 50f), "", 30, TextAnchor.MiddleCenter, Color.White);
        PanelButton("AdBtn", window, new Vector2(0f, -290f), new Vector2(300f, 100f), "Upgrade (video)", PanelVideo, view.AdBtn);
        // Flush with the window's corner: 285 + 35 is half its width of 640, and 345 + 35 half its
        // height of 760. It calls the view directly, where PanelCloseButton would go to the HUD
        // first.
        PanelButton("CloseBtn", window, new Vector2(285f, 345f), new Vector2(70f, 70f), "X", PanelRed, view.CloseBtn);
        view.GameObject.SetActive(false);
        return view;
    }

    private AirPlaneView BuildAirPlanePanel()
    {
        var view = PanelView<AirPlaneView>("AirPlaneView", new Vector2(0f, 40f), new Vector2(620f, 600f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 220f), new Vector2(560f, 80f), "Supply Drop", 50, TextAnchor.MiddleCenter, PanelGold);
        PanelImage("Crate", window, new Vector2(0f, 80f), new Vector2(150f, 150f), PanelGold, "Icon_Energy");
        view.m_TipText = PanelLabel("Offer", window, new Vector2(0f, -50f), new Vector2(580f, 60f), "", 36, TextAnchor.MiddleCenter, Color.White);
        PanelButton("CloseBtn", window, new Vector2(-140f, -190f), new Vector2(240f, 100f), "No thanks", PanelGrey, view.CloseBtn);
        PanelButton("AdBtn", window, new Vector2(140f, -190f), new Vector2(240f, 100f), "Get (video)", PanelVideo, view.AdBtn);
        view.GameObject.SetActive(false);
        return view;
    }

    private FireView BuildFirePanel()
    {
        var view = PanelView<FireView>("FireView", new Vector2(0f, 20f), new Vector2(660f, 820f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 350f), new Vector2(560f, 80f), "Boosts", 50, TextAnchor.MiddleCenter, PanelGold);
        PanelButton("CloseBtn", window, new Vector2(295f, 370f), new Vector2(70f, 70f), "X", PanelRed, view.CloseBtn);

        var dial = PanelImage("Dial", window, new Vector2(0f, 210f), new Vector2(200f, 200f), PanelRow, "Icon_Rage");
        var needle = PanelImage("Needle", dial.Transform, Vector2.Zero, new Vector2(10f, 90f), PanelRed);
        // With the pivot in the middle of its lower end, the needle stands on the dial's centre
        // and turns about it like a clock hand; its 90 units stay within the dial's radius of 100.
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        view.m_zhizhen = needle.Transform;

        // Both rows call the same AdBtn, and the argument is all that tells it which boost the
        // video is for.
        view.m_ProgressDamage = BoostRow(window, "DoubleDamage", "Double damage", 20f, () => view.AdBtn(FireView.DamageType), out view.m_DamageTime);
        // Here m_CoinText is the time text of the coin boost, not an amount of coins as in the
        // shop.
        view.m_ProgressCoin = BoostRow(window, "DoubleCoin", "Double coins", -220f, () => view.AdBtn(2), out view.m_CoinText);
        view.GameObject.SetActive(false);
        return view;
    }

    private Image BoostRow(Transform window, string name, string caption, float y, Action video, out Text time)
    {
        var row = PanelImage(name, window, new Vector2(0f, y), new Vector2(620f, 200f), PanelRow).Transform;
        PanelLabel("Name", row, new Vector2(-110f, 60f), new Vector2(360f, 44f), caption, 32, TextAnchor.MiddleLeft, Color.White);
        PanelLabel("Caption", row, new Vector2(-110f, 20f), new Vector2(360f, 34f), "+3 min for each video", 22, TextAnchor.MiddleLeft, PanelMuted);
        // Back, bar and time share one rectangle and rely on draw order: the dark back first, the
        // green fill over it, the digits on top.
        PanelImage("BarBack", row, new Vector2(-110f, -40f), new Vector2(360f, 34f), PanelCover);
        var bar = PanelImage("Bar", row, new Vector2(-110f, -40f), new Vector2(360f, 34f), PanelGreen);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        time = PanelLabel("Time", row, new Vector2(-110f, -40f), new Vector2(360f, 34f), "00 : 00", 24, TextAnchor.MiddleCenter, Color.White);
        PanelButton("AdBtn", row, new Vector2(205f, 0f), new Vector2(180f, 110f), "+3 min\n(video)", PanelVideo, video);
        return bar;
    }

    private NewPlayerView BuildNewPlayerPanel()
    {
        var view = PanelView<NewPlayerView>("NewPlayerView", Vector2.Zero, new Vector2(640f, 760f), out var window);
        PanelLabel("Title", window, new Vector2(0f, 320f), new Vector2(560f, 80f), "New Soldier!", 50, TextAnchor.MiddleCenter, PanelGold);
        view.m_PlyerInfoUi = PanelBadge(window, new Vector2(0f, -100f));
        view.m_damageText = PanelLabel("Attack", window, new Vector2(0f, -170f), new Vector2(560f, 50f), "", 30, TextAnchor.MiddleCenter, Color.White);
        PanelImage("CoinIcon", window, new Vector2(-110f, -230f), new Vector2(50f, 50f), PanelGold, "Icon_Coin");
        view.m_awardText = PanelLabel("Award", window, new Vector2(30f, -230f), new Vector2(260f, 60f), "", 40, TextAnchor.MiddleCenter, PanelGold);
        PanelButton("CloseBtn", window, new Vector2(-140f, -315f), new Vector2(240f, 90f), "Claim", PanelGreen, view.CloseBtn);
        PanelButton("AdBtn", window, new Vector2(140f, -315f), new Vector2(240f, 90f), "x3 (video)", PanelVideo, view.AdBtn);
        view.GameObject.SetActive(false);
        return view;
    }

    // ---- quick upgrade (bottom left, beside the HUD's buy button) --------------------------------------------------------------------------------------------

    private UpQuickTip BuildQuickUpgrade()
    {
        // Placed straight on the canvas without PanelRoot: there is no backdrop, so nothing
        // outside its 200 by 120 units is covered, and the builder does not hide it at the end.
        var root = PanelNode("UpQuickTip", CanvasRoot.Transform, new Vector2(-250f, -560f), new Vector2(200f, 120f));
        var tip = root.AddComponent<UpQuickTip>();
        var background = root.AddComponent<Image>();
        background.Color = PanelRow;
        tip.m_ThisBtn = root.AddComponent<Button>();
        // The press goes through PressQuickUpgrade and not straight to UpBtn, so that the HUD
        // hears of a paid upgrade too.
        tip.m_ThisBtn.OnClick.AddListener(() => PressQuickUpgrade(tip));

        var head = PanelImage("Head", root.Transform, new Vector2(-55f, 15f), new Vector2(70f, 70f), PanelGold, "Icon_Income");
        tip.m_headBtn = head.GameObject.AddComponent<Button>();
        // The icon has a button of its own, which takes the clicks that land on it. Without the
        // same listener here, a press on the icon would not buy the upgrade.
        tip.m_headBtn.OnClick.AddListener(() => PressQuickUpgrade(tip));
        // "Lv 21" on one line beside the icon, the price or the unlock hint under both.
        PanelLabel("LevelCaption", root.Transform, new Vector2(5f, 15f), new Vector2(40f, 36f), "Lv", 24, TextAnchor.MiddleRight, PanelMuted);
        tip.m_levelText = PanelLabel("Level", root.Transform, new Vector2(55f, 15f), new Vector2(60f, 36f), "1", 30, TextAnchor.MiddleLeft, Color.White);

        var gold = PanelNode("Gold", root.Transform, new Vector2(0f, -38f), new Vector2(190f, 40f));
        // The price group and the lock tip made below share one place, so they would overprint
        // each other if both were shown. The widget starts with the price, the tip being hidden.
        tip.m_goldGo = gold;
        PanelImage("CoinIcon", gold.Transform, new Vector2(-70f, 0f), new Vector2(34f, 34f), PanelGold, "Icon_Coin");
        tip.m_UpCionText = PanelLabel("Price", gold.Transform, new Vector2(20f, 0f), new Vector2(150f, 40f), "", 26, TextAnchor.MiddleCenter, PanelGold);
        var main = Controller;
        Kit.AffordHint(background, tip.m_UpCionText, () =>
        {
            var user = main.UserInfo;
            // Coinlevel indexes the table here before NextPrice checks its range, so it must name
            // an existing row. A row with m_lvlimit 10 gives NaN at user level 9 and its price at
            // 10; on the last row the NaN comes from NextPrice.
            var rows = main.m_DataInfo.m_CoinData;
            // Locked behind a boss, the widget says so instead.
            return user.Level < rows[user.Coinlevel].m_lvlimit ? float.NaN : NextPrice(rows, user.Coinlevel, static r => r.m_price);
        });
        tip.m_Tip = PanelLabel("LockTip", root.Transform, new Vector2(0f, -38f), new Vector2(190f, 40f), "", 24, TextAnchor.MiddleCenter, PanelMuted);
        tip.m_Tip.GameObject.SetActive(false);
        var marker = PanelImage("New", root.Transform, new Vector2(88f, 50f), new Vector2(26f, 26f), PanelRed);
        // Made last, so the dot is drawn over the rest of the widget, the price hint's plate
        // included.
        tip.m_NewGo = marker.GameObject;
        marker.GameObject.SetActive(false);
        return tip;
    }

    // The upgrade runs first: at tutorial step 9 it ends the tutorial, which the HUD's handler must not pre-empt
    // by moving the step on.
    private void PressQuickUpgrade(UpQuickTip tip)
    {
        // A press the coins do not pay for leaves the tutorial's step where it is.
        var paid = UpQuickTip.Affordable(Controller);
        // The answer in paid is taken before this call because a purchase changes what Affordable
        // looks at. With a price of 100 and 120 coins it is true beforehand; with 20 coins left it
        // could be false although the upgrade went through.
        tip.UpBtn();
        if (paid)
            Controller.m_MainViews?.clickUpQuickTip();
    }

    // ---- widgets --------------------------------------------------------------------------------------------------

    private GameObject PanelRoot(string name)
    {
        // As large as the canvas and centred on it, so the offsets of the widgets directly under
        // it count from the middle of the screen.
        var root = PanelNode(name, CanvasRoot.Transform, Vector2.Zero, Canvas.DefaultReferenceResolution);
        // The dim backdrop stops presses from reaching the HUD and the battlefield behind the panel.
        root.AddComponent<Image>().Color = PanelDim;
        return root;
    }

    // A hidden-until-shown panel: its view on the backdrop and the window its widgets stand on, in that order.
    private T PanelView<T>(string name, Vector2 windowPosition, Vector2 windowSize, out Transform window) where T : Behaviour, new()
    {
        // The view goes on the backdrop, not on the window, so hiding view.GameObject takes both
        // away together. The panel comes back still active; the builder that asked for it hides it
        // once its widgets are in place.
        var view = PanelRoot(name).AddComponent<T>();
        window = PanelFrame(PanelImage("Window", view.Transform, windowPosition, windowSize, PanelWindow)).Transform;
        return view;
    }

    // Every window stands on the one panel frame.
    private static Image PanelFrame(Image window)
    {
        window.Sprite = HudWidgets.PanelFrame;
        // The frame has to fill windows of any proportion; keeping the sprite's own shape would
        // leave part of the window without its frame.
        window.PreserveAspect = false;
        return window;
    }

    /// <summary>
    /// The base of the other helpers: an object anchored at the middle of its parent, with its
    /// position measured from there. Widgets that need another anchor, such as the shop's rows, are
    /// placed a second time by their builder.
    /// </summary>
    private GameObject PanelNode(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = World.CreateObject(name, parent);
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>
    /// Without a sprite this is a plain rectangle of the colour, filling the size. With one, the
    /// colour tints the picture, which keeps its own proportions inside the size.
    /// </summary>
    private Image PanelImage(string name, Transform parent, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var image = PanelNode(name, parent, position, size).AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.PreserveAspect = sprite is not null;
        return image;
    }

    /// <summary>
    /// The value is written as it stands, with no language component attached. Where
    /// InterfaceText.Localize is run on a label, it looks for the row by this English text, so a
    /// reworded literal needs a matching row in the string table.
    /// </summary>
    private Text PanelLabel(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize,
        TextAnchor alignment, Color color)
    {
        var text = PanelNode(name, parent, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        // Labels never catch presses; the button under them does.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button with a centred label (and an icon before it); returns the label.</summary>
    private Text PanelButton(string name, Transform parent, Vector2 position, Vector2 size, string label, Color color,
        Action onClick, string? icon = null)
    {
        var image = PanelImage(name, parent, position, size, color);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var labelX = 0f;
        if (icon is not null)
        {
            PanelImage("Icon", image.Transform, new Vector2(-size.X * 0.5f + 30f, 0f), new Vector2(36f, 36f), PanelGold, icon);
            // Shifts the label away from the icon. On the 190-wide buy button the icon spans -83
            // to -47, and the label, 150 wide, then runs from -57 to 93, just inside the right
            // edge at 95.
            labelX = 18f;
        }
        return PanelLabel("Label", image.Transform, new Vector2(labelX, 0f), new Vector2(size.X - 40f, size.Y - 10f), label, 30,
            TextAnchor.MiddleCenter, Color.White);
    }

    /// <summary>
    /// Used by the shop and the upgrade panel. The HUD is looked up at each press, not when the
    /// button is made, so one attached after the panels were built is found as well.
    /// </summary>
    private void PanelCloseButton(Transform parent, Vector2 position, Action close) =>
        PanelButton("CloseBtn", parent, position, new Vector2(70f, 70f), "X", PanelRed, () =>
        {
            // The HUD closes every panel together; without one, the panel closes itself.
            if (Controller.m_MainViews is { } hud)
                hud.CloseView();
            else
                close();
        });

    private PlayerInfoUi PanelBadge(Transform parent, Vector2 position)
    {
        var badge = PanelImage("Badge", parent, position, new Vector2(90f, 56f), PanelGold);
        var info = badge.GameObject.AddComponent<PlayerInfoUi>();
        info.m_Level = PanelLabel("Level", badge.Transform, Vector2.Zero, new Vector2(86f, 52f), "", 32, TextAnchor.MiddleCenter, Color.Black);
        return info;
    }

    /// <summary>
    /// The invariant culture keeps the sprite's name the same whatever the player's regional
    /// settings; level 3 gives Portrait_3. Levels count from 1, so a caller holding an index adds
    /// 1.
    /// </summary>
    private static string PortraitSprite(int level) => "Portrait_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
