using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// The loading scene "G1_ZOMIR_Loading": the sky, the logo (a Chinese and an English picture, chosen by the
/// language as the logo's skin), the loading bar with its caption, and tiles drifting behind as a taste of
/// the game. Built before start-up, so it names its pictures under the game's folder itself.
/// </summary>
public static class LoadingScene
{
    public const string SceneName = ResourcePaths.LoadingScene;

    private const string Folder = GameStartUp.GameName;

    public static void Register(ISceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        Node canvas = scene.CreateNode("Canvas");
        canvas.StretchToParent = true;
        Ui.Backdrop(canvas, "bg", Palette.Day.SkyTop, Palette.Day.SkyBottom);
        BuildFloatingTiles(canvas);

        var loading = new G1_ZOMIR_Loading();
        loading.logo = BuildLogo(canvas);

        // The bar stands in the middle of the lower half, under the logo, not at the screen's foot.
        Node track = Ui.Centered(canvas, "barBg", 0, 250, 520, 40);
        Ui.Panel(track, new PanelStyle(PlayPalette.LoadingTrack, 20f, Palette.Day.Rim, 3f,
            PlayPalette.LoadingTrackShadow, 5f, 8f));
        Node fillNode = Ui.Centered(track, "bar", 0, 0, 508, 28);
        Image fill = Ui.Panel(fillNode, new PanelStyle(Theme.Highlight, 14f));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        loading.bar = fill;

        // The display face's ellipsis sits on the line (the text font's is the centred Chinese one).
        loading.tip = Ui.Text(Ui.Centered(canvas, "tip", 0, 310, 520, 50), "",
            new TextStyle(30, Color.White, Palette.SpecialDark, 3f, Theme.TextShadow, Face: TextFace.Display));

        canvas.AddComponent(loading);
    }

    /// <summary>The logo with two skins (its Chinese and English pictures) and "animation": a bouncy arrival.</summary>
    private static SkeletonAnimation BuildLogo(Node canvas)
    {
        Node holder = Ui.Centered(canvas, "logo", 0, -150, 640, 320);
        holder.AddComponent<KeepClear>().Kind = "logo";
        // Only the part of the 640 x 320 pictures that holds the logo is drawn (and redrawn while it settles), turned
        // and scaled about the holder's centre as the whole picture was.
        Rect part = LogoPart;
        var picNode = new Node("pic") { Size = new Vec2(part.Width, part.Height), Pivot = new Vec2((320 - part.X) / part.Width, (160 - part.Y) / part.Height) };
        holder.AddChild(picNode);
        Logo(picNode, "en_logo");
        var anima = holder.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node? pic = s.Node.Find("pic");
            if (pic == null) return;
            s.AddSkin("cn_logo", _ => Logo(pic, "cn_logo"));
            s.AddSkin("en_logo", _ => Logo(pic, "en_logo"));
            s.SetSetupPose(_ => { pic.SetScale(0f); pic.Rotation = 0; });
            s.AddClip("animation", 1.1f, t =>
            {
                // Grows past its size, settles with a small wobble.
                float grow = Easing.Evaluate(Ease.OutBack, MathF.Min(1f, t / 0.45f));
                float wobble = t < 0.45f ? 0f : MathF.Sin((t - 0.45f) / 0.55f * MathF.PI * 2f) * (1f - t) * 4f;
                pic.SetScale(grow);
                pic.Rotation = wobble;
            });
        });
        return anima;
    }

    /// <summary>
    /// The part of both logo pictures (640 x 320) outside which they are wholly clear, with 8 px to spare for the
    /// smoothing of their edges when small (`LoadingLogoTests` holds it to the pictures).
    /// </summary>
    public static readonly Rect LogoPart = new(49, 4, 545, 309);

    private static void Logo(Node pic, string skin)
    {
        Image img = Ui.Picture(pic, Folder + "/res/ui/logo/" + skin, false);
        img.SourceRect = LogoPart;
    }

    /// <summary>
    /// Positions a drifting card takes a second. It drifts 18 px at most 18 px a second, so at 20 steps it moves under a
    /// pixel a step, as smooth as every frame to the eye, while the frames between its steps leave it out of the redrawn regions.
    /// </summary>
    public const float CardSteps = 20f;

    /// <summary>A few tile cards drifting up and down behind the logo.</summary>
    private static void BuildFloatingTiles(Node canvas)
    {
        (float x, float y, string pic, float rot)[] tiles =
        {
            (-250, -470, "/album/1/3", -12), (240, -430, "/album/2/7", 10), (-270, 120, "/album/2/12", 8),
            (255, 170, "/album/1/18", -9), (-150, 470, "/album/1/22", -6), (170, 500, "/album/2/4", 12),
        };
        for (int i = 0; i < tiles.Length; i++)
        {
            var (x, y, pic, rot) = tiles[i];
            Node card = Ui.Centered(canvas, "tile" + i, x, y, 104, 110);
            card.Rotation = rot;
            Ui.Picture(Ui.Fill(card, "card"), Folder + "/res/ui/tile_card", false);
            Ui.PictureAt(card, "icon", Folder + pic, 0, -4, 80, 80);
            card.Opacity = 0.9f;
            Tweens.MoveBy(card, new Vec2(0, i % 2 == 0 ? -18 : 18), 1.6f + 0.2f * i)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepRate(CardSteps);
        }
    }
}
