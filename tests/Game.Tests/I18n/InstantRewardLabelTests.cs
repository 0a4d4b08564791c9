/*
 * Checks the reward labels from two sides: the text a started game returns on a given platform,
 * and the label tables themselves. In the tables, each key ending in InstantSuffix needs a plain
 * key beside it and a text that mentions no video.
 */
using PairLink.Game.I18n;

namespace PairLink.Game.Tests.I18n;

/// <summary>Off Android a video's reward comes at once: the labels that promise a video say so instead, in both languages.</summary>
public sealed class InstantRewardLabelTests
{
    [Theory]
    [InlineData("Headless", "en", "win_video_btn", "Bonus ×#0")]
    [InlineData("Headless", "zh", "win_video_btn", "奖励×#0")]
    [InlineData("Headless", "en", "free_get", "Free #0 coins")]
    [InlineData("Android", "en", "win_video_btn", "Watch a video for ×#0")]
    [InlineData("Android", "zh", "win_video_btn", "看视频领取#0倍")]
    public void Video_promises_read_as_instant_rewards_except_on_Android(string platform, string language, string key, string expected)
    {
        using var game = new GameHost(language: language, platform: platform);
        game.Start().StepUntil(() => PairLink.Game.Progress.GameStartUp.isDone, 120, "start-up");
        // Read only after start-up is done. The expected texts keep "#0" because getString is
        // given no value to fill in.
        Assert.Equal(!platform.Equals("Android", StringComparison.Ordinal), G1_ZOMIR_i18nMgr.instantRewards);
        Assert.Equal(expected, G1_ZOMIR_i18nMgr.getString(key));
    }

    [Fact]
    public void Every_instant_variant_stands_beside_its_video_label_in_both_tables()
    {
        foreach (string language in new[] { "en", "zh" })
        {
            var table = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Assets.RepoPaths.Assets, "G1_ZOMIR", "i18n", "res", "label", language + ".json")))!.AsObject();
            var variants = table.Select(p => p.Key).Where(k => k.EndsWith(G1_ZOMIR_i18nMgr.InstantSuffix, StringComparison.Ordinal)).ToList();
            // Without this, a table with no variants would pass, as the loop below would have
            // nothing to check.
            Assert.NotEmpty(variants);
            foreach (string v in variants)
            {
                // Cutting the suffix off the variant's key gives the key of the label it replaces,
                // which must be in the same table.
                Assert.True(table.ContainsKey(v[..^G1_ZOMIR_i18nMgr.InstantSuffix.Length]), $"{language}: {v} has no video label beside it");
                string text = table[v]!.GetValue<string>();
                Assert.DoesNotContain("video", text, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain("视频", text, StringComparison.Ordinal);
            }
        }
    }
}
