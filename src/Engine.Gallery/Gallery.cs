namespace PairLink.Engine;

/// <summary>
/// The engine's widget gallery: every widget, ease, particle kind and a few font sizes on one 720 × 1280
/// screen, built from shapes only (and the default font) so it runs on a fresh clone.
/// </summary>
public static class Gallery
{
    public const string SceneName = "gallery";
    public const string ClickLine = "gallery: clicked galleryButton";

    /// <summary>Registers the "gallery" scene on the host.</summary>
    public static void Register(EngineHost host) => host.Scenes.Register(SceneName, Build);

    private static readonly (Ease Ease, string Name)[] Eases =
    [
        (Ease.Linear, "Linear"), (Ease.InSine, "InSine"), (Ease.OutSine, "OutSine"), (Ease.InOutSine, "InOutSine"),
        (Ease.OutQuad, "OutQuad"), (Ease.OutCubic, "OutCubic"), (Ease.OutBack, "OutBack"), (Ease.InBack, "InBack"),
        (Ease.OutExpo, "OutExpo"),
    ];

    public static void Build(Scene scene)
    {
        var root = new Node("Canvas") { Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight) };
        var sky = root.AddComponent<Image>();
        sky.Color = GalleryStyle.SkyTop;
        sky.GradientBottom = GalleryStyle.SkyBottom;
        sky.RaycastTarget = false;

        Label title = GalleryStyle.Text(root, "title", "Engine Gallery", 52, 20, 22, 680, 66, Color.White);
        GalleryStyle.Outline(title, GalleryStyle.SkyDark, 3);
        title.ShadowColor = GalleryStyle.Shadow;

        BuildFills(root);
        BuildText(root);
        BuildEases(root);
        BuildScroll(root);
        BuildPages(root);
        BuildControls(root);
        BuildButtonAndParticles(root);

