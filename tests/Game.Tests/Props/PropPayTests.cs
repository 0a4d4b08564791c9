using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Play;
using PairLink.Game.Progress;
using PairLink.Game.Storage;
using PairLink.Game.Tests.Play;

namespace PairLink.Game.Tests.Props;

/// <summary>Paying for the four prop buttons: stock first, then coins, else the free-coin dialog; one tap per 1.2 s.</summary>
public sealed class PropPayTests
{
    public static TheoryData<int, string> BoardProps => new()
    {
        { G1_ZOMIR_Game.PropUpset, "use_props_upset" },
        { G1_ZOMIR_Game.PropBomb, "use_props_bomb" },
        { G1_ZOMIR_Game.PropHint, "use_props_hint" },
    };

    [Theory]
    [MemberData(nameof(BoardProps))]
    public void A_prop_is_paid_from_stock_then_with_coins_and_without_either_the_free_coin_dialog_opens(int index, string dot)
    {
        using var game = PropsFixture.Start(out var doors);
        var play = PropsFixture.Play(game);
        int price = G1_ZOMIR_Global.propPrice[index];
        Color white = Color.White;

        // One in stock and too few coins: the stock pays, the coins stay.
        PropsFixture.Wallet(10, 0, 1, 1, 1);
        play.updatePropPrice();
        Assert.Equal(("x1", white, false), PropsFixture.Badge(game, index));
        PropsFixture.UseProp(game, index);
        Assert.Equal(0, PropsFixture.Stock(index));
        Assert.Equal(10, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1, doors.Count(dot));
        Assert.False(G1_ZOMIR_Global.isPause); // using a prop starts the clock
        var badge = PropsFixture.Badge(game, index);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.text);
        Assert.NotEqual(white, badge.color);
        Assert.True(badge.add);

