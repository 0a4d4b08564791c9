namespace PairLink.Engine;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>One line per '\n', drawn past the rectangle if longer.</summary>
    Overflow,
    /// <summary>Breaks lines at the rectangle's width (between words, or between any two CJK characters).</summary>
    Wrap,
    /// <summary>Wraps, then lowers the font size until the text fits the rectangle.</summary>
    Shrink,
}

/// <summary>Text in its node's rectangle, aligned, with optional outline and shadow.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 32f;
    private TextOverflow _overflow = TextOverflow.Wrap;
    private Font? _font;
    // Room for one line from the start: the first layout of a one-line label (shown for the first time in play) makes nothing.
    private List<string> _lines = new(1);
    private List<float> _lineWidths = new(1);
    private float _laidWidth = -1, _laidHeight = -1, _laidSize;
    private bool _dirty = true;
    private float _effectiveSize;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _dirty = true;
        }
    }

    /// <summary>Font size in design units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value != _fontSize) { _fontSize = MathF.Max(1f, value); _dirty = true; } }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set { if (value != _overflow) { _overflow = value; _dirty = true; } }
    }

    /// <summary>The font; null uses the host's default font ("font/PairLink").</summary>
    public Font? Font
    {
        get => _font;
        set { _font = value; _dirty = true; }
    }

    /// <summary>
    /// Wrapped text is broken into lines of even length (the fewest lines the width allows, each as short as that
    /// permits), so no word is left alone on the last line.
    /// </summary>
    public bool Balance
    {
        get => _balance;
        set { if (value != _balance) { _balance = value; _dirty = true; } }
    }
    private bool _balance;

    /// <summary>
    /// Alignment is read only in Draw and moves no line break, so changing it leaves the layout
    /// valid.
    /// </summary>
    public HAlign HAlign { get; set; } = HAlign.Center;
    public VAlign VAlign { get; set; } = VAlign.Middle;

    /// <summary>Extra space between characters, in design units.</summary>
    public float LetterSpacing
    {
        get => _letterSpacing;
        set { if (value != _letterSpacing) { _letterSpacing = value; _dirty = true; } }
    }
    private float _letterSpacing = 1f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        // Line spacing feeds the height test in Fits, so under Shrink it can change the font size
        // and with it the line breaks.
        set { if (value != _lineSpacing) { _lineSpacing = value; _dirty = true; } }
    }
    private float _lineSpacing = 1.2f;
    private float _preferredWidth = -1;

    public Color OutlineColor { get; set; } = Color.Transparent;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Transparent;
    public Vec2 ShadowOffset { get; set; } = new(0, 3);

    /// <summary>The font size actually drawn (smaller than <see cref="FontSize"/> when shrunk).</summary>
    public float EffectiveFontSize { get { Layout(); return _effectiveSize; } }

    public int LineCount { get { Layout(); return _lines.Count; } }
    public string GetLine(int i) { Layout(); return _lines[i]; }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            // Text or spacing may have changed since the width was cached, and -1 marks the cache
            // as empty.
            if (_dirty) _preferredWidth = -1;
            if (_preferredWidth >= 0) return _preferredWidth;
            float max = 0;
            ReadOnlySpan<char> t = _text.AsSpan();
            while (t.Length > 0)
            {
                int nl = t.IndexOf('\n');
                ReadOnlySpan<char> line = nl < 0 ? t : t[..nl];
                max = MathF.Max(max, Measure(line.ToString(), _fontSize));
                t = nl < 0 ? ReadOnlySpan<char>.Empty : t[(nl + 1)..];
            }
            // Must run before the result is stored: Layout resets _preferredWidth to -1 and clears
            // _dirty, so a later call would throw the new value away.
            Layout();
            return _preferredWidth = max;
        }
    }

    /// <summary>Height of the text as laid out in the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Layout();
            // The last line counts only its font size, without the extra spacing below it: 3 lines
            // at size 10 and spacing 1.2 give 36 - 2 = 34.
            return _lines.Count == 0 ? 0 : _lines.Count * _effectiveSize * LineSpacing - _effectiveSize * (LineSpacing - 1f);
        }
    }

    public override void OnClone(CloneContext ctx)
    {
        _lines = new List<string>(1);
        _lineWidths = new List<float>(1);
        _dirty = true;
    }

    private Font? ResolvedFont => _font ?? Host.Resources.DefaultFont;

    /// <summary>
    /// Width of one line in design units. Empty strings skip the backend, and with no font at all
    /// the default handle is passed.
    /// </summary>
    private float Measure(string s, float size) =>
        s.Length == 0 ? 0 : Host.Services.Render.MeasureText(ResolvedFont?.Handle ?? default, s, size, LetterSpacing).X;

    private void Layout()
    {
        Vec2 sz = NodeOrNull?.Size ?? Vec2.Zero;
        if (!_dirty && sz.X == _laidWidth && sz.Y == _laidHeight && _laidSize == _fontSize) return;
        _dirty = false;
        _preferredWidth = -1;
        _laidWidth = sz.X;
        _laidHeight = sz.Y;
        _laidSize = _fontSize;
        float size = _fontSize;
        BreakLines(size, sz.X);
        if (_overflow == TextOverflow.Shrink && sz.X > 0 && sz.Y > 0)
        {
            while (size > 6f && !Fits(size, sz))
            {
                size = MathF.Max(6f, size - MathF.Max(1f, size * 0.08f));
                BreakLines(size, sz.X);
            }
        }
        if (_balance && _lines.Count > 1 && _overflow != TextOverflow.Overflow) BalanceLines(size, sz.X);
        _effectiveSize = size;
    }

    /// <summary>The narrowest width that keeps the line count, found by halving; the lines are broken at it.</summary>
    private void BalanceLines(float size, float width)
    {
        int count = _lines.Count;
        float lo = width * 0.4f, hi = width;
        for (int i = 0; i < 10 && hi - lo > 2f; i++)
        {
            float mid = (lo + hi) / 2f;
            BreakLines(size, mid);
            if (_lines.Count == count) hi = mid;
            else lo = mid;
        }
        BreakLines(size, hi);
    }

    private bool Fits(float size, Vec2 box)
    {
        // Same height formula as PreferredHeight and Draw; the three must agree, or shrunk text
        // would miss its box. Half a unit of excess is tolerated in both directions.
        float h = _lines.Count * size * LineSpacing - size * (LineSpacing - 1f);
        if (h > box.Y + 0.5f) return false;
        for (int i = 0; i < _lineWidths.Count; i++) if (_lineWidths[i] > box.X + 0.5f) return false;
        return true;
    }

    private void BreakLines(float size, float maxWidth)
    {
        _lines.Clear();
        _lineWidths.Clear();
        bool wrap = _overflow != TextOverflow.Overflow && maxWidth > 0;
        int start = 0;
        string t = _text;
        // The bound is inclusive so that a trailing newline yields a last empty line: "a\n" gives
        // "a" and "".
        while (start <= t.Length)
        {
            int nl = t.IndexOf('\n', start);
            int end = nl < 0 ? t.Length : nl;
            if (!wrap) AddLine(t.Substring(start, end - start), size);
            else WrapParagraph(t, start, end, size, maxWidth);
            if (nl < 0) break;
            start = nl + 1;
        }
        // The loop adds one empty line for empty text; dropping it makes LineCount and
        // PreferredHeight 0 and lets Draw return early.
        if (_text.Length == 0) { _lines.Clear(); _lineWidths.Clear(); }
    }

    private void WrapParagraph(string t, int start, int end, float size, float maxWidth)
    {
        if (start == end) { AddLine("", size); return; }
        // A paragraph that fits whole is one line (a whole text is its own substring: a short label re-laid out makes nothing).
        string whole = t.Substring(start, end - start);
        if (Measure(whole, size) <= maxWidth) { AddLine(whole, size); return; }
        int lineStart = start;
        while (lineStart < end)
        {
            // Longest prefix that fits, preferring to break after a space or next to a CJK character.
            int lastBreak = -1;
            int i = lineStart;
            for (; i < end; i++)
            {
                float w = Measure(t.Substring(lineStart, i - lineStart + 1), size);
                if (w > maxWidth && i > lineStart) break;
                if (t[i] == ' ' || IsCjk(t[i]) || (i + 1 < end && IsCjk(t[i + 1]))) lastBreak = i + 1;
            }
            if (i >= end) { AddLine(t.Substring(lineStart, end - lineStart), size); return; }
            int cut = lastBreak > lineStart ? lastBreak : i;
            AddLine(t.Substring(lineStart, cut - lineStart).TrimEnd(' '), size);
            lineStart = cut;
            while (lineStart < end && t[lineStart] == ' ') lineStart++;
        }
    }

    private void AddLine(string line, float size)
    {
        _lines.Add(line);
        _lineWidths.Add(Measure(line, size));
    }

    /// <summary>
    /// Tests a single UTF-16 unit. Hangul syllables (from U+AC00) lie outside these ranges, so
    /// Korean text wraps at spaces like Latin text.
    /// </summary>
    private static bool IsCjk(char c) => c >= 0x2E80 && c <= 0x9FFF || c >= 0xF900 && c <= 0xFAFF || c >= 0xFF00 && c <= 0xFFEF || c >= 0x3000 && c <= 0x303F;

    public override void Draw(DrawContext ctx)
    {
        Layout();
        if (_lines.Count == 0) return;
        Font? font = ResolvedFont;
        FontHandle fh = font?.Handle ?? default;
        float px = ctx.PixelScale;
        if (px < 0.001f) return; // scaled to nothing (a pop-in starting from 0)
        float size = _effectiveSize;
        float lineH = size * LineSpacing;
        float total = _lines.Count * lineH - size * (LineSpacing - 1f);
        Vec2 box = ctx.Size;
        float y = VAlign switch
        {
            VAlign.Top => 0,
            VAlign.Bottom => box.Y - total,
            _ => (box.Y - total) / 2,
        };
        IRenderBackend b = ctx.Backend;
        // Outline and shadow fade with the text's own alpha as well as with the groups above.
        float own = Color.A / 255f;
        // Under the pointer the face around the text brightens; the text keeps its ink and so its contrast.
        Color main = ctx.ApplyInk(Color);
        Color outline = ctx.ApplyInk(OutlineColor.WithOpacity(own));
        Color shadow = ctx.ApplyInk(ShadowColor.WithOpacity(own));
        float spacing = LetterSpacing * px;
        // Turned with the node: each line is drawn about its own top-left corner, which the matrix placed.
        float rot = ctx.IsRotated ? ctx.Matrix.RotationDeg : 0f;
        for (int i = 0; i < _lines.Count; i++, y += lineH)
        {
            string line = _lines[i];
            if (line.Length == 0) continue;
            float w = _lineWidths[i];
            float x = HAlign switch
            {
                HAlign.Left => 0,
                HAlign.Right => box.X - w,
                _ => (box.X - w) / 2,
            };
            Vec2 p = ctx.ToScreen(new Vec2(x, y));
            float fs = size * px;
            if (shadow.A > 0)
                b.DrawText(fh, line, p + ctx.Matrix.TransformVector(ShadowOffset), fs, spacing, rot, shadow);
            if (OutlineWidth > 0 && outline.A > 0)
            {
                float o = OutlineWidth * px;
                // Eight copies leave notches between them once the ring is thicker than a few pixels.
                int copies = o > 3f ? 16 : 8;
                b.DrawOutlinedText(fh, line, p, fs, spacing, rot, main, outline, o, copies);
            }
            else b.DrawText(fh, line, p, fs, spacing, rot, main);
        }
    }
}
