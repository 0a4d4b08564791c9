using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// One toast: enters, stays <see cref="stayTime"/> seconds, leaves, then switches itself off so the toast
/// manager can reuse it.
/// </summary>
public sealed class ShowToastBase : Component
{
    public ToasShowType showType = ToasShowType.Scale;
    public ToasShowType hideType = ToasShowType.Scale;
    public float stayTime = 1f;
    public float range = 1f;
    public float speed = 1f;
    public float posYPct = 0.3f;
    public Label? txt;

    /// <summary>The pill behind the text; it grows with the text.</summary>
    public Node? pill;
    public Vec2 initPos;
    public float time = 1f;
    public float moveDis = 100f;
    public Tween? tween;
    public Sequence? sequence;
    public OpacityGroup? canvasGroup;

    /// <summary>Room left and right of the text inside the pill, and the widest a toast may grow.</summary>
    public float padding = 44f;
    public float minWidth = 220f;
    public float maxWidth = 640f;

    /// <summary>The toast manager that owns this toast (it forgets the toast when it is destroyed).</summary>
    internal ShowToastMgr? owner;

    public override void Awake()
    {
        moveDis *= range;
        // Turns speed into a duration factor: speed 2 becomes 0.5, so time 1 gives a Duration of
        // 0.5 s. Zero is left alone and makes Duration 0.
        if (speed != 0f)
            speed = 1f / speed;
        initPos = Node.Position;
    }

    public override void OnDestroy()
    {
        Stop();
        owner?.toastPool.Remove(Node);
    }

    public override void OnClone(CloneContext ctx)
    {
        txt = ctx.Map(txt);
        pill = ctx.Map(pill);
        canvasGroup = ctx.Map(canvasGroup);
        // A clone starts with no running step and no owner, so stopping it cannot kill the
        // source's tween.
        tween = null;
        sequence = null;
        owner = null;
    }

    private float Duration => time * speed;

    public void showToast(string des)
    {
        Stop();
        if (txt is not null)
        {
            txt.Text = des;
            FitToText(txt);
        }
        Node.Scale = Vec2.One;
        Node.SetActive(true);
        // Above the centre by posYPct of the design height (design y grows downwards), or the nearest place
        // from there that leaves the title ribbons, coin counters and logos on screen uncovered.
        Node.Position = new Vec2(0f, ClearY(-posYPct * CanvasMapping.DesignHeight));
        watchLeft = WatchTime;
        if (canvasGroup is not null)
            canvasGroup.Alpha = 1f;

        switch (showType)
        {
            case ToasShowType.Fade:
                Group().Alpha = 0f;
                tween = Tweens.Fade(Node, 1f, Duration).SetEase(Ease.OutBack);
                break;
            case ToasShowType.MoveUp:
                Node.Position = initPos;
                tween = Tweens.Move(Node, Up(initPos), Duration).SetEase(Ease.OutBack);
                break;
            case ToasShowType.FadeAndMoveUp:
                Node.Position = initPos;
                Group().Alpha = 0f;
                tween = Tweens.Sequence(Node)
                    .Join(Tweens.Move(Node, Up(initPos), Duration).SetEase(Ease.OutBack))
                    .Join(Tweens.Fade(Node, 1f, Duration));
                break;
            default:
                Node.Scale = Vec2.Zero;
                tween = Tweens.Scale(Node, 1f, Duration).SetEase(Ease.OutBack);
                break;
        }
        tween.OnComplete(() =>
        {
            tween = Tweens.DelayedCall(stayTime, Hide, Node);
        });
    }

    /// <summary>Stops what runs and leaves at once.</summary>
    public void hideQuick()
    {
        watchLeft = 0f;
        Stop();
        Hide();
    }

