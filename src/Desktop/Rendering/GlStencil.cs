/*
 * Finds OpenGL stencil and framebuffer functions in the system's GL library at run time and wraps
 * them as static calls. Lookup has two stages, each tried once and remembered: reading Available
 * loads the library and the stencil calls, and AttachStencil then looks up the renderbuffer calls
 * through that same library handle. The drawing wrappers call their function pointers without a
 * check, so Available must have returned true before they are used. AttachStencil swaps a
 * framebuffer's depth buffer for a stencil one and hands back an id, which DeleteStencil later
 * frees.
 */
using System.Runtime.InteropServices;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.0 stencil calls the masks need; the window library's own GL wrapper has none. They are
/// looked up once in the system's GL library; when that fails masks fall back to their bounds.
/// </summary>
internal static unsafe class GlStencil
{
    public const uint STENCIL_TEST = 0x0B90;
    public const uint STENCIL_BUFFER_BIT = 0x00000400;
    public const uint KEEP = 0x1E00, REPLACE = 0x1E01, INCR = 0x1E02, DECR = 0x1E03;
    public const uint EQUAL = 0x0202, LESS = 0x0201, ALWAYS = 0x0207;

    private const uint RENDERBUFFER = 0x8D41, FRAMEBUFFER = 0x8D40, DEPTH24_STENCIL8 = 0x88F0, DEPTH_STENCIL_ATTACHMENT = 0x821A;
    private const uint STENCIL_INDEX8 = 0x8D48, STENCIL_ATTACHMENT = 0x8D20, DEPTH_ATTACHMENT = 0x8D00;
    private const uint FRAMEBUFFER_COMPLETE = 0x8CD5;

    /// <summary>
    /// Each pair keeps "was tried" apart from "worked", so a failed lookup is remembered too and
    /// not repeated on every query.
    /// </summary>
    private static bool _resolved, _available, _fboResolved, _fboAvailable;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers, _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer, _bindFramebuffer;
    private static delegate* unmanaged<uint, uint, int, int, void> _renderbufferStorage;
    private static delegate* unmanaged<uint, uint, uint, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private static IntPtr _lib;
    private static delegate* unmanaged<uint, void> _enable, _disable, _clear;
    private static delegate* unmanaged<uint, int, uint, void> _stencilFunc;
    private static delegate* unmanaged<uint, uint, uint, void> _stencilOp;
    private static delegate* unmanaged<uint, void> _stencilMask;
    private static delegate* unmanaged<int, void> _clearStencil;
    private static delegate* unmanaged<byte, byte, byte, byte, void> _colorMask;

    public static bool Available
    {
        get
        {
            if (!_resolved) Resolve();
            return _available;
        }
    }

