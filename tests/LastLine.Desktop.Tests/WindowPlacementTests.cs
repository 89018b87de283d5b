using LastLine.Desktop.Hosting;

namespace LastLine.Desktop.Tests;

public sealed class WindowPlacementTests
{
    // Two monitors side by side: 1920 × 1080 at the origin and 1280 × 1024 to its right.
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    public static TheoryData<int, int, int, int, int, int, int, int, int, int> Cases => new()
    {
        // x, y, width, height, saved monitor → x, y, width, height, monitor
        { 100, 50, 540, 960, 0, 100, 50, 540, 960, 0 },
        // On the second monitor, where it was left.
        { 2000, 10, 600, 900, 1, 2000, 10, 600, 900, 1 },
        // Across the border, mostly on the second monitor: kept, and the monitor is the one it is on.
        { 1900, 100, 540, 960, 0, 1900, 100, 540, 960, 1 },
        // Only a sliver of the top edge on the first monitor: not enough to grab, so centred there.
        { -500, 100, 540, 960, 0, 690, 60, 540, 960, 0 },
        // The second monitor is gone (it stood at 3500): centred on the first.
        { 3500, 100, 540, 960, 2, 690, 60, 540, 960, 0 },
        // Above every monitor: centred on the one it was on, and no taller than it.
        { 2100, -2000, 540, 2000, 1, 2290, 0, 540, 1024, 1 },
        // Smaller than the window allows: the minimum.
        { 100, 100, 20, 30, 0, 100, 100, 180, 320, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_place_is_kept_when_on_a_monitor_and_centred_otherwise(int x, int y, int w, int h, int monitor,
        int ex, int ey, int ew, int eh, int em)
    {
        var placement = new WindowPlacement { X = x, Y = y, Width = w, Height = h, Monitor = monitor };
        Assert.Equal((ex, ey, ew, eh, em), placement.FitTo(TwoMonitors, 180, 320));
    }

    [Fact]
    public void A_placement_survives_a_save_and_a_load()
    {
        var folder = DesktopProcess.TempFolder("lastline-placement-");
        try
        {
            var placement = new WindowPlacement { X = -40, Y = 30, Width = 700, Height = 1200, Monitor = 1, FullScreen = true };
            Assert.True(placement.TrySave(folder, out var problem), problem);
            Assert.Equal(placement, WindowPlacement.Load(folder, out problem));
            Assert.Null(problem);
            Assert.False(File.Exists(Path.Combine(folder, WindowPlacement.FileName + ".tmp")));
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [Theory]
    [InlineData("{ \"X\": 1, ")]
    [InlineData("{ \"X\": 1, \"Y\": 2, \"Width\": 0, \"Height\": 900 }")]
    [InlineData("{ \"Width\": \"wide\", \"Height\": 900 }")]
    [InlineData("null")]
    public void A_damaged_placement_opens_the_default_window_and_says_why(string json)
    {
        var folder = DesktopProcess.TempFolder("lastline-placement-");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), json);
            Assert.Null(WindowPlacement.Load(folder, out var problem));
            Assert.Contains(WindowPlacement.FileName, problem);
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [Fact]
    public void No_saved_placement_is_no_problem()
    {
        Assert.Null(WindowPlacement.Load(DesktopProcess.TempFolder("lastline-none-"), out var problem));
        Assert.Null(problem);
    }
}
