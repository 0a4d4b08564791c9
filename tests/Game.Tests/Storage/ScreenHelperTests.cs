/*
 * Tests two helpers of G1_ZOMIR_Global on a headless game: showUiPrefab, which loads a screen and
 * hands it to a callback, and setVideoBtnDelay, which covers a button with a draining mask. The
 * constructor registers one valid screen, writes one resource that is no screen and adds a Canvas
 * to the active scene. Nothing moves until a test steps the frames.
 */
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Storage;

public sealed class ScreenHelperTests : IDisposable
{
    private readonly TempFolder assets = new();
    private readonly GameHost game;
    private readonly EngineHost host;
    private readonly Node canvas;

    public ScreenHelperTests()
    {
        Directory.CreateDirectory(Path.Combine(assets.Path, "G1_ZOMIR", "prefab"));
        // This resource exists but is no node tree, which separates a wrong kind of resource from
        // a missing one.
        File.WriteAllText(Path.Combine(assets.Path, "G1_ZOMIR", "prefab", "notScreen.json"), "{}");
        game = new GameHost(assetRoot: assets.Path);
        host = game.Host;
        GlobalValue.GameName = "G1_ZOMIR";
        // Name, position and scale all differ from the expected ones, so a skipped reset would
        // show.
        host.Templates.Register("G1_ZOMIR/prefab/winPage", () => new Node("built") { Position = new Vec2(40, 50), Scale = new Vec2(2, 2) });
        canvas = host.Scenes.ActiveScene.Add(new Node("Canvas") { Size = new Vec2(720, 1280) });
    }

    public void Dispose()
    {
        // The game reads from the assets folder, so it goes first.
        game.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void A_screen_is_attached_named_and_reset_before_its_callback()
    {
        var holder = new Node("holder");
        canvas.AddChild(holder);
        var got = new List<Node>();

        G1_ZOMIR_Global.showUiPrefab("winPage", true, got.Add);
        G1_ZOMIR_Global.showUiPrefab("winPage", true, got.Add, holder);
        G1_ZOMIR_Global.showUiPrefab("winPage", false, got.Add);
        // Loading is deferred: callbacks come only once frames are stepped.
        Assert.Empty(got);
        host.StepFrames(3);

        Assert.Equal(3, got.Count);
        Assert.All(got, n => Assert.Equal(("winPage", Vec2.One, Vec2.Zero), (n.Name, n.Scale, n.Position)));
        Assert.Same(canvas, got[0].Parent);
        Assert.Same(holder, got[1].Parent);
        // With false the screen gets no parent and becomes a root of the active scene.
        Assert.Null(got[2].Parent);
        Assert.Contains(got[2], host.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Something_that_is_not_a_screen_is_logged_and_a_missing_one_never_calls_back()
    {
        int calls = 0;
        G1_ZOMIR_Global.showUiPrefab("notScreen", true, _ => calls++);
        G1_ZOMIR_Global.showUiPrefab("noSuchPage", true, _ => calls++);
        host.StepFrames(3);
        Assert.Equal(0, calls);
        var lines = game.Log;
        Assert.Contains("预制体加载失败---", lines);
        Assert.Contains(ResMgr.MissingResource, lines);
    }

    [Fact]
    public void A_video_button_mask_drains_in_five_seconds_and_goes()
    {
        var btn = new Node("videoBtn") { Size = new Vec2(200, 80) };
        btn.AddComponent<Image>();
        btn.AddChild(new Node("label"));
        canvas.AddChild(btn);

        G1_ZOMIR_Global.setVideoBtnDelay(btn);
        // The mask is added as the last child, after the label.
        var mask = btn.GetChild(btn.ChildCount - 1);
        var image = mask.GetComponent<Image>()!;
        Assert.Equal(("btnMask", new Vec2(200, 80), 1f), (mask.Name, mask.Size, image.FillAmount));
        Assert.Equal(FillMethod.Horizontal, image.FillMethod);
        Assert.Equal(new Color(0, 0, 0, 102), image.Color);

        // At 60 frames a second, 151 frames are about 2.5 of the 5 seconds, so about half the fill
        // is left; 160 more pass the end.
        host.StepFrames(151);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        host.StepFrames(160);
        Assert.True(mask.IsDestroyed);
        // Only the label remains.
        Assert.Equal(1, btn.ChildCount);
        Assert.Contains("----setvideo", game.Log);
    }

    [Fact]
    public void A_button_without_an_image_gets_no_mask()
    {
        var btn = new Node("plain");
        canvas.AddChild(btn);
        G1_ZOMIR_Global.setVideoBtnDelay(btn);
        // With no Image on the button, the helper stops before it adds a child or logs.
        Assert.Equal(0, btn.ChildCount);
        Assert.DoesNotContain("----setvideo", game.Log);
    }
}
