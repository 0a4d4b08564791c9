using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Play;

/// <summary>
/// The two level props with a clock of their own: "linkBomb" (a red pulsing frame round the tile, the bomb
/// with a sparking fuse in its upper right corner, a fuse bar along the bottom and the last ten seconds on a
/// red badge in the upper left corner, clear of the picture) and "linkAddCoin" (a coin strip along the
/// bottom: the award, its bar and the "-2" that floats off). Badges are about 40 units and stay inside the
/// tile, so they never cover a neighbour.
/// </summary>
public static class PropTemplates
{
    private static Color BarTrack => EffectPalette.BarTrack;

    /// <summary>Side of a corner badge on a tile.</summary>
    public const float BadgeSize = 40f;

    public static Node BuildBomb()
    {
        Vec2 size = ViewArt.TileSize;
        var root = new Node("linkBomb") { Size = size };

        var redLine = new Node("redLine") { Size = size + new Vec2(6, 6) };
        root.AddChild(redLine);
        var frame = redLine.AddComponent<Image>();
        frame.Color = EffectPalette.BombFrame;
        frame.CornerRadius = 20;
        frame.BorderColor = EffectPalette.BombFrameEdge;
        frame.BorderWidth = 5;
        frame.RaycastTarget = false;
        redLine.AddComponent<OpacityGroup>();

        ViewArt.Shape(root, "barBg", 0, 41, 70, 10, BarTrack, 5);
        var bar = ViewArt.Shape(root, "bar", 0, 41, 70, 10, EffectPalette.FuseTop, 5);
        bar.GradientBottom = EffectPalette.FuseBottom;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;

        var corner = new Node("bombIcon") { Size = new Vec2(BadgeSize, BadgeSize), Position = new Vec2(26, -29) };
        root.AddChild(corner);
        ViewArt.Picture(corner, "icon", "res/ui/bomb", 0, 0, BadgeSize, BadgeSize);
        ParticleSystem sparks = ViewArt.Particles(corner, "partic", "res/effect/star_particle", ParticleStyles.FuseSparks);
        sparks.Node.Position = new Vec2(11, -15);

        Image badge = ViewArt.Shape(root, "timeBadge", -26, -29, BadgeSize, BadgeSize, EffectPalette.CountdownFace, BadgeSize / 2);
        badge.GradientBottom = EffectPalette.CountdownBottom;
        badge.BorderColor = Color.White;
        badge.BorderWidth = 3;
        badge.ShadowColor = EffectPalette.CountdownShadow;
        badge.ShadowOffset = new Vec2(0, 2);
        badge.ShadowSoftness = 3;
        Label timeLab = ViewArt.Text(badge.Node, "timeLab", "10", 26, Color.White, 0, 0, BadgeSize - 6, BadgeSize - 8,
            EffectPalette.CountdownBottom, 2);
        timeLab.Font = Runtime.HostOrNull?.Resources.DisplayFont;
        badge.Node.SetActive(false);

        var bomb = root.AddComponent<G1_ZOMIR_LinkBomb>();
        bomb.bar = bar;
        bomb.redLine = redLine;
        bomb.timeLab = timeLab;
        bomb.timeBadge = badge.Node;
        bomb.partic = sparks.Node;
        root.AddComponent<EffectDepth>();
        return root;
    }

    public static Node BuildAddCoin()
    {
        var root = new Node("linkAddCoin") { Size = ViewArt.TileSize };
        var strip = new Node("strip") { Size = new Vec2(84, 26), Position = new Vec2(0, 36) };
        root.AddChild(strip);
        var pill = ViewArt.Shape(strip, "bg", 0, 0, 84, 26, BarTrack, 13);
        pill.BorderColor = EffectPalette.StripEdge;
        pill.BorderWidth = 2;
        var fill = ViewArt.Shape(strip, "fill", 0, 0, 80, 22, ViewArt.Gold, 11);
        fill.GradientBottom = EffectPalette.GoldDeep;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        ViewArt.Picture(strip, "coin", "res/ui/coin", -28, -4, 36, 36);
        Label num = ViewArt.Text(strip, "num", "+50", 22, Color.White, 11, 0, 58, 24, EffectPalette.GoldInk, 3);
        num.Font = Runtime.HostOrNull?.Resources.DisplayFont;

        var reduceWrap = new Node("reduceWrap") { Position = new Vec2(22, 14) };
        root.AddChild(reduceWrap);
        Label reduce = ViewArt.Text(reduceWrap, "reduce", "-2", 24, Theme.Danger, 0, 0, 50, 28, Color.White, 3);
        reduce.Node.AddComponent<OpacityGroup>();
        reduce.Node.SetActive(false);

        var coin = root.AddComponent<G1_ZOMIR_LinkAddCoin>();
        coin.num = num;
        coin.reduceNd = reduce.Node;
        coin.fillsp = fill;
        root.AddComponent<EffectDepth>();
        return root;
    }
}
