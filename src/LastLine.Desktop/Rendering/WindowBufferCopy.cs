using System.Runtime.InteropServices;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// An offscreen framebuffer that can take a copy of the window's own colour and depth and give it back. A depth copy
/// needs the same depth format on both sides, and the window's (usually depth with stencil) is not a render
/// texture's, so the buffers are made in the format the window reports. Made through the GL entry points that
/// Raylib's loader holds; where the native library does not show them, or the driver refuses the copy, it stays
/// off and the caller draws instead.
/// </summary>
internal sealed unsafe class WindowBufferCopy : IDisposable
{
    private const int Framebuffer = 0x8D40;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Renderbuffer = 0x8D41;
    private const int ColourAttachment = 0x8CE0;
    private const int DepthAttachment = 0x8D00;
    private const int DepthStencilAttachment = 0x821A;
    private const int Rgba8 = 0x8058;
    private const int Depth16 = 0x81A5;
    private const int Depth24 = 0x81A6;
    private const int Depth24Stencil8 = 0x88F0;
    private const int Depth32F = 0x8CAC;
    private const int Depth32FStencil8 = 0x8CAD;
    private const int WindowDepth = 0x1801;
    private const int WindowStencil = 0x1802;
    private const int DepthSize = 0x8216;
    private const int StencilSize = 0x8217;
    private const int ComponentType = 0x8211;
    private const int FloatType = 0x1406;
    private const int Complete = 0x8CD5;

    private Gl? _gl;
    private bool _looked;
    private uint _framebuffer, _colour, _depth;
    private int _width, _height;
    private bool _refused;

