/*
 * Pins down when the engine calls a component's lifecycle methods as nodes are added, switched
 * off, moved, destroyed or detached. A test builds a small node tree on a host, attaches recorders
 * that write to one shared journal, and advances the host with Step. The journal then holds
 * entries such as a:Awake in call order, and the asserts compare it after each change. Small
 * private components change the tree from inside their own callbacks, while the host is still
 * working through it.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Journal and Tag are set before AddComponent because, on an active node, that call runs Awake
    /// and OnEnable before it returns; set later, those two entries would miss the shared journal.
    /// </summary>
    private static Recorder Attach(Node n, List<string> journal, string tag)
    {
        var r = new Recorder { Journal = journal, Tag = tag };
        n.AddComponent(r);
        return r;
    }

    [Fact]
    public void Components_wake_on_add_start_before_first_update_and_update_in_order()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        Attach(root, log, "a");
        // Asserted before a Step: both entries come from AddComponent itself, while Start waits
        // for the first frame.
        Assert.Equal(["a:Awake", "a:OnEnable"], log);

        host.Step();
        host.Step();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], log);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        var spawner = new Spawner { Journal = log };
        root.AddComponent(spawner);
        host.Step(); // spawner starts and adds "b" during its Update
        Assert.Equal(["b:Awake", "b:OnEnable"], log);
        host.Step();
        Assert.Equal(["b:Awake", "b:OnEnable", "b:Start", "b:Update", "b:LateUpdate"], log);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = new();
        private bool _done;

        public override void Update()
        {
            // Without this guard the second Step would add another "b", and its entries would
            // break the exact list the test expects.
            if (_done) return;
            _done = true;
            Node.AddComponent(new Recorder { Journal = Journal, Tag = "b" });
        }
    }

    [Fact]
    public void Inactive_node_defers_awake_until_first_activation()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        var child = root.AddChild("hidden");
        // Switched off before the recorder arrives; on an active node Awake would already have run
        // inside AddComponent.
        child.SetActive(false);
        Attach(child, log, "c");
        host.Step();
        Assert.Empty(log);

        child.SetActive(true);
        Assert.Equal(["c:Awake", "c:OnEnable"], log);
        host.Step();
        Assert.Equal("c:Start", log[2]);
    }

    [Fact]
    public void Disabling_a_subtree_disables_every_descendant_and_reenabling_restores_them_without_second_start()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        var panel = root.AddChild("panel");
        var inner = panel.AddChild("inner");
        var leaf = inner.AddChild("leaf");
        leaf.SetActive(false); // stays off: its own flag wins when the parent comes back
        Attach(panel, log, "p");
        Attach(inner, log, "i");
        Attach(leaf, log, "l");
        host.Step();
        // Drops the entries of the first frame, so the next list holds just what SetActive causes.
        log.Clear();

        panel.SetActive(false);
        Assert.Equal(["p:OnDisable", "i:OnDisable"], log);
        Assert.False(inner.ActiveInHierarchy);
        // Only panel's own flag changed. inner is off through its ancestor and keeps its own flag,
        // which is what lets it return when panel does.
        Assert.True(inner.ActiveSelf);
        host.Step();
        Assert.Equal(2, log.Count); // no updates while off

        log.Clear();
        panel.SetActive(true);
        Assert.Equal(["p:OnEnable", "i:OnEnable"], log);
        host.Step();
        Assert.DoesNotContain("p:Start", log);
        Assert.Contains("i:Update", log);
        Assert.DoesNotContain(log, e => e.StartsWith("l:"));
    }

    [Fact]
    public void Child_that_leaves_its_parent_while_being_disabled_does_not_leave_its_siblings_running()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var canvas = host.AddRoot("Canvas");
        var pool = host.AddRoot("pool");
        pool.SetActive(false);
        var panel = canvas.AddChild("panel");
        var first = panel.AddChild("first");
        first.AddComponent(new ReturnToPoolOnDisable { Pool = pool });
        var second = panel.AddChild("second");
        Attach(second, log, "s");
        host.Step();

        // first moves to the pool from its own OnDisable, while panel is still passing the change
        // down. A walk by index over the live child list would then skip second, which slides from
        // index 1 to 0.
        panel.SetActive(false);
        Assert.Same(pool, first.Parent);
        Assert.False(second.ActiveInHierarchy);
        Assert.Equal("s:OnDisable", log[^1]);
        log.Clear();
        host.Step();
        Assert.Empty(log);
    }

    private sealed class ReturnToPoolOnDisable : Component
    {
        public Node? Pool;
        public override void OnDisable() => Node.SetParent(Pool);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        var victim = root.AddChild("victim");
        var child = victim.AddChild("child");
        Attach(victim, log, "v");
        Attach(child, log, "c");
        var killer = new Killer { Target = victim, Journal = log };
        root.AddComponent(killer);
        host.Step();

        // Destroyed during the killer's Update: the victim still updated and late-updated in that frame.
        int destroyAt = log.IndexOf("v:OnDestroy");
        // IndexOf gives -1 when v:OnDestroy is missing, so the comparison also fails if the
        // destruction never happened.
        Assert.True(destroyAt > log.LastIndexOf("v:LateUpdate"));
        Assert.True(log.IndexOf("killer:saw-victim") >= 0);
        Assert.Contains("c:OnDisable", log);
        Assert.Contains("c:OnDestroy", log);
        Assert.True(victim.IsDestroyed && child.IsDestroyed);
        Assert.Null(root.Find("victim"));

        log.Clear();
        host.Step();
        Assert.Empty(log.FindAll(e => e.StartsWith("v:") || e.StartsWith("c:")));
    }

    private sealed class Killer : Component
    {
        public Node? Target;
        public List<string> Journal = new();

        public override void Update()
        {
            // The reference outlives the node, so IsDestroyed is what keeps later frames from
            // calling Destroy on it again.
            if (Target == null || Target.IsDestroyed) return;
            Target.Destroy();
            // Runs right after Destroy: finding the victim here proves that it is still in the
            // tree until later in the frame.
            if (Node.Find("victim") != null) Journal.Add("killer:saw-victim");
        }
    }

    [Fact]
    public void Disabled_component_skips_updates_and_detached_trees_run_nothing()
    {
        var host = TestHosts.Create();
        var log = new List<string>();
        var root = host.AddRoot("Canvas");
        var r = Attach(root, log, "r");
        host.Step();
        r.Enabled = false;
        Assert.Equal("r:OnDisable", log[^1]);
        // The count already includes OnDisable, so an equal count after another Step means that no
        // Update or LateUpdate ran.
        int n = log.Count;
        host.Step();
        Assert.Equal(n, log.Count);

        var loose = new Node("loose");
        var lr = Attach(loose, log, "x");
        host.Step();
        Assert.DoesNotContain("x:Awake", log);
        // loose was built without a host, so its component sleeps until AddChild brings it into
        // the host's tree, and then wakes at once rather than on the next Step.
        root.AddChild(loose);
        Assert.Contains("x:Awake", log);
        loose.Detach();
        Assert.Equal("x:OnDisable", log[^1]);
        // lr was not disabled itself; leaving the tree is enough to make this false.
        Assert.False(lr.IsActiveAndEnabled);
    }

    [Fact]
    public void Exceptions_in_components_are_logged_and_the_frame_goes_on_unless_rethrow_is_set()
    {
        var host = EngineHost.CreateHeadless(1, Path.GetTempPath());
        var root = host.AddRoot("Canvas");
        var log = new List<string>();
        root.AddComponent<Thrower>();
        // Added after Thrower on the same node, so a frame cut short by the exception would leave
        // after:Update out of the journal.
        Attach(root, log, "after");
        host.Step();
        Assert.Contains("after:Update", log);
        Assert.Contains(host.Headless!.LogLines.Lines, l => l.StartsWith("Thrower.Update failed"));
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }
}
