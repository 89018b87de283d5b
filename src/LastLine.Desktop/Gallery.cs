using System.Numerics;
using System.Text;
using LastLine.Desktop.Rendering;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Time;
using UiSystem = LastLine.Platform.Ui.UiSystem;
using LastLine.Ui;
using Raylib_cs;

namespace LastLine.Desktop;

/// <summary>
/// <c>--gallery DIR</c>: every screen of the <see cref="ScreenTour"/> in every language, one PNG each
/// (DIR/German/upgrade.png), a contact sheet per language (DIR/contact-German.png) and the texts each screen
/// shows (DIR/texts-German.txt), for translators and designers. The language is switched in the running game, as a player would, so each screen also shows that
/// a switch rewrites it. Texts drawn with characters the font lacks fail the run; texts that overflow their
/// box are listed. The same build writes the same bytes run after run: see <see cref="Seed"/> and <see cref="Clock"/>.
/// </summary>
public static class Gallery
{
    /// <summary>Screens per row of a contact sheet.</summary>
    public const int SheetColumns = 6;

    private const int ThumbWidth = 270;
    private const int ThumbHeight = 480;
    private const int CaptionHeight = 28;

    /// <summary>The seed of a gallery run not given one, so its battlefield does not depend on when it started.</summary>
    public const int Seed = 7;

    /// <summary>
    /// The instant a gallery's game lives at, a morning in UTC: it fixes the countdown to new goals, and its day
    /// draws (with <see cref="Seed"/>) daily goals the prepared game has finished, begun and not yet started.
    /// </summary>
    public static readonly DateTime Instant = new(2026, 6, 17, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A wall clock that stays at <see cref="Instant"/> and counts days in UTC, so neither the hour of the run nor
    /// the machine's time zone shows in a picture.
    /// </summary>
    public static ISystemClock Clock() => new ManualSystemClock(Instant);

    /// <summary>Photographs every screen; 0 when every text was drawn with glyphs the font has.</summary>
    public static int Run(string folder, GameSession game, GameWindow window, FrameDrawer drawer, UiFont font)
    {
        Raylib.SetTargetFPS(0);
        Directory.CreateDirectory(folder);
        // The tour's frames run on the headless host; the window only photographs what they leave.
        var host = new HeadlessHost(game.World);
        ScreenTour.Prepare(game, host);
        var ui = game.World.GetOrAddSystem(static w => new UiSystem(w));
        var fit = new TextFit();
        var missing = new List<string>();
        var overflowing = new SortedSet<string>(StringComparer.Ordinal);
        var pictures = 0;
        foreach (var language in GameText.Languages)
        {
            GameText.SwitchLanguage(game.World, language);
            var shots = new List<(string Name, string Path)>();
            var listing = new StringBuilder();
            var shown = new List<(string Widget, string Text)>();
            foreach (var screen in ScreenTour.Screens)
            {
                ScreenTour.Show(game, host, screen);
                var path = Path.Combine(folder, language, screen.Name + ".png");
                window.BeginFrame();
                drawer.Draw(window, game.World, null, new Vector2(-1f, -1f), false);
                if (!window.Present(font, path))
                {
                    Console.Error.WriteLine($"The picture could not be written to '{path}'.");
                    return 1;
                }
                foreach (var text in font.TextsWithMissingGlyphs)
                    missing.Add($"{language}/{screen.Name}: \"{text}\"");
                var problems = new List<TextProblem>();
                fit.Check(ui, font.Metrics, problems);
                foreach (var p in problems)
                    overflowing.Add($"{language}: {p}");
                shown.Clear();
                fit.Visible(ui, shown);
                listing.Append("== ").Append(screen.Name).Append('\n');
                foreach (var (widget, text) in shown)
                    listing.Append(widget).Append('\t').Append(text.Replace("\n", "\\n", StringComparison.Ordinal)).Append('\n');
                shots.Add((screen.Name, path));
                pictures++;
            }
            File.WriteAllText(Path.Combine(folder, $"texts-{language}.txt"), listing.ToString());
            var sheet = Path.Combine(folder, $"contact-{language}.png");
            if (!ContactSheet(shots, language, sheet))
            {
                Console.Error.WriteLine($"The contact sheet could not be written to '{sheet}'.");
                return 1;
            }
        }
        Console.Out.WriteLine($"Gallery: {pictures} pictures of {ScreenTour.Screens.Count} screens in {GameText.Languages.Count} languages, with contact sheets, in {Path.GetFullPath(folder)}.");
        foreach (var line in overflowing)
            Console.Out.WriteLine("Does not fit: " + line);
        if (missing.Count == 0)
            return 0;
        foreach (var line in missing.Distinct())
            Console.Error.WriteLine("Drawn with characters the font lacks: " + line);
        return 1;
    }

    // The screens of one language side by side, each under its name.
    private static bool ContactSheet(List<(string Name, string Path)> shots, string language, string path)
    {
        var rows = (shots.Count + SheetColumns - 1) / SheetColumns;
        var cell = new Vector2(ThumbWidth, ThumbHeight + CaptionHeight);
        var sheet = Raylib.GenImageColor((int)cell.X * SheetColumns, CaptionHeight * 2 + (int)cell.Y * rows, new Color(24, 26, 32, 255));
        Raylib.ImageDrawText(ref sheet, "LastLine - " + language, 10, 12, 30, Color.White);
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = Raylib.LoadImage(shots[i].Path);
            var x = i % SheetColumns * cell.X;
            var y = CaptionHeight * 2 + i / SheetColumns * cell.Y;
            Raylib.ImageDraw(ref sheet, shot, new Rectangle(0, 0, shot.Width, shot.Height),
                new Rectangle(x, y + CaptionHeight, ThumbWidth, ThumbHeight), Color.White);
            Raylib.ImageDrawText(ref sheet, shots[i].Name, (int)x + 6, (int)y + 4, 20, new Color(250, 200, 60, 255));
            Raylib.UnloadImage(shot);
        }
        var saved = Raylib.ExportImage(sheet, path);
        Raylib.UnloadImage(sheet);
        return saved;
    }
}
