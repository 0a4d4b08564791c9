namespace PairLink.Engine;

public enum PointerPhase { None, Pressed, Held, Released }

/// <summary>
/// Raw input polled once per frame. A press and release that both fall within one frame must be reported
/// as <see cref="PointerPressedThisFrame"/> and <see cref="PointerReleasedThisFrame"/> both true, so no click is lost.
/// </summary>
public interface IInputBackend
{
    /// <summary>Samples the device state for the coming frame.</summary>
    void Poll();

    /// <summary>Pointer position in window pixels.</summary>
    Vec2 PointerPosition { get; }
    bool PointerDown { get; }
    bool PointerPressedThisFrame { get; }
    bool PointerReleasedThisFrame { get; }
    float WheelDelta { get; }

    /// <summary>Characters typed this frame (for text fields); cleared by the next Poll.</summary>
    ReadOnlySpan<char> TypedChars { get; }
    bool KeyPressed(Key key);

    /// <summary>True once the window's close button was pressed.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether a modifier (<see cref="Key.Shift"/>, <see cref="Key.Alt"/>, <see cref="Key.Control"/>) is held down now.</summary>
    bool KeyHeld(Key key) => false;

    /// <summary>Whether the window has the keyboard focus (a device without windows always has).</summary>
    bool WindowFocused => true;

    /// <summary>Whether the window is minimised (iconified).</summary>
    bool WindowMinimized => false;

    /// <summary>The pointer's shape over the window; a device without a pointer ignores it.</summary>
    void SetCursor(CursorShape shape)
    {
    }
}

/// <summary>
/// Keys the engine reports. Letters and digits are the keys at those places (WASD on any layout is where
/// the arrows' cluster sits for the left hand); <see cref="Shift"/>, <see cref="Alt"/> and <see cref="Control"/>
/// (the Command key on macOS) are modifiers,
/// read with <see cref="IInputBackend.KeyHeld"/>.
/// </summary>
public enum Key
{
    Backspace, Delete, Enter, Escape, Left, Right, Home, End, Tab, Space, F1, F12,
    Up, Down, F11, P, W, A, S, D, Digit1, Digit2, Digit3, Digit4, Shift, Alt, Z, Y, Control,
}

/// <summary>The pointer's shape: the usual arrow, or the hand over something that takes a click.</summary>
public enum CursorShape { Arrow, Hand }