        Label foot = GalleryStyle.Text(root, "footer", "tap · drag · scroll · type", 20, 20, 1226, 680, 36, GalleryStyle.InkSoft);
        foot.Overflow = TextOverflow.Overflow;
        scene.Add(root);
    }

    private static void BuildFills(Node root)
    {
        Node p = GalleryStyle.PanelBox(root, "fills", 20, 104, 330, 300, "Fills & shapes");

        Node hTrack = GalleryStyle.Box(p, "hTrack", 20, 62, 220, 28);
        GalleryStyle.Shape(hTrack, GalleryStyle.Track, 14);
        Node hBar = GalleryStyle.Box(hTrack, "hFill", 0, 0, 220, 28);
        Image h = GalleryStyle.Shape(hBar, GalleryStyle.Pink, 14);
        h.FillMethod = FillMethod.Horizontal;
        h.FillAmount = 0;
        Tweens.Fill(h, 1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Node vTrack = GalleryStyle.Box(p, "vTrack", 262, 62, 44, 150);
        GalleryStyle.Shape(vTrack, GalleryStyle.Track, 16);
        Node vBar = GalleryStyle.Box(vTrack, "vFill", 0, 0, 44, 150);
        Image v = GalleryStyle.Shape(vBar, GalleryStyle.Mint, 16);
        v.FillMethod = FillMethod.Vertical;
        v.FillOrigin = FillOrigin.Bottom;
        v.FillAmount = 0;
        Tweens.Fill(v, 1f, 2.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Node dial = GalleryStyle.Box(p, "radial", 24, 110, 120, 120);
        GalleryStyle.Shape(dial, GalleryStyle.Track, 60);
        Node dialFill = GalleryStyle.Box(dial, "radialFill", 0, 0, 120, 120);
        Image r = GalleryStyle.Shape(dialFill, GalleryStyle.Sun, 60);
        r.FillMethod = FillMethod.Radial360;
        r.FillOrigin = FillOrigin.RadialTop;
        r.FillAmount = 0;
        Tweens.Fill(r, 1f, 2.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Node dialHole = GalleryStyle.Box(dial, "hole", 26, 26, 68, 68);
        GalleryStyle.Shape(dialHole, Color.White, 34);

        Node card = GalleryStyle.Box(p, "roundCard", 160, 110, 84, 120);
        Image c = GalleryStyle.Shape(card, GalleryStyle.Sky, 24, GalleryStyle.SkyDark, 4, shadow: true);
        c.GradientBottom = GalleryStyle.Grape;
        Tweens.Rotate(card, 8f, 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        Label cap = GalleryStyle.Text(p, "caption", "horizontal · vertical · radial", 18, 20, 250, 290, 30, GalleryStyle.InkSoft);
        cap.Overflow = TextOverflow.Shrink;
    }

    private static void BuildText(Node root)
    {
        Node p = GalleryStyle.PanelBox(root, "text", 370, 104, 330, 300, "Text");
        float y = 56;
        (float Size, string Text)[] sizes = [(20, "Size 20 plain"), (28, "Size 28 shadow"), (36, "Size 36"), (48, "配对连线")];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (size, text) = sizes[i];
            Label l = GalleryStyle.Text(p, "size" + size, text, size, 20, y, 290, size * 1.3f, GalleryStyle.Ink, HAlign.Left);
            if (i == 1) l.ShadowColor = GalleryStyle.Shadow;
            if (i >= 2)
            {
                l.Color = Color.White;
                GalleryStyle.Outline(l, i == 2 ? GalleryStyle.PinkDark : GalleryStyle.SkyDark, 3);
            }
            y += size * 1.3f + 4;
        }
        Label wrap = GalleryStyle.Text(p, "wrap", "A longer line wraps inside its box.", 20, 20, y, 290, 300 - y - 10, GalleryStyle.InkSoft, HAlign.Left);
        wrap.Overflow = TextOverflow.Shrink;
        wrap.VAlign = VAlign.Top;
    }

    private static void BuildEases(Node root)
    {
        Node p = GalleryStyle.PanelBox(root, "eases", 20, 420, 680, 300, "Eases");
        const float laneTop = 52, laneH = 26, startX = 170, endX = 600; // room for the overshoot of the back eases
        for (int i = 0; i < Eases.Length; i++)
        {
            var (ease, name) = Eases[i];
            float y = laneTop + i * laneH;
            GalleryStyle.Text(p, "ease" + name, name, 18, 20, y, 140, laneH, GalleryStyle.InkSoft, HAlign.Left).Overflow = TextOverflow.Overflow;
            Node lane = GalleryStyle.Box(p, "lane" + name, startX, y + laneH / 2 - 2, endX - startX + 20, 4);
            GalleryStyle.Shape(lane, GalleryStyle.Track, 2);
            Node sq = GalleryStyle.Box(p, "square" + name, startX, y + 3, 20, 20);
            GalleryStyle.Shape(sq, GalleryStyle.Candy[i % GalleryStyle.Candy.Length], 6);
            Tweens.MoveX(sq, sq.X + (endX - startX), 1.6f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private static void BuildScroll(Node root)
    {
        Node p = GalleryStyle.PanelBox(root, "scroll", 20, 736, 330, 280, "Scroll view");
        Node view = GalleryStyle.Box(p, "view", 16, 54, 298, 210);
        GalleryStyle.Shape(view, GalleryStyle.Track, 18).RaycastTarget = true;
        var scroll = view.AddComponent<ScrollView>();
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
            GalleryStyle.Shape(row, i % 2 == 0 ? Color.White : Color.FromHex(0xF6F0FF), 12);
            Node dot = GalleryStyle.Box(row, "dot", 12, 10, 20, 20);
            GalleryStyle.Shape(dot, GalleryStyle.Candy[i % GalleryStyle.Candy.Length], 10);
            GalleryStyle.Text(row, "Text", "Row " + (i + 1), 22, 44, 4, 210, 32, GalleryStyle.Ink, HAlign.Left);
        }
        layout.Rebuild();
        scroll.Content = content;
    }

    private static void BuildPages(Node root)
    {
        Node p = GalleryStyle.PanelBox(root, "pages", 370, 736, 330, 280, "Pages");
        Node view = GalleryStyle.Box(p, "pageView", 16, 54, 298, 180);
        var pages = view.AddComponent<PageView>();
        var content = new Node("content");
        view.AddChild(content);
        pages.Content = content;

        Node skeletonPage = AddPage(content, "skeletonPage", GalleryStyle.Sky);
        BuildSkeleton(skeletonPage);
        GalleryStyle.Text(skeletonPage, "Text", "skeleton: \"wave\" loop", 18, 10, 148, 278, 26, Color.White);

        Node gridPage = AddPage(content, "gridPage", GalleryStyle.Mint);
        Node grid = GalleryStyle.Box(gridPage, "grid", 0, 14, 298, 130);
        var g = grid.AddComponent<GridLayout>();
        g.Columns = 4;
        g.CellSize = new Vec2(56, 56);
        g.Spacing = new Vec2(12, 12);
        for (int i = 0; i < 8; i++)
        {
            var cell = new Node("cell" + i);
            grid.AddChild(cell);
            GalleryStyle.Shape(cell, GalleryStyle.Candy[i % GalleryStyle.Candy.Length], 14, Color.White, 3);
        }
        GalleryStyle.Text(gridPage, "Text", "grid layout", 18, 10, 148, 278, 26, Color.White);

        Node fadePage = AddPage(content, "fadePage", GalleryStyle.Grape);
        Node group = GalleryStyle.Box(fadePage, "group", 49, 24, 200, 110);
        group.AddComponent<OpacityGroup>();
        GalleryStyle.Shape(group, Color.White, 24);
        Node inner = GalleryStyle.Box(group, "inner", 20, 20, 160, 70);
        GalleryStyle.Shape(inner, GalleryStyle.Pink, 18);
        GalleryStyle.Text(inner, "Text", "opacity", 26, 0, 0, 160, 70, Color.White);
        Tweens.Fade(group, 0.2f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        GalleryStyle.Text(fadePage, "Text", "opacity group", 18, 10, 148, 278, 26, Color.White);

        Node dots = GalleryStyle.Box(p, "dots", 115, 244, 100, 20);
        var pager = p.AddComponent<GalleryPager>();
        pager.Pages = pages;
        for (int i = 0; i < 3; i++)
        {
            Node d = GalleryStyle.Box(dots, "dot" + i, 14 + i * 28, 2, 16, 16);
            pager.Dots[i] = GalleryStyle.Shape(d, GalleryStyle.Track, 8, GalleryStyle.PanelBorder, 2);
        }
    }

    private static Node AddPage(Node content, string name, Color color)
    {
        var page = new Node(name) { Size = new Vec2(298, 180) };
        content.AddChild(page);
        GalleryStyle.Shape(page, color, 20).RaycastTarget = true;
        return page;
    }

    private static void BuildSkeleton(Node page)
    {
        Node rig = GalleryStyle.Box(page, "bot", 99, 14, 100, 124);
        var skel = rig.AddComponent<SkeletonAnimation>();
        Node body = GalleryStyle.Box(rig, "body", 14, 40, 72, 76);
        GalleryStyle.Shape(body, GalleryStyle.Sun, 30, GalleryStyle.SunDark, 3);
        Node head = GalleryStyle.Box(rig, "head", 22, 0, 56, 50);
        GalleryStyle.Shape(head, Color.White, 24, GalleryStyle.SunDark, 3);
        GalleryStyle.Shape(GalleryStyle.Box(head, "eyeL", 14, 18, 8, 12), GalleryStyle.Ink, 4);
        GalleryStyle.Shape(GalleryStyle.Box(head, "eyeR", 34, 18, 8, 12), GalleryStyle.Ink, 4);
        Node arm = GalleryStyle.Box(rig, "arm", 80, 52, 34, 12);
        arm.Pivot = new Vec2(0f, 0.5f);
        arm.X -= 17;
        GalleryStyle.Shape(arm, GalleryStyle.Sun, 6, GalleryStyle.SunDark, 2);

        // Parts are looked up from the skeleton's own node, so a copy of the rig animates its own parts.
        skel.Define(s =>
        {
            Node a = s.Node.Find("arm")!, h = s.Node.Find("head")!;
            Node el = h.Find("eyeL")!, er = h.Find("eyeR")!;
            Image bodyImg = s.Node.Find("body")!.GetComponent<Image>()!;
            s.AddClip("wave", 1.2f, t =>
            {
                float w = MathF.Sin(t * MathF.PI * 2f);
                a.Rotation = -30f + w * 35f;
                h.Rotation = w * 6f;
                h.Y = -37f - MathF.Abs(w) * 4f;
                el.Scale = er.Scale = new Vec2(1f, t > 0.45f && t < 0.52f ? 0.2f : 1f);
            });
            s.AddSkin("sun", _ => bodyImg.Color = GalleryStyle.Sun);
            s.AddSkin("mint", _ => bodyImg.Color = GalleryStyle.Mint);
        });
        skel.SetSkin("sun");
        skel.DefaultAnimation = "wave";
    }

    private static void BuildControls(Node root)
    {
        Node p = GalleryStyle.Box(root, "controls", 20, 1030, 680, 70);
        GalleryStyle.Shape(p, GalleryStyle.Panel, 28, GalleryStyle.PanelBorder, 3, shadow: true);

        Node sw = GalleryStyle.Box(p, "toggle", 20, 15, 80, 40);
        Image track = GalleryStyle.Shape(sw, GalleryStyle.Track, 20, GalleryStyle.PanelBorder, 2);
        Node knob = GalleryStyle.Box(sw, "knob", 4, 4, 32, 32);
        GalleryStyle.Shape(knob, Color.White, 16, GalleryStyle.PanelBorder, 2);
        var toggle = sw.AddComponent<Toggle>();
        Label state = GalleryStyle.Text(p, "toggleText", "Off", 24, 110, 15, 70, 40, GalleryStyle.Ink, HAlign.Left);
        float offX = knob.X;
        toggle.OnValueChanged += on =>
        {
            Tweens.KillByNode(knob);
            Tweens.MoveX(knob, on ? offX + 40 : offX, 0.18f).SetEase(Ease.OutBack);
            track.Color = on ? GalleryStyle.Mint : GalleryStyle.Track;
            state.Text = on ? "On" : "Off";
        };

        Node fieldNode = GalleryStyle.Box(p, "textField", 200, 11, 460, 48);
        GalleryStyle.Shape(fieldNode, Color.White, 16, GalleryStyle.PanelBorder, 2).RaycastTarget = true;
        var field = fieldNode.AddComponent<TextField>();
        field.Placeholder = "Type here, Enter to submit";
        field.Color = GalleryStyle.Ink;
        field.FontSize = 24;
        field.OnSubmit += text => Log.Info("gallery: submitted " + text);
    }

    private static void BuildButtonAndParticles(Node root)
    {
        var btnNode = new Node("galleryButton") { Size = new Vec2(300, 96) };
        root.AddChild(btnNode);
        btnNode.Anchor = Vec2.Zero;
        btnNode.Position = new Vec2(360, 1160);
        Image face = GalleryStyle.Shape(btnNode, GalleryStyle.Pink, 48, GalleryStyle.PinkDark, 4, shadow: true);
        face.RaycastTarget = true;
        Label text = GalleryStyle.Text(btnNode, "Text", "Click me", 40, 0, 0, 300, 96, Color.White);
        GalleryStyle.Outline(text, GalleryStyle.PinkDark, 3);
        var button = btnNode.AddComponent<Button>();
        button.OnClick += () =>
        {
            Console.Out.WriteLine(ClickLine);
            Console.Out.Flush();
        };

        Node burstNode = GalleryStyle.Box(root, "burst", 80, 1140, 40, 40);
        var burst = burstNode.AddComponent<ParticleSystem>();
        burst.EmissionRate = 0;
        burst.BurstOnPlay = 28;
        burst.LifetimeMin = 0.9f;
        burst.LifetimeMax = 1.4f;
        burst.SpeedMin = 70;
        burst.SpeedMax = 170;
        burst.Gravity = new Vec2(0, 160);
        burst.StartColor = GalleryStyle.Sun;
        burst.EndColor = GalleryStyle.PinkDark with { A = 0 };
        burst.StartSize = 20;
        burst.EndSize = 8;
        burst.Shape = ParticleShape.Square;
        burst.SpinMax = 0;
        Tweens.Interval(1.5f).SetTarget(burstNode).SetLoops(-1).OnStepComplete(() => burst.Burst(28));

        Node fountainNode = GalleryStyle.Box(root, "fountain", 600, 1180, 40, 10);
        var fountain = fountainNode.AddComponent<ParticleSystem>();
        fountain.EmissionRate = 30;
        fountain.Angle = 0;
        fountain.Spread = 40;
        fountain.SpeedMin = 160;
        fountain.SpeedMax = 240;
        fountain.Gravity = new Vec2(0, 300);
        fountain.EmitterSize = new Vec2(20, 0);
        fountain.StartColor = GalleryStyle.Sky;
        fountain.EndColor = GalleryStyle.Mint with { A = 0 };
        fountain.StartSize = 14;
        fountain.EndSize = 6;
    }
}

/// <summary>Turns the gallery's pages every few seconds and lights the dot of the current one.</summary>
internal sealed class GalleryPager : Component
{
    public PageView? Pages;
    public readonly Image?[] Dots = new Image?[3];
    private float _timer;
    private int _shown = -1;

    public override void Update()
    {
        if (Pages == null) return;
        _timer += Host.Time.DeltaTime;
        if (_timer >= 3.5f)
        {
            _timer = 0;
            Pages.ScrollToPage((Pages.CurrentPage + 1) % Math.Max(1, Pages.PageCount));
        }
        if (_shown == Pages.CurrentPage) return;
        _shown = Pages.CurrentPage;
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] != null) Dots[i]!.Color = i == _shown ? GalleryStyle.Pink : GalleryStyle.Track;
    }
}
