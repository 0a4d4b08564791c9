namespace PairLink.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: a press on its track jumps the value there and a drag follows the
/// pointer. <see cref="Fill"/> (a horizontally filled image) shows the value and <see cref="Knob"/> rides at
/// it. <see cref="OnValueChanged"/> runs at every change, <see cref="OnValueCommitted"/> once the pointer lets go.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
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

    public Image? Fill { get; set; }
    public Node? Knob { get; set; }
    public bool Interactable { get; set; } = true;

    public override bool BlocksRaycast => true;

    /// <summary>The value from 0 to 1; setting it moves the fill and the knob without raising events.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    public override void Awake() => Show();

    public override void OnClone(CloneContext ctx)
    {
        Fill = ctx.Map(Fill);
        Knob = ctx.Map(Knob);
        _changed.ForgetLive();
        _committed.ForgetLive();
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
        Value = v;
        _changed.Built?.Invoke(v);
        _changed.Live?.Invoke(v);
        Commit();
    }

    private void Follow(Vec2 pointer)
    {
        if (!Interactable) return;
        Rect b = Node.WorldBounds;
        if (b.Width <= 0) return;
        float v = Math.Clamp((pointer.X - b.X) / b.Width, 0f, 1f);
        if (v == _value) return;
        Value = v;
        _changed.Built?.Invoke(v);
        _changed.Live?.Invoke(v);
    }

    private void Commit()
    {
        if (!Interactable) return;
        _committed.Built?.Invoke(_value);
        _committed.Live?.Invoke(_value);
    }

    private void Show()
    {
        if (Fill != null) Fill.FillAmount = _value;
        if (Knob != null && NodeOrNull is { } node) Knob.X = (_value - 0.5f) * node.Width;
    }
}
