/*
 * Checks when AndroidUtil.ShowRate opens a rating panel and what its two buttons do. Each case
 * builds a HostScope, presets stored counters or bridge answers where it needs them, lets Prompt
 * put a hidden panel into the scene, then calls ShowRate and reads the panel, the prefs and the
 * log. What carries over from one request to the next sits in the prefs: rate_reqcount counts the
 * requests, and isShow at 1 ends the prompting.
 */
using PairLink.Engine;
using PairLink.Game.Host;

namespace PairLink.Game.Tests.Host;

public class RatePromptTests
{
    /// <summary>A prepared prompt: a hidden panel with its "Comment/Yes" and "Comment/No" buttons.</summary>
    private static Node Prompt(HostScope host)
    {
        var panel = host.Engine.Scenes.ActiveScene.CreateNode("ratePanel");
        var comment = new Node("Comment");
        panel.AddChild(comment);
        foreach (string name in new[] { "Yes", "No" })
        {
            var button = new Node(name);
            button.AddComponent<Button>();
            comment.AddChild(button);
        }
        // Hidden from the start, so an active panel later proves that ShowRate turned it on.
        panel.SetActive(false);
        host.Step();
        return panel;
    }

    private static Button Answer(Node prompt, string name) => prompt.Find("Comment/" + name)!.GetComponent<Button>()!;

    [Fact]
    public void With_the_default_schedule_the_prompt_comes_on_every_third_request_after_the_third()
    {
        using var host = new HostScope("Linux");
        var prompt = Prompt(host);
        var shownAt = new List<int>();

        // The stored count starts at 0 and grows by one per call, so the loop index equals the
        // count ShowRate finds: index 4 is the fifth request.
        for (int request = 0; request < 11; request++)
        {
            if (AndroidUtil.ShowRate(prompt))
            {
                shownAt.Add(request);
                Assert.True(prompt.ActiveSelf);
                // "No" hides the panel but leaves later prompts possible, which is why 7 and 10
                // follow 4.
                Answer(prompt, "No").Click();
                Assert.False(prompt.ActiveSelf);
            }
        }

        Assert.Equal(new[] { 4, 7, 10 }, shownAt);
        Assert.Equal(11, host.Prefs.GetInt("rate_reqcount"));
        Assert.Contains("reqCount：11", host.Log);
    }

    [Fact]
    public void Rating_sends_the_rate_action_and_the_prompt_never_returns()
    {
        using var host = new HostScope("Linux");
        host.Prefs.SetInt("rate_reqcount", 4);
        var prompt = Prompt(host);

        Assert.True(AndroidUtil.ShowRate(prompt));
        Answer(prompt, "Yes").Click();

        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1, host.Prefs.GetInt("isShow"));
        Assert.Contains("===callAndroid actionCode:1201", host.Log);
        // 7 is a due count on the default schedule (4, 7, 10), so the refusal below comes from
        // isShow and not from the schedule.
        host.Prefs.SetInt("rate_reqcount", 7);
        Assert.False(AndroidUtil.ShowRate(prompt));
        Assert.Contains("广告页面是否显示：1", host.Log);
    }

    [Fact]
    public void A_player_shown_it_five_times_is_marked_done_without_seeing_it()
    {
        using var host = new HostScope("Linux");
        // A due count, so the five earlier showings are what stops the prompt.
        host.Prefs.SetInt("rate_reqcount", 4);
        host.Prefs.SetInt("showRateCount", 5);
        var prompt = Prompt(host);

        Assert.False(AndroidUtil.ShowRate(prompt));

        Assert.False(prompt.ActiveSelf);
        Assert.Equal(1, host.Prefs.GetInt("isShow"));
    }

    /// <summary>
    /// An interval of 5 refuses at a stored count of 4 and shows at 8, while 0 and -2 show at 4 as
    /// the default schedule does.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true)]
    [InlineData(-2, 4, true)]
    [InlineData(5, 4, false)]
    [InlineData(5, 8, true)]
    public void The_host_sets_the_schedule_and_an_interval_that_is_not_positive_falls_back_to_the_default(
        int interval, int requests, bool shown)
    {
        using var host = new HostScope("Android");
        host.Bridge.Answers["getBoolValue"] = true;
        host.Bridge.Answers["getIntValue:rate_index"] = 3;
        host.Bridge.Answers["getIntValue:rate_interval"] = interval;
        host.Prefs.SetInt("rate_reqcount", requests);
        var prompt = Prompt(host);

        Assert.Equal(shown, AndroidUtil.ShowRate(prompt));
        Assert.Equal(requests + 1, host.Prefs.GetInt("rate_reqcount"));
    }

    [Fact]
    public void The_host_switch_off_only_counts_the_request()
    {
        using var host = new HostScope("Android");
        host.Bridge.Answers["getBoolValue"] = false;
        host.Prefs.SetInt("rate_reqcount", 4);
        var prompt = Prompt(host);

        Assert.False(AndroidUtil.ShowRate(prompt));
        Assert.Equal(5, host.Prefs.GetInt("rate_reqcount"));
        // The exact list proves that the schedule values are not asked for once the switch is off.
        Assert.Equal(new[] { "util.getBoolValue(isShowRate)" }, host.Bridge.Calls);
    }
}
