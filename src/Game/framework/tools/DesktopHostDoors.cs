using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Host doors of a build without an application host: every video is watched at once, advertisements and
/// analytics only leave their log lines.
/// </summary>
public sealed class DesktopHostDoors : IHostDoors
{
    private const int ACTION_AD_WATCH = 2200;

    public void lookVideo(Action? success, Action? fail)
    {
        if (!GlobalValue.isOpenVedio)
        {
            CommonSimpleTool.ShowToast(MO_Tool.NoVideoText());
            fail?.Invoke();
            return;
        }
        Log.Info("===callAndroid actionCode:" + ACTION_AD_WATCH);
        Log.Info("------tool video call:success");
        success?.Invoke();
    }

    public void showSpotByPause() => Log.Info("===showPauseAd:True top:300");

    public void showSpotByEnd() => Log.Info("===showResultAd:True top:300");

    // Without a host there is nobody to report analytics to, and these calls write no line.
    public void DotGame(int type)
    {
    }

    public void eventGameDot(string key)
    {
    }

    public bool getBoolValue(string key, bool flag) => flag;

    // No host sends answers and the inspector comes with the host bridge, so there is nothing to make.
    public void initReceiver()
    {
    }

    public void initInspector()
    {
    }
}
