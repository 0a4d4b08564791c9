/*
 * Exercises the in-game panel that lists, edits and deletes stored keys, mostly through simulated
 * taps, and checks the result in the rows and in the store. The constructor puts a Canvas and the
 * BuriedPointInfoManager into a fresh HostScope; a test then fills the storage, calls Open and
 * works on the rows it finds by key name. The panel follows the store while it is open, so a row
 * held from before a change may be out of date. Other tests cover the corner gesture, the coin
 * field, the video flag, the shortcut button and scrolling.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Host;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Host;

public sealed class InspectorTests : IDisposable
{
    private readonly HostScope host = new("Linux");
    /// <summary>
    /// Initialisers run from top to bottom, so the fresh game exists before the storage singleton
    /// is fetched. Keep this order.
    /// </summary>
    private readonly StorageMgr storage = StorageMgr.GetInstance();

    /// <summary>
    /// The panel looks for a node named Canvas, so one is made by hand. GetOtherInstance then
    /// creates the manager, which the tests reach through its static instance.
    /// </summary>
    public InspectorTests()
    {
        host.Engine.Scenes.ActiveScene.CreateNode("Canvas").Size = new Vec2(720, 1280);
        CanvasDontDestory.GetInstance().GetOtherInstance<BuriedPointInfoManager>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Skips the corner gesture and asks the manager directly. IsType also fails on null, so a
    /// panel that did not open is caught here.
    /// </summary>
    private BuriedPointInfoPanel Open()
    {
        BuriedPointInfoManager.instance!.ShowBuriedPointInfoPanel();
        host.Step(2);
        return Assert.IsType<BuriedPointInfoPanel>(BuriedPointInfoPanel.instance);
    }

    /// <summary>Taps the middle of a node through the real input path, as a player's click.</summary>
    private void Tap(Node node)
    {
        var r = node.WorldBounds;
        host.Input.Tap(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Step(2);
    }

    private static List<string> Keys(BuriedPointInfoPanel panel) =>
        panel.Rows.Select(r => r.keyName).ToList();

    /// <summary>
    /// Single throws when the key is missing or listed twice, so each lookup also checks that a key
    /// has one row.
    /// </summary>
    private static BuriedPointInfoItem Row(BuriedPointInfoPanel panel, string key) =>
        panel.Rows.Single(r => r.keyName == key);

    [Fact]
    public void Five_corner_taps_open_the_panel_over_the_screen_and_close_removes_it()
    {
        // The point (40, 40) lies inside the corner square. The frames stepped after each tap let
        // the pointer come up again, since a held pointer counts once.
        for (int i = 0; i < 4; i++)
        {
            host.Input.Tap(40, 40);
            host.Step(3);
        }
        Assert.Null(host.Engine.Find("Canvas/BuriedPointInfoPanel"));

        host.Input.Tap(40, 40);
        host.Step(3);

        var panel = host.Engine.Find("Canvas/BuriedPointInfoPanel");
        Assert.NotNull(panel);
        // Over the screen here means last among the Canvas's children.
        Assert.Same(panel, panel.Parent!.Children[^1]);

        Tap(panel.FindDeep("close")!);
        Assert.Null(host.Engine.Find("Canvas/BuriedPointInfoPanel"));
        Assert.False(BuriedPointInfoPanel.IsOpen);
    }

    [Fact]
    public void Taps_outside_the_corner_or_without_a_canvas_open_nothing()
    {
        for (int i = 0; i < 5; i++)
        {
            // Here y is within the corner and only x is outside it, so x alone must be enough to
            // refuse the tap.
            host.Input.Tap(300, 40);
            host.Step(3);
        }
        Assert.False(BuriedPointInfoPanel.IsOpen);

        // Renaming the node hides it from the lookup by name. The request must then log the
        // failure and open nothing.
        host.Engine.Find("Canvas")!.Name = "Other";
        BuriedPointInfoManager.instance!.ShowBuriedPointInfoPanel();
        host.Step(2);
        Assert.False(BuriedPointInfoPanel.IsOpen);
        Assert.Contains("错误信息:场景中找不到Canvas 埋点弹窗弹出失败", host.Log);
    }

    [Fact]
    public void Rows_list_every_registered_key_with_its_value_and_follow_the_store_live()
    {
        storage.SetInt("k_int", 42);
        storage.SetString("k_text", "hello");
        storage.SetBool("k_flag", true);
        storage.SetFloat("k_float", 0.5f);
        var panel = Open();

        Assert.Equal(storage.GetAllKey().Keys, Keys(panel));
        Assert.Equal(new[] { "42", "hello", "True", "0.5" },
            new[] { "k_int", "k_text", "k_flag", "k_float" }.Select(k => Row(panel, k).lab_scrollView!.Text));
        Assert.Equal("int", Row(panel, "k_int").lab_typeName!.Text);

        // Written while the panel is open: the row must appear without reopening the panel or
        // stepping a frame, and the height of the container must grow with it.
        storage.SetString("k_later", "x");
        Assert.Contains("k_later", Keys(panel));
        Assert.Equal(BuriedPointInfoPanel.RowHeight * panel.Rows.Count, panel.itemPa!.Height);
    }

    [Fact]
    public void Deleting_a_row_removes_its_key_and_its_row_at_once()
    {
        storage.SetInt("k_a", 1);
        storage.SetInt("k_b", 2);
        var panel = Open();

        Tap(Row(panel, "k_a").btn_cancel!.Node);

        Assert.Equal(new[] { "k_b" }, Keys(panel));
        Assert.False(storage.JudgeHasKey("k_a"));
        // Counts the container's active children as well as Rows, so a row object still showing
        // after its key has gone would be caught.
        Assert.Equal(1, panel.itemPa!.Children.Count(c => c.ActiveSelf));
    }

    [Fact]
    public void Delete_all_leaves_only_the_keys_read_again_by_the_announcement()
    {
        storage.SetInt("k_a", 1);
        storage.SetString("k_b", "b");
        storage.SetString(GlobalValue.Key_Gold, "55", false);
        var panel = Open();

        // Deleting is followed by an announcement whose listeners read some keys again, which puts
        // those keys back in the list. The coin key shows this: its 55 is gone and it returns as
        // 1000, so the list is not empty afterwards.
        Tap(panel.Node.FindDeep("cancelAll")!);

        Assert.Equal(storage.GetAllKey().Keys, Keys(panel));
        Assert.Contains(GlobalValue.Key_Gold, Keys(panel));
        Assert.DoesNotContain("k_a", Keys(panel));
        Assert.Equal("1000", Row(panel, GlobalValue.Key_Gold).lab_scrollView!.Text);
    }

    [Fact]
    public void A_row_shows_either_its_value_or_its_edit_field_and_nothing_covers_the_one_shown()
    {
        storage.SetString("k", "visible");
        var panel = Open();
        var row = Row(panel, "k");
        var r = row.scrollView!.Node.WorldBounds;
        var middle = new Vec2(r.X + r.Width / 2, r.Y + r.Height / 2);

        var hit = host.Engine.Input.HitTest(middle);
        // The hit may be the value box itself or a node inside it; anything else lies on top and
        // would take the player's taps.
        Assert.True(hit == row.scrollView.Node || hit!.IsChildOf(row.scrollView.Node), "value box is covered by " + hit);

        // Switching the toggle off puts the edit field where the value box was, so the same point
        // must now hit the field.
        row.tog_check!.IsOn = false;
        host.Step();
        Assert.Same(row.edi_val!.Node, host.Engine.Input.HitTest(middle));
        Assert.False(row.scrollView.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// An int keeps its 7 when "abc" or "3.5" is typed and takes "12". A bool refuses "maybe" and
    /// shows "false" as "False", the text of the parsed value. A string takes the text as it is.
    /// </summary>
    [Theory]
    [InlineData("int", "abc", "7")]
    [InlineData("int", "3.5", "7")]
    [InlineData("int", "12", "12")]
    [InlineData("bool", "maybe", "True")]
    [InlineData("bool", "false", "False")]
    [InlineData("string", "abc", "abc")]
    public void Saving_an_edit_writes_it_only_when_it_parses_for_the_key_type(string type, string typed, string shown)
    {
        switch (type)
        {
            case "int": storage.SetInt("k", 7); break;
            case "bool": storage.SetBool("k", true); break;
            default: storage.SetString("k", "old"); break;
        }
        var panel = Open();
        var row = Row(panel, "k");

        Tap(row.tog_check!.Node);
        Assert.True(row.edi_val!.Node.ActiveInHierarchy);
        Assert.False(row.scrollView!.Node.ActiveInHierarchy);
        // The field needs focus before it can receive typed characters. It is emptied next,
        // because otherwise the new text would be mixed with the value already there.
        Tap(row.edi_val.Node);
        Assert.True(row.edi_val.IsFocused);
        row.edi_val.Text = "";
        host.Input.Type(typed);
        host.Step();
        Tap(row.btn_fixed!.Node);

        // Fetched again because saving may rebuild the rows, which would leave the earlier
        // reference stale.
        row = Row(panel, "k");
        Assert.Equal(shown, row.lab_scrollView!.Text);
        Assert.Equal(shown, storage.GetValInBuriedPointInfo(type, "k"));
        Assert.True(row.scrollView!.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case starts from 1000. Spaces around a number are accepted, and -1000 gives 0, the
    /// lowest balance allowed, while -1001 would give -1 and is refused. Adding 2147483647 would
    /// pass the int range, so it must be refused and not wrap round to a negative balance.
    /// </summary>
    [Theory]
    [InlineData("500", "1500", true)]
    [InlineData(" -200 ", "800", true)]
    [InlineData("-1000", "0", true)]
    [InlineData("-1001", "1000", false)]
    [InlineData("abc", "1000", false)]
    [InlineData("1.5", "1000", false)]
    [InlineData("", "1000", false)]
    [InlineData("2147483647", "1000", false)]
    public void Adding_coins_takes_only_whole_numbers_that_keep_the_balance_valid(string typed, string balance, bool announced)
    {
        storage.SetString(GlobalValue.Key_Gold, "1000", false);
        int coinEvents = 0;
        EventCenter.GetInstance().AddEventListener(CoinData.ON_COIN_CHANGE, () => coinEvents++);
        var panel = Open();

        panel.edi_AddGoldVal!.Text = typed;
        Tap(panel.Node.FindDeep("addCoin")!);

        Assert.Equal(balance, host.Prefs.GetString(GlobalValue.Key_Gold));
        // An accepted amount is announced exactly once, so a doubled event fails as well; a
        // refused one must stay silent.
        Assert.Equal(announced ? 1 : 0, coinEvents);
    }

    [Fact]
    public void Adding_coins_starts_from_the_balance_stored_now()
    {
        storage.SetString(GlobalValue.Key_Gold, "1000", false);
        var panel = Open();
        // Written straight to the preferences after the panel has opened. A balance remembered
        // from opening would give 1010; reading it again gives 40 + 10 = 50.
        host.Prefs.SetString(GlobalValue.Key_Gold, "40");

        panel.edi_AddGoldVal!.Text = "10";
        panel.ButtonClick("addCoin");

        Assert.Equal("50", host.Prefs.GetString(GlobalValue.Key_Gold));
    }

    [Fact]
    public void The_video_test_flag_flips_and_shows_its_state()
    {
        var panel = Open();
        Assert.Equal("Normal", panel.lab_videoTestStatue!.Text);

        Tap(panel.Node.FindDeep("changeTestVideoStatue")!);
        Assert.True(GlobalValue.isTestVideo);
        Assert.Equal("Test", panel.lab_videoTestStatue.Text);

        // The second tap proves that the button flips the flag and does not merely set it, with
        // the label following both ways.
        Tap(panel.Node.FindDeep("changeTestVideoStatue")!);
        Assert.False(GlobalValue.isTestVideo);
        Assert.Equal("Normal", panel.lab_videoTestStatue.Text);
    }

    [Fact]
    public void The_shortcut_hides_while_the_panel_is_open_and_opens_it_again()
    {
        var manager = BuriedPointInfoManager.instance!;
        var panel = Open();
        Assert.False(panel.tog_ShowBtn!.IsOn);

        // Turning the toggle on creates the shortcut at once, but it must stay hidden until the
        // panel closes.
        Tap(panel.tog_ShowBtn.Node);
        var shortcut = manager.showBuriedPointInfoBtnObj;
        Assert.NotNull(shortcut);
        Assert.False(shortcut.ActiveSelf);

        Tap(panel.Node.FindDeep("close")!);
        Assert.True(shortcut.ActiveInHierarchy);
        Assert.Equal("点击打开埋点面板", shortcut.GetComponentInChildren<Label>()!.Text);

        Tap(shortcut);
        Assert.True(BuriedPointInfoPanel.IsOpen);
        // The instance is read again because closing removed the first panel. The toggle must now
        // start on, in step with the shortcut that exists.
        Assert.True(BuriedPointInfoPanel.instance!.tog_ShowBtn!.IsOn);
        Assert.False(shortcut.ActiveSelf);
    }

    [Fact]
    public void A_long_value_scrolls_inside_its_own_box()
    {
        // Twelve copies of the phrase need more height than the box has, so its own scroll view
        // must be enabled and have room to move.
        storage.SetString("k", string.Join(" ", Enumerable.Repeat("wrapped words of a long stored value", 12)));
        var panel = Open();
        var view = Row(panel, "k").scrollView!;

        Assert.True(view.Enabled);
        Assert.True(view.MaxOffset > 0);
    }

    [Fact]
    public void Many_keys_scroll_inside_the_list()
    {
        for (int i = 0; i < 40; i++)
            storage.SetInt("k_" + i, i);
        var panel = Open();
        var list = panel.itemPa!.Parent!.GetComponent<ScrollView>()!;

        Assert.Equal(40, panel.Rows.Count);
        // The largest offset is the content height less the visible height, so with 40 rows this
        // means that fewer than ten fit in view.
        Assert.True(list.MaxOffset > 30 * BuriedPointInfoPanel.RowHeight);
        // The wheel over a short value's box still scrolls the list.
        var r = panel.Rows[1].scrollView!.Node.WorldBounds;
        // The move gets a frame of its own, so the pointer is already over the row when the wheel
        // turns.
        host.Input.Move(r.X + r.Width / 2, r.Y + r.Height / 2);
        host.Step();
        host.Input.Wheel(-5);
        host.Step(30);
        Assert.True(list.Offset > 0);
    }
}
