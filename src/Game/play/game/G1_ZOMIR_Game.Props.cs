using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The four prop buttons of the bottom bar: paying (stock first, then coins, else the free-coin dialog), the
// bar's prices, and the skip confirmation. The actions themselves are in G1_ZOMIR_Game.PropsActions.cs.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Ticks after a prop tap during which further prop taps are ignored (1.2 s).</summary>
    public const int PropClickTicks = 72;

    /// <summary>Index of each prop in the bar (<see cref="PropTable.shop"/>).</summary>
    public static readonly int PropJump = PropTable.shopIndex("next"), PropUpset = PropTable.shopIndex("upset"),
        PropBomb = PropTable.shopIndex("bomb"), PropHint = PropTable.shopIndex("hint");

    /// <summary>What the shop prop <paramref name="key"/> does on this screen; one line per row of <see cref="PropTable.shop"/>.</summary>
    internal Action? propAction(string key) => key switch
    {
        "next" => _propJumpCall ??= propJumpFun,
        "upset" => _propUpsetCall ??= propUpsetFun,
        "bomb" => _propBombCall ??= propBombFun,
        "hint" => _propHintCall ??= propHintFun,
        _ => null,
    };

    // Made once: a delegate of a method is a new object at every mention.
    private Action? _propJumpCall, _propUpsetCall, _propBombCall, _propHintCall;

    /// <summary>The free-coin dialog opened when a prop cannot be paid.</summary>
    public const string FreeCoinDialog = ScreenNames.FreeCoins;

    /// <summary>The skip-level confirmation.</summary>
    public const string JumpDialog = ScreenNames.Jump;

    /// <summary>A tap on prop button <paramref name="index"/> (0 skip, 1 shuffle, 2 bomb, 3 hint).</summary>
    public void propClickCall(int index)
    {
        if (index < 0 || index >= PropTable.shop.Count) return;
        if (moving || propClickDelay > 0 || checkMoveHeart > 0) return;
        propClickDelay = PropClickTicks;
        MO_Tool.playEffect("btn");
        if (!checkPropPrice(index, false))
        {
            CommonSimpleTool.ShowToast(G1_ZOMIR_i18nMgr.getString("notcoin"));
            G1_ZOMIR_Global.showUiPrefab(FreeCoinDialog, true, dia =>
            {
                var freeDia = dia.GetComponent<G1_ZOMIR_DiaBase>();
                if (freeDia != null) freeDia.closeAct = updatePropPrice;
            });
            return;
        }
        ShopProp prop = PropTable.shop[index];
        Action? act = propAction(prop.key);
        if (act == null) return;
        if (prop.paysOnConfirm)
        {
            // The prop's own question takes the price and sends the event when confirmed.
            act();
        }
        else
        {
            // Taken even when the action finds nothing to do.
            checkGameStart();
            act();
            checkPropPrice(index, true);
            MO_Tool.eventGameDot(prop.useEvent);
        }
        updatePropPrice();
    }

    /// <summary>
    /// Whether prop <paramref name="index"/> can be paid: from the stock when there is one, else with coins.
    /// With <paramref name="deduct"/> it is paid as well (one from the stock, or the price in coins); without,
    /// nothing changes.
    /// </summary>
    public bool checkPropPrice(int index, bool deduct)
    {
        string key = G1_ZOMIR_Global.propKey[index];
        int price = G1_ZOMIR_Global.propPrice[index];
        int coins = G1_ZOMIR_CoinMgr.getVal();
        if (G1_ZOMIR_Global.getPropNumByKey(key, 0) < 1)
        {
            if (coins < price || !deduct) return coins >= price;
            G1_ZOMIR_CoinMgr.add(-price);
            // The coin labels elsewhere (and this bar) follow the new balance.
            EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
            PlayStats.CountProp();
            return true;
        }
        if (deduct)
        {
            G1_ZOMIR_Global.getPropNumByKey(key, -1);
            PlayStats.CountProp();
        }
        return true;
    }

    /// <summary>
    /// The prop bar: a prop in stock shows "x" and the stock; otherwise its price, red with the "add" badge
    /// when the coins do not reach it.
    /// </summary>
    public void updatePropPrice()
    {
        Node? wrap = bottomUI.Find("wrap");
        if (wrap == null) return;
        int coins = G1_ZOMIR_CoinMgr.getVal();
        for (int i = 0; i < wrap.ChildCount && i < G1_ZOMIR_Global.propKey.Count; i++)
        {
            int stock = G1_ZOMIR_Global.getPropNumByKey(G1_ZOMIR_Global.propKey[i], 0);
            int price = G1_ZOMIR_Global.propPrice[i];
            PropBar.show(wrap.GetChild(i), stock, price, coins >= price, PlayPalette.PriceShort);
        }
    }

    /// <summary>
    /// Skip: the confirmation opens and pauses the level; confirming counts the level as won, moves on to the
    /// next one and only then takes the price.
    /// </summary>
    public void propJumpFun()
    {
        G1_ZOMIR_Global.showUiPrefab(JumpDialog, true, dia =>
        {
            G1_ZOMIR_Global.isPause = true;
            var jump = dia.GetComponent<G1_ZOMIR_DiaBase>();
            if (jump == null) return;
            bool skipped = false;
            jump.sureFun = () =>
            {
                skipped = true;
                G1_ZOMIR_LevelAiStore.saveResult(true);
                G1_ZOMIR_Global.addLevel(1);
                G1_ZOMIR_LevelAiStore.curConfig = null;
                restartGame();
                jump.closeDia();
                checkPropPrice(PropJump, true);
                MO_Tool.eventGameDot(PropTable.shop[PropJump].useEvent);
            };
            // Closing a dialog resumes play, but the next level's clock waits for its first tap.
            jump.closeAct = () =>
            {
                if (skipped) G1_ZOMIR_Global.isPause = true;
            };
        });
    }
}
