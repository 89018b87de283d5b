/*
 * Runs headless games and checks that a change of language reaches texts and pictures already on
 * screen, that games running side by side keep their own language, and that the player's choice
 * survives a restart. GameText.SwitchLanguage works on one world, while DeviceLanguage.Current
 * outlives a session, so the tests that restart or switch a whole game put its old value back at
 * the end. Texts turns the shown screens into a map from widget path to text, so that two states
 * of the screen can be compared as a whole. The picture test needs no game and builds a bare world
 * with a single object.
 */
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Storage;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Ui;

public sealed class LanguageSwitchTests
{
    [Fact]
    public void A_switch_rewrites_the_open_screens_and_a_switch_back_restores_every_english_text()
    {
        // Starting a game and switching its language both can leave another language behind, which
        // later tests would then start from.
        var previous = DeviceLanguage.Current;
        try
        {
            using var game = Scenario.Fresh().Seed(3).Language("English").Start();
            game.Step();
            var hud = game.Main.m_MainViews;
            // The screens are opened before the first snapshot because Texts reads only what is
            // shown; a closed screen would go unchecked.
            hud.clickBase();
            hud.clickRecruit();
            hud.m_AirPlaneView.ShowView();
            // The offer is set to type 1 by hand, so that its German line, "4 Soldaten der Stufe
            // 1", is known in advance.
            hud.m_AirPlaneView.m_Type = 1;
            hud.m_AirPlaneView.GetText(1);
            game.Step();
            var english = Texts(game);

            GameText.SwitchLanguage(game.World, LanguageManager.German);
            // No frame runs between the switch and this snapshot: the texts must be rewritten
            // within the call itself.
            var german = Texts(game);
            // Authored labels, texts the screens write (tutorial, upgrade steps, offer), soldier and weapon names.
            Assert.Contains("Rekrutieren", german.Values);
            Assert.Contains("Verbesserungen", german.Values);
            Assert.Contains(german.Values, t => t.StartsWith("Chef,", StringComparison.Ordinal));
            Assert.Contains(german.Values, t => t.StartsWith("[nächste +", StringComparison.Ordinal));
            Assert.Contains("4 Soldaten der Stufe 1", german.Values);
            Assert.Contains("Rekrut", german.Values);
            Assert.Contains("Dienstpistole", german.Values);
            Assert.DoesNotContain("Recruit", german.Values);

            GameText.SwitchLanguage(game.World, LanguageManager.English);
            // The maps are compared by path and text, so a label left in German, a text that
            // vanished or a changed number would each fail.
            Assert.Equal(english, Texts(game));
        }
        finally
        {
            DeviceLanguage.Current = previous;
        }
    }

