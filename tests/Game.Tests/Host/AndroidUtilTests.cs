/*
 * Checks the static channel between the game and its Android host: calls going out, the JSON
 * answer coming back, and the behaviour without Android or with a host that throws. A test opens a
 * HostScope for a platform name, calls AndroidUtil, then compares the calls the bridge recorded,
 * the log and the callbacks list. callPay parks a request in _mWatchi and HandleResult settles it;
 * on "Android" the tests feed the answer in themselves, while on "Linux" it arrives inside
 * callPay. Log lines are compared literally, so changing their wording breaks these tests.
 */
using PairLink.Game.Host;

namespace PairLink.Game.Tests.Host;

public class AndroidUtilTests
{
    /// <summary>
    /// Holds "A:success" or "A:fail" in the order the callbacks ran. xUnit builds a new instance
    /// for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> callbacks = new();

    private WatchingVedio Request(string name) =>
        new(() => callbacks.Add(name + ":success"), () => callbacks.Add(name + ":fail"));

    /// <summary>
    /// A readable object settles the request: flag 1 is success, flag 0 or no flag is fail, and a
    /// missing code is treated like 2200. Another code, such as 2102, leaves the request waiting,
    /// and so does text that is not an object with whole-number fields.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":2200,\"flag\":1}", "A:success", false)]
    [InlineData("{\"code\":2200,\"flag\":0}", "A:fail", false)]
    [InlineData("{}", "A:fail", false)]
    [InlineData("{\"flag\":1}", "A:success", false)]
    [InlineData("{\"code\":2102,\"flag\":1}", "", true)]
    [InlineData("", "", true)]
    [InlineData("not json", "", true)]
    [InlineData("[2200,1]", "", true)]
    [InlineData("{\"code\":\"2200\",\"flag\":1}", "", true)]
    [InlineData("{\"code\":2200,\"flag\":1.5}", "", true)]
    public void Host_answer_runs_the_pending_request_once_or_leaves_it_waiting(string json, string expected, bool stillPending)
    {
        using var host = new HostScope("Android");
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("A"), true);
        Assert.Empty(callbacks);

        AndroidUtil.HandleResult(json);

