using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The sky and the ground as last drawn, colour and depth, kept in a render texture the size of the canvas.
/// The ground is the largest surface of the field and the dearest to draw (thousands of triangles with its props,
/// over the whole canvas); while the camera and the ground stay where they were, a frame copies the kept picture
/// into the canvas instead, pixel for pixel, so what follows is drawn over exactly what drawing the ground would have left.
/// Drawn straight into the window, the window's own buffers are kept in buffers of their formats instead
/// (<see cref="WindowBufferCopy"/>); where the driver cannot copy those, the ground is drawn every frame there.
/// Needs the window's GL context.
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
    private readonly WindowBufferCopy _window = new();
    private Key _key;
    private bool _valid;

    // The kept picture came from the window's own buffer, not from an offscreen canvas.
    private bool _fromWindow;

    /// <summary>Frames that copied the kept ground instead of drawing it.</summary>
    public int Restores { get; private set; }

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
        var target = RenderTarget.Active();
        var (width, height) = RenderTarget.SizeOf(target);
        if (!_valid || !key.Equals(_key) || width != _width || height != _height || (target == 0) != _fromWindow)
            return false;
        if (!_fromWindow)
        {
            Copy(_kept.Id, target);
            Restores++;
            return true;
        }
        var store = _window.For(_width, _height);
        _window.ClearErrors();
        if (store != 0)
            Copy(store, 0);
        if (store == 0 || !_window.Succeeded())
        {
            _valid = false;
            return false;
        }
        Restores++;
        return true;
    }

    /// <summary>Keeps the current target's colour and depth (the ground just drawn) for <paramref name="key"/>.</summary>
    public void Keep(in Key key)
    {
        // The batch may still hold drawing meant for the target.
        Rlgl.DrawRenderBatchActive();
        var target = RenderTarget.Active();
        _valid = false;
        var (width, height) = RenderTarget.SizeOf(target);
        if (target == 0)
        {
            KeepWindow(key, width, height);
            return;
        }
        if (_kept.Id != 0 && (width != _kept.Texture.Width || height != _kept.Texture.Height))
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
        _fromWindow = false;
        _valid = true;
    }

    // The window's own buffer: its depth format is not a render texture's, so it goes into buffers made to match.
    private void KeepWindow(in Key key, int width, int height)
    {
        var store = _window.For(width, height);
        if (store == 0)
            return;
        (_width, _height) = (width, height);
        _window.ClearErrors();
        Copy(0, store);
        // A driver that will not copy this depth says so once; the ground is then drawn every frame.
        if (!_window.Succeeded())
            return;
        _key = key;
        _fromWindow = true;
        _valid = true;
    }

    /// <summary>Forgets what was kept, so the next frame draws the ground again.</summary>
    public void Invalidate() => _valid = false;

    public void Dispose()
    {
        _window.Dispose();
        if (_kept.Id != 0)
            Raylib.UnloadRenderTexture(_kept);
        _kept = default;
        _valid = false;
    }

    private void Copy(uint from, uint to)
    {
        var drawing = RenderTarget.Active();
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColourAndDepth);
        // Drawing goes on into the target it was going to.
        Rlgl.BindFramebuffer(Framebuffer, drawing);
    }

    // Raylib-cs binds these without their arguments; the library's own signatures.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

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
