using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// One star slot of the win page: the slot (hidden until counted) with a fade group, its plain empty-star
/// picture "bg", the star view "star" whose skeleton plays "animation" when the star is earned, and the
/// sparkle burst "jiesuan".
/// </summary>
public static class StarView
{
    public static Node Build(Node parent, string name, float dx, float dy, float size)
    {
        Node slot = Ui.Centered(parent, name, dx, dy, size, size);
        slot.Opacity = 1f;
        Ui.PictureAt(slot, "bg", PageKit.Pics + "star_empty.png", 0, 0, size, size).Color = Color.White.WithOpacity(0.75f);

        Node star = Ui.Centered(slot, "star", 0, 0, size, size);
        Ui.PictureAt(star, "pic", PageKit.Pics + "star.png", 0, 0, size, size);
        var skeleton = star.AddComponent<SkeletonAnimation>();
        skeleton.Define(s =>
        {
            Node pic = s.Node.GetChildByName("pic")!;
            s.AddClip("animation", 0.55f, t =>
            {
                // Drops in from large and turned, lands slightly small, then bounces to its size.
                float scale = t < 0.6f
                    ? 2.2f - 1.35f * Easing.Evaluate(Ease.OutCubic, t / 0.6f)
                    : 0.85f + 0.15f * Easing.Evaluate(Ease.OutBack, (t - 0.6f) / 0.4f);
                pic.SetScale(scale);
                pic.Rotation = -90f * (1f - Easing.Evaluate(Ease.OutCubic, MathF.Min(1f, t / 0.6f)));
                pic.Opacity = MathF.Min(1f, t * 4f);
            });
        });
        star.SetActive(false);

        Node sparkle = Ui.Centered(slot, "jiesuan", 0, 0, 10, 10);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.Apply(ParticleStyles.StarSparkle.Tinted(Theme.Reward));
        ps.Texture = Runtime.HostOrNull?.Resources.LoadTexture(ResourcePaths.Game + "/res/effect/star_particle.png");
        slot.SetActive(false);
        return star;
    }
}
