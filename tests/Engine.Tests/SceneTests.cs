/*
 * Tests loading and switching scenes, and nodes that outlive a switch. HostWithScenes registers
 * two scenes whose canvas carries a Recorder, which writes entries such as "Home:Awake" into a
 * list shared with the test, so the tests can tell building a scene from waking it. Async loads
 * advance as the host is stepped, which is why the number of steps between assertions matters. The
 * remaining tests mark nodes with DontDestroyOnLoad from different starting points: a root, a
 * child, a detached node, and a root that does it while it wakes.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class SceneTests
{
    private static EngineHost HostWithScenes(List<string> log)
    {
        var host = TestHosts.Create();
        foreach (string name in new[] { "Loading", "Home" })
        {
            string n = name;
            // The builder runs when the scene is loaded and not at registration, so the log stays
            // empty until a test loads something.
            host.Scenes.Register(n, scene =>
            {
                var canvas = scene.CreateNode("Canvas");
                canvas.AddComponent(new Recorder { Journal = log, Tag = n });
            });
        }
        return host;
    }

    [Fact]
    public void Async_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        var log = new List<string>();
        var host = HostWithScenes(log);
        host.Scenes.LoadScene("Loading");
        var persistent = new Node("Sound");
        host.Scenes.ActiveScene.Add(persistent);
        // Called before the switch, because activating Home destroys what still belongs to
        // Loading.
        persistent.DontDestroyOnLoad();
        host.Step();

        bool completed = false;
        var op = host.Scenes.LoadSceneAsync("Home", _ => completed = true);
        // Must be cleared before the first step, since an operation that is allowed to activate
        // finishes within two steps.
        op.AllowSceneActivation = false;
        Assert.Equal(0f, op.Progress);
        host.StepFrames(5);
        // Further steps do not move it past 0.9; the last tenth stands for activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("Loading", host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("Home:Awake", log); // built, but nothing wakes before activation

        op.AllowSceneActivation = true;
        // The scene is already built, so a single step is enough to wake it, destroy the old one
        // and call the callback.
        host.Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
        Assert.Contains("Loading:OnDestroy", log);
        Assert.Contains("Home:Awake", log);
        Assert.Same(persistent, host.Find("Sound"));
        Assert.False(persistent.IsDestroyed);
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame_even_when_allowed_at_once()
    {
        var log = new List<string>();
        var host = HostWithScenes(log);
        var op = host.Scenes.LoadSceneAsync("Home");
        Assert.False(op.IsDone);
        host.Step();
        // Two steps are needed even without waiting: the operation is still open after the first
        // and done after the second.
        Assert.False(op.IsDone);
        host.Step();
        Assert.True(op.IsDone);
        Assert.NotNull(host.Find("Canvas"));
    }

    [Fact]
    public void Unknown_scene_fails_without_throwing_and_keeps_the_current_scene()
    {
        var log = new List<string>();
        var host = HostWithScenes(log);
        using var current = Runtime.Enter(host);
        host.Scenes.LoadScene("Home");
        Assert.False(host.Scenes.LoadScene("Nowhere"));
        var op = host.Scenes.LoadSceneAsync("Nowhere");
        // A failed operation also counts as done, so code that waits for IsDone does not hang on
        // an unknown name.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal("Home", host.Scenes.ActiveScene.Name);
        Assert.Contains("scene not found: Nowhere", host.Headless!.LogLines.Lines);
    }

    [Fact]
    public void Non_root_node_marked_to_survive_is_lifted_out_keeping_its_place_on_screen()
    {
        var log = new List<string>();
        var host = HostWithScenes(log);
        host.Scenes.LoadScene("Home");
        var canvas = host.Find("Canvas")!;
        canvas.Size = new Vec2(720, 1280);
        var mask = canvas.AddChild("transformMask", 50, 60, 10, 10);
        // Taken while the node still hangs under the canvas, so its position includes the parent's
        // offset that is lost on lifting out.
        Vec2 before = mask.WorldPosition;
        mask.DontDestroyOnLoad();
        Assert.Null(mask.Parent);
        Assert.Equal(before, mask.WorldPosition);
        // Destroys Home and its canvas; the mask survives because it is no longer the canvas's
        // child.
        host.Scenes.LoadScene("Loading");
        Assert.False(mask.IsDestroyed);
        Assert.True(mask.ActiveInHierarchy);
    }

    [Fact]
    public void Detached_node_marked_to_survive_joins_the_persistent_nodes_and_wakes()
    {
        var log = new List<string>();
        var host = HostWithScenes(log);
        using var current = Runtime.Enter(host);
        // Belongs to no scene when it is marked, so marking both places it among the persistent
        // nodes and wakes it for the first time.
        var receiver = new Node("androidReceiverObj");
        receiver.AddComponent(new Recorder { Journal = log, Tag = "r" });
        receiver.DontDestroyOnLoad();
        Assert.Same(host.Scenes.Persistent, receiver.Scene);
        Assert.Contains("r:Awake", log);
        host.Scenes.LoadScene("Home");
        Assert.Same(receiver, host.Find("androidReceiverObj"));
    }

    /// <summary>
    /// Waking MonoController takes it out of the root list that is being walked. Canvas then slides
    /// from index 1 to 0, and a plain index loop would go on to 1 and miss it.
    /// </summary>
    [Fact]
    public void Root_that_moves_itself_to_the_persistent_nodes_on_wake_does_not_skip_the_next_root()
    {
        var log = new List<string>();
        var host = TestHosts.Create();
        host.Scenes.Register("Loading", scene =>
        {
            // Has to be created before Canvas, because the removal must happen in front of a root
            // that has not been woken yet.
            scene.CreateNode("MonoController").AddComponent<SurviveOnAwake>();
            scene.CreateNode("Canvas").AddComponent(new Recorder { Journal = log, Tag = "canvas" });
        });
        host.Scenes.LoadScene("Loading");
        Assert.Contains("canvas:Awake", log);
        Assert.Same(host.Scenes.Persistent, host.Find("MonoController")!.Scene);
    }

    private sealed class SurviveOnAwake : Component
    {
        public override void Awake() => Node.DontDestroyOnLoad();
    }
}
