/*
 * Walks a running game through the screens of ScreenTour and checks their texts against the font
 * metrics that the desktop program draws with. A test starts the game in one language, prepares
 * the tour once, shows one screen after another and gathers the findings, so a single failure
 * lists them all. The remaining tests check the string table against the font without a game, and
 * prove on one label that TextFit does report bad texts.
 */
using LastLine.Desktop.Rendering;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Ui;
using Text = LastLine.Platform.Ui.Text;
using LastLine.Ui;

namespace LastLine.Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so games started here in
/// different languages do not overlap.
/// </summary>
[Collection(LanguageCollection.Name)]
public sealed class TextFitTests
{
    public static TheoryData<string> Languages => new(GameText.Languages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_screen_fits_its_box_in_the_bundled_font(string language)
    {
        // Keyed by the problem's text, with the first screen that showed it as the value. TryAdd
        // ignores repeats, so a text that stays visible across many screens is reported once.
        var problems = new Dictionary<string, string>();
        using var game = LanguageCollection.StartGame(language);
        var metrics = FontMetrics.Load(GameOptions.DefaultContentRoot, language);
        var ui = game.World.GetOrAddSystem(static w => new UiSystem(w));
        var fit = new TextFit();
        ScreenTour.Prepare(game.Session, game.Host);
        foreach (var screen in ScreenTour.Screens)
        {
            ScreenTour.Show(game.Session, game.Host, screen);
            var found = new List<TextProblem>();
            fit.Check(ui, metrics, found);
            foreach (var p in found)
                problems.TryAdd(p.ToString(), screen.Name);
        }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit in {language}:\n"
            + string.Join("\n", problems.Select(p => $"{p.Value}: {p.Key}")));
    }

    [Fact]
    public void Every_screen_in_chinese_shows_no_english_words()
    {
        // Latin words that stay as they are in every language: units of the big numbers, game shorthand and key caps.
        var kept = new HashSet<string>(StringComparer.Ordinal) { "BOSS", "Lv", "KB", "MB", "BB", "KBB", "MBB", "BBB", "KBBB", "MBBB", "BBBB", "Esc" };
        // The set drops repeats, such as a text with several English words, and sorts the report
        // by screen name.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        using var game = LanguageCollection.StartGame(LanguageManager.Chinese);
        var ui = game.World.GetOrAddSystem(static w => new UiSystem(w));
        var items = new List<UiDrawItem>();
        ScreenTour.Prepare(game.Session, game.Host);
        foreach (var screen in ScreenTour.Screens)
        {
            ScreenTour.Show(game.Session, game.Host, screen);
            // The list is reused, so it is emptied to hold the items of the current screen alone;
            // findings are labelled with that screen's name.
            items.Clear();
            ui.CollectDrawItems(items);
            foreach (var item in items)
            {
                // Graphics other than texts, and texts faded out completely, show no words to the
                // player.
                if (item.Graphic is not Text text || item.EffectiveAlpha <= 0f)
                    continue;
                // Only runs of two or more Latin letters count, so a single letter such as "x"
                // passes. A run is compared whole and by case: "Lv" is kept, while "LvUp" or "lv"
                // would be reported. The search uses the plain form of the text, the report its
                // raw value.
                foreach (System.Text.RegularExpressions.Match word in System.Text.RegularExpressions.Regex.Matches(TextFit.Plain(text), "[A-Za-z]{2,}"))
                {
                    if (!kept.Contains(word.Value))
                        found.Add($"{screen.Name}: \"{text.Value}\"");
                }
            }
        }
        Assert.True(found.Count == 0, "untranslated:\n" + string.Join("\n", found));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_bundled_font_has_every_character_of_the_string_table(string language)
    {
        // No game is started in this test, so the string table is loaded here before its keys are
        // read.
        GameText.Load(GameOptions.DefaultContentRoot);
        var metrics = FontMetrics.Load(GameOptions.DefaultContentRoot, language);
        var missing = GameText.Keys
            .Select(key => (key, text: GameText.Get(key, language)))
            .Where(t => metrics.FirstMissing(t.text) >= 0)
            .Select(t => $"{t.key}: {FontFaces.Describe(metrics.FirstMissing(t.text))} in \"{t.text}\"")
            .ToList();
        Assert.True(missing.Count == 0, "run tools/fonts/subset-cjk.sh; the font lacks:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Guards the fit test above: a checker that never found anything would let it pass for every
    /// language.
    /// </summary>
    [Fact]
    public void A_text_too_wide_for_its_box_and_a_character_the_font_lacks_are_reported()
    {
        using var game = LanguageCollection.StartGame(LanguageManager.English);
        game.Step();
        var metrics = FontMetrics.Load(GameOptions.DefaultContentRoot, LanguageManager.English);
        var ui = game.World.GetOrAddSystem(static w => new UiSystem(w));
        var label = game.Main.m_MainViews.m_Coin;
        label.Value = "123,456,789,012,345,678 coins";
        var problems = new List<TextProblem>();
        new TextFit().Check(ui, metrics, problems);
        // One word wider than the box, and two lines in a box for one.
        Assert.Contains(problems, p => p.Text == label.Value && p.Reason.Contains("wide in a box", StringComparison.Ordinal));
        // A short text must pass in the same box, which shows that the label is not reported
        // whatever it holds. The assertions filter by the label's current text because the check
        // covers the whole screen.
        label.Value = "1 2";
        problems.Clear();
        new TextFit().Check(ui, metrics, problems);
        Assert.DoesNotContain(problems, p => p.Text == label.Value);
        // The spaces allow this text to wrap, so the complaint is about the number of lines, not
        // the width as with the text above.
        label.Value = "123 456 789 012 345";
        new TextFit().Check(ui, metrics, problems);
        Assert.Contains(problems, p => p.Text == label.Value && p.Reason.Contains("lines", StringComparison.Ordinal));

        // The snowman, U+2603, stands in a text short enough to fit, so the missing character is
        // the reason looked for.
        label.Value = "12 ☃";
        problems.Clear();
        new TextFit().Check(ui, metrics, problems);
        Assert.Contains(problems, p => p.Text == label.Value && p.Reason.Contains("U+2603", StringComparison.Ordinal));
    }
}