        Assert.Equal(expected, string.Join("|", callbacks));
        Assert.Equal(stillPending, AndroidUtil._mWatchi != null);
        Assert.Contains("===android call data:" + json, host.Log);
        // Compared after HandleResult, so handling the answer must not cause another call to the
        // host.
        Assert.Equal(new[] { "util.callPay(2200)" }, host.Bridge.Calls);
    }

    [Fact]
    public void Malformed_answer_is_logged_with_its_reason_and_a_later_good_answer_still_lands()
    {
        using var host = new HostScope("Android");
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("A"), false);

        AndroidUtil.HandleResult("{\"code\":2200,");
        int lines = host.Log.Count;
        // The raw answer is logged even when it cannot be parsed. A last line without that prefix
        // shows that a separate line with the reason followed it.
        Assert.True(host.Log[^1].Length > 0 && !host.Log[^1].StartsWith("===android call data:", StringComparison.Ordinal));

        AndroidUtil.HandleResult("{\"code\":2200,\"flag\":1}");
        Assert.Equal(new[] { "A:success" }, callbacks);
        Assert.True(host.Log.Count > lines);
    }

    [Fact]
    public void Answer_without_a_pending_request_is_only_logged()
    {
        using var host = new HostScope("Android");

        AndroidUtil.HandleResult("{\"code\":2200,\"flag\":1}");

        // The exact comparison means that no error line may be added when nobody is waiting.
        Assert.Equal(new[] { "===android call data:{\"code\":2200,\"flag\":1}" }, host.Log);
    }

    [Fact]
    public void Second_request_before_an_answer_replaces_the_first()
    {
        using var host = new HostScope("Android");
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("A"), true);
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("B"), true);

        // B has taken the slot, so neither callback of A runs. The first answer settles B and
        // empties the slot; the second finds nothing pending, so its flag 0 adds no "B:fail".
        AndroidUtil.HandleResult("{\"code\":2200,\"flag\":1}");
        AndroidUtil.HandleResult("{\"code\":2200,\"flag\":0}");

        Assert.Equal(new[] { "B:success" }, callbacks);
    }

    [Fact]
    public void A_success_callback_that_asks_for_the_next_video_keeps_that_request()
    {
        using var host = new HostScope("Android");
        var next = Request("next");
        // The inner callPay runs while the outer answer is still being handled. The slot must
        // therefore be emptied before the callback runs, because emptying it afterwards would wipe
        // out the new request.
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH,
            new WatchingVedio(() => AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, next, false), null), false);

        AndroidUtil.HandleResult("{\"code\":2200,\"flag\":1}");

        Assert.Same(next, AndroidUtil._mWatchi);
    }

    [Fact]
    public void Off_android_a_video_request_succeeds_before_callPay_returns()
    {
        using var host = new HostScope("Linux");

        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("A"), true);

        // The callback has already run when callPay returns, so a caller must finish its own
        // set-up before asking. The made-up answer takes the same logged JSON route as a real one.
        Assert.Equal(new[] { "A:success" }, callbacks);
        Assert.Null(AndroidUtil._mWatchi);
        Assert.Equal(new[]
        {
            "===callAndroid actionCode:2200",
            "===android call data:{\"code\":2200,\"flag\":1}",
        }, host.Log);
    }

    [Fact]
    public void Off_android_every_call_logs_its_line_and_answers_its_default()
    {
        using var host = new HostScope("Linux");

        AndroidUtil.callAndroid(AndroidUtil.ACTION_BANNER_SHOW);
        AndroidUtil.showPauseAd(true, 300);
        AndroidUtil.showResultAd(false, 12.5f);
        AndroidUtil.Dotting("level", 3, 0);
        AndroidUtil.CustomEventDot("loading_start");
        AndroidUtil.showNativeView(40);
        AndroidUtil.closeNativeView();
        AndroidUtil.Vibrate(20);

        // The defaults differ from call to call (false, true, 7), so a fixed return value could
        // not pass. GetStringValue takes no default and gives an empty string.
        Assert.False(AndroidUtil.getBoolValue("isOpenVideo", false));
        Assert.True(AndroidUtil.getBoolValue("isAudit", true));
        Assert.Equal(7, AndroidUtil.getIntValue("rate_index", 7));
        Assert.Equal("", AndroidUtil.GetStringValue("channel"));
        // The list is exact and in call order. Dotting, CustomEventDot and the bool and int reads
        // add no line to it.
        Assert.Equal(new[]
        {
            "===callAndroid actionCode:2102",
            "===showPauseAd:True top:300",
            "===showResultAd:False top:12.5",
            "===showNativeView :40",
            "Screen.width:720,Screen.height:1280",
            "===closeNativeView??",
            "===Vibrate s:20",
            "获取当前平台",
        }, host.Log);
    }

    [Fact]
    public void On_android_calls_reach_the_host_and_answers_come_back()
    {
        using var host = new HostScope("Android");
        // The fake bridge casts the stored object to the requested type, so each answer must have
        // exactly that type: a long in place of the int 9 would throw.
        host.Bridge.Answers["getBoolValue"] = false;
        host.Bridge.Answers["getIntValue"] = 9;
        host.Bridge.Answers["getStringValue"] = "huawei";

        AndroidUtil.callAndroid(AndroidUtil.ACTION_RATE);
        AndroidUtil.showResultAd(true, 300);
        AndroidUtil.Dotting("level", 12, 2);
        AndroidUtil.CustomEventDot("use_props_hint");
        Assert.False(AndroidUtil.getBoolValue("isOpenVideo", true));
        Assert.Equal(9, AndroidUtil.getIntValue("rate_interval", 3));
        Assert.Equal("huawei", AndroidUtil.GetStringValue("channel"));

        // Events and string reads go to static methods of JsUtil; the others in this list go
        // through the util object.
        Assert.Equal(new[]
        {
            "util.jniCall(1201)",
            "util.showResultAd(True,300)",
            "util.jniLevel(level,12,2)",
            "JsUtil.gameEvent(use_props_hint)",
            "util.getBoolValue(isOpenVideo)",
            "util.getIntValue(rate_interval)",
            "JsUtil.getStringValue(channel)",
        }, host.Bridge.Calls);
        Assert.Contains("获取当前平台huawei", host.Log);
    }

    [Fact]
    public void A_failing_host_is_logged_per_call_and_answers_the_default()
    {
        using var host = new HostScope("Android");
        // From here the bridge throws before it records anything, even when the util object is
        // looked up, so each call below has to catch the exception itself.
        host.Bridge.Fail = true;

        AndroidUtil.callAndroid(AndroidUtil.ACTION_BANNER_SHOW);
        AndroidUtil.showPauseAd(true, 300);
        AndroidUtil.showResultAd(true, 300);
        AndroidUtil.Dotting("level", 1, 0);
        AndroidUtil.CustomEventDot("loading_end");
        bool open = AndroidUtil.getBoolValue("isOpenVideo", true);
        int index = AndroidUtil.getIntValue("rate_index", 3);
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, Request("A"), true);
        AndroidUtil.showNativeView(0);
        AndroidUtil.closeNativeView();
        AndroidUtil.Vibrate(5);
        string text = AndroidUtil.GetStringValue("k");

        Assert.True(open);
        Assert.Equal(3, index);
        Assert.Equal("", text);
        // A request whose outgoing call failed gets neither callback, not even fail.
        Assert.Empty(callbacks);
        // Failure lines are picked by their two prefixes, which leaves out the ordinary call
        // lines. The twelve calls above give ten such lines, and their closing numbers do not rise
        // in call order.
        var failures = host.Log.FindAll(l => l.StartsWith("没有", StringComparison.Ordinal) || l.StartsWith("自定义", StringComparison.Ordinal));
        Assert.Equal(new[]
        {
            "没有相应的安卓方法1", "没有相应的安卓方法3", "没有相应的安卓方法5", "没有相应的安卓方法11",
            "自定义打点事件失败", "没有相应的安卓方法8", "没有相应的安卓方法7", "没有相应的安卓方法12",
            "没有相应的安卓方法2", "没有相应的安卓方法6",
        }, failures);
    }
}
