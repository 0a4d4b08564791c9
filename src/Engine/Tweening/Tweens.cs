namespace PairLink.Engine;

/// <summary>
/// Creates tweens on the running host. Every tween plays at once with the default ease (out quad); end values
/// are absolute unless <see cref="Tween.SetRelative"/> is called (or the *By forms are used).
/// </summary>
public static class Tweens
{
    private static TweenManager ManagerFor(Node? node) => node?.Host?.Tweens ?? Runtime.Tweens;

    /// <summary>A property tween of the manager that will run it: a recycled one when one is free.</summary>
    private static Tween Property(TweenProperty property, Node? node, Vec2 to, float duration, Graphic? graphic = null)
    {
        TweenManager manager = ManagerFor(node);
        return manager.Add(manager.RentProperty().Init(property, node, to, duration, graphic));
    }

    private static PathTween Path(PathKind kind, Node node, ReadOnlySpan<Vec2> points, float duration)
    {
        TweenManager manager = ManagerFor(node);
        return manager.Add(manager.RentPath().Init(kind, node, points, duration));
    }

    public static Tween Move(Node node, Vec2 to, float duration) => Property(TweenProperty.Position, node, to, duration);
    public static Tween MoveX(Node node, float x, float duration) => Property(TweenProperty.PositionX, node, new Vec2(x, 0), duration);
    public static Tween MoveY(Node node, float y, float duration) => Property(TweenProperty.PositionY, node, new Vec2(y, 0), duration);
    public static Tween MoveBy(Node node, Vec2 delta, float duration) => Move(node, delta, duration).SetRelative();

    /// <summary>Along a quadratic Bezier from where the node is to <paramref name="end"/>, bent towards <paramref name="control"/>.</summary>
    public static PathTween MoveBezier(Node node, Vec2 control, Vec2 end, float duration) =>
        Path(PathKind.Quadratic, node, [control, end], duration);

    /// <summary>Along a cubic Bezier from where the node is to <paramref name="end"/> with two control points.</summary>
    public static PathTween MoveBezier(Node node, Vec2 control1, Vec2 control2, Vec2 end, float duration) =>
        Path(PathKind.Cubic, node, [control1, control2, end], duration);

    /// <summary>Along a smooth path from where the node is through <paramref name="points"/> (the last is the end), at an even speed.</summary>
    public static PathTween MovePath(Node node, ReadOnlySpan<Vec2> points, float duration) =>
        Path(PathKind.Through, node, points, duration);

    /// <summary>The normalised position of a scroll view (see <see cref="ScrollView.NormalizedPosition"/>).</summary>
    public static Tween Scroll(ScrollView view, float normalized, float duration) =>
        Float(() => view.NormalizedPosition, v => view.NormalizedPosition = v, normalized, duration, view.Node);

    /// <summary>Moves the node so its pivot reaches a design-space point (the target is converted once, now).</summary>
    public static Tween MoveToWorld(Node node, Vec2 world, float duration) => Move(node, node.PositionForWorld(world), duration);

    public static Tween Scale(Node node, float to, float duration) => Scale(node, new Vec2(to, to), duration);
    public static Tween Scale(Node node, Vec2 to, float duration) => Property(TweenProperty.Scale, node, to, duration);

    /// <summary>Rotation in degrees (clockwise on screen).</summary>
    public static Tween Rotate(Node node, float degrees, float duration) => Property(TweenProperty.Rotation, node, new Vec2(degrees, 0), duration);

    public static Tween Size(Node node, Vec2 to, float duration) => Property(TweenProperty.Size, node, to, duration);

    /// <summary>Opacity of the node's subtree (its opacity group; see <see cref="Node.Opacity"/>).</summary>
    public static Tween Fade(Node node, float to, float duration) => Property(TweenProperty.Opacity, node, new Vec2(to, 0), duration);

    /// <summary>Alpha of one graphic's colour.</summary>
    public static Tween Fade(Graphic graphic, float to, float duration) =>
        Property(TweenProperty.Opacity, graphic.Node, new Vec2(to, 0), duration, graphic);

    public static Tween Color(Graphic graphic, Color to, float duration)
    {
        TweenManager manager = ManagerFor(graphic.Node);
        return manager.Add(manager.RentProperty().Init(graphic.Node, to, duration, graphic));
    }

    public static Tween Fill(Image image, float to, float duration) =>
        Property(TweenProperty.Fill, image.Node, new Vec2(to, 0), duration, image);

    /// <summary>Any float through a getter and setter; with a target node it stops when the node is destroyed.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration, Node? target = null) =>
        ManagerFor(target).Add(ManagerFor(target).RentProperty().Init(getter, setter, to, duration, target));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (skipped when <paramref name="target"/> is destroyed first).</summary>
    public static Tween DelayedCall(float seconds, Action action, Node? target = null) =>
        ManagerFor(target).Add(ManagerFor(target).RentInterval().Init(seconds, target)).OnComplete(action);

    /// <summary>Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>, recycled once done.</summary>
    public static Tween DelayedCall<T>(float seconds, Action<T> action, T state, Node? target = null) where T : class =>
        ManagerFor(target).Add(ManagerFor(target).RentInterval().Init(seconds, target)).OnComplete(action, state).SetRecyclable();

    /// <summary>A waiting tween, for sequences.</summary>
    public static Tween Interval(float seconds) => Runtime.Tweens.Add(Runtime.Tweens.RentInterval().Init(seconds, null));

    public static Sequence Sequence(Node? target = null) => ManagerFor(target).Add(ManagerFor(target).RentSequence().Init(target));

    public static int KillByNode(Node node, bool complete = false) => ManagerFor(node).KillByNode(node, complete);
    public static int KillById(string id, bool complete = false) => Runtime.Tweens.KillById(id, complete);
    public static bool IsTweening(Node node) => ManagerFor(node).IsTweening(node);
    public static bool IsTweening(string id) => Runtime.Tweens.IsTweening(id);
}
