using PairLink.Engine;

namespace PairLink.Game.Autoplay;

/// <summary>
/// The window's input with the autoplayer's taps laid over it: while a synthetic press is held, the pointer
/// is the autoplayer's; otherwise everything comes from the real device (so the close button, the keys and
/// a real mouse still work). Design points are turned into window pixels through the host's canvas mapping.
/// </summary>
public sealed class AutoplayInput : IInputBackend, ITapSink
{
    private readonly IInputBackend _real;
    private CanvasMapping? _mapping;
    private bool _pressPending, _releasePending, _held;
    private bool _pressed, _released, _lastWasOurs;
    private Vec2 _point;

    public AutoplayInput(IInputBackend real) => _real = real;

    /// <summary>The host's mapping from design units to window pixels; set once the host exists.</summary>
    public void UseMapping(CanvasMapping mapping) => _mapping = mapping;

    public void Press(Vec2 design)
    {
        _point = ToScreen(design);
        _pressPending = true;
        _held = true;
    }

    public void Release(Vec2 design)
    {
        _point = ToScreen(design);
        _releasePending = true;
        _held = false;
    }

    private Vec2 ToScreen(Vec2 design) => _mapping?.DesignToScreen(design) ?? design;

    public void Poll()
    {
        _real.Poll();
        _pressed = _pressPending;
        _released = _releasePending;
        _pressPending = _releasePending = false;
        _lastWasOurs = _pressed || _released || _held;
    }

    public Vec2 PointerPosition => _lastWasOurs ? _point : _real.PointerPosition;
    public bool PointerDown => _held || (!_lastWasOurs && _real.PointerDown);
    public bool PointerPressedThisFrame => _lastWasOurs ? _pressed : _real.PointerPressedThisFrame;
    public bool PointerReleasedThisFrame => _lastWasOurs ? _released : _real.PointerReleasedThisFrame;
    public float WheelDelta => _real.WheelDelta;
    public ReadOnlySpan<char> TypedChars => _real.TypedChars;
    public bool KeyPressed(Key key) => _real.KeyPressed(key);
    public bool CloseRequested => _real.CloseRequested;
    public bool KeyHeld(Key key) => _real.KeyHeld(key);
    public bool WindowFocused => _real.WindowFocused;
    public bool WindowMinimized => _real.WindowMinimized;
    public void SetCursor(CursorShape shape) => _real.SetCursor(shape);
}
