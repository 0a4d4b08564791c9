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

    private static bool _resolved, _available;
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
        _resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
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

    public static void Enable() => _enable(STENCIL_TEST);
    public static void Disable() => _disable(STENCIL_TEST);

    public static void ClearBuffer()
    {
        _stencilMask(0xFF);
        _clearStencil(0);
        _clear(STENCIL_BUFFER_BIT);
    }

    public static void Func(uint func, int reference) => _stencilFunc(func, reference, 0xFF);
    public static void Op(uint pass) => _stencilOp(KEEP, KEEP, pass);
    public static void ColorWrites(bool on)
    {
        byte v = on ? (byte)1 : (byte)0;
        _colorMask(v, v, v, v);
    }
}
