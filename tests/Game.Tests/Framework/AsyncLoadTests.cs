/*
 * Starts loads through ResMgr, PoolMgr, the UI helpers, ScenesMgr and AudioMgr from inside a scene
 * builder, before that scene is up. The constructor registers the templates and scenes, the
 * builder issues the requests, and each callback adds a line to a shared list. The tests then step
 * some frames and check that list or the device's voices.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Framework;

/// <summary>Background loads asked for while a scene is being built: the framework's loaders are first used there.</summary>
public sealed class AsyncLoadTests : IDisposable
{
    private readonly FwHost fw = new(new FakeAudio(), "Common/audio/btn.wav");
    private readonly List<string> done = new();

    public AsyncLoadTests()
    {
        // Templates are registered under Common/, while the loaders are asked for the path without
        // it and put the game folder in front.
        fw.Host.Templates.Register("Common/prefab/winPage", () => new Node("page"));
        fw.Host.Templates.Register("Common/prefab/item/flyStar", () => new Node("star"));
        fw.Host.Templates.Register("Common/prefab/layer/demo", () =>
        {
            var root = new Node("panel");
            root.AddComponent<TestPanel>();
            return root;
        });
        fw.Host.Scenes.Register("next", BuildNext);
        fw.Host.Scenes.Register("after", scene => scene.CreateNode("after"));
    }

    public void Dispose() => fw.Dispose();

    private void BuildNext(Scene scene)
    {
        // The canvas has to exist by the time the UI callbacks run, as both of them report it as
        // the parent.
        scene.CreateNode("Canvas").Size = new Vec2(720, 1280);
        ResMgr.GetInstance().LoadAsync<Node>("prefab/winPage", n => done.Add("ResMgr " + n?.Name));
        PoolMgr.GetInstance().GetObj("prefab/item/flyStar", n => done.Add("PoolMgr " + n.Name));
        G1_ZOMIR_Global.showUiPrefab("winPage", true, n => done.Add("showUiPrefab " + n.Parent?.Name));
        UIManager.GetInstance().ShowPanel<TestPanel>("demo", p => done.Add("ShowPanel " + p.Node.Parent?.Name));
        // The last argument holds the loaded scene back, so the callback arrives but "next" stays
        // the active scene.
        ScenesMgr.GetInstance().LoadSceneAsyn("after", op => done.Add("LoadSceneAsyn " + op.SceneName), true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loads_started_by_a_scene_builder_call_back_once_the_scene_is_up(bool inBackground)
    {
        fw.Host.Scenes.ActiveScene.CreateNode("outgoing");
        if (inBackground)
            fw.Host.Scenes.LoadSceneAsync("next");
        else
            fw.Host.Scenes.LoadScene("next");
        fw.Step(6);

        Assert.Equal("next", fw.Host.Scenes.ActiveScene.Name);
        // Ordinal sorting puts capitals before "showUiPrefab", so the order in which loads finish
        // does not matter, only that each reports once. The pool names its object after the path
        // (flyStar), ResMgr keeps the template's own name (page).
        var expected = new[] { "LoadSceneAsyn after", "PoolMgr flyStar", "ResMgr page", "ShowPanel Canvas", "showUiPrefab Canvas" };
        Assert.Equal(expected, done.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_clip_played_while_a_scene_is_built_starts_once_it_has_loaded()
    {
        var audio = AudioMgr.GetInstance();
        audio.Init(new Dictionary<string, musInfo> { ["btn"] = new(1f, isLoop: false, isMus: false) }, false, false, false);
        fw.Host.Scenes.Register("sounding", _ => audio.PlayAudio("btn"));
        fw.Host.Scenes.LoadScene("sounding");
        fw.Step(3);
        Assert.Equal(1, fw.FakeAudio.Sounding("btn"));
    }
}
