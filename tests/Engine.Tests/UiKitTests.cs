using PairLink.Engine;

namespace PairLink.Engine.Tests;

public class UiKitTests
{
    [Fact]
    public void A_kit_button_takes_taps_on_its_face_and_a_non_interactable_one_does_not()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        int clicks = 0;
        Button b = Ui.Button(canvas, "play", "Play", Kit.Button, 210, 600, 300, 110);
        b.OnClick += () => clicks++;
        host.Step();
        Assert.Equal("Play", Ui.CaptionOf(b)!.Text);
        Assert.Equal(new Rect(210, 600, 300, 110), b.Node.WorldBounds);

        host.Headless!.Tap(b.Node);
        host.Step();
        Assert.Equal(1, clicks);

        b.Interactable = false;
        host.Headless.Tap(b.Node);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_missing_picture_is_logged_by_path_and_leaves_an_empty_image()
    {
        var host = TestHosts.Create();
        using var current = Runtime.Enter(host);
        var canvas = host.AddRoot("Canvas");
        Image img = Ui.Picture(canvas, "pic", "no/such/picture", 0, 0, 64, 64);
        Assert.Null(img.Texture);
        Assert.Contains(host.Headless!.LogLines.Lines, l => l.Contains("no/such/picture"));
    }
}
