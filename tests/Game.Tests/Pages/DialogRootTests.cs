using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Progress;

namespace PairLink.Game.Tests.Pages;

/// <summary>Every dialog is built on the one dialog root: a dimming mask that takes the taps, and a panel that opens to full size.</summary>
public class DialogRootTests
{
    [Theory]
    [InlineData(ScreenNames.Setting)]
    [InlineData(ScreenNames.Jump)]
    [InlineData(ScreenNames.AlbumTips)]
    [InlineData(ScreenNames.PropList)]
    [InlineData(ScreenNames.FreeCoins)]
    [InlineData(ScreenNames.FailPage)]
    [InlineData(ScreenNames.RevivePage)]
    [InlineData(ScreenNames.Statistics)]
    [InlineData(ScreenNames.ResetConfirm)]
    [InlineData(ScreenNames.About)]
    [InlineData(ScreenNames.RelaxChoice)]
    [InlineData(ScreenNames.Daily)]
    public void A_dialog_dims_the_screen_takes_the_taps_meant_for_what_lies_below_and_opens_to_full_size(string name)
    {
        using var page = new PageScene();
        int below = 0;
        Node underNode = Ui.Fill(page.Game.Get("Canvas"), "under");
        var face = underNode.AddComponent<Image>();
        var under = underNode.AddComponent<Button>();
        under.TargetGraphic = face;
        // A press shrinks a button towards its centre; this one stays under the tap at the screen's edge.
        under.PressedScale = 1f;
        under.OnClick += () => below++;
        page.Game.Step();
        // Beside any panel: the left edge of the screen, half-way down.
        Rect screen = under.Node.WorldBounds;
        (float x, float y) = (screen.X + 10f, screen.Y + screen.Height / 2f);
        page.Game.TapAt(x, y);
        page.Game.Step();
        Assert.Equal(1, below);

        Node dialog = page.Open(name);
        page.Game.StepSeconds(1f);
        Node panel = dialog.GetChildByName("panel")!;
        Node mask = dialog.GetChildByName("mask")!;
        Assert.Equal(1f, panel.Scale.X, 3);
        Assert.Equal(1f, panel.Opacity, 3);
        Assert.Equal(Theme.MaskOpacity, mask.Opacity, 2);

        page.Game.TapAt(x, y);
        page.Game.Step(2);
        Assert.Equal(1, below);
        Assert.True(page.IsOpen(name));
    }
}
