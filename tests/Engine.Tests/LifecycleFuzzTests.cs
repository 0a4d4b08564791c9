/*
 * Applies 1500 seeded random edits to a node tree, such as adding, cloning, moving, toggling and
 * destroying, mixed with host steps. Counter components tally their own lifecycle callbacks, and
 * some move their node while being disabled, so the tree changes in the middle of an engine
 * operation. Check regularly compares the tallies and the active flags with values worked out from
 * the tree itself. Destroyed nodes and components stay in the test's lists on purpose, so edits
 * guard against them and the checks cover them too.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

/// <summary>Random edits of a live tree, with components that edit the tree from their own callbacks.</summary>
public class LifecycleFuzzTests
{
    /// <summary>
    /// Tallies callbacks, so that order rules can be checked later as plain arithmetic on the
    /// counts.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Awakes, Enables, Disables, Starts, Destroys, UpdatesBeforeStart;
        public Node? Pool;
        public bool PoolOnDisable;

        public override void Awake() => Awakes++;
        public override void OnEnable() => Enables++;
        public override void Start() => Starts++;
        public override void Update() { if (Starts == 0) UpdatesBeforeStart++; }
        public override void OnDestroy() => Destroys++;

        /// <summary>
        /// A copy must start from zero, since its source's counts describe callbacks the copy never
        /// had. It also adds itself to the shared list, which brings counters deep inside a cloned
        /// subtree under Check.
        /// </summary>
        public override void OnClone(CloneContext ctx)
        {
            Awakes = Enables = Disables = Starts = Destroys = UpdatesBeforeStart = 0;
            Clones?.Add(this);
        }

        public List<Counter>? Clones;

        public override void OnDisable()
        {
            Disables++;
            // Moves the node to the inactive pool from inside its own deactivation, the re-entrant
            // case this test is after. The guards skip destroyed nodes and a node already in the
            // pool.
            if (PoolOnDisable && Pool != null && !Pool.IsDestroyed && !Node.IsDestroyed && Node.Parent != Pool) Node.SetParent(Pool);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_edits_keep_activity_and_callbacks_consistent(int seed)
    {
        var host = TestHosts.Create();
        // A fixed seed makes the run repeatable, so a failing seed can be replayed step by step.
        var rnd = new Random(seed);
        var pool = host.AddRoot("pool");
        // The pool is inactive, so whatever moves into it must become or stay inactive.
        pool.SetActive(false);
        var nodes = new List<Node> { host.AddRoot("Canvas") };
        var counters = new List<Counter>();

        for (int step = 0; step < 1500; step++)
        {
            // Most edits land on a few panels near the top, so nodes have many siblings.
            Node pick = nodes[rnd.Next(2) == 0 ? rnd.Next(Math.Min(6, nodes.Count)) : rnd.Next(nodes.Count)];
            // Of eight equal outcomes, 0 and 1 add a node, 2 to 5 and 7 edit existing ones, and 6
            // falls to default and steps the host.
            switch (rnd.Next(8))
            {
                case 7:
                    // The Canvas at index 0 is neither cloned nor destroyed, so a live root
                    // remains to attach nodes to.
                    if (pick.IsDestroyed || pick == nodes[0]) break;
                    Node copy = pick.Clone();
                    Node under = nodes[rnd.Next(Math.Min(6, nodes.Count))];
                    if (!under.IsDestroyed) under.AddChild(copy);
                    nodes.Add(copy);
                    break;
                case 0:
                case 1:
                    var n = new Node("n" + step);
                    var c = new Counter { Pool = pool, PoolOnDisable = rnd.Next(2) == 0, Clones = counters };
                    n.AddComponent(c);
                    counters.Add(c);
                    // If the pick is destroyed, the new node stays outside the tree but is still
                    // listed, so later edits may attach it.
                    if (!pick.IsDestroyed) pick.AddChild(n);
                    nodes.Add(n);
                    break;
                case 2:
                    if (!pick.IsDestroyed) pick.SetActive(!pick.ActiveSelf);
                    break;
                case 3:
                    Node target = rnd.Next(2) == 0 ? nodes[rnd.Next(Math.Min(6, nodes.Count))] : nodes[rnd.Next(nodes.Count)];
                    // A node must not move under itself or its own descendant, which would make a
                    // cycle.
                    if (!pick.IsDestroyed && !target.IsDestroyed && target != pick && !target.IsChildOf(pick)) pick.SetParent(target);
                    break;
                case 4:
                    if (pick != nodes[0] && rnd.Next(3) == 0) pick.Destroy();
                    break;
                case 5:
                    if (counters.Count > 0) { var cc = counters[rnd.Next(counters.Count)]; cc.Enabled = !cc.Enabled; }
                    break;
                default:
                    host.Step();
                    break;
            }
            if (step % 10 == 0) Check(host, counters);
        }
        host.Step();
        Check(host, counters);
    }

    private static void Check(EngineHost host, List<Counter> counters)
    {
        CheckTree(host.Scenes.ActiveScene);
        CheckTree(host.Scenes.Persistent);
        foreach (Counter c in counters)
        {
            // Node is not read on a destroyed component; null then means that it must not be
            // running.
            Node? node = c.IsDestroyed ? null : c.Node;
            bool shouldRun = node != null && node.ActiveInHierarchy && c.Enabled;
            Assert.Equal(shouldRun, c.IsActiveAndEnabled);
            // Enables and disables must alternate: the difference is 1 while the component runs
            // and 0 otherwise. For example, 3 enables and 2 disables fit only a running component.
            Assert.Equal(c.IsActiveAndEnabled ? 1 : 0, c.Enables - c.Disables);
            Assert.InRange(c.Awakes, 0, 1);
            Assert.InRange(c.Starts, 0, 1);
            Assert.InRange(c.Destroys, 0, 1);
            Assert.Equal(0, c.UpdatesBeforeStart);
            // OnDestroy is owed only to a component that has awoken; one destroyed before it was
            // ever active must show 0 for both.
            if (c.Destroys == 1) Assert.Equal(1, c.Awakes);
            if (c.Enables > 0) Assert.Equal(1, c.Awakes);
        }
    }

    private static void CheckTree(Scene scene)
    {
        foreach (Node root in scene.Roots) CheckNode(root, scene.IsLoaded);
    }

    /// <summary>
    /// Works out activity from the root down, as the parent's activity and the node's own flag, and
    /// compares it with what the node reports. A root takes its scene's IsLoaded as the parent's
    /// activity.
    /// </summary>
    private static void CheckNode(Node n, bool parentActive)
    {
        Assert.False(n.IsDestroyed);
        bool expected = parentActive && n.ActiveSelf;
        Assert.Equal(expected, n.ActiveInHierarchy);
        foreach (Node c in n.Children) CheckNode(c, expected);
    }
}
