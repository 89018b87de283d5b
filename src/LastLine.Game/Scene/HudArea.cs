using System.Globalization;
using static LastLine.Scene.HudWidgets;

namespace LastLine.Scene;

/// <summary>The heads-up display, the level banner, the tutorial overlay, the warnings, the badge and health-bar layer and the "Effect" pool's templates.</summary>
internal sealed class HudArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>The heads-up display.</summary>
    public MainView Hud { get; private set; } = null!;

    /// <summary>The tutorial overlay (inactive until the controller or the boss bar shows it).</summary>
    public GuildView Guide { get; private set; } = null!;

    public override void Build()
    {
        var hudGo = World.CreateObject("MainView", CanvasRoot.Transform);
        FullScreen(hudGo);
        var hud = hudGo.AddComponent<MainView>();
        Hud = hud;
        Controller.m_MainViews = hud;
        hud.Listen(Controller.Events);
        Controller.m_EffectPool = Scene.EffectPool;

        RegisterHeadPictures();
        BuildTopBar(hud);
        BuildRightColumn(hud);
        BuildLeftColumn(hud);
        BuildBuyButton(hud);
        BuildPlayerLevelLayer();
        BuildFlyRoots(hud);
        // Over the fly-ups, so no flying coin or bolt crosses a banner's words.
        BuildBanners(hud);
        BuildAchievementPanel(hud);
        BuildWarnings(hud);
        BuildGuide(hud);
        BuildEffectTemplates();
    }

    // ---- areas ----------------------------------------------------------------------------------------------------

    private void RegisterHeadPictures()
    {
        for (var level = 1; level <= SaveInfoDefine.SoldierLevelCount; level++)
        {
            var n = level.ToString(CultureInfo.InvariantCulture);
            var path = MainView.HeadPicturePath + n;
            if (!World.Content.Contains(path))
                World.Content.Register(path, "Portrait_" + n);
        }
    }

    // Its pivot is the top edge, so the boss button's local position plus half the screen height is its place on the canvas.
    private void BuildTopBar(MainView hud)
    {
        var top = Kit.Widget("TopBar", hud.Transform, new Vector2(0f, 640f), new Vector2(720f, 0f)).Transform;
        // A dark band keeps the labels readable over the bright sky.
        Kit.AddImage("TopBack", top, new Vector2(0f, -85f), new Vector2(720f, 170f), new Color(0f, 0f, 0f, 0.45f));
        Kit.AddImage("CoinIcon", top, new Vector2(-320f, -45f), new Vector2(46f, 46f), Ink, "Icon_Coin");
        hud.m_Coin = Kit.AddText("Coin", top, new Vector2(-190f, -40f), new Vector2(220f, 44f), "0", 34, Gold);
        hud.m_CoinRoll = hud.m_Coin.GameObject.AddComponent<RollingCounter>();
        hud.m_CoinRoll.m_Label = hud.m_Coin;
        hud.m_CoinSecond = Kit.AddText("CoinSecond", top, new Vector2(-190f, -80f), new Vector2(220f, 30f), "0-s", 24, Ink);
        hud.m_effectBattery = Hidden(Kit.AddImage("IncomeBoost", top, new Vector2(-50f, -80f), new Vector2(36f, 36f), Gold, "Icon_Income").GameObject);
        // Light text on its own red plate, between the income line and the boss bar: readable over any ground.
        var stopped = Kit.AddImage("IncomeStopped", top, new Vector2(-190f, -110f), new Vector2(310f, 30f), WarningPlate);
        Kit.AddText("Text", stopped.Transform, Vector2.Zero, new Vector2(300f, 28f), "Zombies at the batteries!", 20, WarningInk);
        hud.m_BatteryTip.Add(Hidden(stopped.GameObject));

        // Level banner: four numbers 100 apart; the second one is the current level. The fourth stands just past
        // the right edge and slides into view when a level is won.
        var banner = Kit.Widget("LevelBanner", top, new Vector2(200f, -50f), new Vector2(300f, 60f));
        var strip = Kit.Widget("Panel", banner.Transform, Vector2.Zero, new Vector2(400f, 60f));
        var levels = new Text[4];
        for (var i = 0; i < 4; i++)
            levels[i] = Kit.AddText("Level" + i.ToString(CultureInfo.InvariantCulture), strip.Transform, new Vector2(-100f + 100f * i, 0f), new Vector2(80f, 50f), "", i == 1 ? 40 : 26, i == 1 ? Gold : Ink);
        var banners = banner.AddComponent<LevelAnimation>();
        banners.panel = strip.Transform;
        banners.m_LevelText = levels;
        hud.m_LevelAnimation = banners;

        // Boss progress and the boss button with its highlight and pointer.
        hud.m_ZombieNumSlider = Kit.FilledBar("BossBar", top, new Vector2(-40f, -140f), new Vector2(440f, 22f), Warning);
        // Highlights go behind their buttons: a child would be drawn over the button.
        hud.m_effectBoss = Hidden(Kit.AddImage("BossReady", top, new Vector2(250f, -140f), new Vector2(120f, 120f), Gold.WithAlpha(0.5f), "Effect_Highlight").GameObject);
        Kit.AddButton("Boss", top, new Vector2(250f, -140f), new Vector2(90f, 90f), "Icon_Boss", "BOSS", hud.ShowBossBtn);
        hud.m_BossTip = Hidden(Kit.AddImage("BossPointer", top, new Vector2(250f, -140f), new Vector2(60f, 60f), Ink, "Icon_Pointer").GameObject);
    }

    // Its pivot is the right edge: the skill button's local position plus 360 across is its place on the canvas.
    private void BuildRightColumn(MainView hud)
    {
        var right = Kit.Widget("RightColumn", hud.Transform, new Vector2(360f, 0f), new Vector2(0f, 1280f)).Transform;
        Kit.AddButton("Fire", right, new Vector2(-70f, 380f), new Vector2(90f, 90f), "Icon_Rage", "x2", hud.ClickFireView);
        Kit.AddButton("TurnTable", right, new Vector2(-70f, 260f), new Vector2(90f, 90f), "Icon_Wheel", "Wheel", hud.ClickTurnTable);
        // A free black hole as often as tapped makes the skill pointless: a development control only.
        if (Options.DebugTools)
            Kit.AddButton("BlackHole", right, new Vector2(-70f, 140f), new Vector2(90f, 90f), "Icon_BlackHole", "Hole", hud.BlackHoleBtn);

        // Energy and the skill button sit above the battery bank at the right end of the slot rows.
        hud.m_EngryText = Kit.AddText("EnergyText", right, new Vector2(-70f, 22f), new Vector2(110f, 28f), "0-3", 24, Ink);
        hud.m_EngrySlider = Kit.FilledBar("EnergyBar", right, new Vector2(-70f, -2f), new Vector2(110f, 18f), new Color(0.3f, 0.8f, 1f));
        hud.m_effectSkill = Hidden(Kit.AddImage("SkillReady", right, new Vector2(-70f, -95f), new Vector2(130f, 130f), new Color(0.3f, 0.8f, 1f, 0.5f), "Effect_Highlight").GameObject);
        var skill = Kit.AddButton("Skill", right, new Vector2(-70f, -95f), new Vector2(100f, 100f), "Icon_Energy", "Skill", hud.clickSkill);
        hud.m_SkilBtnTra = skill.Transform;
        hud.m_FuryAdTip = Kit.AddImage("SkillAd", skill.Transform, new Vector2(38f, 38f), new Vector2(40f, 26f), Gold, "Icon_Ad").GameObject;
    }

    private void BuildLeftColumn(MainView hud)
    {
        var left = Kit.Widget("LeftColumn", hud.Transform, new Vector2(-360f, 0f), new Vector2(0f, 1280f)).Transform;
        var recruit = Kit.AddButton("Recruit", left, new Vector2(70f, 380f), new Vector2(90f, 90f), "Portrait_1", "Recruit", hud.clickRecruit);
        Controller.m_FreeTip = Hidden(Kit.AddImage("FreeTip", recruit.Transform, new Vector2(34f, 34f), new Vector2(36f, 36f), Warning, "Icon_Ad").GameObject);
        Kit.AddButton("Upgrades", left, new Vector2(70f, 260f), new Vector2(90f, 90f), "Icon_Income", "Upgrade", hud.clickBase);
        Kit.AddButton("Achievement", left, new Vector2(70f, 140f), new Vector2(90f, 90f), "Icon_Trophy", "Goals", hud.clickAchievement);
        Kit.AddButton("Settings", left, new Vector2(70f, 20f), new Vector2(90f, 90f), "Icon_Settings", "Settings", hud.clickSetting);

        // Battery display: the target of the battery fly-to, with the warning shown while income is stopped.
        // Between the settings button and the discard zone, which lies under the old place.
        var battery = Kit.AddImage("Battery", left, new Vector2(70f, -135f), new Vector2(70f, 70f), Ink, "Icon_Energy");
        hud.m_BatteryTra = battery.Transform;
        hud.m_BatteryTip.Add(Hidden(Kit.AddImage("BatteryWarning", battery.Transform, new Vector2(30f, 28f), new Vector2(34f, 34f), Warning, "Icon_Lock").GameObject));

    }

    // Centred across, so the tutorial's spotlight on it is (0, its height).
    private void BuildBuyButton(MainView hud)
    {
        var buy = Kit.AddButton("Buy", hud.Transform, new Vector2(0f, -560f), new Vector2(280f, 120f), null, null, hud.HomeBuyBtn);
        hud.m_BuyIconImage = Kit.AddImage("Head", buy.Transform, new Vector2(-90f, 5f), new Vector2(84f, 84f), Ink, "Portrait_1");
        hud.m_BuyLevelText = Kit.AddText("Level", buy.Transform, new Vector2(-90f, -42f), new Vector2(60f, 28f), "1", 24, Gold);
        Kit.AddText("Title", buy.Transform, new Vector2(45f, 25f), new Vector2(170f, 36f), "Recruit", 28, Ink);
        Kit.AddImage("CoinIcon", buy.Transform, new Vector2(-10f, -20f), new Vector2(30f, 30f), Ink, "Icon_Coin");
        hud.m_BuyCoinText = Kit.AddText("Price", buy.Transform, new Vector2(60f, -20f), new Vector2(150f, 34f), "0", 28, Gold);
        var main = Controller;
        Kit.AffordHint((Image)buy.TargetGraphic!, hud.m_BuyCoinText, () =>
        {
            var index = hud.OfferedSoldierIndex;
            var user = main.UserInfo;
            return index >= 0 && index < user.PlayerBuyLevel.Length
                ? Calc.GetPlayerCoin(main.m_DataInfo, user, index, user.PlayerBuyLevel[index])
                : float.NaN;
        });
    }

    private void BuildBanners(MainView hud)
    {
        var warning = Kit.Widget("BossWarning", hud.Transform, new Vector2(0f, 200f), new Vector2(720f, 140f));
        var warningBack = warning.AddComponent<Image>();
        warningBack.Color = Warning;
        warningBack.RaycastTarget = false;
        Kit.AddText("Text", warning.Transform, Vector2.Zero, new Vector2(700f, 120f), "WARNING! BOSS INCOMING", 48, Ink);
        hud.m_effectWarning = Hidden(warning);

        // Between the button columns and their label plates, which a longer word ("Verbessern", "Eesmärgid",
        // "Glücksrad") widens, so Goals and Settings stay in sight; the hint wraps into two even lines.
        var fail = Kit.Widget("FailTip", hud.Transform, new Vector2(0f, 70f), new Vector2(450f, 200f));
        var failBack = fail.AddComponent<Image>();
        failBack.Color = Panel;
        failBack.Sprite = HudWidgets.PanelFrame;
        failBack.RaycastTarget = false;
        Kit.AddText("Text", fail.Transform, new Vector2(0f, 45f), new Vector2(436f, 70f), "Mission failed", 36, Warning);
        Kit.AddText("Hint", fail.Transform, new Vector2(0f, -35f), new Vector2(400f, 90f), "The boss broke through. Kill more zombies and try again!", 24, Ink);
        hud.m_FailTipView = Hidden(fail);

        var dismissed = Kit.AddText("Dismissed", hud.Transform, Vector2.Zero, new Vector2(220f, 36f), "Dismissed", 26, WarningInk);
        dismissed.GameObject.AddComponent<TextBacking>();
        hud.m_DismissText = dismissed;
        dismissed.GameObject.SetActive(false);
    }

    private void BuildPlayerLevelLayer()
    {
        var layer = World.CreateObject("PlayerLevelUi", CanvasRoot.Transform);
        FullScreen(layer);
        // Badges and health bars sit under the HUD widgets.
        layer.Transform.SetAsFirstSibling();
        Controller.m_UiPlayerInfo = layer.AddComponent<PlayerLevelUi>();
        var blood = World.CreateObject("ZombieBlood", layer.Transform);
        FullScreen(blood);
        Controller.m_ZombieBloodTras = blood.Transform;
    }

    private void BuildFlyRoots(MainView hud)
    {
        var fly = World.CreateObject("Effect", hud.Transform);
        FullScreen(fly);
        hud.m_FlyRoot = fly.Transform;
        hud.m_EffectTra = fly.Transform;
        var coins = Kit.Widget("CoinFlyUps", fly.Transform, new Vector2(0f, 425f), new Vector2(720f, 0f));
        hud.m_CoinFlyRoot = coins.Transform;
    }

    // On the canvas after the HUD so nothing of the HUD draws over it; the dim backdrop takes the presses meant
    // for the HUD and the battlefield behind it.
    private void BuildAchievementPanel(MainView hud) => GoalsPanel.Build(Scene, hud);

    private void BuildWarnings(MainView hud)
    {
        var tips = World.CreateObject("TipHight", CanvasRoot.Transform);
        RectTransform.Of(tips).SizeDelta = Vector2.Zero;
        var spawner = tips.AddComponent<TipHight>();
        spawner.m_TipList.Add(WarningTemplate("Tip01", "Not enough coins!"));
        spawner.m_TipList.Add(WarningTemplate("Tip02", "No free slot! Merge or discard a soldier."));
        hud.m_TipHight = spawner;
        BuildSaveNotice(hud);
    }

    // Light text on the red plate of the HUD's warnings, under the top band between the button columns, while
    // progress cannot be saved.
    private void BuildSaveNotice(MainView hud)
    {
        var size = new Vector2(440f, 68f);
        var holder = Kit.Widget("SaveNotice", hud.Transform, new Vector2(0f, 640f - 215f), size);
        var notice = holder.AddComponent<SaveNotice>();
        var plate = Kit.AddImage("Plate", holder.Transform, Vector2.Zero, size, WarningPlate);
        notice.m_Text = Kit.AddText("Text", plate.Transform, Vector2.Zero, size - new Vector2(20f, 8f), "", 20, WarningInk);
        notice.m_Plate = Hidden(plate.GameObject);
    }

    private static Template WarningTemplate(string name, string message) => new(name, w =>
    {
        var go = w.CreateObject(name);
        RectTransform.Of(go).SizeDelta = new Vector2(560f, 70f);
        var image = go.AddComponent<Image>();
        image.Color = Warning;
        image.RaycastTarget = false;
        var label = w.CreateObject("Text", go.Transform);
        RectTransform.Of(label).SizeDelta = new Vector2(540f, 60f);
        var text = label.AddComponent<Text>();
        text.Value = message;
        InterfaceText.Localize(text);
        text.FontSize = 28;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        go.AddComponent<TipAnimation>();
        return go;
    });

    private void BuildGuide(MainView hud)
    {
        var go = World.CreateObject("GuildView", CanvasRoot.Transform);
        FullScreen(go);
        var guide = go.AddComponent<GuildView>();

        // The darkening lets taps through, so the highlighted control can be pressed. One full-screen image
        // carries the hole's parameters; the renderer leaves a round hole in it.
        var spotlight = World.CreateObject("Spotlight", go.Transform);
        FullScreen(spotlight);
        var dark = spotlight.AddComponent<Image>();
        dark.Color = new Color(0f, 0f, 0f, 0.65f);
        dark.RaycastTarget = false;
        var circle = spotlight.AddComponent<NewGuidelinesCircleAnimation>();
        circle.image = dark;
        circle.frequency = 1f;
        spotlight.SetActive(false);

        // The message box takes the whole screen so a tap anywhere moves the message on.
        var box = World.CreateObject("TextTip", go.Transform);
        FullScreen(box);
        var catcher = box.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0.45f);
        var tap = box.AddComponent<Button>();
        tap.TargetGraphic = catcher;
        tap.OnClick.AddListener(guide.ClickSetp);
        Scene.HudButtons["GuideTap"] = tap;
        var panel = Kit.AddImage("Panel", box.Transform, new Vector2(0f, -120f), new Vector2(640f, 340f), Panel, HudWidgets.PanelFrame);
        guide.m_TipText = Kit.AddText("TipText", panel.Transform, new Vector2(0f, 20f), new Vector2(600f, 260f), "", 28, Ink);
        guide.m_TipText.Alignment = TextAnchor.UpperLeft;
        Kit.AddText("Continue", panel.Transform, new Vector2(180f, -145f), new Vector2(240f, 30f), "Tap to continue", 20, Gold);
        guide.m_TextTip = box;

        // The pointer's pivot is its fingertip, at the top middle of the picture; the guide turns the hand so
        // the finger points at the control from beside it.
        var thumb = Kit.AddImage("Thumb", go.Transform, Vector2.Zero, new Vector2(56f, 56f), Gold, "Icon_Pointer");
        RectTransform.Of(thumb.GameObject).Pivot = new Vector2(0.5f, 1f);
        // No label on it: turned sideways, a word over the hand hid the finger.
        guide.m_Thumb = Hidden(thumb.GameObject);

        guide.m_NewGuild = circle;
        guide.m_BuyBtn = Scene.HudButtons["Buy"].Transform;
        guide.m_GuildBossTra = Scene.HudButtons["Boss"].Transform;
        guide.m_SkllChooseBtnTra = Scene.HudButtons["Skill"].Transform;
        hud.m_GuildView = guide;
        Guide = guide;
        go.SetActive(false);
    }

    private void BuildEffectTemplates()
    {
        Scene.EffectPool.AddTemplate(new Template(MainView.AddCoinEffect, static w =>
        {
            var go = w.CreateObject(MainView.AddCoinEffect);
            RectTransform.Of(go).SizeDelta = new Vector2(200f, 40f);
            var text = go.AddComponent<Text>();
            text.FontSize = 30;
            text.Color = Gold;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            go.AddComponent<AddCoinAnimation>();
            return go;
        }));
        Scene.EffectPool.AddTemplate(FlyEffect(MainView.EnergyFlyEffect, "Icon_Energy", 48f));
        Scene.EffectPool.AddTemplate(FlyEffect(MainView.EnergyArriveEffect, "Effect_Highlight", 120f));
        Scene.EffectPool.AddTemplate(FlyEffect(MainView.BatteryFlyEffect, "Icon_Energy", 64f));
        Scene.EffectPool.AddTemplate(FlyEffect(MainView.BatteryArriveEffect, "Effect_Highlight", 110f));
        Scene.EffectPool.Preload(MainView.AddCoinEffect, 6);
    }

    private static Template FlyEffect(string name, string sprite, float size) => new(name, w =>
    {
        var go = w.CreateObject(name);
        go.Tag = "FX";
        RectTransform.Of(go).SizeDelta = new Vector2(size, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    });
}
