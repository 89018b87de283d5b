using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>What drawing goes into now: the framebuffer bound and its size in pixels. Needs the window's GL context.</summary>
internal static partial class RenderTarget
{
    /// <summary>The framebuffer bound for drawing; 0 is the window's own.</summary>
    [LibraryImport("raylib", EntryPoint = "rlGetActiveFramebuffer")]
    public static partial uint Active();

    /// <summary>The pixel size of <paramref name="target"/>, which must be the one bound.</summary>
    // Drawing into the window leaves the size of the last offscreen target (a model picture's) in rlgl's record.
    public static (int Width, int Height) SizeOf(uint target) =>
        target == 0 ? (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) : (Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
}
