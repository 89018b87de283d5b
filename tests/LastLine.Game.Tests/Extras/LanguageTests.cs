/*
 * Checks that texts and pictures take the variant for the device language and otherwise keep what
 * was authored. Some tests start a full ExtrasGame in a given language and read its panels or
 * heads-up display. The others build bare objects in a small world, where the language must be set
 * before the host's first step because that step applies the variants.
 */
using LastLine.Platform.Hosting;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Extras;

public sealed class LanguageTests
{
    [Fact]
    public void Spanish_keeps_every_authored_text()
    {
        using var g = new ExtrasGame(language: "Spanish");
        var texts = OpenPanelsAndReadTexts(g);
        // Needed because Assert.All passes on an empty list, which would hide a search that found
        // no texts.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Equal(t.Language.m_EnglishTxt, t.Text.Value));
        Assert.All(texts, t => Assert.Equal(t.Language.m_DefaultTxt, t.Text.Value));
    }

    [Theory]
    [InlineData("German", "Optionen", "Glücksrad")]
    [InlineData("French", "Paramètres", "Roue de la fortune")]
    [InlineData("Estonian", "Seaded", "Õnneratas")]
    [InlineData("Chinese", "设置", "幸运转盘")]
    [InlineData("English", "Settings", "Lucky wheel")]
    public void A_language_with_variants_switches_those_texts_and_keeps_the_others(string language, string settings, string wheel)
    {
        using var g = new ExtrasGame(language: language);
        OpenPanelsAndReadTexts(g);
        Assert.Equal(settings, Title(g.Game.Scene.SettingsPanel.Transform));
        Assert.Equal(wheel, Title(g.Game.Scene.WheelPanel.Transform));
        // Texts without variants stay as authored.
        Assert.Equal("100", g.Game.Scene.SkillPanel.Transform.Find("Cost")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_heads_up_display_labels_with_variants_follow_the_language_and_the_others_stay()
    {
        using var g = new ExtrasGame(language: "German");
        g.Game.Step();
        // Inactive objects are left out, so only labels on active objects count and a closed panel
        // can neither satisfy nor break the checks.
        var texts = g.Game.Scene.CanvasRoot.GameObject.GetComponentsInChildren<Text>(includeInactive: false);
        var values = texts.Select(t => t.Value).ToList();
        Assert.Contains("Rekrutieren", values);
        Assert.DoesNotContain("Recruit", values);
        // Labels that have no variants keep their authored text.
        Assert.Contains("BOSS", values);
    }

    [Fact]
    public void An_empty_variant_or_a_missing_text_widget_leaves_the_element_alone()
    {
        var world = new GameWorld();
        using var game = new BoundGame(world);
        DeviceLanguage.Current = "German";
        // Has a French variant only, so under German the lookup comes up empty and Score must stay
        // instead of being blanked.
        var labelled = world.CreateObject("Labelled");
        labelled.AddComponent<Text>().Value = "Score";
        labelled.AddComponent<TextLanguage>().m_FrenchTxt = "Score FR";
        // The opposite case: a German variant exists but there is no Text to write it to, so the
        // step must pass without an exception and m_text stays null.
        var bare = world.CreateObject("Bare").AddComponent<TextLanguage>();
        bare.m_GermanTxt = "Punkte";
        new HeadlessHost(world).Step();
        Assert.Equal("Score", labelled.GetComponent<Text>()!.Value);
        Assert.Null(bare.m_text);
    }

    [Theory]
    [InlineData("German", "logo_de", "logo_de")]
    [InlineData("Spanish", "logo", "logo")]
    [InlineData("French", "logo", "logo")] // no French picture: nothing changes
    public void Pictures_follow_the_language_on_images_and_renderers(string language, string image, string renderer)
    {
        var world = new GameWorld();
        using var game = new BoundGame(world);
        DeviceLanguage.Current = language;
        var withImage = world.CreateObject("Image");
        withImage.AddComponent<Image>().Sprite = "logo";
        var onImage = withImage.AddComponent<SpriteLanguage>();
        onImage.m_GermanSp = "logo_de";
        var withRenderer = world.CreateObject("Renderer");
        withRenderer.AddComponent<ModelRenderer>().TextureName = "logo";
        var onRenderer = withRenderer.AddComponent<SpriteLanguage>();
        onRenderer.m_GermanSp = "logo_de";
        new HeadlessHost(world).Step();

        Assert.Equal(image, withImage.GetComponent<Image>()!.Sprite);
        Assert.Equal(renderer, withRenderer.GetComponent<ModelRenderer>()!.TextureName);
        // The test never sets m_DefaultSp. The component takes it from the picture it finds,
        // before switching, so it reads logo even where German now shows logo_de.
        Assert.Equal("logo", onImage.m_DefaultSp);
        Assert.Equal("logo", onRenderer.m_DefaultSp);
    }

    /// <summary>
    /// Expects a Title child with a Text on it; a panel without one fails with a null reference.
    /// </summary>
    private static string Title(Transform panel) => panel.Find("Title")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Opens the three panels, along with the restart confirmation and the award tip inside them,
    /// then runs one frame so the language is applied before the texts are read. The pairs hold
    /// live widgets, not copies of their strings.
    /// </summary>
    private static List<(TextLanguage Language, Text Text)> OpenPanelsAndReadTexts(ExtrasGame g)
    {
        var scene = g.Game.Scene;
        scene.SettingsPanel.showView();
        scene.SettingsPanel.m_AfreshConfirm.SetActive(true);
        scene.SkillPanel.showView();
        scene.WheelPanel.ShowView();
        scene.WheelPanel.ShowAward(0);
        g.Game.Step();
        var result = new List<(TextLanguage, Text)>();
        foreach (var panel in new[] { scene.SettingsPanel.Transform, scene.SkillPanel.Transform, scene.WheelPanel.Transform })
            foreach (var language in panel.GameObject.GetComponentsInChildren<TextLanguage>(includeInactive: true))
                result.Add((language, language.GameObject.GetComponent<Text>()!));
        return result;
    }
}
