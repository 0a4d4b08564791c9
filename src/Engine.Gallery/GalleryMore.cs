/*
 * Assembles one demonstration screen and drives its entry and exit. Build lays out six cards on a
 * node that fills the canvas, starts their looping tweens and returns the node switched off. Show,
 * given that same node, slides it in or out and uses Cover to switch its siblings off or on. State
 * lives in the nodes and in the closures of tweens and event handlers, not in static fields. The
 * pause switch sets the host's time scale, so tweens that must run while paused ask for unscaled
 * time.
 */
namespace PairLink.Engine;

/// <summary>
/// The gallery's second screen: path lines, curve motion, masks, rotation, a yoyo sequence, the game clock
/// paused under unscaled tweens, and horizontal pages. It slides in over the first screen.
/// </summary>
internal static class GalleryMore
{
    /// <summary>The star of the window icon on its own, whose alpha makes the picture mask.</summary>
    public const string MaskPicture = "icon/pairlink-star";

    /// <summary>
    /// Meant to run once per canvas: each call adds another "more" node with its own tweens and
    /// handlers. The caller keeps the returned node and hands it to Show, which relies on its
    /// parent being the canvas.
    /// </summary>
    public static Node Build(Node canvas)
    {
        var more = Ui.Fill(canvas, "more");
        Ui.Backdrop(more, "sky", Theme.SkyTop, Theme.SkyBottom);
        more.AddComponent<TouchBlocker>();
        Label title = G.Text(more, "title", G.T("New pieces", "新部件"), 52, 20, 22, 680, 66, Color.White);
        G.Outline(title, Theme.SkyDark, 3);
        title.ShadowColor = Theme.Shadow;
        Button back = G.Pill(more, "backButton", G.T("Back", "返回"), Theme.PinkButton, 20, 30, 148, 56);
        back.OnClick += () => Show(more, false);

        BuildLines(more);
        BuildCurves(more);
        BuildMasks(more);
        BuildRotation(more);
        BuildTime(more);
        BuildPages(more);
        // Switched off only after the cards are built, so the screen stays hidden until Show turns
        // it on.
        more.SetActive(false);
        return more;
    }

    /// <summary>
    /// Slides the second screen in from the right, or out again. While it covers the first screen, that one
    /// is switched off, so its motion costs nothing.
    /// </summary>
    public static void Show(Node more, bool show, bool animate = true)
    {
        // A tap on Back can come while the screen is still sliding in. Ending the older slide
        // first keeps two tweens from driving X at once, and keeps the older completion from
        // covering or hiding a screen that has since turned round.
        Tweens.KillByNode(more);
        if (show)
        {
            more.SetActive(true);
            // An animated entry begins one design width to the right, just out of view; without
            // animation the screen stands at its final place, 0, and covers the rest at once.
            more.X = animate ? CanvasMapping.DesignWidth : 0;
            // The first screen stays on until the slide completes, because it still shows to the
            // left of the moving edge. Unscaled time lets the slide finish even if the game clock
            // is paused.
            if (animate) Tweens.MoveX(more, 0, 0.35f).SetEase(Ease.OutCubic).SetUnscaledTime().OnComplete(() => Cover(more, true));
            else Cover(more, true);
            return;
        }
        // The siblings come back before the slide out begins, since they are exposed from its
        // first frame. The animate flag plays no part here: hiding slides in each case, and the
        // node is switched off when it arrives.
        Cover(more, false);
        Tweens.MoveX(more, CanvasMapping.DesignWidth, 0.3f).SetEase(Ease.InCubic).SetUnscaledTime()
            .OnComplete(() => more.SetActive(false));
    }

