using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>Timing helpers for the procedural clips: the progress within a part of a clip, eased.</summary>
internal static class ClipMath
{
    /// <summary>Progress 0..1 of <paramref name="t"/> between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static float Seg(float t, float a, float b) => b <= a ? (t >= b ? 1f : 0f) : Math.Clamp((t - a) / (b - a), 0f, 1f);

    public static float Seg(float t, float a, float b, Ease ease) => Easing.Evaluate(ease, Seg(t, a, b));

    public static float Lerp(float a, float b, float x) => a + (b - a) * x;

    /// <summary>0 → 1 → 0 over the part (a bump).</summary>
    public static float Bump(float t, float a, float b) => MathF.Sin(Seg(t, a, b) * MathF.PI);

    /// <summary>Finds a part of the skeleton by its path under the skeleton's node.</summary>
    public static Node Part(SkeletonAnimation s, string path) =>
        s.Node.Find(path) ?? throw new InvalidOperationException("skeleton part missing: " + path);

    public static Image Img(SkeletonAnimation s, string path) =>
        Part(s, path).GetComponent<Image>() ?? throw new InvalidOperationException("skeleton part has no image: " + path);
}
