using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Play.Views;

/// <summary>
/// The two level props with a clock of their own: "linkBomb" (a red pulsing frame round the tile, the bomb
/// with a sparking fuse in its corner, a fuse bar along the bottom and the last ten seconds in big numbers)
/// and "linkAddCoin" (a coin strip along the bottom: the award, its bar and the "-2" that floats off).
/// </summary>
public static class PropTemplates
{
    private static Color BarTrack => EffectPalette.BarTrack;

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

        var corner = new Node("bombIcon") { Size = new Vec2(46, 46), Position = new Vec2(28, -31) };
        root.AddChild(corner);
        ViewArt.Picture(corner, "icon", "res/ui/bomb", 0, 0, 46, 46);
        ParticleSystem sparks = ViewArt.Particles(corner, "partic", "res/effect/star_particle", ParticleStyles.FuseSparks);
        sparks.Node.Position = new Vec2(13, -17);

        Label timeLab = ViewArt.Text(root, "timeLab", "10", 54, Theme.Red, 0, -2, 80, 64, Color.White, 5);

        var bomb = root.AddComponent<G1_ZOMIR_LinkBomb>();
        bomb.bar = bar;
        bomb.redLine = redLine;
        bomb.timeLab = timeLab;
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
        ViewArt.Picture(strip, "coin", "res/ui/coin", -31, -1, 30, 30);
        Label num = ViewArt.Text(strip, "num", "+50", 22, Color.White, 9, 0, 60, 24, EffectPalette.GoldInk, 3);

        var reduceWrap = new Node("reduceWrap") { Position = new Vec2(22, 14) };
        root.AddChild(reduceWrap);
        Label reduce = ViewArt.Text(reduceWrap, "reduce", "-2", 24, Theme.Red, 0, 0, 50, 28, Color.White, 3);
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
