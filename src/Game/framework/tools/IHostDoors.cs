namespace PairLink.Game.Framework;

/// <summary>
/// The game's calls into the application host (videos, advertisements, analytics). The game hands its host
/// bridge to <see cref="MO_Tool.host"/> at start-up; the framework itself knows no bridge.
/// </summary>
public interface IHostDoors
{
    /// <summary>Offers a rewarded video; <paramref name="success"/> after one watched to the end, <paramref name="fail"/> when none could be shown.</summary>
    void lookVideo(Action? success, Action? fail);

    void showSpotByPause();
    void showSpotByEnd();

    /// <summary>Level analytics: 1 started, 2 won, 3 failed; other types send nothing.</summary>
    void DotGame(int type);

    void eventGameDot(string key);

    /// <summary>A switch of the host; <paramref name="flag"/> when the host has none.</summary>
    bool getBoolValue(string key, bool flag);

    /// <summary>Makes the persistent object that receives the host's answers.</summary>
    void initReceiver();

    /// <summary>Makes the stored-values inspector available in every scene.</summary>
    void initInspector();
}
