/*
 * Checks the length, level and edges of the game's audio clips, which Load reads by name through
 * WavClip. The theory runs once per name in SoundTable and judges that clip alone; the fact loads
 * the whole table and compares the clips by LoudestWindowDb. A name added to SoundTable therefore
 * enters both tests, and must also go into loops if its end is to join its start.
 */
namespace PairLink.Game.Tests.Assets;

public class SoundTests
{
    /// <summary>The game's sound table: every clip the audio manager is handed at start-up.</summary>
    public static readonly string[] SoundTable =
    [
        "bg", "heart", "click", "bomb3", "btn", "change", "coin_collect", "dead", "fail", "frozen_out", "get_star",
        "link", "move", "gxgg", "link31-1", "link31-2", "link31-3", "link31-4", "link32-1", "link32-3", "link32-4",
        "star", "coins_collect", "time_cd", "errTime", "tips", "win", "wong", "little_star", "dropboom",
    ];

    private static readonly HashSet<string> loops = ["bg", "heart"];

    public static TheoryData<string> Clips() => new(SoundTable);

    private static WavClip Load(string name) => WavClip.Read(RepoPaths.Resource("G1_ZOMIR/audio/" + name, ".wav"));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_decodes_with_a_fitting_length_and_a_clean_level(string name)
    {
        var clip = Load(name);
        Assert.Equal(44100, clip.SampleRate);
        // Only "bg" has the long range; "heart" loops too but must stay as short as the effects.
        if (name == "bg") Assert.InRange(clip.Seconds, 30, 60);
        else Assert.InRange(clip.Seconds, 0.05, 3.0);

        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(peak < 0.99f, $"{name} clips (peak {peak:F3})");
        Assert.True(peak > 0.1f, $"{name} is nearly silent (peak {peak:F3})");

        var s = clip.Samples;
        // A loop may begin at any level as long as its last and first samples meet, while a clip
        // played once must begin and end near zero to avoid a click.
        if (loops.Contains(name))
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.02f, $"{name} jumps by {MathF.Abs(s[^1] - s[0]):F3} where it loops");
        else
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends on a step");
    }

    [Fact]
    public void Effects_share_one_loudness_and_the_music_sits_below_them()
    {
        var levels = SoundTable.ToDictionary(n => n, n => LoudestWindowDb(Load(n)));
        var effects = levels.Where(l => l.Key != "bg").Select(l => l.Value).ToList();
        Assert.True(effects.Max() - effects.Min() <= 6, "effect loudness spread: " +
            string.Join(", ", levels.OrderBy(l => l.Value).Select(l => $"{l.Key} {l.Value:F1}")));
        Assert.True(levels["bg"] < effects.Average(), $"music {levels["bg"]:F1} dB is not under the effects");
    }

    /// <summary>RMS of the loudest 100 ms, in dB of full scale.</summary>
    private static double LoudestWindowDb(WavClip clip)
    {
        var s = clip.Samples;
        int window = Math.Min(s.Length, clip.SampleRate / 10);
        double acc = 0;
        for (int i = 0; i < window; i++) acc += s[i] * s[i];
        double best = acc;
        for (int i = window; i < s.Length; i++)
        {
            // The window slides by one sample: the new square enters and the oldest leaves, so the
            // sum is not rebuilt for each position.
            acc += s[i] * s[i] - s[i - window] * s[i - window];
            best = Math.Max(best, acc);
        }
        // The factor is 10, not 20, because best / window is a mean square whose root was not
        // taken: an RMS of 0.1 gives 0.01, which is -20 dB.
        return 10 * Math.Log10(best / window);
    }
}
