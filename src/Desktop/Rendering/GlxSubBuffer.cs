using System.Runtime.InteropServices;
using PairLink.Engine;

namespace PairLink.Desktop.Rendering;

/// <summary>
/// Shows parts of the window's back buffer without swapping (GLX_MESA_copy_sub_buffer): the back buffer
/// keeps its pixels, so a frame that changed a few small regions copies only those to the screen. Where the
/// extension is missing (other systems, EGL, drivers without it) <see cref="Available"/> is false and the
/// window is swapped as usual. Asked once, with the window's GL context current.
/// </summary>
internal static unsafe class GlxSubBuffer
{
    private static bool _resolved, _available, _software;
    private static delegate* unmanaged<IntPtr> _currentDisplay, _currentDrawable;
    private static delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;

    public static bool Available
    {
        get
        {
            if (!_resolved) Resolve();
            return _available;
        }
    }

    /// <summary>
    /// Whether the GL renderer is a software one (llvmpipe, softpipe, swrast): its swap copies the whole frame to the
    /// window as pixels, not waiting for the display, so showing only the changed regions loses nothing even for an
    /// animation. On a GPU an animation swaps, in step with the display.
    /// </summary>
    public static bool SoftwareSwaps
    {
        get
        {
            if (!_resolved) Resolve();
            return _available && _software;
        }
    }

    private static void Resolve()
    {
        _resolved = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl) || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out IntPtr display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out IntPtr drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out IntPtr extensions)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProc)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out IntPtr defaultScreen))
            return;
        _currentDisplay = (delegate* unmanaged<IntPtr>)display;
        _currentDrawable = (delegate* unmanaged<IntPtr>)drawable;
        IntPtr dpy = _currentDisplay();
        // No GLX context current: the window's context is EGL (or there is none yet).
        if (dpy == IntPtr.Zero || _currentDrawable() == IntPtr.Zero) return;
        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(dpy);
        string list = Marshal.PtrToStringAnsi(((delegate* unmanaged<IntPtr, int, IntPtr>)extensions)(dpy, screen)) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
        IntPtr name = Marshal.StringToHGlobalAnsi("glXCopySubBufferMESA");
        IntPtr copy;
        try { copy = ((delegate* unmanaged<IntPtr, IntPtr>)getProc)(name); }
        finally { Marshal.FreeHGlobal(name); }
        if (copy == IntPtr.Zero) return;
        _copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        _available = true;
        if (NativeLibrary.TryGetExport(gl, "glGetString", out IntPtr getString))
        {
            const int GlRenderer = 0x1F01;
            string renderer = Marshal.PtrToStringAnsi(((delegate* unmanaged<int, IntPtr>)getString)(GlRenderer)) ?? "";
            _software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// Copies <paramref name="region"/> (whole window pixels, top-left origin) of the back buffer to the screen.
    /// </summary>
    public static void Show(Rect region, int windowWidth, int windowHeight)
    {
        // A region reaching past the window is an X error, which ends the program: keep to the window.
        int x0 = Math.Max(0, (int)region.X), y0 = Math.Max(0, (int)region.Y);
        int x1 = Math.Min(windowWidth, (int)(region.X + region.Width)), y1 = Math.Min(windowHeight, (int)(region.Y + region.Height));
        if (x1 <= x0 || y1 <= y0) return;
        _copySubBuffer(_currentDisplay(), _currentDrawable(), x0, windowHeight - y1, x1 - x0, y1 - y0);
    }
}
