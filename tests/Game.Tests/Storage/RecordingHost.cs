using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Storage;

/// <summary>A host that records the analytics events it is sent and answers everything else as absent.</summary>
public sealed class RecordingHost : IHostDoors
{
    public List<string> Events { get; } = new();

    public void lookVideo(Action? success, Action? fail) => fail?.Invoke();
    public void showSpotByPause() { }
    public void showSpotByEnd() { }
    public void DotGame(int type) => Events.Add("DotGame " + type);
    public void eventGameDot(string key) => Events.Add(key);
    public bool getBoolValue(string key, bool flag) => flag;
    public void initReceiver() { }
    public void initInspector() { }
}
