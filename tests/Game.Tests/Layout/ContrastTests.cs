using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Tests.Layout;

/// <summary>
/// Every text pair of the game's look is legible: 4.5 : 1 against what lies right behind the letters,
/// 3 : 1 for large text. Behind an outlined letter lies its own outline (it carries the letter over any ground),
/// behind a plain one the surface; a see-through colour counts as laid over what is behind it.
/// </summary>
public class ContrastTests
{
    [Fact]
    public void Every_text_pair_of_the_theme_reads_against_what_lies_behind_it()
    {
        var failures = new List<string>();
        foreach (TextOnGround pair in Theme.TextPairs)
        {
            double need = IsLarge(pair.Text) ? 3.0 : 4.5;
            double got = Legibility(pair.Text, pair.Ground);
            if (got < need) failures.Add($"{pair.Name}: {got:0.00} : 1, needs {need} : 1");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Theory]
    [InlineData(0xFFFFFF, 0x000000, 21.0)]
    [InlineData(0xFFFFFF, 0xFFFFFF, 1.0)]
    [InlineData(0x777777, 0xFFFFFF, 4.48)]
    [InlineData(0xFFFFFF, 0xFFC845, 1.54)] // white on sun yellow: what the check must refuse
    public void The_contrast_ratio_follows_relative_luminance(uint a, uint b, double ratio)
    {
        Assert.Equal(ratio, Ratio(Color.FromHex(a), Color.FromHex(b)), 2);
    }

    [Fact]
    public void An_outline_counts_as_the_letters_ground_and_a_plain_text_uses_the_surface()
    {
        var white = Color.White;
        var sun = Color.FromHex(0xFFC845);
        Assert.True(Legibility(new TextStyle(36, white), sun) < 3);
        Assert.True(Legibility(new TextStyle(36, white, Theme.RewardInk, 4f), sun) >= 4.5);
        Assert.True(Legibility(new TextStyle(36, white, Theme.RewardInk.WithOpacity(0.2f), 4f), sun) < 3, "a faint outline does not count");
    }

    private static bool IsLarge(in TextStyle s) => s.Face == TextFace.Display ? s.Size >= 28 : s.Size >= 32;

    private static double Legibility(in TextStyle text, Color ground)
    {
        Color back = Over(ground, Color.White);
        Color behind = text.Outline.A > 0 && text.OutlineWidth >= 2f ? Over(text.Outline, back) : back;
        return Ratio(Over(text.Color, behind), behind);
    }

    /// <summary>Colour <paramref name="top"/> laid over an opaque <paramref name="under"/> by its alpha.</summary>
    private static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        return new Color((byte)MathF.Round(top.R * a + under.R * (1 - a)), (byte)MathF.Round(top.G * a + under.G * (1 - a)),
            (byte)MathF.Round(top.B * a + under.B * (1 - a)));
    }

    private static double Ratio(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
