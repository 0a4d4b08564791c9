using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Framework;

namespace PairLink.Game.Progress;

/// <summary>
/// "winAnimaText", the cheer shown over the cleared board while the time left turns into stars: a skeleton
/// "anima" whose skins carry the Chinese ("cn_logo") or English ("cn_logo2") picture, with "animation" (the
/// pop-in) and "animation2" (a gentle pulse, looped), and the confetti under "partic" (showers across the top,
/// poppers in the lower corners) that the play screen switches on one by one.
/// </summary>
public static class WinAnimaTextTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.WinText;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);
    private const string SpriteFolder = ResourcePaths.Game + "/i18n/res/sprite/";

    public static Node Build()
    {
        var root = new Node(ScreenNames.WinText) { StretchToParent = true };
        Node anima = Ui.Centered(root, "anima", 0, -120, 600, 300);
        var rays = Ui.PictureAt(anima, "rays", PageKit.Pics + "light.png", 0, 0, 560, 560);
        var logo = Ui.PictureAt(anima, "logo", SpriteFolder + "en/great.png", 0, 0, 560, 160);
        rays.Color = Color.White.WithOpacity(0.85f);

        var skeleton = anima.AddComponent<SkeletonAnimation>();
        skeleton.Define(Define);
        skeleton.SetSkin(PairLink.Game.I18n.G1_ZOMIR_i18nMgr.language == "zh" ? "cn_logo" : "cn_logo2");

        // Confetti over the whole screen: two showers falling from above the top edge across its width, and
        // two poppers firing up from the lower corners; one candy colour each, so the colours mix on screen.
        Node partic = Ui.Fill(root, "partic");
        ParticleStyle[] styles =
        [
            ParticleStyles.ConfettiShower, ParticleStyles.ConfettiPopper with { Angle = 24f },
            ParticleStyles.ConfettiShower with { EmissionRate = 34 }, ParticleStyles.ConfettiPopper with { Angle = -24f },
        ];
        float[] xs = [0, -380, 0, 380];
        float[] ys = [-700, 560, -730, 560];
        for (int i = 0; i < styles.Length; i++)
        {
            Node burst = Ui.Centered(partic, "confetti" + i, xs[i], ys[i], 10, 10);
            var ps = burst.AddComponent<ParticleSystem>();
            // White paper flakes tinted candy colours: a shrunken picture of a party popper read as specks of dirt.
            ps.Apply(styles[i].Tinted(Theme.Candy[i % Theme.Candy.Length]));
            ps.Texture = Runtime.HostOrNull?.Resources.LoadTexture(ResourcePaths.Game + "/res/effect/confetti_flake.png");
            burst.SetActive(false);
        }
        return root;
    }

    private static void Define(SkeletonAnimation s)
    {
        Node logo = s.Node.GetChildByName("logo")!;
        Node rays = s.Node.GetChildByName("rays")!;
        s.AddSkin("cn_logo", k => Show(k, "zh"));
        s.AddSkin("cn_logo2", k => Show(k, "en"));
        s.SetSetupPose(_ =>
        {
            logo.SetScale(0f);
            rays.SetScale(0f);
        });
        // Pop in with an overshoot while the rays open behind.
        s.AddClip("animation", 0.6f, t =>
        {
            float pop = t < 0.6f ? Easing.Evaluate(Ease.OutBack, t / 0.6f) * 1.15f : 1.15f - 0.15f * Easing.Evaluate(Ease.OutSine, (t - 0.6f) / 0.4f);
            logo.SetScale(pop);
            logo.Rotation = -8f * (1f - t);
            rays.SetScale(Easing.Evaluate(Ease.OutCubic, t));
        });
        // Breathe and turn the rays.
        s.AddClip("animation2", 2f, t =>
        {
            logo.SetScale(1f + 0.05f * MathF.Sin(t * MathF.PI * 2f));
            logo.Rotation = 0f;
            rays.SetScale(1f);
            rays.Rotation = 45f * t;
        });
        logo.SetScale(0f);
        rays.SetScale(0f);
    }

    private static void Show(SkeletonAnimation s, string language)
    {
        if (s.Node.GetChildByName("logo")?.GetComponent<Image>() is not { } image)
            return;
        if (Runtime.HostOrNull?.Resources.LoadTexture(SpriteFolder + language + "/great.png") is { } texture)
            image.Texture = texture;
    }
}
