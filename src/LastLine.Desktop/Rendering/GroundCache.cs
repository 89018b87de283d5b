using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The sky and the ground as last drawn, colour and depth, kept in a render texture the size of the canvas.
/// The ground is the largest surface of the field and the dearest to draw (thousands of triangles with its props,
/// over the whole canvas); while the camera and the ground stay where they were, a frame copies the kept picture
/// into the canvas instead, pixel for pixel, so what follows is drawn over exactly what drawing the ground would have left.
/// Keeps and restores nothing while drawing goes straight into the window. Needs the window's GL context.
/// </summary>
public sealed partial class GroundCache : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColourAndDepth = 0x4000 | 0x100;

    private int _width;
    private int _height;
    private RenderTexture2D _kept;
    private Key _key;
    private bool _valid;

    /// <summary>A cache for a target of <paramref name="width"/> × <paramref name="height"/> pixels at first; it follows the target's size.</summary>
    public GroundCache(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>Copies into the current target what <see cref="Keep"/> kept for the same key; false when it kept nothing for it.</summary>
    public bool TryRestore(in Key key)
    {
        // The canvas follows the window's pixels; a kept picture of another size is of no use.
        if (!_valid || !key.Equals(_key) || Rlgl.GetFramebufferWidth() != _width || Rlgl.GetFramebufferHeight() != _height || ActiveFramebuffer() == 0)
            return false;
        Copy(_kept.Id, ActiveFramebuffer());
        return true;
    }

    /// <summary>Keeps the current target's colour and depth (the ground just drawn) for <paramref name="key"/>.</summary>
    public void Keep(in Key key)
    {
        // The batch may still hold drawing meant for the target.
        Rlgl.DrawRenderBatchActive();
        var target = ActiveFramebuffer();
        // The window's own buffer: its depth has another format than a render texture's, so the copy would fail.
        if (target == 0)
            return;
        int width = Rlgl.GetFramebufferWidth(), height = Rlgl.GetFramebufferHeight();
        if (_kept.Id != 0 && (width != _width || height != _height))
        {
            Raylib.UnloadRenderTexture(_kept);
            _kept = default;
        }
        (_width, _height) = (width, height);
        if (_kept.Id == 0)
        {
            _kept = Raylib.LoadRenderTexture(_width, _height);
            // Making a render texture leaves the window's framebuffer bound.
            Rlgl.BindFramebuffer(Framebuffer, target);
        }
        Copy(target, _kept.Id);
        _key = key;
        _valid = true;
    }

    /// <summary>Forgets what was kept, so the next frame draws the ground again.</summary>
    public void Invalidate() => _valid = false;

    public void Dispose()
    {
        if (_kept.Id != 0)
            Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _valid = false;
    }

    private void Copy(uint from, uint to)
    {
        var drawing = ActiveFramebuffer();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColourAndDepth);
        // Drawing goes on into the target it was going to.
        Rlgl.BindFramebuffer(Framebuffer, drawing);
    }

    // Raylib-cs binds these without their arguments; the library's own signatures.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    [LibraryImport("raylib", EntryPoint = "rlGetActiveFramebuffer")]
    private static partial uint ActiveFramebuffer();

    /// <summary>
    /// What the kept picture depends on: the camera, and the ground's mesh, placement and tint (packed: Raylib's
    /// colour is not equatable, and comparing it through the default comparer boxes it).
    /// </summary>
    public readonly record struct Key(Vector3 Eye, Vector3 Target, Vector3 Up, float FovY, CameraProjection Projection, uint Mesh, Matrix4x4 Placement, uint Tint)
    {
        public static Key For(in Camera3D camera, in Model ground, in Matrix4x4 placement, Color tint) =>
            new(camera.Position, camera.Target, camera.Up, camera.FovY, camera.Projection, ground.MeshCount > 0 ? GroundMesh(ground) : 0u, placement,
                tint.R | (uint)tint.G << 8 | (uint)tint.B << 16 | (uint)tint.A << 24);

        private static unsafe uint GroundMesh(in Model ground) => ground.Meshes[0].VaoId;
    }
}
