/*
 * Builds a demo scene in code and keeps it moving. Each registered name leads to the same private
 * Build, which creates one canvas-sized root, lets a helper per card hang its nodes under it, and
 * hands the finished tree to the scene. Nearly all motion comes from endless tweens created along
 * the way; the rest comes from particle systems, a skeleton clip and GalleryPager, which turns
 * pages from its Update. For the still scene, GalleryFreeze sits on the root and stops all these
 * sources when it starts.
 */
namespace PairLink.Engine;

/// <summary>
/// The engine's widget gallery: every widget, ease, particle kind and a few font sizes on one 720 × 1280
/// screen, and on a second one ("More") the line graphic, curve motion, masks, rotation, yoyo sequences,
/// unscaled time and horizontal pages. Built from the UI kit's shapes and the default font (the picture
/// mask uses the window icon), in the device's language.
/// </summary>
public static class Gallery
{
    public const string SceneName = "gallery";

    /// <summary>The gallery opened on its second screen.</summary>
    public const string MoreSceneName = "gallery_more";

    /// <summary>The first screen with every animation stopped: a frame in which nothing changes.</summary>
    public const string StillSceneName = "gallery_still";

    /// <summary>
    /// The exact line galleryButton writes to standard output, directly and not through Log.
    /// </summary>
    public const string ClickLine = "gallery: clicked galleryButton";

    /// <summary>Registers the gallery's scenes on the host.</summary>
    public static void Register(EngineHost host) => Register(host.Scenes);

    /// <summary>Registers the gallery's scenes by name (a host's scenes, or a list of names).</summary>
    public static void Register(ISceneRegistry scenes)
    {
        // The bare method name picks the public one-argument Build, which shows the first screen;
        // the other two names need lambdas to pass their start value.
        scenes.Register(SceneName, Build);
        scenes.Register(MoreSceneName, scene => Build(scene, GalleryStart.More));
        scenes.Register(StillSceneName, scene => Build(scene, GalleryStart.Still));
    }

    /// <summary>
    /// One lane per entry in BuildEases. Lanes are 26 high and begin at 52, so nine end at 52 + 9 ×
    /// 26 = 286 inside the 300-high card; a tenth would end at 312, beyond it.
    /// </summary>
    private static readonly (Ease Ease, string Name)[] Eases =
    [
        (Ease.Linear, "Linear"), (Ease.InSine, "InSine"), (Ease.OutSine, "OutSine"), (Ease.InOutSine, "InOutSine"),
        (Ease.OutQuad, "OutQuad"), (Ease.OutCubic, "OutCubic"), (Ease.OutBack, "OutBack"), (Ease.InBack, "InBack"),
        (Ease.OutExpo, "OutExpo"),
    ];

    public static void Build(Scene scene) => Build(scene, GalleryStart.Widgets);

    /// <summary>
    /// The tree is the same for each start value: the second screen is built in any case, and start
    /// only decides at the end whether it is opened or the freeze is attached.
    /// </summary>
    private static void Build(Scene scene, GalleryStart start)
    {
        var root = new Node("Canvas") { Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight) };
        var sky = root.AddComponent<Image>();
        sky.Color = Theme.SkyTop;
        sky.GradientBottom = Theme.SkyBottom;
        // The sky covers the whole canvas, so it is kept out of pointer hits.
        sky.RaycastTarget = false;

        Label title = G.Text(root, "title", G.T("Engine Gallery", "引擎部件一览"), 52, 28, 22, 520, 66, Color.White, HAlign.Left);
        G.Outline(title, Theme.SkyDark, 3);
        title.ShadowColor = Theme.Shadow;

        BuildFills(root);
        BuildText(root);
        BuildEases(root);
        BuildScroll(root);
        BuildPages(root);
        BuildControls(root);
        BuildButtonAndParticles(root);

        Label foot = G.Text(root, "footer", G.T("tap · drag · scroll · type", "点击 · 拖动 · 滚动 · 输入"), 20, 20, 1226, 680, 36, Theme.InkSoft);
        foot.Overflow = TextOverflow.Overflow;

