/*
 * Checks the managers that other game code builds on: object pool, resource loading, per-frame
 * listeners and coroutines, scene loading and the two kinds of singleton. Every test gets a new
 * headless game and advances it by explicit frames. What has happened before the first step, and
 * what only after it, is therefore part of the checked behaviour. Pool and resource tests share
 * files and one template under Common/, while the scene tests register the scenes they need.
 */
using System.Collections;
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public sealed class PoolAndResourceTests : IDisposable
{
    private readonly FwHost fw = new(null, "Common/pic/a.png", "Common/pic/b.png", "Common/audio/btn.wav");

    public PoolAndResourceTests()
    {
        // The node is built with another name on purpose, so a test can see that the pool renames
        // it after the path.
        fw.Host.Templates.Register("Common/prefab/item/flyStar", () => new Node("built"));
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void GetObj_on_a_new_name_calls_back_after_the_load_with_the_template_named_after_the_path()
    {
        var pool = PoolMgr.GetInstance();
        Node? got = null;
        pool.GetObj("prefab/item/flyStar", n => got = n);
        Assert.Null(got);

        fw.Step(3);
        Assert.NotNull(got);
        Assert.Equal("flyStar", got!.Name);
        // The first object handed out is the pool's template itself, not a copy, and it does not
        // count as idle.
        Assert.Same(got, pool.poolDic["prefab/item/flyStar"].prefab);
        Assert.True(got.ActiveSelf);
        Assert.Empty(pool.poolDic["prefab/item/flyStar"].poolList);
    }

    [Fact]
    public void GetObj_on_an_existing_pool_calls_back_before_returning()
    {
        var pool = PoolMgr.GetInstance();
        var template = fw.AddNode("tpl");
        // The first object pushed under a new name becomes the template and stays active. It is
        // not handed out as an idle object, so the request below gets a copy.
        pool.PushObj("p", template);

        Node? got = null;
        pool.GetObj("p", n => got = n);
        Assert.NotNull(got);
        Assert.NotSame(template, got);
        Assert.Equal(template.Name, got!.Name);
        Assert.True(template.ActiveSelf);
    }

    [Fact]
    public void Idle_objects_come_back_first_in_first_out_and_destroyed_ones_are_skipped()
    {
        var pool = PoolMgr.GetInstance();
        pool.PushObj("p", fw.AddNode("template"));
        var x = fw.AddNode("X");
        var y = fw.AddNode("Y");
        var z = fw.AddNode("Z");
        pool.PushObj("p", x);
        pool.PushObj("p", y);
        pool.PushObj("p", z);
        Assert.False(x.ActiveSelf);

        // The destroyed node stays queued between X and Z, and the pool has to pass over it when
        // its turn comes.
        y.Destroy();
        fw.Step();

        var order = new List<Node>();
        for (int i = 0; i < 3; i++)
            pool.GetObj("p", order.Add);
        Assert.Same(x, order[0]);
        Assert.Same(z, order[1]);
        // X and Z have used up the idle objects, so the third request is served with a copy of the
        // template.
        Assert.Equal("template", order[2].Name);
        Assert.All(order, n => Assert.True(n.ActiveSelf));
    }

    [Fact]
    public void A_warm_pool_hands_out_the_template_itself_then_clones()
    {
        var pool = PoolMgr.GetInstance();
        Node? first = null;
        pool.GetObj("prefab/item/flyStar", n => first = n);
        fw.Step(3);
        // The pool exists by now, so the template is queued like any idle object. The next request
        // returns it and the one after gets a copy.
        pool.PushObj("prefab/item/flyStar", first!);

        Node? again = null, next = null;
        pool.GetObj("prefab/item/flyStar", n => again = n);
        pool.GetObj("prefab/item/flyStar", n => next = n);
        Assert.Same(first, again);
        Assert.NotSame(first, next);

        pool.poolDic["prefab/item/flyStar"].Create(2);
        // The idle list was empty before, so it holds just the two objects that Create made ahead
        // of need.
        Assert.Equal(2, pool.poolDic["prefab/item/flyStar"].poolList.Count);
    }

    [Fact]
    public void Two_requests_racing_the_first_load_get_two_distinct_objects_and_no_idle_entry()
    {
        var pool = PoolMgr.GetInstance();
        var got = new List<Node>();
        pool.GetObj("prefab/item/flyStar", got.Add);
        // Both requests are made before the pool exists, so both wait for a load. The one that
        // finishes second must neither get the same node nor leave a spare in the idle list.
        pool.GetObj("prefab/item/flyStar", got.Add);
        fw.Step(3);

        Assert.Equal(2, got.Count);
        Assert.NotSame(got[0], got[1]);
        Assert.All(got, n => Assert.True(n.ActiveSelf));
        Assert.Empty(pool.poolDic["prefab/item/flyStar"].poolList);
    }

    [Fact]
    public void LoadAsync_completes_on_a_later_frame_under_the_game_folder()
    {
        var res = ResMgr.GetInstance();
        Texture? tex = null;
        bool called = false;
        res.LoadAsync<Texture>("pic/a", t => { called = true; tex = t; });
        Assert.False(called);
        fw.Step(2);
        Assert.True(called);
        Assert.Equal("Common/pic/a", tex!.Path);
    }

    [Fact]
    public void LoadAsync_of_another_type_calls_back_with_nothing()
    {
        var called = new List<object?>();
        // The path exists but holds a picture. The callback then runs with null, unlike a missing
        // path, for which it does not run at all.
        ResMgr.GetInstance().LoadAsync<AudioClip>("pic/a", c => called.Add(c));
        fw.Step(2);
        Assert.Equal(new object?[] { null }, called);
    }

    [Fact]
    public void LoadAsync_of_a_missing_path_logs_and_never_calls_back()
    {
        bool called = false;
        ResMgr.GetInstance().LoadAsync<Node>("prefab/none", _ => called = true);
        PoolMgr.GetInstance().GetObj("prefab/also_none", _ => called = true);
        fw.Step(5);
        Assert.False(called);
        Assert.Equal(2, fw.Log.Lines.Count(l => l == "资源路径不存在 加载失败"));
        // A failed load must not leave a pool behind, as a pool without a template could not serve
        // later requests.
        Assert.False(PoolMgr.GetInstance().poolDic.ContainsKey("prefab/also_none"));
    }

    [Fact]
    public void Load_follows_the_game_name_and_LoadAll_lists_the_folder()
    {
        var res = ResMgr.GetInstance();
        Assert.NotNull(res.Load<Texture>("pic/a"));
        Assert.NotNull(res.Load<AudioClip>("audio/btn"));
        // Loading a node builds a new instance on each call, so callers may change theirs freely.
        var instance1 = res.Load<Node>("prefab/item/flyStar");
        var instance2 = res.Load<Node>("prefab/item/flyStar");
        Assert.NotSame(instance1, instance2);
        Assert.Equal(new[] { "Common/pic/a", "Common/pic/b" }, res.LoadAll<Texture>("pic").Select(t => t.Path));

        // The same relative path now points into a folder without that file, so the result is
        // null.
        GlobalValue.GameName = "G1_ZOMIR";
        Assert.Null(res.Load<Texture>("pic/a"));
    }
}

public sealed class MonoAndSceneTests : IDisposable
{
    private readonly FwHost fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Listeners_run_each_frame_until_removed()
    {
        var mono = MonoMgr.GetInstance();
        int frames = 0, late = 0;
        Action onFrame = () => frames++;
        Action onLate = () => late++;
        mono.AddUpdateListener(onFrame);
        mono.AddLateUpdateListener(onLate);
        fw.Step(3);
        mono.RemoveUpdateListener(onFrame);
        mono.RemoveLateUpdateListener(onLate);
        fw.Step(3);
        // Six frames were stepped, but the listeners were removed after three.
        Assert.Equal((3, 3), (frames, late));
        Assert.NotNull(fw.Host.Scenes.Persistent.Find("MonoController"));
    }

    private static IEnumerator Counter(List<int> seen, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The value is added before the yield, so a routine has one entry before it has been
            // resumed for the first time.
            seen.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void Routines_resume_once_per_frame_and_stop_on_request()
    {
        var mono = MonoMgr.GetInstance();
        var a = new List<int>();
        var b = new List<int>();
        mono.StartCoroutine(Counter(a, 5));
        var routineB = mono.StartCoroutine(Counter(b, 5));
        // Starting a routine runs it to its first yield before the call returns, without waiting
        // for a frame.
        Assert.Equal(new[] { 0 }, a);

        fw.Step(2);
        // By now each list holds 0, 1, 2. Only the other routine goes on to 3 and 4.
        mono.StopCoroutine(routineB);
        fw.Step(5);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, a);
        Assert.Equal(new[] { 0, 1, 2 }, b);
    }

    private static IEnumerator WaitThenMark(List<string> seen)
    {
        seen.Add("start");
        yield return new WaitForSeconds(0.5f);
        seen.Add("after wait");
        yield return Counter(new List<int>(), 2);
        seen.Add("after nested");
    }

    [Fact]
    public void Routines_can_wait_on_the_engines_waits_and_nested_routines()
    {
        var seen = new List<string>();
        MonoMgr.GetInstance().StartCoroutine(WaitThenMark(seen));
        // 25 frames fall short of the half second and 31 exceed it. The nested routine then yields
        // twice before the outer one goes on.
        fw.Step(25);
        Assert.Equal(new[] { "start" }, seen);
        fw.Step(6);
        Assert.Equal(new[] { "start", "after wait" }, seen);
        fw.Step(3);
        Assert.Equal(new[] { "start", "after wait", "after nested" }, seen);
    }

    [Fact]
    public void Named_routines_start_with_a_value_and_stop_by_name()
    {
        var mono = MonoMgr.GetInstance();
        var seen = new List<int>();
        // A name is tied to a function that builds the routine from the start value, so the same
        // name can be started again with another value.
        mono.controller.RegisterRoutine("count", v => Counter(seen, (int)v!));
        mono.StartCoroutine("count", 10);
        fw.Step(1);
        mono.StopCoroutine("count");
        fw.Step(3);
        Assert.Equal(new[] { 0, 1 }, seen);

        Assert.Null(mono.StartCoroutine("missing"));
        // This start adds its 0 at once. Stopping everything before a frame passes keeps the 1 and
        // 2 from following.
        mono.StartCoroutine("count", 3);
        mono.StopAllCoroutines();
        fw.Step(3);
        Assert.Equal(new[] { 0, 1, 0 }, seen);
    }

    [Fact]
    public void Async_scene_load_reports_progress_calls_back_a_frame_later_and_holds_a_preload()
    {
        fw.Host.Scenes.Register("Next", s => s.CreateNode("NextRoot"));
        var progress = new List<float>();
        EventCenter.GetInstance().AddEventListener<float>("progressUpdate", progress.Add);

        SceneLoadOperation? op = null;
        long startFrame = fw.Host.Time.FrameCount;
        long calledFrame = -1;
        ScenesMgr.GetInstance().LoadSceneAsyn("Next", o => { op = o; calledFrame = fw.Host.Time.FrameCount; }, true);
        // Progress 0 is reported within the call itself, while the callback waits for the next
        // frame.
        Assert.Equal(new[] { 0f }, progress);
        Assert.Null(op);

        fw.Step(5);
        Assert.Equal(startFrame + 1, calledFrame);
        // The last argument asked for a preload, so after five frames the operation is still open
        // and the scene's nodes do not exist. Only setting AllowSceneActivation lets it finish.
        Assert.False(op!.IsDone);
        Assert.Null(fw.Host.Find("NextRoot"));

        op.AllowSceneActivation = true;
        fw.Step(3);
        Assert.True(op.IsDone);
        Assert.NotNull(fw.Host.Find("NextRoot"));
    }

    [Fact]
    public void LoadScene_switches_at_once_then_calls_back()
    {
        fw.Host.Scenes.Register("Other", s => s.CreateNode("OtherRoot"));
        bool found = false;
        // The callback looks for the new scene's node, so this fails if it runs before the switch.
        // No frame is stepped, so it must also run before LoadScene returns.
        ScenesMgr.GetInstance().LoadScene("Other", () => found = fw.Host.Find("OtherRoot") is not null);
        Assert.True(found);
    }

    [Fact]
    public void Self_creating_singletons_live_on_persistent_nodes_named_after_their_type()
    {
        var audio = AudioMgr.GetInstance();
        Assert.Same(audio, AudioMgr.GetInstance());
        // Being on the persistent scene is what lets the manager outlive the scene change further
        // down.
        Assert.Same(fw.Host.Scenes.Persistent, audio.Node.Scene);
        Assert.Equal("AudioMgr", audio.Node.Name);

        fw.Host.Scenes.Register("Other", s => s.CreateNode("OtherRoot"));
        fw.Host.Scenes.LoadScene("Other");
        fw.Step();
        Assert.Same(audio, AudioMgr.GetInstance());
    }

    /// <summary>
    /// A type of its own gives the tests a singleton slot that no game class shares.
    /// </summary>
    private sealed class Marker : SingletonMono<Marker>
    {
    }

    [Fact]
    public void Scene_singletons_exist_only_after_waking_and_a_later_one_replaces_the_earlier()
    {
        Assert.Null(Marker.GetInstance());
        var first = fw.AddNode("m1").AddComponent<Marker>();
        Assert.Same(first, Marker.GetInstance());
        var second = fw.AddNode("m2").AddComponent<Marker>();
        Assert.Same(second, Marker.GetInstance());
        second.Node.Destroy();
        fw.Step();
        // The first marker still lives, but it does not take the slot back once its successor is
        // destroyed.
        Assert.Null(Marker.GetInstance());
    }
}
