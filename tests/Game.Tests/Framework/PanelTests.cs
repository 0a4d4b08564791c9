/*
 * Follows panels through UIManager and BasePanel: load by name, opening animation, held state,
 * closing and destruction. The fixture registers two templates that build a TestPanel in code, and
 * Open shows one and steps just far enough for it to load. The tests then step through the
 * animation and check the panel's flags, its hook counters and what the manager still holds under
 * that name.
 */
using PairLink.Engine;
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

/// <summary>
/// Counts the two hooks, so a test can tell a finished opening or closing from one that was skipped
/// or ran twice.
/// </summary>
public sealed class TestPanel : BasePanel
{
    public int shown;
    public int closed;

    protected override void onShow() => shown++;
    protected override void onClose() => closed++;
}

public sealed class PanelTests : IDisposable
{
    private readonly FwHost fw = new();
    private readonly Node canvas;

    public PanelTests()
    {
        // The manager attaches loaded panels to this node, so it has to exist before a test calls
        // Open.
        canvas = fw.AddNode("Canvas");
        canvas.Size = new Vec2(720, 1280);
        fw.Host.Templates.Register("Common/prefab/layer/demo", () => Build(PopType.Scale));
        fw.Host.Templates.Register("Common/prefab/layer/fade", () => Build(PopType.Fade, touchBgClose: true));
    }

    public void Dispose() => fw.Dispose();

    /// <summary>
    /// The root gets no size and the background no button, so both must come from the panel code
    /// when a test finds them.
    /// </summary>
    private static Node Build(PopType pop, bool touchBgClose = false)
    {
        var root = new Node("panel");
        var bg = new Node("bg") { StretchToParent = true };
        var bgImage = bg.AddComponent<Image>();
        bgImage.Color = new Color(0, 0, 0, 128);
        root.AddChild(bg);
        var window = new Node("window") { Size = new Vec2(500, 400) };
        window.AddComponent<Image>();
        root.AddChild(window);
        var panel = root.AddComponent<TestPanel>();
        panel.bg = bgImage;
        panel.window = window;
        panel.popType = pop;
        panel.bgOpacity = 128;
        panel.touchBgClose = touchBgClose;
        return root;
    }

    /// <summary>
    /// Two frames are enough for the load and its callback, yet leave the opening animation
    /// running. The result is null if the template is missing.
    /// </summary>
    private TestPanel Open(string name)
    {
        TestPanel? got = null;
        UIManager.GetInstance().ShowPanel<TestPanel>(name, p => got = p);
        fw.Step(2);
        return got!;
    }

    [Fact]
    public void ShowPanel_loads_under_Canvas_fills_it_and_opens_with_its_animation()
    {
        var panel = Open("demo");
        Assert.Same(canvas, panel.Node.Parent);
        Assert.Equal(new Vec2(720, 1280), panel.Node.Size);
        Assert.Equal("demo", panel.panelKey);
        Assert.Same(panel, UIManager.GetInstance().GetPanel<TestPanel>("demo"));
        // isShow is true only while the opening runs and isShowOver once it has ended; the input
        // layer is active for the same span as isShow.
        Assert.True(panel.isShow);
        Assert.False(panel.isShowOver);
        Assert.True(panel.Node.Find(BasePanel.InputLayerName)!.ActiveSelf);

        fw.Step(15);
        Assert.False(panel.isShow);
        Assert.True(panel.isShowOver);
        Assert.Equal(1, panel.shown);
        Assert.Equal(Vec2.One, panel.window!.Scale);
        Assert.Equal(128, panel.bg!.Color.A);
        Assert.False(panel.Node.Find(BasePanel.InputLayerName)!.ActiveSelf);
    }

    [Fact]
    public void Showing_a_held_panel_again_calls_back_without_a_new_load()
    {
        var panel = Open("demo");
        TestPanel? again = null;
        UIManager.GetInstance().ShowPanel<TestPanel>("demo", p => again = p);
        // A held panel is handed to the callback inside the call, so no frame is stepped.
        Assert.Same(panel, again);
        Assert.Single(canvas.Children);
    }

    /// <summary>
    /// Interrupting the opening means onShow never runs. The manager lets go of the panel at once,
    /// while onClose and the destruction follow after the closing animation.
    /// </summary>
    [Fact]
    public void CloseMe_during_the_opening_closes_at_once_and_a_second_CloseMe_is_ignored()
    {
        var panel = Open("demo");
        fw.Step(3);
        UIManager.GetInstance().HidePanel("demo");
        Assert.True(panel.isClose);
        Assert.Null(UIManager.GetInstance().GetPanel<TestPanel>("demo"));
        panel.CloseMe();

        fw.Step(20);
        Assert.Equal(0, panel.shown);
        Assert.Equal(1, panel.closed);
        Assert.True(panel.isCloseOver);
        Assert.True(panel.Node.IsDestroyed);
    }

    [Fact]
    public void A_closed_panel_object_ignores_ShowMe_and_the_manager_opens_a_new_one()
    {
        var panel = Open("demo");
        // Keeps the node alive after closing, so that ShowMe can be tried on a panel that has
        // already closed.
        panel.needCleanAfterClose = false;
        fw.Step(20);
        UIManager.GetInstance().HidePanel("demo");
        fw.Step(20);
        Assert.False(panel.Node.IsDestroyed);

        panel.ShowMe();
        Assert.False(panel.isShow);
        Assert.True(panel.isShowOver);

        var fresh = Open("demo");
        Assert.NotSame(panel, fresh);
    }

    [Fact]
    public void A_panel_reopened_while_the_old_one_closes_stays_held()
    {
        Open("demo");
        fw.Step(20);
        UIManager.GetInstance().HidePanel("demo");
        var fresh = Open("demo");
        // The old panel finishes closing during these frames and must not remove the new entry
        // held under the same name.
        fw.Step(30);
        Assert.Same(fresh, UIManager.GetInstance().GetPanel<TestPanel>("demo"));
    }

    [Fact]
    public void A_tap_on_the_background_of_a_touchBgClose_panel_hides_it()
    {
        var panel = Open("fade");
        fw.Step(20);
        Assert.Equal(1f, panel.canvasGroup!.Alpha, 3);

        panel.bg!.Node.GetComponent<Button>()!.Click();
        fw.Step(20);
        Assert.Equal(1, panel.closed);
        Assert.Null(UIManager.GetInstance().GetPanel<TestPanel>("fade"));
    }

    [Fact]
    public void A_missing_panel_is_logged_and_not_held()
    {
        UIManager.GetInstance().ShowPanel<TestPanel>("nope");
        fw.Step(3);
        Assert.Contains("资源路径不存在 加载失败", fw.Log.Lines);
        // A failed load leaves no entry behind under the requested name.
        Assert.Empty(UIManager.GetInstance().panelDic);
    }
}
