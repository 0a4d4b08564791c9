using System.Globalization;
using System.Runtime.CompilerServices;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Host;

public sealed partial class AndroidUtil
{
    public const string ShowRateCountKey = "showRateCount";
    public const string RateReqCountKey = "rate_reqcount";
    public const string IsShowKey = "isShow";

    /// <summary>
    /// Counts one rating request and, on the host's schedule, shows the prepared panel
    /// <paramref name="comment"/> with its "Comment/Yes" and "Comment/No" buttons. Returns whether it was shown.
    /// </summary>
    public static bool ShowRate(Node comment)
    {
        var prefs = Runtime.Prefs;
        int showRateCount = ReadCounter(ShowRateCountKey);
        int reqCount = ReadCounter(RateReqCountKey);
        int isShow = ReadCounter(IsShowKey);
        bool shown = false;
        if (getBoolValue("isShowRate", true))
        {
            int index = getIntValue("rate_index", rate_index);
            int interval = getIntValue("rate_interval", rate_interval);
            // A host that sends no usable interval gets the default instead of a division by zero.
            if (interval <= 0)
                interval = rate_interval;
            if (reqCount > index && reqCount % interval == interval - 2)
            {
                Log.Info("广告页面是否显示：" + isShow.ToString(CultureInfo.InvariantCulture));
                if (isShow == 0)
                {
                    if (showRateCount >= 5)
                    {
                        prefs.SetInt(IsShowKey, 1);
                    }
                    else
                    {
                        OpenRate(comment);
                        shown = true;
                    }
                }
            }
        }
        int next = reqCount == int.MaxValue ? reqCount : reqCount + 1;
        prefs.SetInt(RateReqCountKey, next);
        Log.Info("reqCount：" + next.ToString(CultureInfo.InvariantCulture));
        return shown;
    }

    /// <summary>
    /// A counter of the rating prompt: a whole number from 0, absent as 0. Another value is logged with what was
    /// found and reads as 0; its row stays until the counter changes.
    /// </summary>
    private static int ReadCounter(string key)
    {
        IPreferenceStore prefs = Runtime.Prefs;
        if (!prefs.HasKey(key))
            return 0;
        int value = prefs.GetInt(key, 0);
        // a row of another kind reads as either default
        if (value == 0 && prefs.GetInt(key, -1) != 0)
        {
            string text = prefs.GetString(key, "\0");
            StoreDiagnostics.Unreadable(key, text == "\0" ? "a value of another kind" : text);
            return 0;
        }
        if (value >= 0)
            return value;
        StoreDiagnostics.OutOfRange(key, value.ToString(CultureInfo.InvariantCulture), "a count of at least 0");
        return 0;
    }

    private static void OpenRate(Node comment)
    {
        var yes = comment.Find("Comment/Yes")?.GetComponent<Button>();
        var no = comment.Find("Comment/No")?.GetComponent<Button>();
        // The panel is reused: the previous showing's handlers are dropped before new ones go on.
        if (rateHandlers.TryGetValue(comment, out var old))
        {
            if (yes != null)
                yes.OnClick -= old.Yes;
            if (no != null)
                no.OnClick -= old.No;
        }
        var handlers = new RateHandlers(
            () =>
            {
                callAndroid(ACTION_RATE);
                comment.SetActive(false);
                int shown = ReadCounter(IsShowKey);
                Runtime.Prefs.SetInt(IsShowKey, shown == int.MaxValue ? shown : shown + 1);
            },
            () => comment.SetActive(false));
        rateHandlers.AddOrUpdate(comment, handlers);
        if (yes != null)
            yes.OnClick += handlers.Yes;
        if (no != null)
            no.OnClick += handlers.No;
        comment.SetActive(true);
    }

    private sealed record RateHandlers(Action Yes, Action No);

    private static readonly ConditionalWeakTable<Node, RateHandlers> rateHandlers = new();
}