    // Two games on one thread, the German one bound: the English one, refreshed from outside its frames, keeps its own.
    [Fact]
    public void A_game_writes_in_its_own_language_and_notation_whichever_game_the_thread_has_bound()
    {
        using var english = Scenario.Fresh().Seed(3).Language("English").Start();
        using var german = Scenario.Fresh().Seed(3).Language("German").Start();
        english.Step();
        german.Step();
        german.Main.UserInfo.Notation = SaveInfoDefine.NotationScientific;
        // Both games hold the same amount, so a difference between the two coin texts can only
        // come from language and notation.
        english.Main.UserInfo.Coin = german.Main.UserInfo.Coin = 5e7f;

        using (german.Enter())
        {
            english.Main.m_MainViews.m_BaseView.showView();
            german.Main.m_MainViews.m_BaseView.showView();
        }

        var (e, d) = (english.Main.m_MainViews.m_BaseView, german.Main.m_MainViews.m_BaseView);
        // Both views were refreshed while the German game was bound. The English one must still
        // write 50M, and the German one uses its decimal comma and its own scientific notation.
        Assert.Equal(("50M", "5,00e7"), (e.m_CoinText.Value, d.m_CoinText.Value));
        Assert.StartsWith("[next +", e.m_InvNextUpText.Value, StringComparison.Ordinal);
        Assert.StartsWith("[nächste +", d.m_InvNextUpText.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_discount_draws_a_true_minus_and_the_other_upgrade_texts_keep_the_fonts_slash()
    {
        using var game = Scenario.Fresh().Seed(3).Start();
        game.Step();
        var view = game.Main.m_MainViews.m_BaseView;
        // With HyphenAsSlash off a hyphen is drawn as a minus; the texts checked below keep it on,
        // so there the font's slash appears.
        Assert.False(view.m_SolNowUpText.HyphenAsSlash);
        Assert.False(view.m_SolNextUpText.HyphenAsSlash);
        Assert.True(view.m_InvNowUpText.HyphenAsSlash);
        Assert.True(game.Main.m_MainViews.m_CoinSecond.HyphenAsSlash);
    }

    [Fact]
    public void The_settings_language_button_cycles_the_languages_and_the_next_start_keeps_the_choice()
    {
        var previous = DeviceLanguage.Current;
        try
        {
            var store = new InMemorySaveStore();
            // The first game ends with this block, before the second one starts on the same store.
            using (var game = Scenario.Fresh().Store(store).Seed(3).Language("English").Start())
            {
                game.Step();
                var settings = game.Scene.SettingsPanel;
                settings.showView();
                game.Step();
                var button = settings.Transform.Find("LanguageButton")!.GameObject;
                // Both helpers look the label up on each call, so they give the text as it stands
                // after the latest click.
                string Name() => button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value;
                string Title() => settings.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value;
                Assert.Equal(("English", "Settings"), (Name(), Title()));
                var seen = new List<(string, string)>();
                // One click per language goes once round the cycle: with five languages the fifth
                // click is back at English.
                for (var i = 0; i < GameText.Languages.Count; i++)
                {
                    button.GetComponent<Button>()!.OnClick.Invoke();
                    seen.Add((Name(), Title()));
                }
                Assert.Equal([("Deutsch", "Optionen"), ("Français", "Paramètres"), ("Eesti", "Seaded"), ("中文", "设置"), ("English", "Settings")], seen);
                // One more click leaves German chosen, a language other than the one the next
                // start finds on the device, so the restart can show which of the two wins.
                button.GetComponent<Button>()!.OnClick.Invoke();
                Assert.Equal(LanguageManager.German, store.LoadText(SettingView.LanguageSaveId));
            }

            // Without a language at start, the saved choice wins over the device's.
            DeviceLanguage.Current = LanguageManager.English;
            using var again = Scenario.Fresh().Store(store).Seed(3).Start();
            again.Step();
            again.Scene.SettingsPanel.showView();
            again.Step();
            Assert.Equal(LanguageManager.German, DeviceLanguage.Current);
            Assert.Equal("Optionen", again.Scene.SettingsPanel.Transform.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
        }
        finally
        {
            DeviceLanguage.Current = previous;
        }
    }

    [Fact]
    public void A_switch_chooses_the_pictures_again_and_a_language_without_one_shows_the_authored_picture()
    {
        var world = new GameWorld();
        // Binds the bare world for the length of the test, as no session is there to do it.
        using var game = new BoundGame(world);
        DeviceLanguage.Current = LanguageManager.German;
        var go = world.CreateObject("Logo");
        go.AddComponent<Image>().Sprite = "logo";
        var language = go.AddComponent<SpriteLanguage>();
        language.m_GermanSp = "logo_de";
        language.m_ChineseSp = "logo_zh";
        // The first frame is what lets SpriteLanguage choose, so language and pictures have to be
        // set before it.
        new HeadlessHost(world).Step();
        Assert.Equal("logo_de", go.GetComponent<Image>()!.Sprite);

        GameText.SwitchLanguage(world, LanguageManager.Chinese);
        Assert.Equal("logo_zh", go.GetComponent<Image>()!.Sprite);
        GameText.SwitchLanguage(world, LanguageManager.French);
        // No French picture was given. The result is the authored "logo", not the Chinese picture
        // shown just before, so the component has to remember what the image held at first.
        Assert.Equal("logo", go.GetComponent<Image>()!.Sprite);
    }

    // Every text under the canvas that is shown, by its path in the widget tree.
    private static Dictionary<string, string> Texts(HeadlessSession game)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var text in game.Scene.CanvasRoot.GameObject.GetComponentsInChildren<Text>(includeInactive: false))
        {
            // Empty texts are left out. Siblings of one name share a path, and the last one read
            // stands for them.
            if (text.Value.Length > 0)
                texts[PathOf(text.Transform)] = text.Value;
        }
        return texts;
    }

    /// <summary>
    /// Climbs to the object without a parent and joins the names on the way back down, outermost
    /// first.
    /// </summary>
    private static string PathOf(Transform t) => t.Parent is { } parent ? PathOf(parent) + "/" + t.GameObject.Name : t.GameObject.Name;
}
