/*
 * Checks what the Ui helpers build, on a fresh headless host for each test: clicks, the pressed
 * look of raised and flat buttons, and a picture that can't be found. Pointer input is handed to
 * the host first and a Step follows before the result is read, so a new check must keep that order
 * of input, step, assert.
 */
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

        // The count must stay at 1 after a second tap on the same spot, which shows that the flag
        // alone stops the click.
        b.Interactable = false;
        host.Headless.Tap(b.Node);
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_raised_button_sinks_onto_its_lip_while_pressed_and_rises_again_on_release()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        int clicks = 0;
        Button b = Ui.Button(canvas, "play", "Play", Kit.Button, 210, 600, 300, 110);
        b.OnClick += () => clicks++;
        var face = b.Node.GetComponent<Image>()!;
        Node caption = b.Node.GetChildByName(Ui.CaptionName)!;
        host.Step();
        Assert.Equal(Kit.ButtonLip, face.LipHeight);
        // Taken at rest, before the press, because the later checks measure how far the caption
        // moves from here.
        float restTop = caption.WorldBounds.Y;

        host.Headless!.Input.Press(360, 655);
        host.Step();
        Assert.True(b.IsPressed);
        Assert.Equal(0f, face.LipHeight);
        Assert.Equal(Kit.ButtonLip, face.SinkOffset);
        Assert.Equal(restTop + Kit.ButtonLip, caption.WorldBounds.Y, 3);
        // The button's own rectangle stays: the release is taken where the press was.
        Assert.Equal(new Rect(210, 600, 300, 110), b.Node.WorldBounds);
        // A raised button shows the press by sinking, so its scale stays at 1, unlike the flat
        // button in the next test.
        Assert.Equal(1f, b.Node.Scale.X);

        // Released 5 units below the press, still inside the button's 600..710, so it counts as a
        // click.
        host.Headless.Input.Release(360, 660);
        host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(Kit.ButtonLip, face.LipHeight);
        Assert.Equal(0f, face.SinkOffset);
        Assert.Equal(restTop, caption.WorldBounds.Y, 3);
    }

    [Fact]
    public void A_flat_button_shrinks_while_pressed_instead()
    {
        var host = TestHosts.Create();
        var canvas = host.AddRoot("Canvas");
        Button b = Ui.IconButton(canvas, "close", "no/picture", Kit.Card, 0, 0, 100);
        host.Step();
        host.Headless!.Input.Press(360, 640);
        host.Step();
        Assert.True(b.IsPressed);
        Assert.Equal(b.PressedScale, b.Node.Scale.X, 3);
        host.Headless.Input.Release(360, 640);
        host.Step();
        Assert.Equal(1f, b.Node.Scale.X, 3);
    }

    [Fact]
    public void A_missing_picture_is_logged_by_path_and_leaves_an_empty_image()
    {
        var host = TestHosts.Create();
        // Makes this host the current runtime until the test ends; the failed load is then looked
        // up in this host's own log.
        using var current = Runtime.Enter(host);
        var canvas = host.AddRoot("Canvas");
        Image img = Ui.Picture(canvas, "pic", "no/such/picture", 0, 0, 64, 64);
        Assert.Null(img.Texture);
        Assert.Contains(host.Headless!.LogLines.Lines, l => l.Contains("no/such/picture"));
    }
}
