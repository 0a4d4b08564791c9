namespace PairLink.Engine;

/// <summary>
/// Input driven by a test in design units: queue actions, then <c>host.Step()</c>; each Poll delivers what
/// was queued since the previous one. <see cref="Tap"/> presses and releases within one frame.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Func<CanvasMapping> _mapping;
    private readonly List<char> _typedPending = new();
    private char[] _typed = new char[64];
    private int _typedCount;
    private readonly HashSet<Key> _keysPending = new();
    private readonly HashSet<Key> _keys = new();
    private bool _pressPending, _releasePending, _down;
    private float _wheelPending;
    private Vec2 _position;

    public ScriptedInput(Func<CanvasMapping> mapping) => _mapping = mapping;

    public Vec2 PointerPosition => _position;
    public bool PointerDown => _down;
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float WheelDelta { get; private set; }
    public ReadOnlySpan<char> TypedChars => _typed.AsSpan(0, _typedCount);
    public bool KeyPressed(Key key) => _keys.Contains(key);
    public bool CloseRequested { get; private set; }
    public bool WindowFocused { get; private set; } = true;
    public bool WindowMinimized { get; private set; }

    /// <summary>The shape the engine last asked for.</summary>
    public CursorShape Cursor { get; private set; }

    public void SetCursor(CursorShape shape) => Cursor = shape;

    private readonly HashSet<Key> _held = new();

    public bool KeyHeld(Key key) => _held.Contains(key);

    /// <summary>Holds a modifier down until <see cref="ReleaseModifier"/>.</summary>
    public void HoldModifier(Key key) => _held.Add(key);

    public void ReleaseModifier(Key key) => _held.Remove(key);

    /// <summary>The window gains or loses the keyboard focus from the next frame on.</summary>
    public void SetWindowFocus(bool focused) => WindowFocused = focused;

    public void SetMinimized(bool minimized) => WindowMinimized = minimized;

    /// <summary>
    /// The mapping is read at call time, so a later resize does not move a stored position. In a
    /// 1440 × 2560 window the scale is 2 and design (100, 50) becomes (200, 100).
    /// </summary>
    private Vec2 ToScreen(float x, float y) => _mapping().DesignToScreen(new Vec2(x, y));

    public void Press(float designX, float designY)
    {
        _position = ToScreen(designX, designY);
        _pressPending = true;
        _down = true;
    }

    public void Move(float designX, float designY) => _position = ToScreen(designX, designY);

    public void Release()
    {
        _releasePending = true;
        _down = false;
    }

    public void Release(float designX, float designY)
    {
        Move(designX, designY);
        Release();
    }

    /// <summary>Press and release at one point within the next frame.</summary>
    public void Tap(float designX, float designY)
    {
        Press(designX, designY);
        Release();
    }

    public void Wheel(float delta) => _wheelPending += delta;

    public void Type(string text) => _typedPending.AddRange(text);

    public void PressKey(Key key) => _keysPending.Add(key);

    public void RequestClose() => CloseRequested = true;

    public void Poll()
    {
        // These are flags, not counts: two taps before one Poll give a single press and release,
        // with PointerDown already false.
        PointerPressedThisFrame = _pressPending;
        PointerReleasedThisFrame = _releasePending;
        _pressPending = _releasePending = false;
        WheelDelta = _wheelPending;
        _wheelPending = 0;
        // Grows only when the text does not fit: 65 characters replace the 64-slot buffer with one
        // of 130. Later polls overwrite it, so read TypedChars before the next Poll.
        if (_typed.Length < _typedPending.Count) _typed = new char[_typedPending.Count * 2];
        _typedPending.CopyTo(_typed);
        _typedCount = _typedPending.Count;
        _typedPending.Clear();
        _keys.Clear();
        foreach (Key k in _keysPending) _keys.Add(k);
        _keysPending.Clear();
    }
}
