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
}

public enum Key { Backspace, Delete, Enter, Escape, Left, Right, Home, End, Tab, Space, F1, F12 }
