using Raylib_cs;
using PairLink.Engine;

namespace PairLink.Desktop.Input;

/// <summary>Mouse, keyboard and window-close state sampled once per frame from raylib.</summary>
public sealed class RaylibInputBackend : IInputBackend, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Enter, KeyboardKey.Enter),
        (Key.Escape, KeyboardKey.Escape), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Tab, KeyboardKey.Tab),
        (Key.Space, KeyboardKey.Space), (Key.F1, KeyboardKey.F1), (Key.F12, KeyboardKey.F12),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.F11, KeyboardKey.F11), (Key.P, KeyboardKey.P),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Digit1, KeyboardKey.Kp1), (Key.Digit2, KeyboardKey.Kp2), (Key.Digit3, KeyboardKey.Kp3), (Key.Digit4, KeyboardKey.Kp4),
        (Key.Z, KeyboardKey.Z), (Key.Y, KeyboardKey.Y),
    ];

    private readonly bool[] _keys = new bool[KeyMap.Length];
    private readonly char[] _typed = new char[64];
    private int _typedCount;
    private readonly ButtonEdgeTracker _button = new();
    private readonly X11RawButtonEvents? _raw = X11RawButtonEvents.TryOpen();
    private readonly LostClickRecovery _recovery = new();
    private CursorShape _cursor = CursorShape.Arrow;
    private bool _shift, _alt, _control;

    /// <summary>Clicks recovered from raw events since start-up (the library had dropped them).</summary>
    public int RecoveredClicks { get; private set; }

    public void Poll()
    {
        System.Numerics.Vector2 p = Raylib.GetMousePosition();
        PointerPosition = ToFramebuffer(p.X, p.Y);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (_raw is not null)
        {
            _raw.Drain();
            if (_recovery.Sample(_raw.Presses, _raw.Releases, pressed, down, Raylib.IsCursorOnScreen()))
            {
                // Deliver the dropped click as a press and release in this frame.
                pressed = released = true;
                RecoveredClicks++;
            }
        }
        _button.Sample(down, pressed, released);
        WheelDelta = Raylib.GetMouseWheelMove();

        _typedCount = 0;
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp > 0xFFFF)
            {
                if (_typedCount + 2 > _typed.Length) continue;
                string pair = char.ConvertFromUtf32(cp);
                _typed[_typedCount++] = pair[0];
                _typed[_typedCount++] = pair[1];
            }
            else if (_typedCount < _typed.Length) _typed[_typedCount++] = (char)cp;
        }
        _shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Undo and redo go with Command on macOS, with Control elsewhere.
        _control = OperatingSystem.IsMacOS()
            ? Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)
            : Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        WindowFocused = Raylib.IsWindowFocused();
        WindowMinimized = Raylib.IsWindowMinimized();
        for (int i = 0; i < KeyMap.Length; i++)
            _keys[i] = Raylib.IsKeyPressed(KeyMap[i].Raylib) || Raylib.IsKeyPressedRepeat(KeyMap[i].Raylib);
        // A key pressed and released within one frame never shows as down; the library's queue of
        // pressed keys still holds it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < KeyMap.Length; i++)
                if ((int)KeyMap[i].Raylib == code) _keys[i] = true;
        }

        if (Raylib.WindowShouldClose()) CloseRequested = true;
    }

    public Vec2 PointerPosition { get; private set; }

    /// <summary>
    /// The engine draws in framebuffer pixels. The pointer comes in the window system's units: pixels on X11
    /// and Windows, points on macOS, where a high-DPI framebuffer has more pixels than the window has points.
    /// </summary>
    private static Vec2 ToFramebuffer(float x, float y)
    {
        if (!OperatingSystem.IsMacOS()) return new Vec2(x, y);
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        (int fw, int fh) = PairLink.Desktop.Rendering.RaylibDrawer.Framebuffer;
        return new Vec2(sw > 0 ? x * fw / sw : x, sh > 0 ? y * fh / sh : y);
    }
    public bool PointerDown => _button.Down;
    public bool PointerPressedThisFrame => _button.Pressed;
    public bool PointerReleasedThisFrame => _button.Released;
    public float WheelDelta { get; private set; }
    public ReadOnlySpan<char> TypedChars => _typed.AsSpan(0, _typedCount);

    public bool KeyPressed(Key key)
    {
        // A key may have two places (Enter on the main block and on the keypad).
        for (int i = 0; i < KeyMap.Length; i++)
            if (KeyMap[i].Key == key && _keys[i]) return true;
        return false;
    }

    public bool KeyHeld(Key key) => key switch
    {
        Key.Shift => _shift,
        Key.Alt => _alt,
        Key.Control => _control,
        _ => false,
    };

    public bool WindowFocused { get; private set; } = true;
    public bool WindowMinimized { get; private set; }

    public void SetCursor(CursorShape shape)
    {
        if (shape == _cursor) return;
        _cursor = shape;
        Raylib.SetMouseCursor(shape == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public bool CloseRequested { get; private set; }

    public void Dispose() => _raw?.Dispose();
}
