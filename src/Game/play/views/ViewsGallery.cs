/*
 * Build lays out the sky, the title and the board, then leaves the rest to a GalleryDriver. Its
 * Start fetches views from the pool, places them on the board and queues their replays through
 * Every; Update advances one shared clock and runs each replay whose moment has come. Tiles,
 * bursts and flyers are fetched once and replayed on the same node, while a decoration is fetched
 * again in each period. The picture list has to be set before the first view is fetched.
 */
using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// A development scene ("--scene views_gallery") that shows every tile state, marker, line piece, burst,
/// flyer and decoration on a looping schedule, taken from and returned to the game pool as in play, for
/// reviewing their look. The game never opens it.
/// </summary>
public static class ViewsGallery
{
    public const string SceneName = "views_gallery";

    public static void Register(ISceneRegistry scenes) => scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var root = scene.CreateNode("gallery");
        root.StretchToParent = true;
        var sky = root.AddComponent<Image>();
        sky.Color = Theme.SkyTop;
        sky.GradientBottom = Theme.SkyBottom;
        Ui.Text(Ui.Centered(root, "title", 0, -600, 640, 60), "Tile and effect views", Theme.Title.WithSize(44));

        // Child positions count from the board's centre with y growing downwards, so the board
        // reaches from -550 to 550 and the sections below run from caption y -505 to 370.
        var board = new Node("board") { Size = new Vec2(680, 1100), Position = new Vec2(0, 20) };
        root.AddChild(board);
        Ui.Panel(board, Theme.Bar);
        // The driver first reads board in Start, so the code counts on Start running after this
        // assignment.
        root.AddComponent<GalleryDriver>().board = board;
    }

    /// <summary>Lays the views out and keeps replaying them.</summary>
    private sealed class GalleryDriver : Component
    {
        public Node board = null!;
        /// <summary>
        /// Replays in the order they were queued, with times in seconds; an entry stays for the
        /// driver's lifetime.
        /// </summary>
        private readonly List<(float Period, float Phase, Action Run)> loops = new();
        /// <summary>
        /// Starts just below zero so that a replay with phase 0 fires in the first frame that moves
        /// the clock to zero or beyond. Starting at exactly 0 would hold it back for a whole
        /// period.
        /// </summary>
        private float clock = -0.001f;
        /// <summary>
        /// One counter shared by Next, the gems and the cars. Each use moves it on for the others
        /// too, so a single decoration does not step through its own list strictly in order.
        /// </summary>
        private int pick;

        private static PoolMgr Pool => PoolMgr.GetInstance();

        public override void Start()
        {
            var paths = new List<string>();
            // Gives 26 entries in which entry n is "/1/n"; entry 0 repeats "/1/1" because Math.Max
            // lifts 0 to 1. The tile codes set below go up to 23 and stay inside the list.
            for (int i = 0; i <= 25; i++) paths.Add("/1/" + Math.Max(1, i).ToString(CultureInfo.InvariantCulture));
            // The list is static and shared with the rest of the game, so this value remains after
            // the scene until something sets it again.
            G1_ZOMIR_AlbumMgr.useAlbumPathList = paths;

            Caption("tiles and markers", -505);
            // The position of a name is the kind passed to Tile, so the order here must match the
            // case numbers there.
            string[] tileNames = ["plain", "selected", "dimmed", "frozen", "breaking", "bomb", "coin", "+time", "freeze", "soil tile", "soil", "hint"];
            for (int i = 0; i < tileNames.Length; i++)
            {
                // Six columns 110 apart and rows 150 apart: index 7 gives column 1, row 1, so x =
                // -165 and y = -280.
                float x = -275 + (i % 6) * 110, y = -430 + (i / 6) * 150;
                Caption(tileNames[i], y + 64, x, 20);
                Tile(i, x, y);
            }

            Caption("link path and wrong pair", -130);
            Paths();

            Caption("bursts", 40);
            Burst(BurstTemplates.ClearPath, -220, 130, 1.2f, 0f, 1f);
            // The burst below is made a child of this holder, so the 0.3 scale shrinks it together
            // with the star: 170 units show as 51. Its position 0, 0 is the holder's centre.
            var holder = new Node("holder") { Position = new Vec2(0, 130) };
            board.AddChild(holder);
            holder.SetScale(0.3f);
            ViewArt.Picture(holder, "star", "res/ui/star", 0, 0, 170, 170);
            Burst(BurstTemplates.StarBurstPath, 0, 0, 1.2f, 0.4f, 1f, holder);
            Burst(BurstTemplates.ExplosionPath, 220, 130, 1.2f, 0.8f, 1f);

            Caption("flyers", 210);
            Flyer(FlyTemplates.StarPath, -250, 0f);
            Flyer(FlyTemplates.BombPath, -80, 0.3f);
            Flyer(FlyTemplates.IceTrailPath, 90, 0.6f);
            Flyer(FlyTemplates.GoldPath, 250, 0.9f);

            Caption("decorations", 370);
            // The lambda runs at each fetch, so Next picks another number every time. The y of 560
            // lies 10 units below the board's lower edge.
            Decoration(G1_ZOMIR_LinkSpine.BalloonPath, -250, 560, 2.4f, 0f, n => n.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima(Next(25)));
            Decoration(G1_ZOMIR_LinkSpine.CakePath, -110, 470, 2.4f, 0.5f, n => n.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima(Next(25)));
            string[] gems = ["1", "3", "4", "20", "25"];
            Decoration(G1_ZOMIR_LinkSpine.JewelPath, 30, 480, 2.4f, 1f, n => n.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima(gems[pick++ % gems.Length]));
            // Cars take a path such as "/14/5", unlike the bare numbers given to the other
            // decorations.
            string[] cars = ["1", "5", "11", "3", "6"];
            Decoration(G1_ZOMIR_LinkSpine.CarPath, 140, 440, 3f, 0.2f, n => n.GetComponent<G1_ZOMIR_LinkSpine>()!.initAnima("/14/" + cars[pick++ % cars.Length]));
            Decoration(G1_ZOMIR_Butterfly.Path, 250, 500, 1.6f, 0.7f, n => n.GetComponent<G1_ZOMIR_Butterfly>()!.initPanel(Next(25)));
        }

        /// <summary>
        /// The remainder is taken before the 1 is added, so results run from 1 to count: with count
        /// 25, pick 24 gives "25" and pick 25 gives "1" again.
        /// </summary>
        private string Next(int count) => (1 + pick++ % count).ToString(CultureInfo.InvariantCulture);

        private void Caption(string text, float y, float x = 0, float size = 26)
        {
            var style = Theme.Caption.WithSize(size);
            // Captions smaller than 26 get a width of 108 to stay within the 110 tile pitch;
            // larger ones are section headings and get 600.
            Ui.Text(Ui.Centered(board, "caption", x, y, size < 26 ? 108 : 600, size + 8), text, style);
        }

        private void Tile(int kind, float x, float y)
        {
            Pool.GetObj(LinkItemTemplate.Path, tile =>
            {
                tile.SetParent(board);
                tile.Position = new Vec2(x, y);
                var item = tile.GetComponent<G1_ZOMIR_LinkItem>()!;
                // Odd codes from 1 to 23, so no two tiles of the gallery share one.
                item.code = 1 + kind * 2;
                // Kind 0 has no case and stays the plain tile.
                switch (kind)
                {
                    case 1: Attach(tile, LineTemplates.StreakPath, 0.9f, null); break;
                    case 2: tile.GetChildByName("mask")!.SetActive(true); break;
                    case 3: Attach(tile, MarkerTemplates.FrozenPath, 1f, n => item.propNd = n); break;
                    case 4:
                        Attach(tile, MarkerTemplates.FrozenPath, 1f, n =>
                        {
                            item.propNd = n;
                            var anima = n.Find("anima")!.GetComponent<SkeletonAnimation>()!;
                            // Both loops share the 1.6 s period: the break clip starts at 0.3 s
                            // and has 0.9 s before the hold clip replaces it at 1.2 s. Keep the
                            // periods equal, or the two drift apart.
                            Every(1.6f, 0.3f, () => anima.SetAnimation(0, MarkerTemplates.Break, false));
                            Every(1.6f, 1.2f, () => anima.SetAnimation(0, MarkerTemplates.Hold, true));
                        });
                        break;
                    case 5: Attach(tile, G1_ZOMIR_LinkBomb.Path, 1f, n => ShowBomb(n)); break;
                    case 6: Attach(tile, G1_ZOMIR_LinkAddCoin.Path, 1f, null); break;
                    case 7: Attach(tile, MarkerTemplates.AddTimePath, 1f, null); break;
                    case 8: Attach(tile, MarkerTemplates.FrozenTimePath, 1f, null); break;
                    case 9: Attach(tile, MarkerTemplates.SoilLogoPath, 1f, null); break;
                    case 10:
                        // The soil takes the place of the hidden tile, so it is parented to the
                        // board at the same spot and not to the inactive tile.
                        tile.SetActive(false);
                        Pool.GetObj(MarkerTemplates.SoilPath, soil =>
                        {
                            soil.SetParent(board);
                            soil.Position = new Vec2(x, y);
                            Every(2f, 0.5f, () => { soil.SetScale(0); Tweens.Scale(soil, 1f, 0.2f); ViewEffects.playPartic(soil); });
                        });
                        break;
                    case 11:
                        Node glow = tile.GetChildByName(LinkItemTemplate.GlowName)!;
                        glow.SetActive(true);
                        // Each sequence lasts 0.5 + 0.5 = 1 s, exactly the period, so one ends as
                        // the next begins; a shorter period would let two sequences pull at the
                        // same node. Scale and fade have separate sequences because steps appended
                        // to one run after each other.
                        Every(1f, 0f, () =>
                        {
                            Sequence s = Tweens.Sequence(tile);
                            s.Append(Tweens.Scale(tile, 1.1f, 0.5f)).Append(Tweens.Scale(tile, 1f, 0.5f));
                            Sequence g = Tweens.Sequence(glow);
                            g.Append(Tweens.Fade(glow, 0.35f, 0.5f)).Append(Tweens.Fade(glow, 1f, 0.5f));
                        });
                        break;
                }
            });
        }

        /// <summary>
        /// Fixed sample values, a bar at 30 % and the text "8"; no countdown is started here.
        /// </summary>
        private static void ShowBomb(Node n)
        {
            var bomb = n.GetComponent<G1_ZOMIR_LinkBomb>()!;
            bomb.bar.FillAmount = 0.3f;
            bomb.timeLab.Node.SetActive(true);
            bomb.timeBadge?.SetActive(true);
            bomb.timeLab.Text = "8";
            bomb.partic.SetActive(true);
        }

        /// <summary>
        /// The callback ready runs last, when the node already has its parent, position and scale.
        /// </summary>
        private void Attach(Node tile, string path, float scale, Action<Node>? ready)
        {
            Pool.GetObj(path, n =>
            {
                n.SetParent(tile);
                n.Position = Vec2.Zero;
                n.SetScale(scale);
                ready?.Invoke(n);
            });
        }

        private void Paths()
        {
            var wrap = new Node("lineWrap") { Position = new Vec2(-150, -10) };
            board.AddChild(wrap);
            // At this scale the points at ±100 lie 70 units from the centre, so this link spans x
            // -220 to -80 and the wrong pair 100 to 240, and they don't touch.
            wrap.SetScale(0.7f);
            // A link of three pieces (two turns) and, beside it, a wrong pair in red with its numbered turns.
            Line(wrap, new Vec2(-100, 50), new Vec2(-100, -50), false);
            Line(wrap, new Vec2(-100, -50), new Vec2(100, -50), false);
            Line(wrap, new Vec2(100, -50), new Vec2(100, 50), false);
            var bad = new Node("errWrap") { Position = new Vec2(170, -10) };
            board.AddChild(bad);
            bad.SetScale(0.7f);
            Line(bad, new Vec2(-100, 50), new Vec2(-100, -50), true);
            Line(bad, new Vec2(-100, -50), new Vec2(100, -50), true);
            Line(bad, new Vec2(100, -50), new Vec2(100, 50), true);
            Turn(bad, new Vec2(-100, -50), "1");
            Turn(bad, new Vec2(100, -50), "2");
            ViewArt.Picture(bad, "errLogo", "res/effect/error_mark", 0, -50, 60, 60);
        }

        /// <summary>
        /// Draws a horizontal or vertical piece only: the length adds both distances, which is
        /// right just when one of them is zero. The order of a and b doesn't matter.
        /// </summary>
        private void Line(Node wrap, Vec2 a, Vec2 b, bool err)
        {
            Pool.GetObj(LineTemplates.LinePath, line =>
            {
                line.SetParent(wrap);
                line.SetScale(1);
                float len = MathF.Abs(a.X - b.X) + MathF.Abs(a.Y - b.Y);
                // The extra thickness lets pieces overlap at a turn instead of leaving a notch in
                // the corner.
                line.Size = new Vec2(len + LineTemplates.LineThickness, LineTemplates.LineThickness);
                if (a.Y == b.Y)
                {
                    line.Position = new Vec2(MathF.Min(a.X, b.X) - 6, a.Y);
                    line.Rotation = 0;
                }
                else
                {
                    // A vertical piece is placed from its larger y and turned by -90: from (-100,
                    // 50) to (-100, -50) it gets the position (-100, 56), with a length of 100
                    // before the thickness is added.
                    line.Position = new Vec2(a.X, MathF.Max(a.Y, b.Y) + 6);
                    line.Rotation = -90;
                }
                line.GetComponent<Image>()!.Color = err ? EffectPalette.PathError : EffectPalette.PathLine;
            });
        }

        private void Turn(Node wrap, Vec2 at, string text)
        {
            Pool.GetObj(LineTemplates.TurnPath, marker =>
            {
                marker.SetParent(wrap);
                marker.Position = at;
                marker.SetScale(1);
                marker.Find("Text")!.GetComponent<Label>()!.Text = text;
            });
        }

        private void Burst(string path, float x, float y, float period, float phase, float scale, Node? parent = null)
        {
            Pool.GetObj(path, fx =>
            {
                fx.SetParent(parent ?? board);
                fx.Position = new Vec2(x, y);
                fx.SetScale(scale);
                // Queued only once the node has been delivered, so the replay always has a node to
                // work on.
                Every(period, phase, () => ViewEffects.playPartic(fx));
            });
        }

        private void Flyer(string path, float x, float phase)
        {
            Pool.GetObj(path, n =>
            {
                n.SetParent(board);
                // The flight takes 1.1 s of the 1.2 s period, so the same node has finished before
                // it is sent off again.
                Every(1.2f, phase, () => G1_ZOMIR_Bezier.DoAnim(n, 1.1f, new Vec2(x - 40, 320), new Vec2(x + 90, 200), new Vec2(x + 40, 300)));
            });
        }

        private void Decoration(string path, float x, float y, float period, float phase, Action<Node> start)
        {
            // The fetch is inside the replay, so each period asks the pool for a node, and start
            // runs after it is placed. The driver keeps no reference to it and doesn't return it
            // itself.
            Every(period, phase, () => Pool.GetObj(path, n =>
            {
                n.SetParent(board);
                n.Position = new Vec2(x, y);
                n.SetScale(0.8f);
                start(n);
            }));
        }

        /// <summary>
        /// The phase counts from the start of the shared clock, not from this call: a replay queued
        /// after its phase has passed waits for the next phase + n * period. The period must be
        /// above zero, as Passes divides by it.
        /// </summary>
        private void Every(float period, float phase, Action run) => loops.Add((period, phase, run));

        public override void Update()
        {
            float before = clock;
            clock += Runtime.Time.DeltaTime;
            // Count is read again on each turn, so an action may queue another replay while this
            // loop runs; a foreach over the list would throw then.
            for (int i = 0; i < loops.Count; i++)
            {
                var (period, phase, run) = loops[i];
                // Fires at phase, phase + period, …: once each time the clock passes one of them.
                if (Passes(before, clock, period, phase)) run();
            }
        }

        /// <summary>
        /// Numbers the periods since phase and compares the numbers before and after the frame.
        /// With period 1.2 and phase 0.4, going from 1.59 to 1.61 moves from number 0 to 1 and
        /// fires. A long frame that skips several periods still fires once.
        /// </summary>
        private static bool Passes(float from, float to, float period, float phase)
        {
            float a = MathF.Floor((from - phase) / period), b = MathF.Floor((to - phase) / period);
            // The second test blocks crossings before the first phase, which a phase longer than
            // the period would cause: with period 1 and phase 2, passing 1 raises the number from
            // -2 to -1.
            return b > a && to >= phase;
        }
    }
}
