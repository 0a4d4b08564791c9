using PairLink.Engine;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Album;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Home;

/// <summary>Dialogs opened over the pause menu: the level stays paused until the menu itself is closed.</summary>
public sealed class PauseUnderDialogsTests
{
    [Fact]
    public void The_free_coin_dialog_over_the_pause_menu_leaves_the_clock_stopped_until_the_menu_closes()
    {
        using var game = PlayFixture.StartAtLevel(3);
        var play = PlayFixture.Controller(game);
        PlayFixture.TapTile(game, PlayFixture.Tiles(play)[0]); // the first tap starts the clock
        game.StepSeconds(1.05f);
        G1_ZOMIR_CoinMgr.add(-G1_ZOMIR_CoinMgr.getVal() + 100); // too few for any set

        game.Tap(game.Get("Canvas").FindDeep("pause")!);
        game.StepUntil(() => game.Find("Canvas/setting") != null, 120, "the pause menu").StepSeconds(1.2f);
        int paused = play.curTime;
        game.Tap("Canvas/setting/panel/album");
        game.StepUntil(() => game.Find("Canvas/albumPage") != null, 120, "the album").StepSeconds(1.5f);
        var album = game.Get("Canvas/albumPage").GetComponent<G1_ZOMIR_Album>()!;
        AlbumScreen.TapInView(game, album.scroll!, album.Cards.Single(c => c.data!.id == 3).Node); // a set sold for coins
        game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") != null, 60, "the purchase dialog").StepSeconds(1f);
        game.Tap("Canvas/unlockAlbumDia/panel/coinBtn");
        Assert.True(AlbumScreen.ToastShows(G1_ZOMIR_i18nMgr.getString("notcoin")));
        game.StepUntil(() => game.Find("Canvas/getFreeAward") != null, 60, "the free-coin dialog").StepSeconds(1f);
        Assert.True(G1_ZOMIR_Global.isPause);

        game.Tap("Canvas/getFreeAward/panel/close");
        game.StepUntil(() => game.Find("Canvas/getFreeAward") == null, 120, "the free-coin dialog gone").StepSeconds(1f);
        game.Tap("Canvas/unlockAlbumDia/panel/close");
        game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") == null, 120, "the purchase dialog gone");
        game.Tap("Canvas/albumPage/back");
        game.StepUntil(() => game.Find("Canvas/albumPage") == null, 120, "the album gone");

        // the pause menu is still open: the level stays paused however long the player looks at it
        Assert.NotNull(game.Find("Canvas/setting"));
        Assert.True(G1_ZOMIR_Global.isPause);
        game.StepSeconds(8f);
        Assert.Equal(paused, play.curTime);

        game.Tap("Canvas/setting/panel/continue").StepSeconds(2.05f);
        Assert.False(G1_ZOMIR_Global.isPause);
        Assert.Equal(paused - 2, play.curTime);
    }
}
