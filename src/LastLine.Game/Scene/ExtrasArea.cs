/*
 * Builds the skill, wheel and settings panels widget by widget, together with the sound player,
 * the registered resources and the interface font. The panels are put together from the Ex helpers
 * at the end of the class, wired to their view's methods and left inactive; positions are offsets
 * from the parent's centre, with y upward. Build then hands the panels to the HUD, which must
 * therefore be built earlier. The translation pass comes after the panels because it visits only
 * the texts that exist when it runs.
 */
using LastLine.Hosting;
using LastLine.Platform.Content;
using LastLine.Platform.Fonts;

namespace LastLine.Scene;

/// <summary>
/// Skill panel, lucky wheel, settings, the sound player, the string table's rows on the interface texts, the resources
/// the interface effects load, and the interface font.
/// </summary>
internal sealed class ExtrasArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>Content path of the interface font's description (content/Fonts/ui.fnt).</summary>
    public const string UiFontDescriptionPath = "Fonts/ui";
    /// <summary>Content path of the interface font's glyph table, rebuilt from the description at start.</summary>
    public const string UiFontPath = "Fonts/UiFont";
    public const string UiFontAtlas = "UiFontAtlas";

    /// <summary>Pictures of the wheel's six slots, in slot order: 1 h of coins, 30 min of coins, boost, rage, boost, 3 h of coins.</summary>
    public static readonly string[] WheelPrizeSprites =
    {
        "Texture/UI/turntable/prize_coin_1h", "Texture/UI/turntable/prize_coin_30m", "Texture/UI/turntable/prize_income",
        "Texture/UI/turntable/prize_rage", "Texture/UI/turntable/prize_income", "Texture/UI/turntable/prize_coin_3h",
    };

    /// <summary>
    /// These properties are null until Build has run, and stay null when the area is left out,
    /// although their types do not say so.
    /// </summary>
    public PlayAudio SoundPlayer { get; private set; } = null!;
    public SkillView SkillPanel { get; private set; } = null!;
    public TurnTableView WheelPanel { get; private set; } = null!;
    public SettingView SettingsPanel { get; private set; } = null!;
    public CustomFontImportor FontImporter { get; private set; } = null!;

    public override void Build()
    {
        ResourcesLoad.Attach(World.Content);
        RegisterExtrasContent();
        BuildSoundPlayer();
        SkillPanel = BuildSkillPanel();
        WheelPanel = BuildWheelPanel();
        SettingsPanel = BuildSettingsPanel();
        BuildUiFont();
        // Runs after the three panels are complete. Texts added under the canvas by areas built
        // later are not reached by this call.
        AddInterfaceTranslations();

        // Without a HUD the panels are still built and can be reached through this area's
        // properties, but no view is linked to them.
        if (Controller.m_MainViews is { } hud)
        {
            hud.m_SkillView = SkillPanel;
            hud.m_TurnTableView = WheelPanel;
            hud.m_SettingView = SettingsPanel;
        }
    }

    // ---- resources ----------------------------------------------------------------------------------------------

    private void RegisterExtrasContent()
    {
        // Pictures are sprite names; the switch pictures are named by their own resource paths.
        foreach (var path in new[] { SettingView.OnButtonLit, SettingView.OnButtonDim, SettingView.OffButtonLit, SettingView.OffButtonDim })
            World.Content.Register(path, path);
        // The same clip name and length are used for the sound player's m_click; keep the two in
        // step.
        World.Content.Register(AudioClick.ClickPath, new AudioClip("Click", 0.03f));
        // The factory runs for each copy made from the template, possibly long after the build, so
        // it is static and uses only the world it is passed. The text ignores presses, so one
        // floating over a button does not block it, and m_playOnStart lets the animation begin
        // without a further call.
        World.Content.Register(UiUtil.FloatingTextPath, new Template("TextEff", static world =>
        {
            var go = world.CreateObject("TextEff");
            RectTransform.Of(go).SetSize(new Vector2(300f, 60f));
            var text = go.AddComponent<Text>();
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            go.AddComponent<TextEffAnimation>().m_playOnStart = true;
            return go;
        }));
    }

    // ---- sound --------------------------------------------------------------------------------------------------

    private void BuildSoundPlayer()
    {
        // Clip names are the sounds the desktop synthesises; lengths match them so voices end when the sound does.
        SoundPlayer = World.CreateObject("PlayAudio").AddComponent<PlayAudio>();
        SoundPlayer.m_bg = new AudioClip("Music", 16f);
        SoundPlayer.m_click = new AudioClip("Click", 0.03f);
        // The index is the shot type: entry 0 becomes clip "Shot_0" of 0.14 s and entry 5
        // \"Shot_5\" of 0.22 s, at the same index in m_ShootAudio. A new type needs its length
        // added at the end, or the later types shift.
        float[] shotLengths = { 0.14f, 0.28f, 0.35f, 0.16f, 0.34f, 0.22f };
        for (var type = 0; type < shotLengths.Length; type++)
            SoundPlayer.m_ShootAudio.Add(new AudioClip("Shot_" + type.ToString(System.Globalization.CultureInfo.InvariantCulture), shotLengths[type]));
        SoundPlayer.m_merge.Add(new AudioClip("Merge", 0.45f));
        SoundPlayer.m_BossTip = new AudioClip("BossWarning", 1.3f);
        SoundPlayer.m_AddCoin = new AudioClip("Coin", 0.22f);
        SoundPlayer.m_Boom = new AudioClip("Explosion", 0.9f);
        Controller.m_PlayAudio = SoundPlayer;
    }

    // ---- skill panel --------------------------------------------------------------------------------------------

    private SkillView BuildSkillPanel()
    {
        var panel = ExPanel("SkillView", new Vector2(640f, 560f));
        var view = panel.AddComponent<SkillView>();
        ExLabel(panel.Transform, "Title", "Skills", new Vector2(0f, 220f), 44, 500f);

        // The three buttons are 160 wide and 200 apart, which leaves 40 between them and puts the
        // outer edges at ±280, inside the window's ±320.
        ExSkillButton(panel.Transform, "Rage", "Texture/UI/skill/icon_rage", new Vector2(-200f, 20f), view.clickRage, "Rage");
        ExSkillButton(panel.Transform, "Income", "Texture/UI/skill/icon_income", new Vector2(0f, 20f), view.clickSupport, "Income x4");
        ExSkillButton(panel.Transform, "BlackHole", "Texture/UI/skill/icon_blackhole", new Vector2(200f, 20f), view.clickBlackHole, "Black hole");
        // Every skill takes one charge of energy; the number needs no translation.
        ExLabel(panel.Transform, "CostCaption", "Each skill uses", new Vector2(-60f, -190f), 26, 280f);
        ExImage(panel.Transform, "CostIcon", "Icon_Energy", new Vector2(110f, -190f), new Vector2(40f, 40f));
        // The price is plain text and is not read from the skills, so it has to be changed here as
        // well when their cost changes.
        ExLabel(panel.Transform, "Cost", "100", new Vector2(175f, -190f), 30, 90f);
        ExCloseButton(panel.Transform, view.hideView);
        panel.SetActive(false);
        return view;
    }

    private void ExSkillButton(Transform parent, string name, string icon, Vector2 position, Action click, string label)
    {
        // The label hangs below the picture: the button ends at y -80, and two lines of size 28
        // make a box about 76 high that spans roughly -88 to -164. At 200 wide, neighbouring
        // labels just touch without overlapping.
        var button = ExButton(parent, name, icon, position, new Vector2(160f, 160f), click);
        // Room for two lines ("Schwarzes Loch"), the first where a single line stood.
        ExLabel(button.Transform, "Label", label, new Vector2(0f, -126f), 28, 200f, lines: 2, alignment: TextAnchor.UpperCenter);
    }

    // ---- lucky wheel --------------------------------------------------------------------------------------------

    private TurnTableView BuildWheelPanel()
    {
        var panel = ExPanel("TurnTableView", new Vector2(680f, 980f));
        var view = panel.AddComponent<TurnTableView>();
        ExLabel(panel.Transform, "Title", "Lucky wheel", new Vector2(0f, 430f), 44, 520f);

        // A slow glow behind the wheel; the wheel itself only turns when spun. Both are small enough that their
        // corners stay on the canvas at any angle.
        var glow = ExImage(panel.Transform, "Glow", "Texture/UI/turntable/glow", new Vector2(0f, 60f), new Vector2(500f, 500f));
        glow.GetComponent<Image>()!.Color = new Color(1f, 0.84f, 0.3f, 0.35f);
        var turn = glow.AddComponent<Roata1Animation>();
        turn.m_duration = 12f;

        // Half the diagonal of a 480 square is about 339, so even a turned corner stays within the
        // window's half width of 340.
        var wheel = ExImage(panel.Transform, "Wheel", "Texture/UI/turntable/wheel", new Vector2(0f, 60f), new Vector2(480f, 480f));
        wheel.GetComponent<Image>()!.Color = new Color(0.3f, 0.34f, 0.45f);
        // Slot n is under the pointer (straight up) when the wheel stands at n × 60°, so its picture sits n × 60° clockwise of it.
        for (var slot = 0; slot < WheelPrizeSprites.Length; slot++)
        {
            // Sine for x and cosine for y make angle 0 point straight up and grow clockwise. With
            // 60° slots, slot 1 lands at about (147, 85), up and to the right.
            var angle = slot * TurnTableView.SlotAngle;
            var rad = angle * MathF.PI / 180f;
            var prize = ExImage(wheel.Transform, "Prize_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture),
                WheelPrizeSprites[slot], new Vector2(170f * MathF.Sin(rad), 170f * MathF.Cos(rad)), new Vector2(100f, 100f));
            // A positive z angle turns counter-clockwise, hence the minus. It cancels the wheel's
            // own turn: with the wheel at 60°, slot 1 stands at 60 - 60 = 0 and its picture is
            // upright under the pointer.
            prize.Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
            // Filled in slot order, so a slot's number is also the index of its picture.
            view.m_SpriteList.Add(WheelPrizeSprites[slot]);
        }
        // The pointer belongs to the panel, not the wheel, so it stays still during a spin. It
        // spans y 290 to 370 and overlaps the wheel's top edge at 300 by 10.
        ExImage(panel.Transform, "Pointer", "Texture/UI/turntable/pointer", new Vector2(0f, 330f), new Vector2(60f, 80f))
            .GetComponent<Image>()!.Color = ExClose;
        // The prize pictures are children of this transform, so turning it carries them along.
        view.m_TurnTable = wheel.Transform;

        var spin = ExButton(panel.Transform, "Spin", "Texture/UI/secondary/button_video", new Vector2(0f, -330f), new Vector2(300f, 100f), view.AdBtn, ExVideo);
        spin.AddComponent<ScaleAnimation>();
        ExLabel(spin.Transform, "Label", "Spin", new Vector2(0f, 12f), 36);
        ExLabel(spin.Transform, "Video", "(video)", new Vector2(0f, -26f), 22);
        ExCloseButton(panel.Transform, view.CloseBtn);

        // The tip is a panel inside the panel. Its backdrop, added after the wheel's widgets, lies
        // over them and takes their presses, so Spin and Close cannot be pressed until the tip is
        // gone.
        var tip = ExPanel("AwardTip", new Vector2(460f, 420f), panel.Transform);
        ExLabel(tip.Transform, "Title", "You won!", new Vector2(0f, 150f), 40, 400f);
        // There is no picture yet, since the prize is known only after a spin; the view is given
        // the image component to fill.
        view.m_AwardImage = ExImage(tip.Transform, "Prize", null, new Vector2(0f, 40f), new Vector2(140f, 140f)).GetComponent<Image>();
        // The amount, written when the wheel stops.
        var amount = World.CreateObject("Amount", tip.Transform);
        // The text box spans y -40 to -84, between the prize picture's lower edge at -30 and the
        // OK button's upper edge at -100.
        RectTransform.Of(amount).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(420f, 44f));
        view.m_AwardText = amount.AddComponent<Text>();
        view.m_AwardText.FontSize = 30;
        view.m_AwardText.Color = new Color(1f, 0.84f, 0.25f);
        view.m_AwardText.Alignment = TextAnchor.MiddleCenter;
        view.m_AwardText.RaycastTarget = false;
        var ok = ExButton(tip.Transform, "Ok", "Texture/UI/secondary/button_ok", new Vector2(0f, -140f), new Vector2(200f, 80f), view.CloseAward, ExOk);
        ExLabel(ok.Transform, "Label", "OK", Vector2.Zero, 32);
        tip.SetActive(false);
        view.m_AwardTip = tip;

        panel.SetActive(false);
        return view;
    }

    // ---- settings -----------------------------------------------------------------------------------------------

    private SettingView BuildSettingsPanel()
    {
        // Nearly the canvas's height: sound, display, language and numbers, then the rows of buttons.
        var panel = ExPanel("SettingView", SettingsWindow);
        var view = panel.AddComponent<SettingView>();
        // Rows are placed by their y from the window's centre, which has 620 above and below it.
        // Switch rows are 64 high and 80 apart; a new row means moving the ones beneath it, as the
        // last buttons already end at -585.
        var t = panel.Transform;
        ExLabel(t, "Title", "Settings", new Vector2(0f, 570f), 44, 460f);

        (view.m_MusicOn, view.m_MusicOff) = ExSwitchRow(t, "Music", 490f, view.clickMusic, "Music");
        (view.m_MusicVolume, view.m_MusicPercent) = ExVolume(t, "MusicVolume", 490f, view.SetMusicVolume);
        (view.m_SoundOn, view.m_SoundOff) = ExSwitchRow(t, "Sound", 410f, view.clickSound, "Sound");
        (view.m_SoundVolume, view.m_SoundPercent) = ExVolume(t, "SoundVolume", 410f, view.SetSoundVolume);
        (view.m_FullScreenOn, view.m_FullScreenOff) = ExSwitchRow(t, "FullScreen", 330f, view.clickFullScreen, "Full screen");
        (view.m_VSyncOn, view.m_VSyncOff) = ExSwitchRow(t, "VSync", 250f, view.clickVSync, "VSync");
        ExRowLabel(t, "FrameCap", "Frame rate", 170f);
        view.m_FrameCapText = ExChoiceButton(t, "FrameCapButton", 170f, view.clickFrameCap);
        (view.m_FlashesOn, view.m_FlashesOff) = ExSwitchRow(t, "Flashes", 90f, view.clickFewerFlashes, "Fewer flashes");
        (view.m_ShakeOn, view.m_ShakeOff) = ExSwitchRow(t, "Shake", 10f, view.clickShake, "Screen shake");

        ExRowLabel(t, "Language", "Language", -75f);
        // The button names the language in use in that language; each press moves on to the next.
        var language = ExButton(t, "LanguageButton", "Texture/UI/secondary/button_ok", new Vector2(ChoiceX, -75f),
            new Vector2(ChoiceWidth, 70f), view.clickLanguage, ExLanguage);
        ExLabel(language.Transform, "Label", "English", Vector2.Zero, 30, ChoiceWidth - 20f);
        ExRowLabel(t, "Numbers", "Numbers", -155f);
        // Two lines: the notation's name, and a number written in it.
        view.m_NotationText = ExChoiceButton(t, "NotationButton", -155f, view.clickNotation, lines: 2);

        ExKeyedButton(t, "Tutorial", new Vector2(-LeftRightX, -245f), "settings.tutorial", view.clickTutorial, ExLanguage);
        ExKeyedButton(t, "BossTutorial", new Vector2(LeftRightX, -245f), "settings.tutorial.boss", view.clickBossTutorial, ExLanguage);
        ExKeyedButton(t, "Export", new Vector2(-LeftRightX, -330f), "save.export", view.clickExport, ExOk);
        ExKeyedButton(t, "Import", new Vector2(LeftRightX, -330f), "save.import", view.clickImport, ExVideo);
        ExKeyedButton(t, "StartAfresh", new Vector2(-LeftRightX, -415f), "settings.afresh", view.clickStartAfresh, ExClose);
        ExKeyedButton(t, "RestoreKept", new Vector2(LeftRightX, -415f), "settings.restore", view.clickRestoreKept, ExOff);
        // Starts empty and is handed to the view to write. One line of size 22 makes a box 38
        // high, from -461 to -499, which fits between the button rows ending at -450 and starting
        // at -515.
        view.m_TransferStatus = ExLabel(t, "TransferStatus", "", new Vector2(0f, -480f), 22, 620f);
        ExKeyedButton(t, "Keys", new Vector2(LeftRightX, -550f), "settings.keys", view.clickKeys, ExOff);
        // The entry appears only when the statistics area is part of the scene. That area is built
        // after this one, so its panel does not exist yet, and the entry is made by a static
        // method that gets the scene instead.
        if (Scene.Builds(BattlefieldAreas.Statistics))
            StatisticsArea.AddSettingsEntry(Scene, t, view, new Vector2(-LeftRightX, -550f), new Vector2(ButtonWidth, ButtonHeight));
        ExCloseButton(t, view.hideView);
        // Built last so that it lies over all the settings widgets, and as a child of the panel it
        // disappears with it.
        view.m_AfreshConfirm = BuildAfreshConfirm(t, view);
        panel.SetActive(false);
        return view;
    }

    private static readonly Vector2 SettingsWindow = new(680f, 1240f);
    /// <summary>
    /// Two columns of 300-wide buttons centred at ±165 leave a gap of 30 in the middle and end at
    /// ±315, within the window's ±340.
    /// </summary>
    private const float LeftRightX = 165f;
    private const float ButtonWidth = 300f;
    private const float ButtonHeight = 70f;
    /// <summary>
    /// A choice button spans x -90 to 230, starting 30 to the right of where the row labels end at
    /// -120.
    /// </summary>
    private const float ChoiceX = 70f;
    private const float ChoiceWidth = 320f;

    // The question before a new game: what goes, what stays, and that the old game can come back.
    private GameObject BuildAfreshConfirm(Transform settings, SettingView view)
    {
        // The confirmation brings its own full-screen backdrop, so the settings behind it cannot
        // be pressed while the question is open.
        var confirm = ExPanel("AfreshConfirm", new Vector2(620f, 640f), settings);
        var t = confirm.Transform;
        InterfaceText.LocalizeKey(ExLabel(t, "Title", GameText.Get("settings.afresh.title", GameContext.LanguageOf(World)), new Vector2(0f, 250f), 40, 540f), "settings.afresh.title");
        // Eleven lines of size 25 make a box about 329 high. Centred at y 20 it runs from about
        // 184 down to -144, clear of the title above and of the buttons, which begin at -210.
        InterfaceText.LocalizeKey(ExLabel(t, "Message", GameText.Get("settings.afresh.message", GameContext.LanguageOf(World)), new Vector2(0f, 20f), 25, 560f, lines: 11), "settings.afresh.message");
        ExKeyedButton(t, "Confirm", new Vector2(-145f, -250f), "settings.afresh", view.confirmStartAfresh, ExClose, new Vector2(260f, 80f));
        ExKeyedButton(t, "Cancel", new Vector2(145f, -250f), "settings.cancel", view.cancelStartAfresh, ExOff, new Vector2(260f, 80f));
        confirm.SetActive(false);
        return confirm;
    }

    /// <summary>
    /// The button reaches from -63 to 63 and the label from -32 to 60, which leaves 31 at the left
    /// for the switch's mark.
    /// </summary>
    private static readonly Vector2 SwitchLabelAt = new(14f, 0f);
    private const float SwitchLabelWidth = 92f;
    private const float RowLabelX = -225f;
    /// <summary>
    /// The slider spans x 172 to 308, to the right of the Off button, which ends at 155, and inside
    /// the window's edge at 340.
    /// </summary>
    private const float VolumeX = 240f;
    private const float RowLabelWidth = 210f;

    /// <summary>
    /// A switch is two buttons sharing one handler, which gets true from On and false from Off. The
    /// row is drawn as switched on, and both images are returned so the view can change which of
    /// them is lit.
    /// </summary>
    private (Image On, Image Off) ExSwitchRow(Transform parent, string name, float y, Action<bool> click, string label)
    {
        ExRowLabel(parent, name, label, y);
        var on = ExButton(parent, name + "On", SettingView.OnButtonLit, new Vector2(-40f, y), new Vector2(126f, 64f), () => click(true), ExOk);
        // The word stands right of the switch's mark at the button's left end, clear of it in every language.
        ExLabel(on.Transform, "Label", "On", SwitchLabelAt, 24, SwitchLabelWidth);
        var off = ExButton(parent, name + "Off", SettingView.OffButtonDim, new Vector2(92f, y), new Vector2(126f, 64f), () => click(false), ExOff);
        ExLabel(off.Transform, "Label", "Off", SwitchLabelAt, 24, SwitchLabelWidth);
        return (on.GetComponent<Image>()!, off.GetComponent<Image>()!);
    }

    // Two lines where a word needs them ("Weniger Blitze").
    private void ExRowLabel(Transform parent, string name, string label, float y) =>
        ExLabel(parent, name, label, new Vector2(RowLabelX, y), 26, RowLabelWidth, lines: 2);

    // A 0–100 % slider right of a switch row, its value written over the track.
    private (Slider Slider, Text Percent) ExVolume(Transform parent, string name, float y, Action<int> changed)
    {
        // The track covers y - 19 to y - 1 and the percentage's box y to y + 36, so the two share
        // the row without overlapping.
        var track = ExImage(parent, name, null, new Vector2(VolumeX, y - 10f), new Vector2(136f, 18f));
        var trackImage = track.GetComponent<Image>()!;
        trackImage.Color = new Color(0.08f, 0.09f, 0.12f);
        // ExImage turns presses off, but the track carries the slider and must receive them. The
        // fill and the handle leave them off, so a press on either reaches the track beneath.
        trackImage.RaycastTarget = true;
        var fill = World.CreateObject("Fill", track.Transform);
        // Anchors from corner to corner with zero extra size stretch the fill over the whole
        // track.
        RectTransform.Of(fill).Place(Vector2.Zero, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = new Color(1f, 0.78f, 0.25f);
        fillImage.RaycastTarget = false;
        var handle = ExImage(track.Transform, "Handle", null, Vector2.Zero, new Vector2(26f, 34f));
        handle.GetComponent<Image>()!.Color = new Color(0.92f, 0.93f, 0.96f);
        var slider = track.AddComponent<Slider>();
        slider.MaxValue = SaveInfoDefine.MaxVolume;
        slider.FillRect = RectTransform.Of(fill);
        slider.HandleRect = RectTransform.Of(handle);
        // The starting value is set silently and before the listener is added, so building the
        // panel does not report a volume change the player never made. The maximum is set earlier,
        // so the value is within range.
        slider.SetValueWithoutNotify(SaveInfoDefine.MaxVolume);
        // Rounding comes before the cast because a cast alone cuts the fraction off: 99.9 would
        // become 99 instead of 100. Exact halves go to the even number, so 62.5 gives 62.
        slider.OnValueChanged.AddListener(v => changed((int)MathF.Round(v)));
        var percent = ExLabel(parent, name + "Percent", "100 %", new Vector2(VolumeX, y + 18f), 20, 136f);
        return (slider, percent);
    }

    // A button whose text the view writes: the choice it stands at.
    private Text ExChoiceButton(Transform parent, string name, float y, Action click, int lines = 1)
    {
        var button = ExButton(parent, name, "Texture/UI/secondary/button_ok", new Vector2(ChoiceX, y), new Vector2(ChoiceWidth, 70f), click, ExLanguage);
        // Two lines of size 22 need about 63 of the button's 70 height; at size 28 they would need
        // about 76 and stick out.
        return ExLabel(button.Transform, "Label", "", Vector2.Zero, lines == 1 ? 28 : 22, ChoiceWidth - 20f, lines);
    }

    /// <summary>
    /// Writes the text for the current language at once and also ties the label to its key, so the
    /// text is looked up by key and not by its English wording.
    /// </summary>
    private void ExKeyedButton(Transform parent, string name, Vector2 at, string key, Action click, Color color, Vector2? size = null)
    {
        // Without a size the button is 300 by 70, and its two lines of size 24 need about 68. A
        // lower button would need a smaller font.
        var s = size ?? new Vector2(ButtonWidth, ButtonHeight);
        var button = ExButton(parent, name, "Texture/UI/secondary/button_ok", at, s, click, color);
        // Two lines fit every button: "Spielstand / exportieren".
        InterfaceText.LocalizeKey(ExLabel(button.Transform, "Label", GameText.Get(key, GameContext.LanguageOf(World)), Vector2.Zero, 24, s.X - 20f, lines: 2), key);
    }

    // ---- language ---------------------------------------------------------------------------------------------

    /// <summary>Gives every interface text that the string table knows by its English text, and that has no language component of its own, one that follows the table.</summary>
    private void AddInterfaceTranslations()
    {
        // Inactive objects must be included, because the panels built above have already been
        // switched off.
        foreach (var text in CanvasRoot.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
            InterfaceText.Localize(text);
    }

    // ---- font ---------------------------------------------------------------------------------------------------

    private void BuildUiFont()
    {
        // One glyph table is both registered as content and given to the importer, so code that
        // loads it by path holds the same object that the importer rebuilds.
        var font = new GlyphTable("UiFont", UiFontAtlas, 42);
        World.Content.Register(UiFontPath, font);
        var description = ReadUiFontDescription();
        if (description != null)
            World.Content.Register(UiFontDescriptionPath, description);

        // The importer rebuilds the glyph table when it wakes; a missing description is its own logged error.
        FontImporter = World.CreateObject("CustomFontImportor").AddComponent<CustomFontImportor>();
        // Set after AddComponent yet in time, since waking is deferred until the whole scene is
        // built.
        FontImporter.font = font;
        FontImporter.textAsset = description;
    }

    private TextAsset? ReadUiFontDescription()
    {
        var file = Path.Combine(Options.ContentRoot ?? GameOptions.DefaultContentRoot, "Fonts", "ui.fnt");
        try
        {
            // A missing file gives null without a warning here. A file that disappears between the
            // check and the read raises an IOException and is caught below.
            return File.Exists(file) ? new TextAsset("ui", File.ReadAllText(file)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that cannot be read counts as missing: the build goes on with a warning and
            // without a description. Other kinds of exception are passed on.
            World.Log.Warning($"Interface font description \"{file}\" could not be read: {e.Message}");
            return null;
        }
    }

    // ---- widgets ------------------------------------------------------------------------------------------------

    // Colours of the extras' buttons, so each reads as what it does: closing, watching a video, confirming, switching.
    private static readonly Color ExClose = new(0.9f, 0.25f, 0.2f);
    private static readonly Color ExVideo = new(0.95f, 0.55f, 0.15f);
    private static readonly Color ExOk = new(0.3f, 0.75f, 0.3f);
    private static readonly Color ExOff = new(0.55f, 0.58f, 0.64f);
    private static readonly Color ExLanguage = new(0.3f, 0.45f, 0.75f);

    /// <summary>
    /// A panel: a full-screen dim backdrop that takes the presses meant for what lies behind, with the window of
    /// <paramref name="size"/> drawn first among its children; the panel's own widgets stand on the backdrop,
    /// placed from the centre as on the window.
    /// </summary>
    private GameObject ExPanel(string name, Vector2 size, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent ?? CanvasRoot.Transform);
        // The backdrop takes the full reference size whatever the window's size, also when it is
        // nested in another panel, which works because panels are centred on their parent.
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReferenceResolution);
        go.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.65f);
        // ExWindowSize finds this child by its name, so renaming it would move the close buttons.
        var window = World.CreateObject("Window", go.Transform);
        RectTransform.Of(window).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var back = window.AddComponent<Image>();
        back.Sprite = HudWidgets.PanelFrame;
        back.Color = new Color(0.13f, 0.15f, 0.2f);
        return go;
    }

    /// <summary>
    /// Reads the window's size, not the panel's, because the panel itself is as large as the
    /// canvas. The panel's own size is used only when it has no child called \"Window\".
    /// </summary>
    private static Vector2 ExWindowSize(Transform panel) =>
        panel.Find("Window") is { } window ? RectTransform.Of(window.GameObject).SizeDelta : RectTransform.Of(panel.GameObject).SizeDelta;

    /// <summary>
    /// A plain picture ignores presses, so decoration never blocks what lies under it; callers that
    /// need presses turn them on again.
    /// </summary>
    private GameObject ExImage(Transform parent, string name, string? sprite, Vector2 position, Vector2 size)
    {
        var go = World.CreateObject(name, parent);
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    }

    private GameObject ExButton(Transform parent, string name, string sprite, Vector2 position, Vector2 size, Action click, Color? color = null)
    {
        var go = ExImage(parent, name, sprite, position, size);
        var image = go.GetComponent<Image>()!;
        // Undoes ExImage's setting, without which the button's picture would receive no presses.
        image.RaycastTarget = true;
        if (color is { } c)
            image.Color = c;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(click);
        // Gives the button the click sound, whose clip RegisterExtrasContent registers under
        // AudioClick.ClickPath.
        go.AddComponent<AudioClick>();
        return go;
    }

    private void ExCloseButton(Transform panel, Action close)
    {
        var size = ExWindowSize(panel);
        // The centre lies 45 in from the window's top right corner, and with half of 70 being 35 a
        // margin of 10 remains. For the 680 by 980 wheel window that is (295, 445).
        var button = ExButton(panel, "Close", "Texture/UI/secondary/button_close", new Vector2(size.X * 0.5f - 45f, size.Y * 0.5f - 45f),
            new Vector2(70f, 70f), close, ExClose);
        ExLabel(button.Transform, "Label", "X", Vector2.Zero, 32, 60f);
    }

    private Text ExLabel(Transform parent, string name, string text, Vector2 position, int size, float width = 300f, int lines = 1,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = World.CreateObject(name, parent);
        // The first line counts as the font size, further lines as 1.15 times that, plus 16 to
        // spare: size 30 on one line gives 46, size 24 on two gives 67.6. The box grows both ways
        // from its centre, so more lines also move the top edge up.
        var height = size * (1f + 1.15f * (lines - 1)) + 16f;
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, new Vector2(width, height));
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = alignment;
        // Labels let presses through, so pressing a button's text still presses the button.
        label.RaycastTarget = false;
        return label;
    }
}
