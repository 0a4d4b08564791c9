/*
 * Interpolates a single value from a start read at first play to an end given at creation, and
 * also supplies a tween that only lets time pass. An Init overload stores the target and end
 * value, the base class calls Capture once the delay is over, and then ApplyAt writes the eased
 * value on each step. Scalars travel in the X half of the same vectors that carry positions,
 * scales and sizes, while colours have their own pair of fields. Reset must run between two lives
 * of an instance, because Init overwrites only what its own kind of tween uses.
 */
namespace PairLink.Engine;

public enum TweenProperty { Position, PositionX, PositionY, Scale, Rotation, Size, Opacity, Color, Fill, Float }

/// <summary>Tweens one property of a node, graphic or image, or any float through a getter and setter.</summary>
internal sealed class PropertyTween : Tween
{
    private TweenProperty _property;
    private Graphic? _graphic;
    private Func<float>? _getter;
    private Action<float>? _setter;
    /// <summary>
    /// _end keeps the value as requested; _to is worked out from it in Capture, so SetRelative
    /// still counts when chained after creation.
    /// </summary>
    private Vec2 _from, _to, _end;
    private Color _fromColor, _toColor;

    public PropertyTween(TweenProperty property, Node? target, Vec2 to, float duration, Graphic? graphic = null) =>
        Init(property, target, to, duration, graphic);

    public PropertyTween(Node? target, Color to, float duration, Graphic? graphic) => Init(target, to, duration, graphic);

    public PropertyTween(Func<float> getter, Action<float> setter, float to, float duration, Node? target) =>
        Init(getter, setter, to, duration, target);

    internal PropertyTween Init(TweenProperty property, Node? target, Vec2 to, float duration, Graphic? graphic = null)
    {
        _property = property;
        Target = target;
        _end = to;
        Duration = MathF.Max(0, float.IsNaN(duration) ? 0 : duration);
        _graphic = graphic;
        return this;
    }

    internal PropertyTween Init(Node? target, Color to, float duration, Graphic? graphic)
    {
        // The vector end is unused for colours, so default is passed and _toColor carries the end.
        Init(TweenProperty.Color, target, default, duration, graphic);
        _toColor = to;
        return this;
    }

    internal PropertyTween Init(Func<float> getter, Action<float> setter, float to, float duration, Node? target)
    {
        Init(TweenProperty.Float, target, new Vec2(to, 0), duration);
        _getter = getter;
        _setter = setter;
        return this;
    }

    internal override void Reset()
    {
        base.Reset();
        _graphic = null;
        _getter = null;
        _setter = null;
        _from = _to = _end = default;
        _fromColor = _toColor = default;
    }

    protected override void Capture()
    {
        Node? n = Target;
        switch (_property)
        {
            case TweenProperty.Position: _from = n!.Position; break;
            case TweenProperty.PositionX: _from = new Vec2(n!.Position.X, 0); break;
            // Y is stored in the X half, which is why ApplyAt writes v.X to n.Y.
            case TweenProperty.PositionY: _from = new Vec2(n!.Position.Y, 0); break;
            case TweenProperty.Scale: _from = n!.Scale; break;
            case TweenProperty.Rotation: _from = new Vec2(n!.Rotation, 0); break;
            case TweenProperty.Size: _from = n!.Size; break;
            // A given graphic takes precedence over the node, and ApplyAt must make the same
            // choice.
            case TweenProperty.Opacity: _from = new Vec2(_graphic != null ? _graphic.Alpha : n!.Opacity, 0); break;
            // Fill needs _graphic to be an Image; another graphic type makes the cast throw.
            case TweenProperty.Fill: _from = new Vec2(((Image)_graphic!).FillAmount, 0); break;
            case TweenProperty.Float: _from = new Vec2(_getter!(), 0); break;
            case TweenProperty.Color:
                _fromColor = (_graphic ?? n!.GetComponent<Graphic>())?.Color ?? Color.White;
                if (IsRelative) _toColor = _fromColor; // colours have no meaningful offset
                return;
        }
        // With a start of 10 and _end of 5, a relative tween ends at 15 and an absolute one at 5.
        _to = IsRelative ? _from + _end : _end;
    }

    internal override void ApplyAt(float t)
    {
        float e = Easing.Evaluate(Ease, t);
        Node? n = Target;
        // Not clamped, so an ease that overshoots carries through: from 10 to 20 with e = 1.1
        // gives 21.
        Vec2 v = new(_from.X + (_to.X - _from.X) * e, _from.Y + (_to.Y - _from.Y) * e);
        switch (_property)
        {
            case TweenProperty.Position: n!.Position = v; break;
            // Writes one axis only, leaving Y free for another tween to move at the same time.
            case TweenProperty.PositionX: n!.X = v.X; break;
            case TweenProperty.PositionY: n!.Y = v.X; break;
            case TweenProperty.Scale: n!.Scale = v; break;
            case TweenProperty.Rotation: n!.Rotation = v.X; break;
            case TweenProperty.Size: n!.Size = v; break;
            case TweenProperty.Opacity:
                if (_graphic != null) _graphic.Alpha = v.X;
                else n!.Opacity = v.X;
                break;
            case TweenProperty.Fill: ((Image)_graphic!).FillAmount = v.X; break;
            case TweenProperty.Float: _setter!(v.X); break;
            case TweenProperty.Color:
                // Looked up again at each step when no graphic was given; a node without one is
                // skipped.
                Graphic? g = _graphic ?? n?.GetComponent<Graphic>();
                if (g != null) g.Color = Image.Lerp(_fromColor, _toColor, e);
                break;
        }
    }
}

/// <summary>Does nothing for a while (delayed calls).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float duration, Node? target) => Init(duration, target);

    internal IntervalTween Init(float duration, Node? target)
    {
        Duration = MathF.Max(0, duration);
        Target = target;
        Ease = Ease.Linear;
        return this;
    }

    /// <summary>
    /// Both bodies stay empty because the base class does the timing and fires the callbacks.
    /// </summary>
    protected override void Capture() { }
    internal override void ApplyAt(float t) { }
}
