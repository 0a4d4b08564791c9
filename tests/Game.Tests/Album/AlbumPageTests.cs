/*
 * Plays through the album page with real taps: the state of its cards, choosing and unchoosing,
 * and buying album 3 with or without enough coins. A test starts a game on the bare canvas, sets
 * up coins, stars or albums, and only then opens the page, as the page is read right after
 * opening. Results are checked both on the cards and in the coin and album managers or the stored
 * preferences. The amounts rest on a new game having 1000 coins and on album 3 costing 600.
 */
using PairLink.Engine;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Tests.Album;

/// <summary>The album page, its cards and the purchase dialog, tapped as a player would, on a real prefs.db.</summary>
public sealed class AlbumPageTests
{
    private static G1_ZOMIR_AlbumItem Card(G1_ZOMIR_Album page, int id) => page.Cards.Single(c => c.data!.id == id);

    /// <summary>
    /// Reads the ids from the content's child nodes and not from the page's card list, because the
    /// order of the children is what the player sees.
    /// </summary>
    private static List<int> ShownOrder(G1_ZOMIR_Album page) =>
        page.content!.Children.ToList().Select(n => n.GetComponent<G1_ZOMIR_AlbumItem>()!.data!.id).ToList();

    /// <summary>
    /// True only if the node exists and it and its parents are active. A missing reference counts
    /// as not shown, so a negated check also passes for null.
    /// </summary>
    private static bool Shows(Node? node) => node is { ActiveInHierarchy: true };

    [Fact]
    public void Cards_show_owned_chosen_locked_and_information_states_in_page_order()
    {
        using var game = AlbumScreen.Start(new GameHost(realStore: true));
        // Unlocked here but not chosen, which gives album 4 the state of a set that is owned and
        // switched off.
        G1_ZOMIR_AlbumMgr.addUnlockAlbum(4);
        G1_ZOMIR_Global.addStar(12);
        var page = AlbumScreen.Open<G1_ZOMIR_Album>(game, "albumPage");

        // free albums, then the owned album to buy, then the locked ones in table order, the information card last
        Assert.Equal([1, 2, 4, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15], ShownOrder(page));
        Assert.Equal("12", page.starLab!.Text);

        var chosen = Card(page, 1);
        Assert.True(Shows(chosen.switchOn) && !Shows(chosen.switchOff) && !Shows(chosen.mask) && Shows(chosen.chosenFrame));
        var owned = Card(page, 4);
        Assert.True(Shows(owned.switchOff) && !Shows(owned.switchOn) && !Shows(owned.mask) && !Shows(owned.priceLab!.Node));

        var bought = Card(page, 3);
        // The two switch states hang under one parent; testing that parent shows that a locked
        // card offers no switch at all.
        Assert.True(Shows(bought.mask) && Shows(bought.coinNd) && !Shows(bought.starNd) && !Shows(bought.switchOn!.Parent));
        Assert.Equal("600", bought.priceLab!.Text);
        var award = Card(page, 6);
        Assert.True(Shows(award.mask) && Shows(award.starNd) && !Shows(award.coinNd));
        Assert.Equal("26", award.priceLab!.Text); // the goal of the milestone that awards album 6

        var info = Card(page, 15);
        Assert.False(Shows(info.mask) || Shows(info.priceLab!.Node) || Shows(info.switchOn!.Parent));
        Assert.True(Shows(info.infoBadge));
        Assert.Equal(new Vec2(300, 300), info.Node.Size); // sized to its card picture
        Assert.NotNull(info.icon!.Texture);
    }

    [Fact]
    public void Switch_taps_choose_and_unchoose_but_keep_the_last_chosen_album()
    {
        using var game = AlbumScreen.Start(new GameHost(realStore: true));
        var page = AlbumScreen.Open<G1_ZOMIR_Album>(game, "albumPage");

        game.Tap(Card(page, 1).Node);
        // Used here to read the list: −1 is no card's id, so nothing is switched, and the call
        // returns the chosen albums. Albums 1 and 2 were chosen at the start, so 2 remains.
        Assert.Equal([2], G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Select(c => c.id));
        Assert.True(Shows(Card(page, 1).switchOff));

        game.Tap(Card(page, 2).Node);
        Assert.True(AlbumScreen.ToastShows("Keep at least 1 set chosen"));
        Assert.Equal([2], G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Select(c => c.id));
        Assert.True(Shows(Card(page, 2).switchOn));

        game.Tap(Card(page, 1).Node);
        // An album chosen again goes to the end of the list, so the order is now 2, 1.
        Assert.Equal([2, 1], G1_ZOMIR_AlbumMgr.chooseAlbumByID(-1, true).Select(c => c.id));

        AlbumScreen.TapInView(game, page.scroll!, Card(page, 7).Node); // a milestone album
        Assert.True(AlbumScreen.ToastShows("Reach a milestone to unlock this set"));
        Assert.False(G1_ZOMIR_AlbumMgr.isUnlocked(7));
    }

