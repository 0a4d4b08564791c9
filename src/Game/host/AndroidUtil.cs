using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Host;

/// <summary>
/// The game's only door to the Android host application: advertisements, rewarded videos, analytics and
/// remote switches. Every call checks the platform first; off Android it logs its line and answers with
/// its default, and a failing host call is logged and answered the same way, so the game never stops
/// because of the host.
/// </summary>
public sealed partial class AndroidUtil : Component
{
    public const int STATE_PAUSE = 10;
    public const int STATE_RESUME = 20;
    public const int STATE_FINISH = 30;

    public const int ACTION_SHARE = 1100;
    public const int ACTION_SHARE_SUCCESS = 1101;
    public const int ACTION_SHARE_FAIL = 1102;
    public const int ACTION_FEEDBACK = 1110;
    public const int ACTION_RATE = 1201;
    public const int ACTION_RATE_SYS = 1202;
    public const int ACTION_EXIT = 1301;
    public const int ACTION_EXIT_BACK = 1302;
    public const int ACTION_AD_PAUSE = 2000;
    public const int ACTION_AD_PAUSE_CLOSE = 2106;
    public const int ACTION_AD_RESULT = 2001;
    public const int ACTION_BANNER_SHOW = 2102;
    public const int ACTION_BANNER_HIDE = 2103;
    public const int ACTION_MORE = 2002;
    public const int ACTION_AD_WATCH = 2200;
    public const int ACTION_AD_WATCH_NEW = 1999;
    public const int ACTION_TO_APP = 2003;
    public const int ACTION_TO_APP_RANDOM = 2008;
    public const int ACTION_TO_WECHAT = 2004;
    public const int ACTION_TO_WECHAT_AUTO = 2005;
    public const int ACTION_ATTENTION_WECHAT = 2006;
    public const int ACTION_EXCHANGE_CODE = 2007;
    public const int ACTION_RANKS = 3000;
    public const int ACTION_RANKS_LOGIN = 3001;
    public const int ACTION_RANKS_SUBMIT = 3002;

    /// <summary>Defaults of the rating prompt's request index and interval.</summary>
    public const int rate_interval = 3;
    public const int rate_index = 3;

    /// <summary>The host switch asked before every video.</summary>
    public const string isOpenVideo = "isOpenVideo";

    public const string AndroidPlatformName = "Android";

    /// <summary>The bridge's state in one game (<see cref="GameContext"/>).</summary>
    private sealed class State
    {
        public WatchingVedio? pending;
        public IJavaBridge? javaBridge;
    }

    private static State S => GameContext.Current.Get<State>();

    /// <summary>The one video request waiting for an answer; a new request replaces it.</summary>
    public static WatchingVedio? _mWatchi
    {
        get => S.pending;
        set => S.pending = value;
    }

    /// <summary>The Java bridge of an Android shell, handed in by the shell; none on the desktop.</summary>
    public static IJavaBridge? javaBridge
    {
        get => S.javaBridge;
        set => S.javaBridge = value;
    }

    /// <summary>The single platform check of every host call.</summary>
    public static bool IsAndroid => Device?.PlatformName == AndroidPlatformName;

    private static IDevice? Device => Runtime.HostOrNull?.Device;

    public static void callAndroid(int actionCode)
    {
        Log.Info("===callAndroid actionCode:" + Text(actionCode));
        Send(AndroidCallTable.jniCall, actionCode);
    }

    public static void showPauseAd(bool isSupportNative, float top)
    {
        Log.Info("===showPauseAd:" + isSupportNative + " top:" + Text(top));
        Send(AndroidCallTable.showPauseAd, isSupportNative, top);
    }

    public static void showResultAd(bool isSupportNative, float top)
    {
        Log.Info("===showResultAd:" + isSupportNative + " top:" + Text(top));
        Send(AndroidCallTable.showResultAd, isSupportNative, top);
    }

    /// <summary>Level analytics: <paramref name="actionMode"/> 0 started, 1 won, 2 failed.</summary>
    public static void Dotting(string mode, int level, int actionMode) =>
        Send(AndroidCallTable.jniLevel, mode, level, actionMode);

    public static void CustomEventDot(string eventName) => Send(AndroidCallTable.gameEvent, eventName);

