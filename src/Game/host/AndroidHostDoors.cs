using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Storage;

namespace PairLink.Game.Host;

/// <summary>The screens' host doors (videos, advertisements, analytics), answered through <see cref="AndroidUtil"/>.</summary>
public sealed class AndroidHostDoors : IHostDoors
{
    /// <summary>Top offset of the pause and result advertisements.</summary>
    public const float AdTop = 300f;

    public void lookVideo(Action? success, Action? fail)
    {
        // The host answers through the receiver object, so it must exist before a request goes out.
        if (Runtime.HostOrNull != null)
            AndroidUtil.GetInstance();
        if (!GlobalValue.isOpenVedio)
        {
            CommonSimpleTool.ShowToast(NoVideoText());
            fail?.Invoke();
            return;
        }
        // The live switch being off means the host offers nothing now: the button simply does nothing.
        if (!AndroidUtil.getBoolValue(AndroidUtil.isOpenVideo, true))
            return;
        var request = new WatchingVedio(
            () =>
            {
                success?.Invoke();
                Log.Info("------tool video call:success");
            },
            () =>
            {
                CommonSimpleTool.ShowToast(NoVideoText());
                Log.Info("-------tool video call:fail");
                fail?.Invoke();
            });
        AndroidUtil.callPay(AndroidUtil.ACTION_AD_WATCH, request, true);
    }

    /// <summary>
    /// The refusal toast of a video that cannot be shown: decided by the language itself, as the logo is;
    /// before the language is chosen the device's language decides.
    /// </summary>
    internal static string NoVideoText()
    {
        string language = G1_ZOMIR_i18nMgr.language;
        if (language.Length == 0)
            language = G1_ZOMIR_i18nMgr.LanguageOf(Runtime.HostOrNull?.Device.SystemLanguageName ?? "");
        return language == "zh" ? "暂无视频" : "No video";
    }

    public void showSpotByPause() => AndroidUtil.showPauseAd(true, AdTop);

    public void showSpotByEnd() => AndroidUtil.showResultAd(true, AdTop);

    /// <summary>Level analytics: type 1 started, 2 won, 3 failed; any other type sends nothing.</summary>
    public void DotGame(int type)
    {
        int actionMode = type switch
        {
            1 => 0,
            2 => 1,
            3 => 2,
            _ => -1,
        };
        if (actionMode >= 0)
            AndroidUtil.Dotting("level", G1_ZOMIR_Global.curLevel, actionMode);
    }

    public void eventGameDot(string key) => AndroidUtil.CustomEventDot(key);

    public bool getBoolValue(string key, bool flag) => AndroidUtil.getBoolValue(key, flag);

    /// <summary>Creates the persistent receiver object "androidReceiverObj".</summary>
    public void initReceiver() => AndroidUtil.GetInstance();

    /// <summary>Puts the inspector's manager on the persistent canvas, so the gesture works in every scene.</summary>
    public void initInspector() => CanvasDontDestory.GetInstance().GetOtherInstance<BuriedPointInfoManager>();
}
