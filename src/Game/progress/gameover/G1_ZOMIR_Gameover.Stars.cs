using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Board;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

// The win page's sequence: the stars one after the other, the reward counted up, the milestone strip, the buttons
// coming alive.
public sealed partial class G1_ZOMIR_Gameover
{
    /// <summary>The stars earned against the running level's goals (one per goal reached, at most one per slot).</summary>
    private int countStars()
    {
        List<int>? goals = G1_ZOMIR_LevelAiStore.curConfig?.starGoal;
        int earned = 0;
        for (int i = 0; i < star.Count; i++)
        {
            if (goals is not null && i < goals.Count && G1_ZOMIR_Global.curLevelStar >= goals[i])
                earned++;
        }
        return earned;
    }

    /// <summary>Shows the earned stars (counted when the page opened) and the three slots one by one.</summary>
    private void hitStar()
    {
        for (int i = 0; i < starNum && i < star.Count; i++)
            star[i].SetActive(false);
        for (int i = 0; i < 3 && i < star.Count; i++)
        {
            int index = i;
            SchedulerMgr.scheduleOnce(0.3f + 0.4f * i, () => showSlot(index), Node);
        }
        SchedulerMgr.scheduleOnce(0.3f + 0.5f * starNum, showAward, Node);
    }

    private void showSlot(int i)
    {
        Node view = star[i];
        Node? slot = view.Parent;
        if (slot is null)
            return;
        if (i < starNum)
        {
            slot.SetActive(true);
            slot.Opacity = 1f;
            slot.GetChildByName("bg")?.SetActive(false);
            view.SetActive(true);
            var skeleton = view.GetComponent<SkeletonAnimation>();
            skeleton?.SetAnimation(0, "animation", false);
            SchedulerMgr.scheduleOnce(0.4f, () =>
            {
                MO_Tool.playEffect("star");
                slot.GetChildByName("jiesuan")?.GetComponent<ParticleSystem>()?.Play();
            }, Node);
            return;
        }
        // The star view is still inactive from StarView.Build, so only the empty picture fades in.
        slot.SetActive(true);
        slot.Opacity = 0f;
        Tweens.Fade(slot, 1f, 0.3f);
    }

    /// <summary>The coin-prop line, the reward counted up.</summary>
    private void showAward()
    {
        int propCoins = G1_ZOMIR_Global.propCoinAward;
        if (propCoins > 0 && propAddCoin is not null)
        {
            string figure = "+" + propCoins.ToString(CultureInfo.InvariantCulture) + " ";
            ScreenText.Compose(propAddCoin, () => figure + ScreenText.Text("desc_prop_award"));
            propAddCoin.Node.SetActive(true);
            propAddCoin.Node.Opacity = 0f;
        }
        if (awardLab is not null)
        {
            awardLab.Node.Parent?.SetActive(true);
            // "+" before the figure: the award reads as coins gained (the figure still parses as a number).
            MO_Tool.scrollNum(awardLab, 0, CoinsPerStar * starNum, afterCount, 0.6f, "+");
        }
        else
        {
            afterCount();
        }
    }

    private void afterCount()
    {
        if (G1_ZOMIR_Global.propCoinAward > 0 && propAddCoin is not null)
            Tweens.Fade(propAddCoin.Node, 1f, 0.6f);
        initMileStone(showButtons);
    }

    /// <summary>Opacity of the buttons while the stars are counted: in their places, plainly not yet live.</summary>
    public const float WaitingOpacity = 0.4f;

    /// <summary>
    /// The buttons stand in their places from the start, faint and not answering taps, so the page reads whole
    /// while the stars and coins are counted; they come alive when the sequence ends.
    /// </summary>
    private void buttonsWaiting()
    {
        if (btns is null)
            return;
        btns.SetActive(true);
        offerVideo();
        btns.Opacity = WaitingOpacity;
        setButtonsLive(false);
    }

    private void showButtons()
    {
        if (btns is null || Node.IsDestroyed)
            return;
        btns.SetActive(true);
        offerVideo();
        setButtonsLive(true);
        Tweens.Fade(btns, 1f, 0.3f).SetDelay(0.3f);
    }

    /// <summary>The video multiplies the reward: with no coin to multiply it is not offered.</summary>
    private void offerVideo() =>
        btns?.GetChildByName("videoBtn")?.SetActive(CoinsPerStar * starNum + G1_ZOMIR_Global.propCoinAward > 0);

    private void setButtonsLive(bool live)
    {
        if (btns is null)
            return;
        for (int i = 0; i < btns.ChildCount; i++)
        {
            if (btns.GetChild(i).GetComponent<Button>() is { } button)
                button.Interactable = live;
        }
    }
}