    /// <summary>A host switch; <paramref name="flag"/> off Android or when asking fails.</summary>
    public static bool getBoolValue(string key, bool flag) => Ask(AndroidCallTable.getBoolValue, flag, key);

    /// <summary>A host number; <paramref name="defaultV"/> off Android or when asking fails.</summary>
    public static int getIntValue(string key, int defaultV) => Ask(AndroidCallTable.getIntValue, defaultV, key);

    /// <summary>
    /// Starts a video request and makes <paramref name="watch"/> the pending one. Off Android the request
    /// is answered at once as a watched video, so its success runs before this returns.
    /// </summary>
    public static void callPay(int actionCode, WatchingVedio watch, bool showLoading)
    {
        _mWatchi = watch;
        Log.Info("===callAndroid actionCode:" + Text(actionCode));
        if (!IsAndroid)
        {
            HandleResult(new videoCall { code = ACTION_AD_WATCH, flag = 1 }.ToJson());
            return;
        }
        if (Send(AndroidCallTable.callPay, actionCode) && showLoading)
            CommonSimpleTool.ShowLoading();
    }

    public static void showNativeView(float top)
    {
        Log.Info("===showNativeView :" + Text(top));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Screen.width:{0},Screen.height:{1}",
            Device?.ScreenWidth ?? 0, Device?.ScreenHeight ?? 0));
        Send(AndroidCallTable.showNativeView, top);
    }

    public static void closeNativeView()
    {
        Log.Info("===closeNativeView??");
        Send(AndroidCallTable.closeNativeView);
    }

    public static void Vibrate(int s)
    {
        Log.Info("===Vibrate s:" + Text(s));
        Send(AndroidCallTable.Vibrate, s);
    }

    /// <summary>A host text; empty off Android or when asking fails.</summary>
    public static string GetStringValue(string key)
    {
        string value = Ask(AndroidCallTable.getStringValue, "", key) ?? "";
        Log.Info("获取当前平台" + value);
        return value;
    }

    /// <summary>
    /// The host's answer to a video request. A malformed answer is logged and dropped and leaves the request
    /// pending; an answer of another action is ignored.
    /// </summary>
    public static void HandleResult(string? json)
    {
        Log.Info("===android call data:" + json);
        if (string.IsNullOrEmpty(json))
            return;
        if (!videoCall.TryParse(json, out var answer, out string error))
        {
            Log.Error(error);
            return;
        }
        var pending = _mWatchi;
        if (pending == null || answer.code != ACTION_AD_WATCH)
            return;
        CommonSimpleTool.HideLoading();
        // Cleared before the callback runs, so a callback that asks for the next video keeps its request.
        _mWatchi = null;
        if (answer.flag == 1)
            pending._mPlaySuccess?.Invoke();
        else
            pending._mPlayFailure?.Invoke();
    }

    private static bool Send(in HostCall call, params object[] args)
    {
        if (!IsAndroid)
            return false;
        try
        {
            var bridge = javaBridge ?? throw new InvalidOperationException("no Java bridge");
            if (call.Target == HostTarget.Util)
                bridge.CallMethod(Util(bridge), call.Method, args);
            else
                bridge.CallStatic(AndroidCallTable.JsUtilClass, call.Method, args);
            return true;
        }
        catch (Exception)
        {
            if (call.FailureLog != null)
                Log.Error(call.FailureLog);
            return false;
        }
    }

    private static T Ask<T>(in HostCall call, T fallback, params object[] args)
    {
        if (!IsAndroid)
            return fallback;
        try
        {
            var bridge = javaBridge ?? throw new InvalidOperationException("no Java bridge");
            return call.Target == HostTarget.Util
                ? bridge.CallMethod<T>(Util(bridge), call.Method, args)
                : bridge.CallStatic<T>(AndroidCallTable.JsUtilClass, call.Method, args);
        }
        catch (Exception)
        {
            if (call.FailureLog != null)
                Log.Error(call.FailureLog);
            return fallback;
        }
    }

    private static object Util(IJavaBridge bridge) =>
        bridge.GetStaticField(AndroidCallTable.JniUtilClass, AndroidCallTable.JniUtilField);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
