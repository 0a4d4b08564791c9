/*
 * Checks when coroutines resume, by logging frame numbers, and what ends them. A coroutine belongs
 * to a component, so its life depends on that component's node. The nested waits are checked as
 * one timeline, and the second test covers switching a node off and changing scenes.
 */
using System.Collections;
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class CoroutineTests
{
    /// <summary>
    /// Empty component that gives the coroutines an owner.
    /// </summary>
    private sealed class Host : Component { }

    private static IEnumerator Steps(List<string> log, EngineHost host)
    {
        log.Add("begin:" + host.Time.FrameCount);
        yield return null;
        log.Add("next:" + host.Time.FrameCount);
        yield return new WaitForSeconds(0.5f);
        log.Add("waited:" + host.Time.FrameCount);
        yield return Inner(log, host);
        log.Add("end:" + host.Time.FrameCount);
    }

    private static IEnumerator Inner(List<string> log, EngineHost host)
    {
        yield return new WaitForFrames(2);
        log.Add("inner:" + host.Time.FrameCount);
    }

    [Fact]
    public void Coroutine_runs_to_its_first_yield_at_once_then_waits_frames_seconds_and_nested_routines()
    {
        var host = TestHosts.Create();
        var c = host.AddRoot("n").AddComponent<Host>();
        var log = new List<string>();
        host.Step();
        Coroutine co = host.StartCoroutine(c, Steps(log, host));
        Assert.Equal(["begin:1"], log);
        host.StepFrames(40);
        // The start at frame 1 runs to the first yield inside StartCoroutine. Null resumes on
        // frame 2, 0.5 s adds 30 frames to reach 32, and the inner routine adds 2 to reach 34. The
        // outer routine continues in the same frame in which the inner one ends.
        Assert.Equal(["begin:1", "next:2", "waited:32", "inner:34", "end:34"], log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Coroutine_stops_when_its_node_is_switched_off_and_can_wait_for_a_scene_load()
    {
        var host = TestHosts.Create();
        var node = host.AddRoot("n");
        var c = node.AddComponent<Host>();
        int ticks = 0;
        IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
        host.StartCoroutine(c, Count());
        host.StepFrames(3);
        node.SetActive(false);
        host.StepFrames(3);
        node.SetActive(true);
        host.StepFrames(3);
        // One tick comes from the start itself and three from the first three frames. Switching
        // the node off ends the coroutine for good: switching it on again adds no ticks.
        Assert.Equal(4, ticks);

        host.Scenes.Register("next", s => s.CreateNode("Canvas"));
        var keeper = new Node("keeper");
        host.Scenes.ActiveScene.Add(keeper);
        // The load destroys the old scene's nodes, so the waiting coroutine needs an owner that
        // outlives the scene, or it would never reach the line after its yield.
        keeper.DontDestroyOnLoad();
        var k = keeper.AddComponent<Host>();
        bool loaded = false;
        IEnumerator Load()
        {
            yield return host.Scenes.LoadSceneAsync("next");
            loaded = true;
        }
        host.StartCoroutine(k, Load());
        host.StepFrames(3);
        Assert.True(loaded);
        Assert.True(node.IsDestroyed);
    }
}
