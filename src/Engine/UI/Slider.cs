namespace PairLink.Engine;

/// <summary>
/// A horizontal slider from 0 to 1 that draws itself: a rounded track across the middle of its rectangle,
/// the part up to the value filled, and a round knob at the value. A press on it jumps the value there and a
/// drag follows the pointer. <see cref="OnValueChanged"/> runs at every change, <see cref="OnValueCommitted"/>
/// once the pointer lets go (or at once for <see cref="Nudge"/>). One node, no children.
/// </summary>
public sealed class Slider : Graphic, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    private float _value = 1f;
    private ListenerSet<Action<float>> _changed;
    private ListenerSet<Action<float>> _committed;

    public event Action<float>? OnValueChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    public event Action<float>? OnValueCommitted
    {
        add => _committed.Add(value, _awoken);
        remove => _committed.Remove(value);
    }

    /// <summary>The track's colour; <see cref="Graphic.Color"/> is the filled part's.</summary>
    public Color TrackColor { get; set; } = Color.FromHex(0xC9CEDF);
    public Color KnobColor { get; set; } = Color.White;
    public Color KnobRim { get; set; } = Color.FromHex(0x8A90A8);
    public float TrackHeight { get; set; } = 16f;
    public float KnobSize { get; set; } = 40f;
    public bool Interactable { get; set; } = true;

    /// <summary>The value from 0 to 1; setting it raises no events.</summary>
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override void OnClone(CloneContext ctx)
    {
        _changed.ForgetLive();
        _committed.ForgetLive();
    }

    public override void Draw(DrawContext ctx)
    {
        Vec2 size = ctx.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        float r = KnobSize / 2f, h = MathF.Min(TrackHeight, size.Y);
        // The knob's middle runs from one end of the track to the other, inside the rectangle.
        float x0 = r, x1 = MathF.Max(r, size.X - r), x = x0 + (x1 - x0) * _value, y = size.Y / 2f;
        ShapeMesh mesh = ctx.BeginMesh();
        Color track = ctx.Apply(TrackColor), fill = ctx.Apply(Color);
        mesh.FillRoundedRect(ctx.Matrix, new Rect(x0 - h / 2f, y - h / 2f, x1 - x0 + h, h), h / 2f, track, track);
        if (_value > 0f) mesh.FillRoundedRect(ctx.Matrix, new Rect(x0 - h / 2f, y - h / 2f, x - x0 + h, h), h / 2f, fill, fill);
        mesh.FillRoundedRect(ctx.Matrix, new Rect(x - r, y - r, KnobSize, KnobSize), r, ctx.Apply(KnobRim), ctx.Apply(KnobRim));
        mesh.FillRoundedRect(ctx.Matrix, new Rect(x - r + 3f, y - r + 3f, KnobSize - 6f, KnobSize - 6f), r - 3f, ctx.Apply(KnobColor), ctx.Apply(KnobColor));
        ctx.FlushMesh();
    }

    public void OnPointerDown(PointerEvent e) => Follow(e.Position);

    public void OnDrag(PointerEvent e) => Follow(e.Position);

    public void OnPointerUp(PointerEvent e) => Commit();

    public void OnEndDrag(PointerEvent e) => Commit();

    /// <summary>Moves the value by <paramref name="delta"/> as one finished change (the keyboard's arrows).</summary>
    public void Nudge(float delta)
    {
        if (!Interactable) return;
        float v = Math.Clamp(_value + delta, 0f, 1f);
        if (v == _value) return;
        _value = v;
        _changed.Built?.Invoke(v);
        _changed.Live?.Invoke(v);
        Commit();
    }

    private void Follow(Vec2 pointer)
    {
        if (!Interactable) return;
        Rect b = Node.WorldBounds;
        float r = KnobSize / 2f * (Node.Width > 0 ? b.Width / Node.Width : 1f);
        if (b.Width <= 2 * r) return;
        float v = Math.Clamp((pointer.X - b.X - r) / (b.Width - 2 * r), 0f, 1f);
        if (v == _value) return;
        _value = v;
        _changed.Built?.Invoke(v);
        _changed.Live?.Invoke(v);
    }

    private void Commit()
    {
        if (!Interactable) return;
        _committed.Built?.Invoke(_value);
        _committed.Live?.Invoke(_value);
    }
}
