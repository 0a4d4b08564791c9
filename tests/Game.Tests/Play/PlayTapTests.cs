/*
 * Taps tiles on a started level and checks what each tap leaves behind: the selection in
 * lastclick, the "streak" mark, the sounds and the drawn lines. Two tiles of one picture that
 * cannot be joined are treated by level. On level 2 they are explained in red and the selection is
 * dropped; on level 4 the second tile simply becomes the selection. No tile leaves the board in
 * the tests that count them.
 */
using PairLink.Engine;
using PairLink.Game.Play;

namespace PairLink.Game.Tests.Play;

/// <summary>Taps on tiles: selecting, deselecting, moving the selection, and the wrong-pair explanation with its cap.</summary>
public sealed class PlayTapTests
{
    [Fact]
    public void Tapping_the_selected_tile_again_only_removes_its_mark_and_another_picture_takes_the_selection()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        var play = PlayFixture.Controller(game);
        var tiles = PlayFixture.Tiles(play);
        G1_ZOMIR_LinkItem a = tiles[0];
        // A different picture, so the second tap can only move the selection and never tries a
        // link.
        G1_ZOMIR_LinkItem b = tiles.First(t => t.code != a.code);

        PlayFixture.TapTile(game, a);
        Assert.Same(a, play.lastclick);
        Assert.True(PlayFixture.HasActiveChild(a.Node, "streak"));
        Assert.False(PairLink.Game.Storage.G1_ZOMIR_Global.isPause, "the first tap starts the clock");

        PlayFixture.TapTile(game, a);
        Assert.Null(play.lastclick);
        Assert.False(PlayFixture.HasActiveChild(a.Node, "streak"));

        PlayFixture.TapTile(game, a);
        PlayFixture.TapTile(game, b);
        game.Step(2);
        Assert.Same(b, play.lastclick);
        Assert.False(PlayFixture.HasActiveChild(a.Node, "streak"));
        Assert.Equal(1, PlayFixture.CountActive(b.Node, "streak"));
        // The four taps a, a, a, b each click, the one that deselects included.
        Assert.Equal(4, PlayFixture.Played(audio, "click"));
        Assert.Equal(0, PlayFixture.Played(audio, "wong"));
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
    }

    [Fact]
    public void An_unlinkable_pair_on_level_2_is_explained_in_red_at_most_five_times_per_screen()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(2, audio: audio);
        var play = PlayFixture.Controller(game);
        var pair = PlayFixture.UnlinkablePair(play) ?? throw new Xunit.Sdk.XunitException("no unlinkable pair on a full board");

        // The same pair serves all six rounds, because a refused pair stays on the board. The
        // sixth goes one past the cap: the sound still plays and the selection is still dropped,
        // but no red line or logo appears.
        for (int shown = 1; shown <= 6; shown++)
        {
            PlayFixture.Clear(game, pair);
            Assert.Null(play.lastclick);
            Assert.Equal(shown, PlayFixture.Played(audio, "wong"));
            // Name and colour are both checked, so lines drawn in another colour are not counted
            // as an explanation.
            int red = play.lineWrap.Children.Count(c => c.ActiveSelf && c.Name == "drawLine_hint" &&
                                                        c.GetComponent<Image>()!.Color == G1_ZOMIR_Game.ErrorColor);
            if (shown <= 5)
            {
                Assert.True(red >= 1, "the failing path is drawn");
                Assert.True(play.errLogo.ActiveSelf);
            }
            else
            {
                Assert.Equal(0, red);
                Assert.False(play.errLogo.ActiveSelf);
            }
            // Just over the 1.2 s after which the explanation goes, so each round starts without
            // lines or logo from the one before.
            game.StepSeconds(1.25f);
            Assert.False(play.errLogo.ActiveSelf, "hidden 1.2 s later");
            // The name is matched as a part, so "drawLine_hint" lines are counted here as well.
            Assert.Equal(0, PlayFixture.CountActive(play.lineWrap, "drawLine"));
        }
        // The counter stops at the cap: the sixth refusal neither raises it nor writes another log
        // line.
        Assert.Equal(5, play.errShowTimes);
        Assert.Equal(5, game.Log.Count(line => line.StartsWith("778899 ", StringComparison.Ordinal)));
        Assert.Equal(40, PlayFixture.Tiles(play).Count);
    }

    [Fact]
    public void From_level_4_an_unlinkable_pair_just_moves_the_selection()
    {
        var audio = new HeadlessAudio();
        using var game = PlayFixture.StartAtLevel(4, audio: audio);
        var play = PlayFixture.Controller(game);
        var (a, b) = PlayFixture.UnlinkablePair(play) ?? throw new Xunit.Sdk.XunitException("no unlinkable pair");
        PlayFixture.Clear(game, (a, b));
        // On level 2 the same two taps leave lastclick null; here b stays selected, ready to be
        // paired with another tile.
        Assert.Same(b, play.lastclick);
        Assert.Equal(0, PlayFixture.Played(audio, "wong"));
        Assert.False(play.errLogo.ActiveSelf);
    }
}
