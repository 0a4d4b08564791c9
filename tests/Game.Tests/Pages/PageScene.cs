using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Pages;

/// <summary>
/// A bare scene for the result pages and dialogs: the game on a real "prefs.db", a "Canvas" whose play
/// screen records what the pages ask of it, a host that records analytics and answers videos as told,
/// and the clips played.
/// </summary>
internal sealed class PageScene : IDisposable
{
    public const string SceneName = "pages_test";

    public readonly GameHost Game;
    public readonly HeadlessAudio Audio = new();
    public readonly RecordingDoors Doors = new();
    public RecordingPlay Play => Game.Get("Canvas").GetComponent<RecordingPlay>()!;

    public PageScene(string language = "en", int seed = 1)
    {
        Game = new GameHost(seed, realStore: true, language: language, audio: Audio);
        Game.Host.Scenes.Register(SceneName, scene =>
        {
            var canvas = scene.CreateNode("Canvas");
            canvas.StretchToParent = true;
            canvas.AddComponent<RecordingPlay>();
        });
        Game.Start(SceneName);
        MO_Tool.host = Doors;
    }

    /// <summary>Opens the page <paramref name="name"/> on the canvas and steps until it is there.</summary>
    public Node Open(string name, Action<Node>? configure = null)
    {
        G1_ZOMIR_Global.showUiPrefab(name, true, configure);
        Game.StepUntil(() => Game.Find("Canvas/" + name) is not null, 10, name + " opened");
        // One frame more: the page's components have started.
        Game.Step();
        return Game.Get("Canvas/" + name);
    }

    public bool IsOpen(string name) => Game.Find("Canvas/" + name) is not null;

    /// <summary>Names of the clips played so far ("win", "btn" …).</summary>
    public List<string> Sounds => Audio.Played.Select(p => Path.GetFileNameWithoutExtension(p)).ToList();

    public void Dispose()
    {
        Game.Dispose();
    }
}

/// <summary>The play screen's part in the pages: it counts the calls.</summary>
internal sealed class RecordingPlay : Component, IPlayScreen
{
    public readonly List<string> Calls = new();

    public void restartGame() => Calls.Add("restartGame");

    public void reviveGame() => Calls.Add("reviveGame");

    public void clearScene() => Calls.Add("clearScene");

    public void hideBoard() => Calls.Add("hideBoard");

    public void showTopUI(bool show, float time) => Calls.Add("showTopUI(" + show + "," + time + ")");
}

/// <summary>
/// The host bridge as the desktop has it (a video succeeds at once), recording the analytics; with
/// <see cref="VideoFails"/> a video cannot be shown, with <see cref="HoldVideo"/> the answer waits for
/// <see cref="Answer"/>.
/// </summary>
internal sealed class RecordingDoors : IHostDoors
{
    private readonly PairLink.Game.Host.AndroidHostDoors real = new();
    private (Action? Success, Action? Fail)? pending;

    public readonly List<string> Events = new();
    public bool VideoFails;
    public bool HoldVideo;
    public int Videos;

    public void lookVideo(Action? success, Action? fail)
    {
        Videos++;
        if (HoldVideo)
        {
            pending = (success, fail);
            return;
        }
        if (VideoFails)
        {
            fail?.Invoke();
            return;
        }
        real.lookVideo(success, fail);
    }

    /// <summary>Answers the held video request.</summary>
    public void Answer(bool watched)
    {
        var request = pending ?? throw new InvalidOperationException("no video pending");
        pending = null;
        if (watched) request.Success?.Invoke();
        else request.Fail?.Invoke();
    }

    public void showSpotByPause() => Events.Add("spot:pause");

    public void showSpotByEnd() => Events.Add("spot:end");

    public void DotGame(int type) => Events.Add("dot:" + type);

    public void eventGameDot(string key) => Events.Add(key);

    public bool getBoolValue(string key, bool flag) => real.getBoolValue(key, flag);

    public void initReceiver() => real.initReceiver();

    public void initInspector() => real.initInspector();
}
