using System.Text.Json;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, kept in the data folder as <see cref="FileName"/> so the next start opens
/// it the same way. Position and size are the windowed ones, also while full screen.
/// </summary>
public sealed record WindowPlacement
{
    /// <summary>File name in the data folder.</summary>
    public const string FileName = "window.json";

    /// <summary>How much of the window's top edge must lie on a monitor for the place to count as visible.</summary>
    public const int VisibleEdge = 48;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Index of the monitor the window was on.</summary>
    public int Monitor { get; init; }

    /// <summary>Whether the window was full screen (borderless) when the game closed.</summary>
    public bool FullScreen { get; init; }

    /// <summary>The placement saved in <paramref name="dataDir"/>, or null (with the reason) when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string dataDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement is null || placement.Width <= 0 || placement.Height <= 0 || placement.Width > 100_000 || placement.Height > 100_000)
            {
                problem = $"the window placement in '{path}' is not usable; the window opens at its default size";
                return null;
            }
            return placement;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the window placement in '{path}' cannot be read ({e.Message}); the window opens at its default size";
            return null;
        }
    }

    /// <summary>Writes the placement into <paramref name="dataDir"/> (through a temporary file, so a crash never leaves half a file); false with the reason when it cannot.</summary>
    public bool TrySave(string dataDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the window placement cannot be written to '{path}' ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// Where to open on the monitors there are now: the saved place when enough of its top edge is on one of them,
    /// else centred on the saved monitor (or the first); the size at least <paramref name="minWidth"/> ×
    /// <paramref name="minHeight"/> and at most the monitor's.
    /// </summary>
    public (int X, int Y, int Width, int Height, int Monitor) FitTo(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0)
            return (X, Y, Math.Max(minWidth, Width), Math.Max(minHeight, Height), 0);
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            var across = Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X);
            if (across >= Math.Min(VisibleEdge, Width) && Y >= m.Y && Y < m.Y + m.Height - VisibleEdge / 2)
                return (X, Y, Clamp(Width, minWidth, m.Width), Clamp(Height, minHeight, m.Height), i);
        }
        var index = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        var home = monitors[index];
        var w = Clamp(Width, minWidth, home.Width);
        var h = Clamp(Height, minHeight, home.Height);
        return (home.X + (home.Width - w) / 2, home.Y + (home.Height - h) / 2, w, h, index);
    }

    // A monitor smaller than the minimum still gets the minimum.
    private static int Clamp(int value, int min, int max) => Math.Max(min, Math.Min(value, Math.Max(min, max)));
}