        Button open = G.Pill(root, "moreButton", G.T("More", "更多"), Theme.Blue, 552, 30, 148, 56);
        Node more = GalleryMore.Build(root); // after everything of the first screen, so it covers it
        open.OnClick += () => GalleryMore.Show(more, true);
        // Opened without animation, so the scene begins on the second screen instead of moving to
        // it.
        if (start == GalleryStart.More) GalleryMore.Show(more, true, animate: false);
        // Only attached here: the freeze acts in its Start, when the tweens created by the helpers
        // above already exist.
        if (start == GalleryStart.Still) root.AddComponent<GalleryFreeze>();
        scene.Add(root);
    }

    /// <summary>
    /// Each gauge is a track with a fill of the same size on top; the fill's node never changes
    /// size, only its FillAmount runs from 0 to 1. The durations differ (1.6, 2.1 and 2.6 seconds),
    /// so the three drift out of step.
    /// </summary>
    private static void BuildFills(Node root)
    {
        Node p = G.Card(root, "fills", 20, 104, 330, 300, G.T("Fills & shapes", "进度条与图形"));

        Node hTrack = Ui.Box(p, "hTrack", 20, 62, 220, 28);
        G.Shape(hTrack, Theme.Track, 14);
        Node hBar = Ui.Box(hTrack, "hFill", 0, 0, 220, 28);
        Image h = G.Shape(hBar, Theme.Pink, 14);
        h.FillMethod = FillMethod.Horizontal;
        h.FillAmount = 0;
        Tweens.Fill(h, 1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Node vTrack = Ui.Box(p, "vTrack", 262, 62, 44, 150);
        G.Shape(vTrack, Theme.Track, 16);
        Node vBar = Ui.Box(vTrack, "vFill", 0, 0, 44, 150);
        Image v = G.Shape(vBar, Theme.Mint, 16);
        v.FillMethod = FillMethod.Vertical;
        v.FillOrigin = FillOrigin.Bottom;
        v.FillAmount = 0;
        Tweens.Fill(v, 1f, 2.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Node dial = Ui.Box(p, "radial", 24, 110, 120, 120);
        G.Shape(dial, Theme.Track, 60);
        Node dialFill = Ui.Box(dial, "radialFill", 0, 0, 120, 120);
        Image r = G.Shape(dialFill, Theme.Sun, 60);
        r.FillMethod = FillMethod.Radial360;
        r.FillOrigin = FillOrigin.RadialTop;
        r.FillAmount = 0;
        // Linear with Restart turns at an even speed and jumps from full back to empty, where the
        // two bars run back the way they came.
        Tweens.Fill(r, 1f, 2.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // Added after the fill so it covers the middle and leaves a ring. It is centred: 26 + 68 +
        // 26 = 120, so the ring is 26 wide.
        Node dialHole = Ui.Box(dial, "hole", 26, 26, 68, 68);
        G.Shape(dialHole, Theme.Paper, 34);

        Node card = Ui.Box(p, "roundCard", 160, 110, 84, 120);
        Image c = G.Shape(card, Theme.Sky, 24, Theme.SkyDark, 4, shadow: true);
        c.GradientBottom = Theme.Grape;
        Tweens.Rotate(card, 8f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Label cap = G.Text(p, "caption", G.T("horizontal · vertical · radial", "横向 · 纵向 · 环形"), 18, 20, 250, 290, 30, Theme.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    /// <summary>
    /// Lines are stacked by a running y, so adding or resizing a sample moves those below it and
    /// takes height from the wrapped label at the end.
    /// </summary>
    private static void BuildText(Node root)
    {
        Node p = G.Card(root, "text", 370, 104, 330, 300, G.T("Text", "文字"));
        float y = 56;
        (float Size, string Text)[] sizes =
        [
            (14, G.T("Size 14: small text stays crisp", "14 号：小字也清晰")), (20, G.T("Size 20 plain", "20 号文字")),
            (28, G.T("Size 28 shadow", "28 号带阴影")), (34, G.T("Size 34", "34 号描边")), (40, "配对连线"),
        ];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (size, text) = sizes[i];
            Label l = G.Text(p, "size" + size, text, size, 20, y, 290, size * 1.25f, Theme.Ink, HAlign.Left);
            if (i == 1) l.ShadowColor = Theme.Shadow;
            if (i >= 2)
            {
                l.Color = Color.White;
                G.Outline(l, i == 2 ? Theme.PinkDark : Theme.SkyDark, 3);
            }
            // A line takes 1.25 times its size plus a gap of 2. The five sizes add up to 136, so y
            // goes from 56 to 56 + 170 + 10 = 236.
            y += size * 1.25f + 2;
        }
        // Gets the height left in the card less a margin of 10: 300 - 236 - 10 = 54. Larger
        // samples above can bring this to zero or below.
        Label wrap = G.Text(p, "wrap", G.T("A longer line wraps inside its box.", "较长的一行文字会在框内自动换行。"), 18, 20, y, 290, 300 - y - 10, Theme.InkSoft, HAlign.Left);
        wrap.Overflow = TextOverflow.Shrink;
        wrap.VAlign = VAlign.Top;
    }

    private static void BuildEases(Node root)
    {
        Node p = G.Card(root, "eases", 20, 420, 680, 300, G.T("Eases", "缓动曲线"));
        const float laneTop = 52, laneH = 26, startX = 170, endX = 600; // room for the overshoot of the back eases
        for (int i = 0; i < Eases.Length; i++)
        {
            var (ease, name) = Eases[i];
            float y = laneTop + i * laneH;
            G.Text(p, "ease" + name, name, 18, 20, y, 140, laneH, Theme.InkSoft, HAlign.Left).Overflow = TextOverflow.Overflow;
            // The lane is 20 longer than the travel because the square's left edge moves from 170
            // to 600 and its right edge reaches 620. Lane and square share the centre line y + 13.
            Node lane = Ui.Box(p, "lane" + name, startX, y + laneH / 2 - 2, endX - startX + 20, 4);
            G.Shape(lane, Theme.Track, 2);
            Node sq = Ui.Box(p, "square" + name, startX, y + 3, 20, 20);
            G.Shape(sq, Theme.Candy[i % Theme.Candy.Length], 6);
            // The target is counted from sq.X, not from startX: a node's X is measured from its
            // pivot and anchor, so it differs from the left offset given to Ui.Box.
            Tweens.MoveX(sq, sq.X + (endX - startX), 1.6f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void BuildScroll(Node root)
    {
        Node p = G.Card(root, "scroll", 20, 736, 330, 280, G.T("Scroll view", "滚动列表"));
        Node view = Ui.Box(p, "view", 16, 54, 298, 210);
        G.Shape(view, Theme.Track, 18).RaycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
        // Created with no height; the layout's FitHeight sets it from the rows.
        var content = new Node("content") { Size = new Vec2(298, 0) };
        view.AddChild(content);
        var layout = content.AddComponent<VerticalLayout>();
        layout.Spacing = 6;
        layout.PaddingTop = layout.PaddingBottom = 8;
        layout.FitHeight = true;
        for (int i = 0; i < 20; i++)
        {
            var row = new Node("row" + i) { Size = new Vec2(270, 40) };
            content.AddChild(row);
            G.Shape(row, i % 2 == 0 ? Theme.Paper : Theme.PaperSoft, 12);
            Node dot = Ui.Box(row, "dot", 12, 10, 20, 20);
            G.Shape(dot, Theme.Candy[i % Theme.Candy.Length], 10);
            G.Text(row, "Text", G.T("Row ", "第 ") + (i + 1) + G.T("", " 行"), 22, 44, 4, 210, 32, Theme.Ink, HAlign.Left);
        }
        // Run before the content goes to the scroll view, so that it has its full height by then:
        // 20 × 40 for rows, 19 × 6 for gaps and 16 for padding make 930, against a view of 210.
        layout.Rebuild();
        scroll.Content = content;
    }

    private static void BuildPages(Node root)
    {
        Node p = G.Card(root, "pages", 370, 736, 330, 280, G.T("Pages", "翻页"));
        Node view = Ui.Box(p, "pageView", 16, 54, 298, 180);
        var pages = view.AddComponent<PageView>();
        var content = new Node("content");
        view.AddChild(content);
        pages.Content = content;

        Node skeletonPage = AddPage(content, "skeletonPage", Theme.Sky);
        BuildSkeleton(skeletonPage);
        G.Text(skeletonPage, "Text", G.T("skeleton: \"wave\" loop", "骨骼动画：挥手循环"), 18, 10, 148, 278, 26, Color.White);

        Node gridPage = AddPage(content, "gridPage", Theme.Mint);
        // Four cells of 56 with three gaps of 12 take 260 of the 298 width; eight cells make two
        // rows, 124 of the 130 height. The cells get no size of their own, as CellSize supplies
        // it.
        Node grid = Ui.Box(gridPage, "grid", 0, 14, 298, 130);
        var g = grid.AddComponent<GridLayout>();
        g.Columns = 4;
        g.CellSize = new Vec2(56, 56);
        g.Spacing = new Vec2(12, 12);
        for (int i = 0; i < 8; i++)
        {
            var cell = new Node("cell" + i);
            grid.AddChild(cell);
            G.Shape(cell, Theme.Candy[i % Theme.Candy.Length], 14, Color.White, 3);
        }
        G.Text(gridPage, "Text", G.T("grid layout", "网格布局"), 18, 10, 148, 278, 26, Color.White);

        Node fadePage = AddPage(content, "fadePage", Theme.Grape);
        Node group = Ui.Box(fadePage, "group", 49, 24, 200, 110);
        group.AddComponent<OpacityGroup>();
        G.Shape(group, Theme.Paper, 24);
        Node inner = Ui.Box(group, "inner", 20, 20, 160, 70);
        G.Shape(inner, Theme.Pink, 18);
        G.Text(inner, "Text", G.T("opacity", "透明度"), 26, 0, 0, 160, 70, Color.White);
        // One tween on the group's node dims the panel, the inner box and its label together.
        Tweens.Fade(group, 0.2f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        G.Text(fadePage, "Text", G.T("opacity group", "透明度组"), 18, 10, 148, 278, 26, Color.White);

        Node dots = Ui.Box(p, "dots", 115, 244, 100, 20);
        var pager = p.AddComponent<GalleryPager>();
        pager.Pages = pages;
        // The count must match both the pages added above and the length of GalleryPager.Dots; a
        // fourth dot would index past that array. The row is centred: 14 to 86 within 100.
        for (int i = 0; i < 3; i++)
        {
            Node d = Ui.Box(dots, "dot" + i, 14 + i * 28, 2, 16, 16);
            pager.Dots[i] = G.Shape(d, Theme.Track, 8, Theme.Rim, 2);
        }
    }

    private static Node AddPage(Node content, string name, Color color)
    {
        // The same size as the pageView box, so one page fills it.
        var page = new Node(name) { Size = new Vec2(298, 180) };
        content.AddChild(page);
        G.Shape(page, color, 20).RaycastTarget = true;
        return page;
    }

    private static void BuildSkeleton(Node page)
    {
        Node rig = Ui.Box(page, "bot", 99, 14, 100, 124);
        var skel = rig.AddComponent<SkeletonAnimation>();
        Node body = Ui.Box(rig, "body", 14, 40, 72, 76);
        G.Shape(body, Theme.Sun, 30, Theme.SunDark, 3);
        Node head = Ui.Box(rig, "head", 22, 0, 56, 50);
        G.Shape(head, Theme.Cream, 24, Theme.SunDark, 3);
        G.Shape(Ui.Box(head, "eyeL", 14, 18, 8, 12), Theme.Ink, 4);
        G.Shape(Ui.Box(head, "eyeR", 34, 18, 8, 12), Theme.Ink, 4);
        Node arm = Ui.Box(rig, "arm", 80, 52, 34, 12);
        // Moves the pivot to the left end so the arm swings from the shoulder. X is the pivot's
        // position, so it must go back by half the width, 34 / 2 = 17, to keep the arm in place.
        arm.Pivot = new Vec2(0f, 0.5f);
        arm.X -= 17;
        G.Shape(arm, Theme.Sun, 6, Theme.SunDark, 2);

        // Parts are looked up from the skeleton's own node, so a copy of the rig animates its own parts.
        skel.Define(s =>
        {
            // The names must match the nodes built above; a renamed part makes Find return null
            // and the clip or skin fails on it.
            Node a = s.Node.Find("arm")!, h = s.Node.Find("head")!;
            Node el = h.Find("eyeL")!, er = h.Find("eyeR")!;
            Image bodyImg = s.Node.Find("body")!.GetComponent<Image>()!;
            s.AddClip("wave", 1.2f, t =>
            {
                // At t = 0.25 w is 1: the arm is at 5 and the head at 6. At t = 0.75 w is -1: the
                // arm is at -65 and the head at -6.
                float w = MathF.Sin(t * MathF.PI * 2f);
                a.Rotation = -30f + w * 35f;
                h.Rotation = w * 6f;
                // -37 is the head's resting Y: its centre at 25 less the rig's middle at 62.
                // Change it along with the head's box. Abs lifts the head by up to 4 on both
                // halves of the wave.
                h.Y = -37f - MathF.Abs(w) * 4f;
                // Squashes both eyes to a fifth of their height for a moment, a blink.
                el.Scale = er.Scale = new Vec2(1f, t > 0.45f && t < 0.52f ? 0.2f : 1f);
            });
            s.AddSkin("sun", _ => bodyImg.Color = Theme.Sun);
            s.AddSkin("mint", _ => bodyImg.Color = Theme.Mint);
        });
        skel.SetSkin("sun");
        skel.DefaultAnimation = "wave";
    }

    private static void BuildControls(Node root)
    {
        Node p = Ui.Box(root, "controls", 20, 1030, 680, 70);
        G.Shape(p, Theme.Paper, 28, Theme.Rim, 3, shadow: true);

        Node sw = Ui.Box(p, "toggle", 20, 15, 80, 40);
        Image track = G.Shape(sw, Theme.Track, 20, Theme.Rim, 2);
        Node knob = Ui.Box(sw, "knob", 4, 4, 32, 32);
        G.Shape(knob, Theme.Paper, 16, Theme.Rim, 2);
        var toggle = sw.AddComponent<Toggle>();
        Label state = G.Text(p, "toggleText", G.T("Off", "关"), 24, 110, 15, 70, 40, Theme.Ink, HAlign.Left);
        // Read once while the knob rests at the left, so both ends are fixed positions and
        // repeated toggling cannot make it drift. The travel is 80 - 32 - 4 - 4 = 40.
        float offX = knob.X;
        toggle.OnValueChanged += on =>
        {
            // Ends a slide still running, otherwise two tweens would pull at the same X after a
            // quick second tap.
            Tweens.KillByNode(knob);
            Tweens.MoveX(knob, on ? offX + 40 : offX, 0.18f).SetEase(Ease.OutBack);
            track.Color = on ? Theme.Mint : Theme.Track;
            state.Text = on ? G.T("On", "开") : G.T("Off", "关");
        };

        Node fieldNode = Ui.Box(p, "textField", 200, 11, 460, 48);
        G.Shape(fieldNode, Theme.Paper, 16, Theme.Rim, 2).RaycastTarget = true;
        var field = fieldNode.AddComponent<TextField>();
        field.Placeholder = G.T("Type here, Enter to submit", "在这里输入，回车提交");
        field.Color = Theme.Ink;
        field.FontSize = 24;
        field.OnSubmit += text => Log.Info("gallery: submitted " + text);
    }

    private static void BuildButtonAndParticles(Node root)
    {
        var btnNode = new Node("galleryButton") { Size = new Vec2(300, 96) };
        root.AddChild(btnNode);
        // With the anchor at zero the position counts from the canvas corner, and it places the
        // button's centre: 360 is half of 720, and the button spans 1112 to 1208 in height.
        btnNode.Anchor = Vec2.Zero;
        btnNode.Position = new Vec2(360, 1160);
        Image face = G.Shape(btnNode, Theme.Pink, 48, Theme.PinkDark, 4, shadow: true);
        face.RaycastTarget = true;
        Label text = G.Text(btnNode, "Text", G.T("Click me", "点我"), 40, 0, 0, 300, 96, Color.White);
        G.Outline(text, Theme.PinkDark, 3);
        var button = btnNode.AddComponent<Button>();
        button.OnClick += () =>
        {
            Console.Out.WriteLine(ClickLine);
            // Flushed at once, so a program reading the output through a pipe need not wait for a
            // full buffer.
            Console.Out.Flush();
        };

        Node burstNode = Ui.Box(root, "burst", 80, 1140, 40, 40);
        var burst = burstNode.AddComponent<ParticleSystem>();
        // No steady emission: particles come only from the burst on play and the repeating tween
        // below.
        burst.EmissionRate = 0;
        burst.BurstOnPlay = 28;
        burst.LifetimeMin = 0.9f;
        burst.LifetimeMax = 1.4f;
        burst.SpeedMin = 70;
        burst.SpeedMax = 170;
        burst.Gravity = new Vec2(0, 160);
        burst.StartColor = Theme.Sun;
        burst.EndColor = Theme.PinkDark with { A = 0 };
        burst.StartSize = 20;
        burst.EndSize = 8;
        burst.Shape = ParticleShape.Square;
        burst.SpinMax = 0;
        // Repeats every 1.5 seconds, longer than the longest lifetime of 1.4, so one burst has
        // gone before the next. The target ties the tween to the node. The 28 is also set in
        // BurstOnPlay; change both together.
        Tweens.Interval(1.5f).SetTarget(burstNode).SetLoops(-1).OnStepComplete(() => burst.Burst(28));

        Node fountainNode = Ui.Box(root, "fountain", 600, 1180, 40, 10);
        var fountain = fountainNode.AddComponent<ParticleSystem>();
        fountain.EmissionRate = 30;
        fountain.Angle = 0;
        fountain.Spread = 40;
        fountain.SpeedMin = 160;
        fountain.SpeedMax = 240;
        fountain.Gravity = new Vec2(0, 300);
        fountain.EmitterSize = new Vec2(20, 0);
        fountain.StartColor = Theme.Sky;
        fountain.EndColor = Theme.Mint with { A = 0 };
        fountain.StartSize = 14;
        fountain.EndSize = 6;
    }
}

internal enum GalleryStart { Widgets, More, Still }

/// <summary>Stops everything that moves once the gallery has started, so its frames stay the same.</summary>
internal sealed class GalleryFreeze : Component
{
    public override void Start()
    {
        // Comes first, because the burst's repeating tween would otherwise go on firing into the
        // systems cleared below. It reaches all the host's tweens, not just those under this node.
        Host.Tweens.KillAll();
        var particles = new List<ParticleSystem>();
        // Inactive nodes are included, so parts that are hidden now do not start moving when
        // shown.
        Node.GetComponentsInChildren(particles, includeInactive: true);
        foreach (ParticleSystem p in particles)
        {
            p.Stop();
            p.Clear();
            // Stop and Clear remove what is there; disabling keeps the system from running again.
            p.Enabled = false;
        }
        var skeletons = new List<SkeletonAnimation>();
        Node.GetComponentsInChildren(skeletons, includeInactive: true);
        foreach (SkeletonAnimation s in skeletons) s.Enabled = false;
        var pagers = new List<GalleryPager>();
        Node.GetComponentsInChildren(pagers, includeInactive: true);
        // The pager works from its own timer, not a tween, so KillAll does not stop it from
        // turning pages.
        foreach (GalleryPager g in pagers) g.Enabled = false;
    }
}

/// <summary>Turns the gallery's pages every few seconds and lights the dot of the current one.</summary>
internal sealed class GalleryPager : Component
{
    public PageView? Pages;
    public readonly Image?[] Dots = new Image?[3];
    private float _timer;
    /// <summary>
    /// Starts at a value no page has, so the first Update colours the dots.
    /// </summary>
    private int _shown = -1;

    public override void Update()
    {
        if (Pages == null) return;
        _timer += Host.Time.DeltaTime;
        if (_timer >= 3.5f)
        {
            _timer = 0;
            // Wraps from the last page to the first: (2 + 1) % 3 = 0. Max keeps the divisor at 1
            // when there are no pages, which would otherwise throw.
            Pages.ScrollToPage((Pages.CurrentPage + 1) % Math.Max(1, Pages.PageCount));
        }
        // Compares with the view's own current page, so the dots follow a page turned by hand as
        // well, and colours are set only on a change.
        if (_shown == Pages.CurrentPage) return;
        _shown = Pages.CurrentPage;
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] != null) Dots[i]!.Color = i == _shown ? Theme.Pink : Theme.Track;
    }
}