    private static void Resolve()
    {
        // Set before the search, so a system without a usable library is searched once and then
        // keeps answering false.
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            // A library that cannot be loaded or lacks one of the eight functions is passed over
            // for the next name. The pointers are stored only once all eight are found, so they
            // are never a mix from two libraries.
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            _lib = lib;
            if (!Get(lib, "glEnable", out IntPtr enable) || !Get(lib, "glDisable", out IntPtr disable)
                || !Get(lib, "glClear", out IntPtr clear) || !Get(lib, "glStencilFunc", out IntPtr func)
                || !Get(lib, "glStencilOp", out IntPtr op) || !Get(lib, "glStencilMask", out IntPtr mask)
                || !Get(lib, "glClearStencil", out IntPtr clearStencil) || !Get(lib, "glColorMask", out IntPtr colorMask))
                continue;
            _enable = (delegate* unmanaged<uint, void>)enable;
            _disable = (delegate* unmanaged<uint, void>)disable;
            _clear = (delegate* unmanaged<uint, void>)clear;
            _stencilFunc = (delegate* unmanaged<uint, int, uint, void>)func;
            _stencilOp = (delegate* unmanaged<uint, uint, uint, void>)op;
            _stencilMask = (delegate* unmanaged<uint, void>)mask;
            _clearStencil = (delegate* unmanaged<int, void>)clearStencil;
            _colorMask = (delegate* unmanaged<byte, byte, byte, byte, void>)colorMask;
            _available = true;
            return;
        }
    }

    private static bool Get(IntPtr lib, string name, out IntPtr fn) => NativeLibrary.TryGetExport(lib, name, out fn);

    /// <summary>Bytes a pixel of the last stencil buffer attached.</summary>
    public static int StencilBytesPerPixel { get; private set; }

    /// <summary>
    /// Gives the framebuffer object <paramref name="fbo"/> a stencil buffer of its size, so masks work in an
    /// offscreen canvas, and deletes the depth buffer <paramref name="depth"/> raylib gave it (2D drawing never
    /// tests depth): one byte a pixel where the driver takes a stencil alone, else a depth and stencil buffer.
    /// Returns the buffer's id (0 when the functions or the formats are missing; the depth buffer then stays).
    /// </summary>
    public static uint AttachStencil(uint fbo, uint depth, int width, int height)
    {
        // The order matters: Available fills _lib, which ResolveFramebufferCalls searches.
        // Returning here leaves the framebuffer untouched.
        if (!Available || !ResolveFramebufferCalls()) return 0;
        _bindFramebuffer(FRAMEBUFFER, fbo);
        // The depth buffer comes off first, so that the completeness check in Attach judges the
        // new buffer without it; a driver may refuse a stencil-only buffer beside a separate depth
        // buffer.
        _framebufferRenderbuffer(FRAMEBUFFER, DEPTH_ATTACHMENT, RENDERBUFFER, 0);
        uint rb = Attach(STENCIL_INDEX8, STENCIL_ATTACHMENT, width, height);
        StencilBytesPerPixel = 1;
        if (rb == 0)
        {
            rb = Attach(DEPTH24_STENCIL8, DEPTH_STENCIL_ATTACHMENT, width, height);
            StencilBytesPerPixel = 4;
        }
        // Neither format was accepted, so the old depth buffer is put back and the framebuffer is
        // as it was.
        if (rb == 0 && depth != 0) _framebufferRenderbuffer(FRAMEBUFFER, DEPTH_ATTACHMENT, RENDERBUFFER, depth);
        // Leaves the default framebuffer bound, not the one bound before the call; a caller
        // drawing into another must bind it again.
        _bindFramebuffer(FRAMEBUFFER, 0);
        // Deleted only once a replacement is in place. From then on the caller's depth id is dead
        // and must not be attached or deleted again.
        if (rb != 0 && depth != 0) _deleteRenderbuffers(1, &depth);
        return rb;
    }

    /// <summary>Attaches a new buffer of <paramref name="format"/> to the bound framebuffer; its id, or 0 (detached and deleted) when incomplete.</summary>
    private static uint Attach(uint format, uint attachment, int width, int height)
    {
        uint rb = 0;
        _genRenderbuffers(1, &rb);
        _bindRenderbuffer(RENDERBUFFER, rb);
        _renderbufferStorage(RENDERBUFFER, format, width, height);
        _bindRenderbuffer(RENDERBUFFER, 0);
        _framebufferRenderbuffer(FRAMEBUFFER, attachment, RENDERBUFFER, rb);
        // Support for a format shows only here, by asking whether the framebuffer is complete with
        // it. On refusal the buffer is detached and deleted, so the next format starts clean.
        if (_checkFramebufferStatus(FRAMEBUFFER) == FRAMEBUFFER_COMPLETE) return rb;
        _framebufferRenderbuffer(FRAMEBUFFER, attachment, RENDERBUFFER, 0);
        _deleteRenderbuffers(1, &rb);
        return 0;
    }

    public static void DeleteStencil(uint rb)
    {
        // Takes the 0 of a failed AttachStencil as nothing to do; the flag keeps the call from
        // going through an unset pointer.
        if (rb != 0 && _fboAvailable) _deleteRenderbuffers(1, &rb);
    }

    // GL 3.0 calls: not exported by every system library, so asked of the GL loader.
    private static bool ResolveFramebufferCalls()
    {
        if (_fboResolved) return _fboAvailable;
        _fboResolved = true;
        // Tries a plain export first, then the platform's loader function. wglGetProcAddress
        // answers only while a GL context is current, and the outcome is kept, so the first
        // AttachStencil needs one.
        IntPtr Find(string name)
        {
            if (NativeLibrary.TryGetExport(_lib, name, out IntPtr direct)) return direct;
            string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
            if (!NativeLibrary.TryGetExport(_lib, loader, out IntPtr get)) return IntPtr.Zero;
            IntPtr text = Marshal.StringToHGlobalAnsi(name);
            try { return ((delegate* unmanaged<IntPtr, IntPtr>)get)(text); }
            finally { Marshal.FreeHGlobal(text); }
        }
        IntPtr gen = Find("glGenRenderbuffers"), del = Find("glDeleteRenderbuffers"), bindRb = Find("glBindRenderbuffer"),
            bindFb = Find("glBindFramebuffer"), storage = Find("glRenderbufferStorage"), attach = Find("glFramebufferRenderbuffer"),
            status = Find("glCheckFramebufferStatus");
        // All or nothing: one missing function leaves every pointer unset and _fboAvailable false.
        if (gen == 0 || del == 0 || bindRb == 0 || bindFb == 0 || storage == 0 || attach == 0 || status == 0) return false;
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)gen;
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)del;
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bindRb;
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFb;
        _renderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)storage;
        _framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)attach;
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)status;
        _fboAvailable = true;
        return true;
    }

    public static void Enable() => _enable(STENCIL_TEST);
    public static void Disable() => _disable(STENCIL_TEST);

    public static void ClearBuffer()
    {
        // glClear obeys the stencil write mask, so all eight bits are opened first; otherwise
        // masked bits would keep their old values.
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(STENCIL_BUFFER_BIT);
    }

    /// <summary>
    /// The reference stands on the left of the comparison: Func(LESS, 1) passes where the stored
    /// value is 2 or more, not where it is 0.
    /// </summary>
    public static void Func(uint func, int reference) => _stencilFunc(func, reference, 0xFF);
    /// <summary>
    /// Pixels failing the stencil or depth test keep their value; only passing ones get the given
    /// operation. With INCR a stored 1 becomes 2, and 255 stays 255.
    /// </summary>
    public static void Op(uint pass) => _stencilOp(KEEP, KEEP, pass);
    /// <summary>
    /// With writes off, drawing still updates the stencil but leaves the colours alone. The state
    /// lasts until it is switched on again.
    /// </summary>
    public static void ColorWrites(bool on)
    {
        byte v = on ? (byte)1 : (byte)0;
        _colorMask(v, v, v, v);
    }
}
