using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// The host doors before the game hands in its own: nothing is shown, sent or offered. A video request
/// fails, switches keep the caller's default.
/// </summary>
internal sealed class NoHostDoors : IHostDoors
{
    public void lookVideo(Action? success, Action? fail)
    {
        Log.Info("no host: no video");
        fail?.Invoke();
    }

    public void showSpotByPause()
    {
    }

    public void showSpotByEnd()
    {
    }

    public void DotGame(int type)
    {
    }

    public void eventGameDot(string key)
    {
    }

    public bool getBoolValue(string key, bool flag) => flag;

    public void initReceiver()
    {
    }

    public void initInspector()
    {
    }
}