    [Fact]
    public void Buying_an_album_pays_its_price_unlocks_and_chooses_it_and_survives_a_restart()
    {
        // Declared outside the inner block so that the folder outlives the first game. That game
        // is disposed at the block's end, before the second one opens the same data.
        using var data = new TempFolder();
        using (var game = AlbumScreen.Start(new GameHost(realStore: true, dataFolder: data.Path)))
        {
            var page = AlbumScreen.Open<G1_ZOMIR_Album>(game, "albumPage");
            Assert.True(Card(page, 3).icon!.Texture!.Grey, "a locked set is shown in grey");
            Assert.False(Card(page, 1).icon!.Texture!.Grey);
            game.Tap(Card(page, 3).Node);
            game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") is not null, 30, "purchase dialog");
            // Gives the dialog a second to finish opening before its parts are read and tapped.
            game.StepSeconds(1f);
            var dia = game.Get("Canvas/unlockAlbumDia").GetComponent<G1_ZOMIR_UnlockDia>()!;
            Assert.Equal("600", dia.priceLab!.Text);
            Assert.Equal(24, dia.content!.ChildCount);
            Assert.All(dia.content.Children.ToList(), t => Assert.NotNull(t.Find("icon")!.GetComponent<Image>()!.Texture));

            game.Tap(dia.coinBtn!.Node);
            // 1000 − 600 = 400, paid by the tap itself, before the dialog has gone.
            Assert.Equal(400, G1_ZOMIR_CoinMgr.getVal());
            Assert.True(G1_ZOMIR_AlbumMgr.isUnlocked(3) && G1_ZOMIR_AlbumMgr.isChosen(3));
            game.StepSeconds(0.5f);
            Assert.Null(game.Find("Canvas/unlockAlbumDia"));
            var card = Card(page, 3);
            Assert.True(card.unlock && card.choose && Shows(card.switchOn) && !Shows(card.mask));
            Assert.False(card.icon!.Texture!.Grey, "a bought set is shown in colour");
        }
        using var again = AlbumScreen.Start(new GameHost(realStore: true, dataFolder: data.Path));
        var reopened = AlbumScreen.Open<G1_ZOMIR_Album>(again, "albumPage");
        Assert.Equal(400, G1_ZOMIR_CoinMgr.getVal());
        Assert.True(Shows(Card(reopened, 3).switchOn));
        // Album 3 now belongs to the unlocked ones and stands ahead of the locked sets, so the
        // page order is the plain order of ids.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15], ShownOrder(reopened));
    }

    [Fact]
    public void Too_few_coins_change_nothing_and_hand_over_to_the_free_coins_and_back()
    {
        using var game = AlbumScreen.Start(new GameHost(realStore: true));
        // Leaves 500 coins, 100 short of the price.
        G1_ZOMIR_CoinMgr.add(-500);
        // Both stored lists are kept as text before the page opens, so the comparison after the
        // failed purchase catches any write to them.
        string unlocked = game.Prefs.GetString("link_album_unlock_id_list");
        string chosen = game.Prefs.GetString("link_album_choose_list");
        var page = AlbumScreen.Open<G1_ZOMIR_Album>(game, "albumPage");

        game.Tap(Card(page, 3).Node);
        game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") is not null, 30, "purchase dialog");
        game.StepSeconds(1f);
        var dia = game.Get("Canvas/unlockAlbumDia").GetComponent<G1_ZOMIR_UnlockDia>()!;
        Node panel = game.Get("Canvas/unlockAlbumDia/panel");
        game.Tap(dia.coinBtn!.Node);

        Assert.True(AlbumScreen.ToastShows("Not enough coins"));
        Assert.Equal(500, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(unlocked, game.Prefs.GetString("link_album_unlock_id_list"));
        Assert.Equal(chosen, game.Prefs.GetString("link_album_choose_list"));
        game.StepUntil(() => game.Find("Canvas/getFreeAward") is not null, 30, "free-coin dialog");
        game.StepSeconds(1f);
        Assert.Equal(0f, panel.Opacity); // the purchase waits, hidden, behind the free coins

        // closing the free coins brings the purchase back, nothing bought
        game.Tap(game.Get("Canvas/getFreeAward/panel/close"));
        game.StepSeconds(1f);
        Assert.Null(game.Find("Canvas/getFreeAward"));
        Assert.Equal(1f, panel.Opacity);
        Assert.False(G1_ZOMIR_AlbumMgr.isUnlocked(3));

        // again, this time watching the video: 120 coins are enough, and the purchase goes through
        game.Tap(dia.coinBtn.Node);
        game.StepUntil(() => game.Find("Canvas/getFreeAward") is not null, 30, "free-coin dialog");
        game.StepSeconds(1f);
        game.Tap(game.Get("Canvas/getFreeAward/panel/getBtn"));
        // A limit of 600 instead of 30, because the video has to play before the dialog closes.
        game.StepUntil(() => game.Find("Canvas/getFreeAward") is null, 600, "free-coin dialog closed");
        game.StepSeconds(1f);
        // 500 + 120 = 620. The coins are credited but the purchase has not gone on by itself; the
        // player has to tap the button again, which leaves 20.
        Assert.Equal(620, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1f, panel.Opacity);
        game.Tap(dia.coinBtn.Node);
        Assert.Equal(20, G1_ZOMIR_CoinMgr.getVal());
        Assert.True(G1_ZOMIR_AlbumMgr.isUnlocked(3) && G1_ZOMIR_AlbumMgr.isChosen(3));
        game.StepSeconds(0.5f);
        Assert.Null(game.Find("Canvas/unlockAlbumDia"));
        var card = Card(page, 3);
        Assert.True(card.unlock && card.choose && !Shows(card.mask));
    }

    [Fact]
    public void Closing_the_purchase_leaves_the_card_locked()
    {
        using var game = AlbumScreen.Start(new GameHost(realStore: true));
        var page = AlbumScreen.Open<G1_ZOMIR_Album>(game, "albumPage");
        game.Tap(Card(page, 3).Node);
        game.StepUntil(() => game.Find("Canvas/unlockAlbumDia") is not null, 30, "purchase dialog");
        game.StepSeconds(1f);

        game.Tap(game.Get("Canvas/unlockAlbumDia/panel/close"));
        game.StepSeconds(0.5f);
        Assert.Null(game.Find("Canvas/unlockAlbumDia"));
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        var card = Card(page, 3);
        Assert.True(Shows(card.mask) && !card.unlock); // the card is drawn again, still locked
    }
}
