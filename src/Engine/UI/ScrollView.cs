namespace PairLink.Engine;

/// <summary>
/// Vertical scrolling of a <see cref="Content"/> child through this node's rectangle (which clips it): drag
/// with inertia, elastic ends, mouse wheel. <see cref="NormalizedPosition"/> is 1 at the top and 0 at the
/// bottom. The content's top edge is kept at the view's top edge minus the scroll offset.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Node? _content;
    private float _offset;
    private float _velocity;
    private bool _dragging;

    public Node? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value != null)
            {
                value.Anchor = new Vec2(0.5f, 0f);
                value.Pivot = new Vec2(0.5f, 0f);
                Apply();
            }
        }
    }

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds (roughly) to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Design units scrolled per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    private ListenerSet<Action<float>> _changed;

    public event Action<float>? OnValueChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    /// <summary>Scroll offset in design units: 0 with the content's top at the view's top.</summary>
    public float Offset => _offset;
    public float Velocity => _velocity;
    public bool IsDragging => _dragging;

    /// <summary>How far the content can scroll.</summary>
    public float MaxOffset => _content == null ? 0 : MathF.Max(0, _content.Size.Y - Node.Size.Y);

    public float NormalizedPosition
    {
        get
        {
            float max = MaxOffset;
            return max <= 0 ? 1f : Math.Clamp(1f - _offset / max, 0f, 1f);
        }
        set
        {
            _velocity = 0;
            SetOffset((1f - Math.Clamp(value, 0f, 1f)) * MaxOffset);
        }
    }

    public void StopMovement() => _velocity = 0;

    public override bool BlocksRaycast => true;

    public override void Awake() => Node.ClipChildren = true;

    public override void OnClone(CloneContext ctx)
    {
        _content = ctx.Map(_content);
        _dragging = false;
        _velocity = 0;
        _changed.ForgetLive();
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _dragging = true;
        _velocity = 0;
    }

    public void OnDrag(PointerEvent e)
    {
        float delta = -e.Delta.Y;
        float max = MaxOffset;
        // Past an end the content follows the finger at a rubber-band rate.
        if (_offset < 0 && delta < 0 || _offset > max && delta > 0) delta *= RubberFactor(_offset < 0 ? -_offset : _offset - max);
        SetOffset(_offset + delta);
        float dt = MathF.Max(Host.Time.UnscaledDeltaTime, 1e-4f);
        float instant = delta / dt;
        _velocity = _velocity * 0.5f + instant * 0.5f;
    }

    private float RubberFactor(float overshoot) => 1f / (1f + overshoot / MathF.Max(1f, Node.Size.Y * 0.25f));

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    public void OnScroll(PointerEvent e)
    {
        _velocity = 0;
        SetOffset(Math.Clamp(_offset - e.Wheel * WheelStep, 0, MaxOffset));
    }

    public override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Host.Time.UnscaledDeltaTime;
        float max = MaxOffset;
        if (!_dragging && dt > 0)
        {
            if (_offset < 0 || _offset > max)
            {
                float target = _offset < 0 ? 0 : max;
                float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity * 0.5f));
                float next = _offset + (target - _offset) * k;
                if (MathF.Abs(next - target) < 0.5f) next = target;
                _velocity = 0;
                SetOffset(next);
            }
            else if (Inertia && MathF.Abs(_velocity) > 1f)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                SetOffset(_offset + _velocity * dt);
                if (MathF.Abs(_velocity) <= 1f) _velocity = 0;
            }
            else
            {
                _velocity = 0;
            }
        }
        Apply();
    }

    private void SetOffset(float offset)
    {
        if (offset == _offset) { Apply(); return; }
        _offset = offset;
        Apply();
        if (_changed.Built == null && _changed.Live == null) return;
        float n = NormalizedPosition;
        _changed.Built?.Invoke(n);
        _changed.Live?.Invoke(n);
    }

    private void Apply()
    {
        if (_content != null) _content.Position = new Vec2(_content.Position.X, -_offset);
    }
}