    private void Hide()
    {
        Tween exit;
        switch (hideType)
        {
            case ToasShowType.Fade:
                exit = Tweens.Fade(Node, 0f, Duration);
                Group();
                break;
            case ToasShowType.MoveUp:
                exit = Tweens.Move(Node, Up(initPos), Duration).SetEase(Ease.InBack);
                break;
            case ToasShowType.FadeAndMoveUp:
                Group();
                exit = Tweens.Sequence(Node)
                    .Join(Tweens.Move(Node, Up(Node.Position), Duration).SetEase(Ease.InBack))
                    .Join(Tweens.Fade(Node, 0f, Duration));
                break;
            default:
                exit = Tweens.Scale(Node, 0f, Duration).SetEase(Ease.InBack);
                break;
        }
        tween = exit.OnComplete(() =>
        {
            tween = null;
            // Being inactive is what marks the toast as free for ShowToastMgr.
            Node.SetActive(false);
        });
    }

    private void Stop()
    {
        tween?.Kill();
        tween = null;
        sequence?.Kill();
        sequence = null;
    }

    private Vec2 Up(Vec2 from) => new(from.X, from.Y - moveDis);

    private OpacityGroup Group() => canvasGroup ??= Node.GetComponent<OpacityGroup>() ?? Node.AddComponent<OpacityGroup>();

    /// <summary>Gap kept between a toast and what it must not cover, and the toast's margin to the screen's edges.</summary>
    public const float ClearGap = 10f, EdgeMargin = 24f;

    private readonly List<KeepClear> marks = [];

    /// <summary>
    /// How long after it appears a toast keeps its place clear: a dialog that the same tap opens arrives a frame
    /// or two later, and its ribbon must not end up under the toast.
    /// </summary>
    public const float WatchTime = 0.6f;

    private float watchLeft;

    public override void Update()
    {
        if (watchLeft <= 0f || showType != ToasShowType.Scale) return;
        watchLeft -= Runtime.Time.DeltaTime;
        marks.Clear();
        if (Runtime.HostOrNull is not { } host) return;
        foreach (Node root in host.Scenes.ActiveScene.Roots) KeepClear.Collect(root, marks);
        if (!Clear(Node.Position.Y, Node.Width, Node.Height)) Node.Position = new Vec2(0f, ClearY(-posYPct * CanvasMapping.DesignHeight));
    }

    /// <summary>
    /// The centre height (from the screen's middle) nearest <paramref name="wanted"/> at which the toast covers no
    /// node marked <see cref="KeepClear"/>; <paramref name="wanted"/> itself when no such place exists.
    /// </summary>
    private float ClearY(float wanted)
    {
        marks.Clear();
        if (Runtime.HostOrNull is not { } host) return wanted;
        foreach (Node root in host.Scenes.ActiveScene.Roots) KeepClear.Collect(root, marks);
        foreach (Node root in host.Scenes.Persistent.Roots) KeepClear.Collect(root, marks);
        if (marks.Count == 0) return wanted;
        float half = CanvasMapping.DesignHeight / 2f, h = Node.Height, w = Node.Width;
        float lowest = -half + EdgeMargin + h / 2f, highest = half - EdgeMargin - h / 2f;
        // Try the wanted height, then ever further above and below it, in small steps.
        for (float step = 0f; step <= CanvasMapping.DesignHeight; step += 8f)
        {
            float up = wanted - step, down = wanted + step;
            if (up >= lowest && Clear(up, w, h)) return up;
            if (down <= highest && Clear(down, w, h)) return down;
        }
        return wanted;
    }

    private bool Clear(float y, float w, float h)
    {
        float cx = CanvasMapping.DesignWidth / 2f, cy = CanvasMapping.DesignHeight / 2f + y;
        var box = new Rect(cx - w / 2f - ClearGap, cy - h / 2f - ClearGap, w + 2f * ClearGap, h + 2f * ClearGap);
        foreach (KeepClear mark in marks)
            if (mark.Node.ActiveInHierarchy && box.Overlaps(mark.Node.WorldBounds)) return false;
        return true;
    }

    private void FitToText(Label label)
    {
        // With padding 44, text 100 wide needs 188 and is raised to 220, leaving the label 132;
        // text 600 wide needs 688, is cut to 640 and leaves the label 552. minWidth must not
        // exceed maxWidth, or Math.Clamp throws.
        float width = Math.Clamp(label.PreferredWidth + 2f * padding, minWidth, maxWidth);
        Node.Width = width;
        if (pill is not null)
            pill.Width = width;
        label.Node.Width = width - 2f * padding;
    }
}
