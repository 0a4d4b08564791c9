using PairLink.Engine;
using PairLink.Game.Look;
using static PairLink.Game.Play.ClipMath;

namespace PairLink.Game.Play;

/// <summary>
/// The path and selection pieces: "drawLine" (one straight piece of a link path, 12 units thick, held at the
/// middle of its left edge, rounded so that pieces meeting at a turn form a round joint), "pathErrPoint" (the
/// numbered turn marker of a wrong pair) and "streak" (the glowing frame of the selected tile).
/// </summary>
public static class LineTemplates
{
    public const string LinePath = "prefab/item/drawLine";
    public const string TurnPath = "prefab/item/pathErrPoint";
    public const string StreakPath = "prefab/item/streak";

    public const float LineThickness = 12f;

    /// <summary>The selection frame's size: drawn at scale 0.9 inside the tile, it rings the card.</summary>
    public static readonly Vec2 StreakSize = new(120, 128);

    public static Node BuildLine()
    {
        var root = new Node("drawLine") { Size = new Vec2(100 + LineThickness, LineThickness), Pivot = new Vec2(0, 0.5f) };
        var line = root.AddComponent<Image>();
        line.Color = EffectPalette.PathLine;
        line.CornerRadius = LineThickness / 2;
        line.ShadowColor = EffectPalette.PathShadow;
        line.ShadowOffset = new Vec2(0, 3);
        line.ShadowSoftness = 3;
        line.RaycastTarget = false;
        root.AddComponent<EffectDepth>();
        return root;
    }

    public static Node BuildTurnMarker()
    {
        var root = new Node("pathErrPoint") { Size = new Vec2(46, 46) };
        var dot = root.AddComponent<Image>();
        dot.Color = Theme.Danger;
        dot.CornerRadius = 23;
        dot.BorderColor = Color.White;
        dot.BorderWidth = 4;
        dot.ShadowColor = EffectPalette.TurnMarkShadow;
        dot.ShadowOffset = new Vec2(0, 3);
        dot.ShadowSoftness = 4;
        dot.RaycastTarget = false;
        ViewArt.Text(root, "Text", "", 28, Color.White, 0, -1, 40, 40, Theme.DangerDark, 2);
        root.AddComponent<EffectDepth>();
        return root;
    }

    public static Node BuildStreak()
    {
        var root = new Node("streak") { Size = StreakSize };
        Image glow = ViewArt.Picture(root, "glow", "res/ui/tile_select", 0, 0, StreakSize.X + 14, StreakSize.Y + 14);
        glow.PreserveAspect = false;
        glow.Color = EffectPalette.SelectGlow;
        Image frame = ViewArt.Picture(root, "frame", "res/ui/tile_select", 0, 0, StreakSize.X, StreakSize.Y);
        frame.PreserveAspect = false;

        var anima = root.AddComponent<SkeletonAnimation>();
        anima.Define(s =>
        {
            Node glowNode = Part(s, "glow");
            Image glowImg = Img(s, "glow");
            s.AddClip(ViewFx.Clip, 1.1f, t =>
            {
                float b = Bump(t, 0, 1);
                glowImg.Alpha = 0.25f + 0.6f * b;
                glowNode.SetScale(1f + 0.04f * b);
            });
        });
        anima.DefaultAnimation = ViewFx.Clip;
        root.AddComponent<EffectDepth>();
        return root;
    }
}
