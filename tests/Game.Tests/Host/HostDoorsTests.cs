/*
 * Follows the game's entry points, MO_Tool and CommonInit, through AndroidHostDoors to the bridge,
 * and checks what comes back: a callback, a toast, an overlay or a changed switch. HostScope
 * installs the doors, and a test sets the bridge's answers before it acts, because the fake bridge
 * throws for a question with no answer set. Two switches can stop a video, GlobalValue.isOpenVedio
 * and the live isOpenVideo question to the Android host, and they refuse in different ways.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Host;

public class HostDoorsTests
{
    private readonly List<string> calls = new();

    private void Video() => MO_Tool.lookVideo(() => calls.Add("success"), () => calls.Add("fail"));

    /// <summary>
    /// Gives false when there is no toast manager yet. A label that holds the text but is hidden,
    /// itself or through a parent, does not count.
    /// </summary>
    private static bool ToastShows(string text)
    {
        var toasts = ShowToastMgr.GetInstance();
        if (toasts == null)
            return false;
        var labels = new List<Label>();
        toasts.Node.GetComponentsInChildren(labels);
        return labels.Exists(l => l.Text == text && l.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Off_android_a_video_succeeds_at_once_and_only_once()
    {
        using var host = new HostScope("Linux");

        Video();

        Assert.Equal(new[] { "success" }, calls);
        // The receiver node must exist by now, although this test never calls BaseInit.
        Assert.NotNull(host.Engine.Find(AndroidUtil.ReceiverName)?.GetComponent<AndroidUtil>());
        Assert.Equal(new[]
        {
            "===callAndroid actionCode:2200",
            "===android call data:{\"code\":2200,\"flag\":1}",
            "------tool video call:success",
        }, host.Log.FindAll(l => l.StartsWith("===", StringComparison.Ordinal) || l.Contains("tool video", StringComparison.Ordinal)));
        // Passes when there is no Loading object as well as when it holds no panel; either way no
        // overlay is left behind.
        Assert.Null(Loading.GetInstance()?.loadingPanel);
    }

    [Fact]
    public void Videos_switched_off_at_start_up_refuse_with_a_toast_and_fail()
    {
        using var host = new HostScope("Linux");
        GlobalValue.isOpenVedio = false;

        Video();

        // This refusal is visible: the fail callback runs and a toast shows, and the missing log
        // line proves that callPay was not reached.
        Assert.Equal(new[] { "fail" }, calls);
        Assert.True(ToastShows("No video"));
        Assert.DoesNotContain("===callAndroid actionCode:2200", host.Log);
    }

    [Fact]
    public void The_live_host_switch_off_does_nothing_at_all()
    {
        using var host = new HostScope("Android");
        host.Bridge.Answers["getBoolValue"] = false;

        Video();

        // Unlike the start-up switch, this refusal is silent. Neither callback runs, so a caller
        // must not count on getting one; the host is only asked the question.
        Assert.Empty(calls);
        Assert.Equal(new[] { "util.getBoolValue(isOpenVideo)" }, host.Bridge.Calls);
        Assert.False(ToastShows("No video"));
    }

    [Fact]
    public void On_android_the_overlay_waits_for_the_answer_and_a_refused_video_toasts_and_fails()
    {
        using var host = new HostScope("Android");
        host.Bridge.Answers["getBoolValue"] = true;

        Video();
        var overlay = Loading.GetInstance()?.loadingPanel;
        Assert.NotNull(overlay);
        Assert.True(overlay.isShow);
        Assert.Empty(calls);

        // The answer enters through the receiver component. The overlay was fetched before it, so
        // the last check looks at the same object after the request has ended.
        AndroidUtil.instance!.ReceiverResult("{\"code\":2200,\"flag\":0}");

        Assert.Equal(new[] { "fail" }, calls);
        Assert.True(ToastShows("No video"));
        Assert.Contains("-------tool video call:fail", host.Log);
        Assert.Equal(1, overlay.finishedStemp);
    }

    /// <summary>
    /// Types 1 to 3 are sent as the type minus one, so 3 becomes action 2; 0 and 4 send nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "util.jniLevel(level,7,0)")]
    [InlineData(2, "util.jniLevel(level,7,1)")]
    [InlineData(3, "util.jniLevel(level,7,2)")]
    [InlineData(4, null)]
    [InlineData(0, null)]
    public void Level_analytics_send_the_level_and_its_action(int type, string? expected)
    {
        using var host = new HostScope("Android");
        G1_ZOMIR_Global.curLevel = 7;
        MO_Tool.DotGame(type);

        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, host.Bridge.Calls);
    }

    [Fact]
    public void Events_and_advertisements_go_to_their_host_methods()
    {
        using var host = new HostScope("Android");

        MO_Tool.eventGameDot("video_resu_start");
        MO_Tool.showSpotByPause();
        MO_Tool.showSpotByEnd();

        // The callers pass no arguments for the advertisements; True and 300 are filled in below
        // MO_Tool.
        Assert.Equal(new[]
        {
            "JsUtil.gameEvent(video_resu_start)",
            "util.showPauseAd(True,300)",
            "util.showResultAd(True,300)",
        }, host.Bridge.Calls);
    }

    [Fact]
    public void Start_up_reads_the_host_switches_and_makes_the_receiver_and_the_inspector()
    {
        using var host = new HostScope("Android");
        // Answers are looked up by method name, so this one entry serves both switches read at
        // start-up.
        host.Bridge.Answers["getBoolValue"] = false;

        CommonInit.BaseInit(true);

        Assert.False(GlobalValue.isAudit);
        Assert.False(GlobalValue.isOpenVedio);
        Assert.NotNull(AndroidUtil.instance);
        Assert.Equal(AndroidUtil.ReceiverName, AndroidUtil.instance.Node.Name);
        Assert.NotNull(BuriedPointInfoManager.instance);
    }
}
