/*
 * While this field holds the host's input focus, Update turns the frame's typed characters and
 * keys into edits. Typing, Backspace and outside callers all change the text through the Text
 * setter, which limits the length, marks the caret position stale and tells the change listeners.
 * Draw measures the text again only when that mark is set, then scrolls so the caret stays in
 * view. The blink timer is shared: Update advances it, edits and focus changes reset it, and Draw
 * reads it.
 */
namespace PairLink.Engine;

/// <summary>
/// Single-line text input: a click focuses it, typed characters are appended, Backspace removes the last one,
/// Enter raises <see cref="OnSubmit"/>. Draws its text (or placeholder) and a blinking caret; put an
/// <see cref="Image"/> before it on the node for a background.
/// </summary>
public sealed class TextField : Graphic, IPointerClickHandler
{
    private string _text = "";
    private float _caretX;
    private bool _caretDirty = true;
    private float _blink;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            // Trimming comes before the equality check, so assigning a longer string whose kept
            // part equals the current text raises no change.
            if (value.Length > MaxLength) value = value[..MaxLength];
            if (value == _text) return;
            _text = value;
            _caretDirty = true;
            _changed.Built?.Invoke(_text);
            _changed.Live?.Invoke(_text);
        }
    }

    public string Placeholder { get; set; } = "";
    public Color PlaceholderColor { get; set; } = new(150, 150, 160);
    public float FontSize { get; set; } = 30f;
    public float Padding { get; set; } = 16f;
    public int MaxLength { get; set; } = 64;
    public Font? Font { get; set; }
    public bool IsFocused => Host.Input.Focused == this;

    private ListenerSet<Action<string>> _changed;
    private ListenerSet<Action<string>> _submit;

    public event Action<string>? OnValueChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    public event Action<string>? OnSubmit
    {
        add => _submit.Add(value, _awoken);
        remove => _submit.Remove(value);
    }

    public override void OnClone(CloneContext ctx)
    {
        _changed.ForgetLive();
        _submit.ForgetLive();
    }

    public TextField() => Color = new Color(40, 40, 60);

    public override bool BlocksRaycast => true;

    public void Focus() => Host.Input.Focus(this);

    public void OnPointerClick(PointerEvent e) => Focus();

    /// <summary>
    /// Zero lies in the visible part of the blink cycle, so the caret shows as soon as focus
    /// arrives.
    /// </summary>
    internal void OnFocusChanged(bool focused) => _blink = 0;

    public override void OnDisable()
    {
        if (NodeOrNull != null && Host.Input.Focused == this) Host.Input.Focus(null);
    }

    public override void Update()
    {
        if (!IsFocused) return;
        _blink += Host.Time.UnscaledDeltaTime;
        InputSystem input = Host.Input;
        ReadOnlySpan<char> typed = input.TypedChars;
        if (typed.Length > 0)
        {
            // With MaxLength 64 and 62 characters present, room is 2 and typing "abc" adds "ab".
            // Control characters are skipped without using up room.
            int room = MaxLength - _text.Length;
            int take = 0;
            Span<char> buf = stackalloc char[Math.Min(typed.Length, 256)];
            for (int i = 0; i < typed.Length && take < buf.Length && take < room; i++)
                if (!char.IsControl(typed[i])) buf[take++] = typed[i];
            if (take > 0) Text = string.Concat(_text.AsSpan(), buf[..take]);
            _blink = 0;
        }
        if (input.KeyPressed(Key.Backspace) && _text.Length > 0)
        {
            int cut = _text.Length - 1;
            // A surrogate pair is removed whole: for "a" plus an emoji (length 3), cut goes from 2
            // to 1, leaving "a".
            if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
            Text = _text[..cut];
            _blink = 0;
        }
        // Handled after typing and Backspace, so listeners receive text that includes this frame's
        // edits.
        if (input.KeyPressed(Key.Enter))
        {
            _submit.Built?.Invoke(_text);
            _submit.Live?.Invoke(_text);
        }
        if (input.KeyPressed(Key.Escape)) input.Focus(null);
    }

    public override void Draw(DrawContext ctx)
    {
        IRenderBackend b = ctx.Backend;
        Font font = Font ?? Host.Resources.DefaultFont;
        float px = ctx.PixelScale;
        Vec2 size = ctx.Size;
        if (_caretDirty)
        {
            _caretX = _text.Length == 0 ? 0 : b.MeasureText(font.Handle, _text, FontSize, 1f).X;
            _caretDirty = false;
        }
        float innerW = size.X - 2 * Padding;
        // With width 300 and padding 16, innerW is 268; a caret at 300 gives scroll 36 and is
        // drawn at x 282, just inside the right padding. Shorter text gives 0 and stays put.
        float scroll = MathF.Max(0, _caretX - innerW + 4);
        float y = (size.Y - FontSize) / 2;
        b.PushClip(ctx.ScreenRect(new Rect(Padding * 0.5f, 0, size.X - Padding, size.Y)));
        if (_text.Length > 0)
            b.DrawText(font.Handle, _text, ctx.ToScreen(new Vec2(Padding - scroll, y)), FontSize * px, px, ctx.Apply(Color));
        else if (Placeholder.Length > 0 && !IsFocused)
            b.DrawText(font.Handle, Placeholder, ctx.ToScreen(new Vec2(Padding, y)), FontSize * px, px, ctx.Apply(PlaceholderColor));
        // Visible for the first 0.55 of each second.
        if (IsFocused && (_blink % 1f) < 0.55f)
        {
            float x = Padding + _caretX - scroll + 2;
            b.DrawLine(ctx.ToScreen(new Vec2(x, y)), ctx.ToScreen(new Vec2(x, y + FontSize)), 2f * px, ctx.Apply(Color));
        }
        b.PopClip();
    }
}
