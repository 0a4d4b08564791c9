/*
 * Tests the node tree: lookup by path, sibling order, coordinate conversion, cloning, opacity, the
 * guard on reparenting, and walking the tree without allocation. Trees hang under a root made by a
 * test host when a running scene matters, and stay detached when it does not. That difference
 * drives the clone tests, where joining a scene is what wakes components and separates a
 * template's listeners from those of the running instance. Holder is a component with node
 * references, a list and a wake counter, which shows what a clone shares with its template.
 */
using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class SceneGraphTests
{
    [Fact]
    public void Find_by_path_from_scene_and_node_and_sibling_order()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        var coin = canvas.AddChild("coin");
        var text = coin.AddChild("Text");
        var figer = canvas.AddChild("figer");
        figer.SetActive(false);

        Assert.Same(figer, host.Find("Canvas/figer")); // inactive nodes are found too
        Assert.Same(text, host.Find("Canvas/coin/Text"));
        Assert.Same(text, canvas.Find("coin/Text"));
        Assert.Null(host.Find("Canvas/nothing"));
        // The first path segment has to name a root; a matching child under a different root is
        // not enough.
        Assert.Null(host.Find("Other/coin"));

        Assert.Equal(0, coin.SiblingIndex);
        // Assigning an index moves the node there and pushes the others along, so coin goes from 0
        // to 1.
        figer.SiblingIndex = 0;
        Assert.Equal([figer, coin], canvas.Children);
        coin.SiblingIndex = 0;
        coin.SiblingIndex = 999; // past the end clamps to last
        Assert.Equal(1, coin.SiblingIndex);
    }

    [Fact]
    public void World_and_local_conversions_follow_anchor_pivot_scale_and_rotation()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas"); // centred on the design area
        Assert.Equal(new Vec2(360, 640), canvas.WorldPosition);

        var box = canvas.AddChild("box", 100, -200, 200, 100);
        box.Scale = new Vec2(2, 2);
        // Positions are offsets from the parent's centre with y pointing down: 360 + 100 = 460 and
        // 640 - 200 = 440.
        Assert.Equal(new Vec2(460, 440), box.WorldPosition);
        // The scaled size is 400 × 200 about the central pivot, so the corner is at 460 - 200 =
        // 260 and 440 - 100 = 340.
        Assert.Equal(new Rect(260, 340, 400, 200), box.WorldBounds);
        box.Scale = new Vec2(-2, -2); // mirrored both ways about its pivot: the same rectangle
        Assert.Equal(new Rect(260, 340, 400, 200), box.WorldBounds);
        box.Scale = new Vec2(2, 2);
        // The right edge is at 660, so x = 650 is inside and 670 outside, while y = 530 stays
        // above the bottom edge at 540 in both checks.
        Assert.True(box.ContainsWorldPoint(new Vec2(650, 530)));
        Assert.False(box.ContainsWorldPoint(new Vec2(670, 530)));

        var topLeft = canvas.AddChild("tl", 0, 0, 50, 50);
        topLeft.Anchor = Vec2.Zero;
        topLeft.Pivot = Vec2.Zero;
        // Anchor zero refers to the parent's top-left corner and pivot zero to the node's own, so
        // position 0,0 is the corner of the design area.
        Assert.Equal(Vec2.Zero, topLeft.WorldPosition);

        box.Rotation = 90;
        Vec2 p = box.LocalToWorld(new Vec2(10, 0)); // local +x turns to screen +y (clockwise)
        // Scale applies before rotation: 10 local units become 20, which the 90° turn adds to y,
        // 440 + 20 = 460, leaving x at 460.
        Assert.Equal(460, p.X, 3);
        Assert.Equal(460, p.Y, 3);
        Vec2 back = box.WorldToLocal(p);
        Assert.Equal(10, back.X, 3);
        Assert.Equal(0, back.Y, 3);

        var target = new Vec2(123, 456);
        // Setting a world position has to work back through the parent and the anchor; reading it
        // again proves that the two directions agree.
        topLeft.WorldPosition = target;
        Assert.Equal(target.X, topLeft.WorldPosition.X, 3);
        Assert.Equal(target.Y, topLeft.WorldPosition.Y, 3);
    }

    [Fact]
    public void Clone_copies_the_subtree_with_independent_components()
    {
        var host = TestHosts.Create();
        // Stays out of any scene for the whole test, which is why its Holder is still not awake at
        // the end.
        var template = new Node("item") { Size = new Vec2(80, 80) };
        var icon = new Node("icon");
        template.AddChild(icon);
        var img = icon.AddComponent<Image>();
        img.Color = Color.FromHex(0xFF0000);
        var holder = template.AddComponent<Holder>();
        holder.Icon = icon;
        holder.Values.Add(1);
        var outside = host.AddRoot("outside");
        // Points outside the cloned subtree, so the clone has no counterpart for it.
        holder.Outside = outside;

        Node copy = template.Clone();
        var copyHolder = copy.GetComponent<Holder>()!;
        Node copyIcon = copy.Find("icon")!;

        Assert.NotSame(icon, copyIcon);
        Assert.Same(copyIcon, copyHolder.Icon);       // inner reference remapped
        Assert.Same(outside, copyHolder.Outside);     // outer reference kept
        Assert.Same(copy, copyHolder.Node);
        copyHolder.Values.Add(2);
        Assert.Equal([1], holder.Values);             // collections not shared
        copyIcon.GetComponent<Image>()!.Color = Color.White;
        Assert.Equal(Color.FromHex(0xFF0000), img.Color);
        copy.Position = new Vec2(5, 5);
        Assert.Equal(Vec2.Zero, template.Position);

        // The copy is detached until placed; then it wakes on its own.
        Assert.Equal(0, copyHolder.Awakes);
        host.Scenes.ActiveScene.Add(copy);
        Assert.Equal(1, copyHolder.Awakes);
        Assert.Equal(0, holder.Awakes);
    }

    [Fact]
    public void Clone_of_a_running_button_keeps_the_template_listeners_but_not_the_instance_ones()
    {
        var host = TestHosts.Create();
        var calls = new List<string>();
        var template = new Node("btn") { Size = new Vec2(100, 100) };
        var button = template.AddComponent<Button>();
        button.OnClick += () => calls.Add("built");     // wired while building: part of the template
        // Joining the running scene is the dividing line: listeners added before it are copied by
        // Clone, those added after it are not.
        host.AddRoot("Canvas").AddChild(template);
        button.OnClick += () => calls.Add("original");  // wired by the running instance
        host.Step();

        Node copy = template.Clone();
        host.Find("Canvas")!.AddChild(copy);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(["built"], calls);
        calls.Clear();
        button.Click();
        // The instance keeps both listeners, called in the order they were added; cloning took
        // nothing from it.
        Assert.Equal(["built", "original"], calls);
    }

    private sealed class Holder : Component
    {
        public Node? Icon;
        public Node? Outside;
        public List<int> Values = new();
        public int Awakes;

        public override void Awake() => Awakes++;

        /// <summary>
        /// Runs on the copy while its fields still hold the template's references. Map gives the
        /// counterpart of a node inside the cloned subtree and returns a node outside it unchanged.
        /// Without the new list, adding to the copy's Values would change the template's as well.
        /// </summary>
        public override void OnClone(CloneContext ctx)
        {
            Icon = ctx.Map(Icon);
            Outside = ctx.Map(Outside);
            Values = new List<int>(Values);
        }
    }

    [Fact]
    public void Node_opacity_lives_in_an_opacity_group_that_is_added_on_first_set()
    {
        var host = TestHosts.Create();
        var root = host.AddRoot("Canvas");
        var withImage = root.AddChild("img");
        var image = withImage.AddComponent<Image>();
        Assert.Equal(1f, withImage.Opacity);
        withImage.Opacity = 0.5f;
        // The value is stored on the group, so it fades whatever the node shows without touching
        // the colours of its components.
        Assert.Equal(0.5f, withImage.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(255, image.Color.A); // the picture's own colour is left alone
        withImage.Opacity = 2f;
        // Values above 1 are clamped on set.
        Assert.Equal(1f, withImage.Opacity);
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        var a = new Node("a");
        var b = new Node("b");
        a.AddChild(b);
        // Accepting this would make a and b each other's ancestors, and walks up or down the tree
        // would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Walking_children_and_components_with_foreach_allocates_nothing()
    {
        var host = TestHosts.Create();
        var root = host.AddRoot("Canvas");
        for (int i = 0; i < 10; i++) root.AddChild("c" + i).AddComponent<Image>();
        int count = 0;
        // Not turned into a delegate, so the captured count lives in a struct and the capture
        // itself puts nothing on the heap. An enumerator reached through an interface would be
        // boxed and show up in the measurement.
        void Walk()
        {
            foreach (Node c in root.Children)
                foreach (Component comp in c.Components)
                    if (comp is Image) count++;
            foreach (Node r in host.Scenes.ActiveScene.Roots) count += r.ChildCount;
        }
        // Runs once before measuring, so that one-time costs of the first call are not counted.
        Walk();
        // A counter for this thread, so tests running in parallel on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Walk();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up walk and 100 measured ones, each adding 10 images and the root's 10
        // children.
        Assert.Equal(101 * 20, count);
    }
}
