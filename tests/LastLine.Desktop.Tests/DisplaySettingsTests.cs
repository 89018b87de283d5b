/*
 * Checks the display choices at two depths. The quick tests call DisplaySettings and SceneRenderer
 * directly for the frame rate limit and the toned-down flashes. The window test writes a save,
 * starts the game on it as a separate process with a short script, and then reads the closing line
 * of its output and the save it leaves behind.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LastLine.Desktop.Hosting;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;

namespace LastLine.Desktop.Tests;

public sealed partial class DisplaySettingsTests
{
    /// <summary>
    /// A cap of 0 follows the screen's refresh rate, unless that is 0 or as implausible as 1000,
    /// when TargetFps applies. Any other cap in the rows wins over the refresh rate.
    /// </summary>
    [Theory]
    [InlineData(0, 144, 144)]
    [InlineData(0, 0, GameWindow.TargetFps)]
    [InlineData(0, 1000, GameWindow.TargetFps)]
    [InlineData(30, 144, 30)]
    [InlineData(60, 0, 60)]
    public void A_frame_cap_becomes_a_frame_rate_limit(int cap, int refresh, int fps) =>
        Assert.Equal(fps, DisplaySettings.FramesPerSecond(cap, refresh));

    [Fact]
    public void Fewer_flashes_dim_every_effect_and_keep_it_from_swelling()
    {
        // Steps of an eighth are exact in binary, so the loop really reaches 1 and checks both
        // ends of the effect's life.
        for (var progress = 0f; progress <= 1f; progress += 0.125f)
        {
            var normal = SceneRenderer.ParticleFade(progress, fewerFlashes: false);
            var mild = SceneRenderer.ParticleFade(progress, fewerFlashes: true);
            Assert.True(mild.Alpha <= normal.Alpha * SceneRenderer.MildFlashAlpha + 1e-6f, $"at {progress}");
            Assert.Equal(1f, mild.Swell);
        }
    }

    [Theory]
    [InlineData(EffectMotion.Kind.MuzzleFlash, true)]
    [InlineData(EffectMotion.Kind.Spark, true)]
    [InlineData(EffectMotion.Kind.IceBurst, true)]
    [InlineData(EffectMotion.Kind.Explosion, true)]
    [InlineData(EffectMotion.Kind.Puff, false)]
    [InlineData(EffectMotion.Kind.None, false)]
    public void Fewer_flashes_tone_down_what_blinks_and_leave_the_rest(EffectMotion.Kind kind, bool toned)
    {
        Assert.Equal(0.8f, SceneRenderer.EffectAlpha(kind, 0.8f, fewerFlashes: false));
        Assert.Equal(toned ? 0.8f * SceneRenderer.MildFlashAlpha : 0.8f, SceneRenderer.EffectAlpha(kind, 0.8f, fewerFlashes: true), 5);
    }

    // The stored choices are what the window does from its first frame: full screen (the window fills the X
    // screen, not 540 × 960) and at most 30 frames a second; the record keeps them for the next start.
    [WindowFact]
    public void The_window_takes_the_stored_full_screen_and_frame_cap()
    {
        var folder = DesktopProcess.TempFolder("lastline-display-");
        try
        {
            var data = Path.Combine(folder, "data");
            // The store is disposed before the game starts, so the save is closed by the time the
            // other process opens it.
            using (var store = new SqliteSaveStore(new GameLog(), data))
            {
                Scenario.ReturningPlayer(soldiers: [1]).At(SystemClock.Instance)
                    .Record(r => (r.FullScreen, r.FrameCap, r.VSync) = (1, 30, 0)).Store(store).WriteSave();
            }
            var script = Path.Combine(folder, "wait.txt");
            File.WriteAllText(script, "wait 90\nquit\n");

            var output = DesktopProcess.Expect(0, "--data-dir", data, "--script", script);

            var closing = ClosingLine().Match(output);
            Assert.True(closing.Success, output);
            // The pattern takes a dot as the decimal sign, so the number is parsed without regard
            // to the machine's culture.
            var fps = double.Parse(closing.Groups["fps"].Value, CultureInfo.InvariantCulture);
            // The limit sits a fifth above the cap to allow for uneven timing, yet well under an
            // uncapped 60.
            Assert.True(fps < 36, $"{fps} fps with a cap of 30\n{output}");
            Assert.NotEqual("540x960", closing.Groups["size"].Value);
            var kept = DesktopProcess.LoadSave(data)!;
            Assert.Equal((1, 30, 0), (kept.FullScreen, kept.FrameCap, kept.VSync));
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    /// <summary>
    /// Must match the wording of the game's closing line, for example "90 frames, 29.8 fps, in a
    /// 1920x1080 window". The test reads the fps and size groups by name.
    /// </summary>
    [GeneratedRegex(@"(?<frames>\d+) frames, (?<fps>[\d.]+) fps, in a (?<size>\d+x\d+) window")]
    private static partial Regex ClosingLine();
}