        // Neither: "Not enough coins", the free-coin dialog, nothing paid and nothing done.
        PropsFixture.UseProp(game, index);
        Assert.True(PropsFixture.Toast("Not enough coins"));
        Assert.NotNull(game.Find("Canvas/getFreeAward"));
        Assert.True(G1_ZOMIR_Global.isPause);
        Assert.Equal(10, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(1, doors.Count(dot));
        game.Tap("Canvas/getFreeAward/panel/close");
        game.StepUntil(() => game.Find("Canvas/getFreeAward") == null, 120, "free-coin dialog closed");
        Assert.False(G1_ZOMIR_Global.isPause);

        // Exactly the price in coins: the coins pay and the button shows the price in red with "add" again.
        PropsFixture.Wallet(price);
        play.updatePropPrice();
        Assert.Equal((price.ToString(System.Globalization.CultureInfo.InvariantCulture), white, false), PropsFixture.Badge(game, index));
        PropsFixture.UseProp(game, index);
        Assert.Equal(0, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(2, doors.Count(dot));
        Assert.True(PropsFixture.Badge(game, index).add);

        // Two taps 0.2 s apart pay once.
        PropsFixture.Wallet(2 * price + 5);
        game.Tap(PropsFixture.Button(game, index));
        game.StepSeconds(0.2f);
        game.Tap(PropsFixture.Button(game, index));
        game.StepSeconds(2f);
        Assert.Equal(price + 5, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(3, doors.Count(dot));
        // After the delay the button takes taps again.
        PropsFixture.UseProp(game, index);
        Assert.Equal(5, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(4, doors.Count(dot));
    }

    [Fact]
    public void Prop_taps_wait_while_a_slide_is_pending_or_running()
    {
        using var game = PropsFixture.Start(out var doors);
        var play = PropsFixture.Play(game);
        PropsFixture.Wallet(1000);
        play.checkMoveHeart = 30;
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        play.checkMoveHeart = -1;
        play.moving = true;
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        play.moving = false;
        Assert.Equal(1000, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(0, doors.Count("use_props_hint"));
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropHint);
        Assert.Equal(1000 - 60, G1_ZOMIR_CoinMgr.getVal());
    }

    [Fact]
    public void A_watched_video_in_the_free_coin_dialog_pays_120_coins_and_the_bar_follows_at_once()
    {
        using var game = PropsFixture.Start(out var doors);
        var play = PropsFixture.Play(game);
        PropsFixture.Wallet(30);
        play.updatePropPrice();
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropUpset);
        Assert.True(PropsFixture.Badge(game, G1_ZOMIR_Game.PropUpset).add);

        doors.VideoWatched = true;
        game.Tap("Canvas/getFreeAward/panel/getBtn");
        Assert.Equal(150, G1_ZOMIR_CoinMgr.getVal());
        // The coins fly to the counter; at their arrival "updateCoin" refreshes the prices while the dialog closes.
        var dialog = game.Get("Canvas/getFreeAward").GetComponent<G1_ZOMIR_GetFreeDia>()!;
        game.StepUntil(() => dialog.IsClosing, 600, "coins arrived");
        Assert.Equal(("120", Color.White, false), PropsFixture.Badge(game, G1_ZOMIR_Game.PropUpset));
        game.StepUntil(() => game.Find("Canvas/getFreeAward") == null, 600, "dialog closes itself");
        Assert.Equal(("60", Color.White, false), PropsFixture.Badge(game, G1_ZOMIR_Game.PropHint));
        Assert.True(PropsFixture.Badge(game, G1_ZOMIR_Game.PropJump).add);
        Assert.Equal(0, doors.Count("use_props_upset"));
    }

    [Fact]
    public void Skipping_asks_first_takes_the_price_only_when_confirmed_and_counts_the_level_as_won()
    {
        using var game = PropsFixture.Start(out var doors);
        var play = PropsFixture.Play(game);
        PropsFixture.Wallet(500);

        // Cancelled: nothing paid, the same level goes on.
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropJump);
        Assert.NotNull(game.Find("Canvas/jumpDia"));
        Assert.True(G1_ZOMIR_Global.isPause);
        game.Tap("Canvas/jumpDia/panel/cancel");
        game.StepUntil(() => game.Find("Canvas/jumpDia") == null, 120, "skip dialog closed");
        Assert.Equal(500, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(2, G1_ZOMIR_Global.addLevel(0));
        Assert.Equal(0, doors.Count("use_props_jumplevel"));

        // Confirmed: 240 coins, level 3 set up, the last level stored as won and the run of wins raised.
        var before = G1_ZOMIR_LevelAiStore.curConfig;
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropJump);
        game.Tap("Canvas/jumpDia/panel/sure");
        game.StepUntil(() => play.levelLab.Text == "Level 3", 120, "next level");
        PlayFixture.WaitForBoard(game);
        game.StepSeconds(0.5f);
        Assert.Null(game.Find("Canvas/jumpDia"));
        Assert.Equal(260, G1_ZOMIR_CoinMgr.getVal());
        Assert.Equal(3, G1_ZOMIR_Global.addLevel(0));
        Assert.NotSame(before, G1_ZOMIR_LevelAiStore.curConfig);
        Assert.Equal("1", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.WINNING, false));
        Assert.Contains("\"result\":2", G1_ZOMIR_Global.getLinkLocal(G1_ZOMIR_Global.localKey.PLAY_LEVEL, true));
        Assert.Equal(1, doors.Count("use_props_jumplevel"));
        Assert.Equal("Level 3", play.levelLab.Text);
        // The new level's clock waits for its first tap, as every level's does.
        Assert.True(G1_ZOMIR_Global.isPause);

        // With a skip in stock the stock pays.
        PropsFixture.Wallet(260, 1);
        PropsFixture.UseProp(game, G1_ZOMIR_Game.PropJump);
        game.Tap("Canvas/jumpDia/panel/sure");
        game.StepUntil(() => play.levelLab.Text == "Level 4", 120, "level after");
        Assert.Equal(0, PropsFixture.Stock(G1_ZOMIR_Game.PropJump));
        Assert.Equal(260, G1_ZOMIR_CoinMgr.getVal());
    }
}