    /// <summary>Whether copies can be made at all here; the first ask needs the window's context.</summary>
    public bool Available
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                _gl = Gl.Find();
            }
            return _gl is not null && !_refused;
        }
    }

    /// <summary>The framebuffer to copy to and from, made for a window of <paramref name="width"/> × <paramref name="height"/> pixels; 0 when not available.</summary>
    /// <remarks>Call with the window's framebuffer bound for drawing: its formats are read from there.</remarks>
    public uint For(int width, int height)
    {
        if (!Available)
            return 0;
        if (_framebuffer != 0 && width == _width && height == _height)
            return _framebuffer;
        Release();
        var gl = _gl!;
        // Errors left by earlier calls would read as the window's formats being unknown.
        ClearErrors();
        var format = DepthFormat(gl);
        if (format == 0)
        {
            _refused = true;
            return 0;
        }
        uint fbo, colour, depth;
        gl.GenFramebuffers(1, &fbo);
        gl.GenRenderbuffers(1, &colour);
        gl.GenRenderbuffers(1, &depth);
        (_framebuffer, _colour, _depth, _width, _height) = (fbo, colour, depth, width, height);
        gl.BindRenderbuffer(Renderbuffer, colour);
        gl.RenderbufferStorage(Renderbuffer, Rgba8, width, height);
        gl.BindRenderbuffer(Renderbuffer, depth);
        gl.RenderbufferStorage(Renderbuffer, format, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);
        gl.BindFramebuffer(Framebuffer, fbo);
        gl.FramebufferRenderbuffer(Framebuffer, ColourAttachment, Renderbuffer, colour);
        gl.FramebufferRenderbuffer(Framebuffer, format is Depth24Stencil8 or Depth32FStencil8 ? DepthStencilAttachment : DepthAttachment, Renderbuffer, depth);
        var status = gl.CheckFramebufferStatus(Framebuffer);
        gl.BindFramebuffer(Framebuffer, 0);
        if (status != Complete)
        {
            Refuse();
            return 0;
        }
        return fbo;
    }

    /// <summary>Clears the GL error flags, so that <see cref="Succeeded"/> speaks of what comes next alone.</summary>
    public void ClearErrors()
    {
        // A bounded drain: a lost context reports an error for ever.
        for (var i = 0; i < 16 && _gl is not null && _gl.GetError() != 0; i++)
        {
        }
    }

    /// <summary>Whether the copies since <see cref="ClearErrors"/> went through; after a refused one copies stay off.</summary>
    public bool Succeeded()
    {
        if (_gl is null || _gl.GetError() == 0)
            return true;
        ClearErrors();
        Refuse();
        return false;
    }

    public void Dispose() => Release();

    private void Refuse()
    {
        _refused = true;
        Release();
    }

    private void Release()
    {
        if (_framebuffer == 0 || _gl is null)
            return;
        uint fbo = _framebuffer, colour = _colour, depth = _depth;
        _gl.DeleteFramebuffers(1, &fbo);
        _gl.DeleteRenderbuffers(1, &colour);
        _gl.DeleteRenderbuffers(1, &depth);
        _framebuffer = _colour = _depth = 0;
    }

    // The format of the window's depth buffer, as it describes its depth and stencil; 0 for one this cannot match.
    private static int DepthFormat(Gl gl)
    {
        int depthBits, stencilBits, type;
        gl.GetFramebufferAttachmentParameteriv(DrawFramebuffer, WindowDepth, DepthSize, &depthBits);
        gl.GetFramebufferAttachmentParameteriv(DrawFramebuffer, WindowStencil, StencilSize, &stencilBits);
        gl.GetFramebufferAttachmentParameteriv(DrawFramebuffer, WindowDepth, ComponentType, &type);
        if (gl.GetError() != 0)
            return 0;
        return (depthBits, stencilBits, type == FloatType) switch
        {
            (16, 0, false) => Depth16,
            (24, 0, false) => Depth24,
            (24, 8, false) => Depth24Stencil8,
            (32, 0, true) => Depth32F,
            (32, 8, true) => Depth32FStencil8,
            _ => 0,
        };
    }

    /// <summary>The GL functions used here, read from the loader's pointers once the window's context exists.</summary>
    private sealed class Gl
    {
        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<int, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, int> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<int, uint, void> BindRenderbuffer;
        public delegate* unmanaged<int, int, int, int, void> RenderbufferStorage;
        public delegate* unmanaged<int> GetError;

        public static Gl? Find()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Gl).Assembly, null, out var library))
                return null;
            var gl = new Gl();
            var found = Read(library, "glad_glGenFramebuffers", out var genFramebuffers)
                & Read(library, "glad_glDeleteFramebuffers", out var deleteFramebuffers)
                & Read(library, "glad_glBindFramebuffer", out var bindFramebuffer)
                & Read(library, "glad_glCheckFramebufferStatus", out var checkStatus)
                & Read(library, "glad_glFramebufferRenderbuffer", out var attach)
                & Read(library, "glad_glGetFramebufferAttachmentParameteriv", out var attachment)
                & Read(library, "glad_glGenRenderbuffers", out var genRenderbuffers)
                & Read(library, "glad_glDeleteRenderbuffers", out var deleteRenderbuffers)
                & Read(library, "glad_glBindRenderbuffer", out var bindRenderbuffer)
                & Read(library, "glad_glRenderbufferStorage", out var storage)
                & Read(library, "glad_glGetError", out var getError);
            if (!found)
                return null;
            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
            gl.BindFramebuffer = (delegate* unmanaged<int, uint, void>)bindFramebuffer;
            gl.CheckFramebufferStatus = (delegate* unmanaged<int, int>)checkStatus;
            gl.FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)attach;
            gl.GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)attachment;
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
            gl.BindRenderbuffer = (delegate* unmanaged<int, uint, void>)bindRenderbuffer;
            gl.RenderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)storage;
            gl.GetError = (delegate* unmanaged<int>)getError;
            return gl;
        }

        // The loader keeps each entry point in a variable of its own: the export is the variable, filled at start-up.
        private static bool Read(nint library, string name, out nint function)
        {
            function = NativeLibrary.TryGetExport(library, name, out var variable) ? *(nint*)variable : 0;
            return function != 0;
        }
    }
}
