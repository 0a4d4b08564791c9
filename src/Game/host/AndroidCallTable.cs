namespace PairLink.Game.Host;

/// <summary>Which host object a call goes to.</summary>
public enum HostTarget
{
    /// <summary>Instance methods of the object in the static field "util" of "com.util.JniUtil".</summary>
    Util,

    /// <summary>Static methods of "com.util.JsUtil".</summary>
    JsUtil,
}

/// <summary>One host method: where it lives, its Java name and the line logged when calling it fails (none for a silent failure).</summary>
public readonly record struct HostCall(HostTarget Target, string Method, string? FailureLog);

/// <summary>
/// Every method the game calls on the host, in one table, so that a new host build only has to match these
/// names; the screens never see them.
/// </summary>
public static class AndroidCallTable
{
    public const string JniUtilClass = "com.util.JniUtil";
    public const string JniUtilField = "util";
    public const string JsUtilClass = "com.util.JsUtil";

    public static readonly HostCall jniCall = new(HostTarget.Util, "jniCall", "没有相应的安卓方法1");
    public static readonly HostCall showNativeView = new(HostTarget.Util, "showNativeView", "没有相应的安卓方法2");
    public static readonly HostCall showPauseAd = new(HostTarget.Util, "showPauseAd", "没有相应的安卓方法3");
    public static readonly HostCall showResultAd = new(HostTarget.Util, "showResultAd", "没有相应的安卓方法5");
    public static readonly HostCall closeNativeView = new(HostTarget.Util, "closeNativeView", "没有相应的安卓方法6");
    public static readonly HostCall getIntValue = new(HostTarget.Util, "getIntValue", "没有相应的安卓方法7");
    public static readonly HostCall getBoolValue = new(HostTarget.Util, "getBoolValue", "没有相应的安卓方法8");
    public static readonly HostCall jniLevel = new(HostTarget.Util, "jniLevel", "没有相应的安卓方法11");
    public static readonly HostCall callPay = new(HostTarget.Util, "callPay", "没有相应的安卓方法12");
    public static readonly HostCall gameEvent = new(HostTarget.JsUtil, "gameEvent", "自定义打点事件失败");
    public static readonly HostCall Vibrate = new(HostTarget.JsUtil, "Vibrate", null);
    public static readonly HostCall getStringValue = new(HostTarget.JsUtil, "getStringValue", null);
}