    /// <summary>
    /// Works on the canvas's direct children, skipping the second screen itself. Uncovering turns
    /// each sibling on without regard to its state before it was covered.
    /// </summary>
    private static void Cover(Node more, bool covered)
    {
        // The node must already have a parent; the null-forgiving mark only quiets the compiler,
        // and ChildCount below would throw on null.
        Node canvas = more.Parent!;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            Node n = canvas.GetChild(i);
            if (n != more) n.SetActive(!covered);
        }
    }

    // ---- path lines ----

    private static void BuildLines(Node more)
    {
        Node p = G.Card(more, "lines", 20, 104, 330, 300, G.T("Path lines", "连线"));
        Node board = Ui.Box(p, "board", 20, 56, 290, 196);
        G.Shape(board, Theme.Track, 18);
        // Tiles in a 4 × 3 grid; the path joins two of them round the outside, with two turns.
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
            {
                // The path's end points are worked out from this grid. Tile 0,0 has its centre at
                // (22 + 26, 22 + 22) = (48, 44), and tile 2,3 starts at (220, 130), so its centre
                // is (246, 152). Change the spacing or size and the path's points must follow.
                Node t = Ui.Box(board, $"tile{r}{c}", 22 + c * 66, 22 + r * 54, 52, 44);
                bool pair = (r == 0 && c == 0) || (r == 2 && c == 3);
                G.Shape(t, pair ? Theme.Sun : Theme.Cream, 12, pair ? Theme.SunDark : Theme.Rim, 2);
            }
        // A translucent zigzag behind: its joints show no darker spots.
        var ghost = Ui.Fill(board, "ghost").AddComponent<LineGraphic>();
        ghost.Color = Theme.Grape.WithOpacity(0.45f);
        ghost.Width = 16;
        ghost.SetPoints([new Vec2(20, 170), new Vec2(90, 110), new Vec2(150, 170), new Vec2(210, 110), new Vec2(270, 170)]);

        var line = Ui.Fill(board, "path").AddComponent<LineGraphic>();
        line.Color = Theme.Pink;
        line.Width = 10;
        // Four legs from tile centre to tile centre: up to y 8, above the top row; right to x 276,
        // past the last column's edge at 272; down to y 152; then left into the tile.
        line.SetPoints([new Vec2(48, 44), new Vec2(48, 8), new Vec2(276, 8), new Vec2(276, 152), new Vec2(246, 152)]);
        line.Progress = 0;
        // One round takes 0.7 + 0.8 + 0.3 + 0.3 = 2.1 seconds: draw, hold, fade, rest. The
        // callback rewinds Progress and restores Alpha together once the line has faded out, so
        // the next round starts with an undrawn but opaque line.
        Tweens.Sequence(board)
            .Append(Tweens.Float(() => line.Progress, v => line.Progress = v, 1f, 0.7f, board).SetEase(Ease.OutSine))
            .AppendInterval(0.8f)
            .Append(Tweens.Fade(line, 0f, 0.3f))
            .AppendCallback(() => { line.Progress = 0; line.Alpha = 1f; })
            .AppendInterval(0.3f)
            .SetLoops(-1);
        Label cap = G.Text(p, "caption", G.T("round joints · drawn once", "圆角连线 · 半透明不重叠"), 18, 20, 256, 290, 30, Theme.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    // ---- curve motion ----

    private static void BuildCurves(Node more)
    {
        Node p = G.Card(more, "curves", 370, 104, 330, 300, G.T("Curve motion", "曲线运动"));
        Node area = Ui.Box(p, "area", 15, 50, 300, 206);
        // Flyer positions are relative to the area's centre (the default anchor).
        Vec2 start = new(-130, 80), end = new(130, -80);

        // With the start and end opposite each other about the centre, they cancel at t = 0.5, and
        // the midpoint is half the control point: (-60, -55). The trace and the tween share these
        // variables, so both follow a change.
        Vec2 qc = new(-120, -110);
        Trace(area, "quadTrace", t => Curves.Quadratic(start, qc, end, t), Theme.Sun);
        Node star = Flyer(area, "star", Theme.Sun, Theme.SunDark, 26, 13);
        // MoveBezier is told only the control and end points, so the flyer must stand at the
        // curve's start beforehand to match its trace.
        star.Position = start;
        Tweens.Sequence(star).Append(Tweens.MoveBezier(star, qc, end, 1.4f).SetEase(Ease.InOutSine)).AppendInterval(0.5f).SetLoops(-1);

        Vec2 c1 = new(40, 120), c2 = new(-40, -160);
        Trace(area, "cubicTrace", t => Curves.Cubic(start, c1, c2, end, t), Theme.Orange);
        Node coin = Flyer(area, "coin", Theme.Orange, Theme.OrangeDark, 24, 12);
        coin.Position = start;
        // The waits of 0.3 and 0.2 around a 1.4 second flight give a round of 1.9 seconds, the
        // same as the star's 1.4 + 0.5. The coin therefore keeps leaving 0.3 seconds after the
        // star.
        Tweens.Sequence(coin).AppendInterval(0.3f).Append(Tweens.MoveBezier(coin, c1, c2, end, 1.4f).SetEase(Ease.OutCubic))
            .AppendInterval(0.2f).SetLoops(-1);

        Vec2[] via = [new(-60, -20), new(0, 60), new(70, 0), new(130, 60)];
        var trace = Ui.Fill(area, "pathTrace").AddComponent<LineGraphic>();
        trace.Color = Theme.Sky.WithOpacity(0.35f);
        trace.Width = 3;
        Node bird = Flyer(area, "bird", Theme.Sky, Theme.SkyDark, 34, 8);
        // Flyer makes a square; flattening it to 34 by 18 makes its heading visible as it turns
        // along the path.
        bird.Height = 18;
        bird.Position = new Vec2(-130, -60);
        // Half of the area's 300 by 206, written out, so it must change with that size.
        Vec2 o = new(150, 103); // the area's centre, for the trace drawn in the area's own space
        // The tween starts from the bird's own position, which the via points leave out. The trace
        // needs it as the first of five points, so the bird has to be placed before this line.
        Vec2[] all = [bird.Position, .. via];
        for (int i = 0; i <= 48; i++) trace.AddPoint(Curves.Through(all, i / 48f) + o);
        var fly = Tweens.MovePath(bird, via, 2.2f).OrientToPath();
        fly.SetEase(Ease.Linear);
        Tweens.Sequence(bird).Append(fly).AppendInterval(0.4f).SetLoops(-1);

        Label cap = G.Text(p, "caption", G.T("quadratic · cubic · through points", "二次 · 三次 · 经过各点"), 18, 20, 256, 290, 30, Theme.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    /// <summary>
    /// Made from a bare node rather than Ui.Box, so it keeps the default anchor and its position
    /// can be given in the same centred coordinates as the curves. A radius of half the size gives
    /// a disc, as with the star's 26 and 13.
    /// </summary>
    private static Node Flyer(Node area, string name, Color fill, Color rim, float size, float radius)
    {
        var n = new Node(name) { Size = new Vec2(size, size) };
        area.AddChild(n);
        G.Shape(n, fill, radius, rim, 2, shadow: true);
        return n;
    }

    /// <summary>A faint line along a curve given in the area's centred coordinates.</summary>
    private static void Trace(Node area, string name, Func<float, Vec2> curve, Color color)
    {
        var line = Ui.Fill(area, name).AddComponent<LineGraphic>();
        line.Color = color.WithOpacity(0.35f);
        line.Width = 3;
        // Moves centred coordinates into the line's own space, which starts at the area's corner:
        // in a 300 by 206 area the start (-130, 80) becomes (20, 183).
        Vec2 o = new(area.Width / 2, area.Height / 2);
        // Both ends are included, so 33 points make 32 straight pieces, with t running from 0 to
        // exactly 1.
        for (int i = 0; i <= 32; i++) line.AddPoint(curve(i / 32f) + o);
    }

    // ---- masks ----

    private static void BuildMasks(Node more)
    {
        Node p = G.Card(more, "masks", 20, 420, 680, 300, G.T("Masks", "遮罩"));
        string[] captions =
        [
            G.T("rounded", "圆角矩形"), G.T("circle", "圆形"), G.T("picture alpha", "图片透明度"), G.T("spotlight", "聚光"),
        ];
        for (int i = 0; i < 4; i++)
        {
            // Gives 26, 188, 350 and 512, the same x values written out for the four mask boxes
            // below. Starting the 162 wide caption 6 to the left puts its middle at x + 75, the
            // middle of a 150 wide box.
            float x = 26 + i * 162;
            G.Text(p, "caption" + i, captions[i], 18, x - 6, 222, 162, 30, Theme.InkSoft).Overflow = TextOverflow.Shrink;
        }

        // Rounded rectangle over sliding candy bars.
        Node rounded = Ui.Box(p, "rounded", 26, 62, 150, 150);
        var m1 = rounded.AddComponent<Mask>();
        m1.CornerRadius = 40;
        // Three times the window's width and starting 150 to the left, the bars span -150 to 300
        // at one end of the slide and 0 to 450 at the other, so the window from 0 to 150 stays
        // filled.
        Node bars = Ui.Box(rounded, "bars", -150, 0, 450, 150);
        for (int i = 0; i < 9; i++) G.Shape(Ui.Box(bars, "bar" + i, i * 50, 0, 50, 150), Theme.Candy[i % Theme.Candy.Length], 0);
        Tweens.MoveX(bars, bars.X + 150, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Circle over a turning checker.
        Node circle = Ui.Box(p, "circle", 188, 62, 150, 150);
        circle.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        // A square turning about its centre always covers a circle as wide as its side, so 210
        // leaves no gap in the 150 wide circle at any angle.
        Node checker = Ui.Centered(circle, "checker", 0, 0, 210, 210);
        for (int r = 0; r < 6; r++)
            for (int c = 0; c < 6; c++)
                G.Shape(Ui.Box(checker, $"c{r}{c}", c * 35, r * 35, 35, 35), (r + c) % 2 == 0 ? Theme.Mint : Theme.Paper, 0);
        // A full turn at even speed ends where it began, so the restart of the loop does not show.
        Tweens.Rotate(checker, 360f, 8f).SetEase(Ease.Linear).SetLoops(-1);

        // The alpha of a picture (the icon's star) as the mask, over a rising gradient.
        Node picture = Ui.Box(p, "picture", 350, 62, 150, 150);
        var m3 = picture.AddComponent<Mask>();
        m3.Shape = MaskShape.Picture;
        // With no running host the texture is left null instead of this line throwing.
        m3.Texture = Runtime.HostOrNull?.Resources.LoadTexture(MaskPicture);
        Node glow = Ui.Box(picture, "glow", 0, -300, 150, 450); // covers the picture wherever it moves
        Image g = G.Shape(glow, Theme.Pink, 0);
        g.GradientBottom = Theme.Sky;
        Tweens.MoveY(glow, glow.Y + 300, 2.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A spotlight: a dimming layer with a hole (an inverted circle mask) that moves over tiles.
        Node spot = Ui.Box(p, "spot", 512, 62, 150, 150);
        spot.ClipChildren = true;
        G.Shape(spot, Theme.Paper, 16);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                G.Shape(Ui.Box(spot, $"t{r}{c}", 12 + c * 46, 12 + r * 46, 38, 38), Theme.Candy[(r * 3 + c) % Theme.Candy.Length], 10);
        Node hole = Ui.Centered(spot, "hole", -40, 0, 64, 64);
        var m4 = hole.AddComponent<Mask>();
        m4.Shape = MaskShape.Ellipse;
        m4.Inverted = true;
        // Must be a child of the hole, as the inverted mask cuts the ellipse out of its own
        // children. Its offset of 40 cancels the hole's -40, which centres the layer on the tiles.
        Node dim = Ui.Centered(hole, "dim", 40, 0, 150, 150);
        Ui.Panel(dim, new PanelStyle(Theme.MaskColor.WithOpacity(1.4f), 16));
        // The hole moves; the layer under it moves back, so it stays over the tiles.
        Tweens.MoveX(hole, 40, 1.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Duration, ease and loop type must match the hole's tween. Then the two offsets sum to
        // zero throughout, for example -40 and 40 at the start, 0 and 0 halfway, 40 and -40 at the
        // end.
        Tweens.MoveX(dim, -40, 1.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Label cap = G.Text(p, "caption", G.T("taps reach only what a mask shows", "点击只落在遮罩显示的地方"), 18, 20, 256, 640, 30, Theme.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    // ---- rotation ----

    private static void BuildRotation(Node more)
    {
        Node p = G.Card(more, "rotation", 20, 736, 330, 280, G.T("Rotation", "旋转"));
        Node card = Ui.Centered(p, "card", -60, 20, 110, 140);
        Image face = Ui.Panel(card, Theme.Card.WithFill(Theme.Sky, Theme.Grape));
        face.BorderColor = Theme.SkyDark;
        Label onCard = Ui.Text(Ui.Fill(card, "Text"), "配对", Theme.Title.WithSize(36));
        onCard.OutlineColor = Theme.SkyDark;
        Tweens.Rotate(card, 18f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        card.Rotation = -18f;

        Node word = Ui.Centered(p, "word", 80, 20, 150, 50);
        Label l = Ui.Text(word, G.T("PairLink", "配对连线"), Theme.Heading.WithSize(32));
        l.ShadowColor = Theme.Shadow;
        Tweens.Rotate(word, 360f, 6f).SetEase(Ease.Linear).SetLoops(-1);

        Label cap = G.Text(p, "caption", G.T("labels, cards and borders turn", "文字、卡片和描边一起旋转"), 18, 20, 236, 290, 30, Theme.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    // ---- yoyo sequence and unscaled time ----

    private static void BuildTime(Node more)
    {
        Node p = G.Card(more, "time", 370, 736, 330, 280, G.T("Yoyo · paused clock", "往返 · 暂停时钟"));
        // One sequence of a move, a growth and a colour change, played forwards and back as a whole.
        Node lane = Ui.Box(p, "lane", 24, 79, 282, 6);
        G.Shape(lane, Theme.Track, 3);
        Node box = Ui.Box(p, "yoyo", 24, 62, 40, 40);
        Image boxFace = G.Shape(box, Theme.Mint, 12, Theme.MintDark, 2);
        // Join runs the colour change alongside the growth, so one pass lasts 0.9 + 0.4 = 1.3
        // seconds. The yoyo is set on the sequence, not on its parts, so the way back undoes the
        // growth and colour before the move.
        Tweens.Sequence(box)
            .Append(Tweens.MoveX(box, box.X + 200, 0.9f).SetEase(Ease.InOutSine))
            .Append(Tweens.Scale(box, 1.3f, 0.4f).SetEase(Ease.OutBack))
            .Join(Tweens.Color(boxFace, Theme.Pink, 0.4f))
            .SetLoops(-1, LoopType.Yoyo);

        // Two spinners: one on the game clock, one on unscaled time; the switch pauses the game clock.
        Spinner(p, "scaledSpinner", 80, 136, Theme.Sun, unscaled: false);
        Spinner(p, "unscaledSpinner", 250, 136, Theme.Sky, unscaled: true);
        G.Text(p, "scaledText", G.T("game clock", "游戏时钟"), 18, 10, 174, 140, 26, Theme.InkSoft);
        G.Text(p, "unscaledText", G.T("unscaled", "不受暂停影响"), 18, 180, 174, 140, 26, Theme.InkSoft);

        Node sw = Ui.Box(p, "pauseToggle", 24, 214, 72, 40);
        Image track = G.Shape(sw, Theme.Track, 20, Theme.Rim, 2);
        Node knob = Ui.Box(sw, "knob", 4, 4, 32, 32);
        G.Shape(knob, Theme.Paper, 16, Theme.Rim, 2);
        var toggle = sw.AddComponent<Toggle>();
        Label state = G.Text(p, "pauseText", G.T("clock running", "时钟运行中"), 20, 106, 214, 200, 40, Theme.Ink, HAlign.Left);
        // Read once while the knob is at rest. Reading it in the handler could catch the knob in
        // mid-slide, and its two resting places would drift with quick taps.
        float offX = knob.X;
        toggle.OnValueChanged += on =>
        {
            // Needs a running host when the switch is used, unlike the caption and texture
            // lookups, which accept none.
            EngineHost host = Runtime.Host;
            // The scale belongs to the host, not to this card, so the other cards' scaled tweens
            // stop as well, and it keeps its value when the screen is left.
            host.Time.TimeScale = on ? 0f : 1f;
            // Ends a slide still running from the previous tap. The new one then goes 32 from the
            // rest position, which leaves the same margin of 4 on the right: 72 - 4 - 32 = 36.
            Tweens.KillByNode(knob);
            // The switch itself must move while the clock stands still.
            Tweens.MoveX(knob, on ? offX + 32 : offX, 0.18f).SetEase(Ease.OutBack).SetUnscaledTime();
            track.Color = on ? Theme.Pink : Theme.Track;
            state.Text = on ? G.T("clock paused", "时钟已暂停") : G.T("clock running", "时钟运行中");
        };
    }

    /// <summary>
    /// Takes the centre, not the corner: (80, 136) puts the 48 wide box at (56, 112). Both spinners
    /// turn once in two seconds, so they differ only when the game clock is scaled.
    /// </summary>
    private static Node Spinner(Node p, string name, float cx, float cy, Color color, bool unscaled)
    {
        Node n = Ui.Box(p, name, cx - 24, cy - 24, 48, 48);
        G.Shape(n, color, 10, Theme.Darker(color), 3);
        Tween spin = Tweens.Rotate(n, 360f, 2f).SetEase(Ease.Linear).SetLoops(-1);
        if (unscaled) spin.SetUnscaledTime();
        return n;
    }

    // ---- horizontal pages ----

    private static void BuildPages(Node more)
    {
        Node p = G.Card(more, "strip", 20, 1030, 680, 226, G.T("Horizontal pages", "横向翻页"));
        Node view = Ui.Box(p, "view", 90, 50, 500, 120);
        // G.Shape makes faces that catch no touches; this one has to, so that drags starting
        // between the pages also reach the scroll view.
        G.Shape(view, Theme.Track, 20).RaycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Axis = ScrollAxis.Horizontal;
        // Equal to the view's width and to the pitch of the pages. The content is four times this,
        // 2000, so all of these change together when the page width or count does.
        scroll.SnapInterval = 500;
        var content = new Node("content") { Size = new Vec2(2000, 120) };
        view.AddChild(content);
        string[] names = [G.T("Home", "首页"), G.T("Album", "图册"), G.T("Goals", "里程碑"), G.T("Shop", "商店")];
        for (int i = 0; i < 4; i++)
        {
            // Each page leaves 10 free on both sides of its 500 wide slot; page 2, for example,
            // covers 1010 to 1490.
            Node page = Ui.Box(content, "page" + i, i * 500 + 10, 10, 480, 100);
            G.Shape(page, Theme.Candy[i], 18);
            Label l = G.Text(page, "Text", $"{i + 1} · {names[i]}", 34, 0, 0, 480, 100, Color.White);
            G.Outline(l, Theme.Darker(Theme.Candy[i], 0.7f), 3);
        }
        scroll.Content = content;

        var dots = new Image[4];
        for (int i = 0; i < 4; i++) dots[i] = G.Shape(Ui.Box(p, "dot" + i, 296 + i * 26, 184, 16, 16), Theme.Track, 8, Theme.Rim, 2);
        void Light(int page)
        {
            for (int i = 0; i < dots.Length; i++) dots[i].Color = i == page ? Theme.Pink : Theme.Track;
        }
        // Lights the first dot by hand, as no page change has been reported yet.
        Light(0);
        scroll.OnPageChanged += Light;

        // The arrows tween the normalised position; the view then settles on that page.
        Button prev = G.Pill(p, "prev", "<", Theme.Grey, 20, 80, 56, 56);
        Button next = G.Pill(p, "next", ">", Theme.Grey, 604, 80, 56, 56);
        prev.OnClick += () => Step(scroll, -1);
        next.OnClick += () => Step(scroll, +1);
        // Left alone, the strip turns a page every few seconds, back to the first after the last.
        Tweens.Interval(2.6f).SetTarget(view).SetLoops(-1).OnStepComplete(() =>
        {
            // The timer keeps looping in these cases and only the turn is skipped, so the strip
            // neither pulls against a finger nor scrolls while its screen is switched off.
            if (scroll.IsDragging || !scroll.Node.ActiveInHierarchy) return;
            // On the last page the step is minus the current index: with four pages, page 3 steps
            // by -3, back to 0.
            Step(scroll, scroll.CurrentPage + 1 < scroll.PageCount ? +1 : -scroll.CurrentPage);
        });
    }

    /// <summary>
    /// Shared by the arrows and the automatic turn, so whichever comes later can stop the scroll
    /// the other started.
    /// </summary>
    private const string ScrollTweenId = "gallery-strip-scroll";

    /// <summary>
    /// Steps past either end stay on the end page. PageCount must be at least 1, since Math.Clamp
    /// throws when its upper bound is below the lower.
    /// </summary>
    private static void Step(ScrollView scroll, int by)
    {
        int target = Math.Clamp(scroll.CurrentPage + by, 0, scroll.PageCount - 1);
        Tweens.KillById(ScrollTweenId);
        // Turns a page index into a position from 0 to 1: page 2 of 4 is 2 / 3, which is 1000 of
        // the 1500 the content can travel. Math.Max keeps a single page from dividing by zero. The
        // closing ScrollToPage settles the view on the exact page.
        Tweens.Scroll(scroll, target / (float)Math.Max(1, scroll.PageCount - 1), 0.35f).SetEase(Ease.OutCubic).SetUnscaledTime().SetId(ScrollTweenId)
            .OnComplete(() => scroll.ScrollToPage(target, animate: false));
    }
}
