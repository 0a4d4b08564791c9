using PairLink.Engine;
using PairLink.Game.Board;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Storage;
using PairLink.Game.Progress;

namespace PairLink.Game.Play;

// The end of a level: the win sequence, the remaining time turned into stars, revive, restart and the
// clearing of the screen between levels.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Seconds of remaining time that make one star at a win.</summary>
    public const int SecondsPerStar = 5;

    /// <summary>The board is empty on a level above 1: win text, time into stars, then the win page. Once per level.</summary>
    public void clearAllCall()
    {
        if (inMode)
        {
            finishMode(true);
            return;
        }
        if (isEnd) return;
        isEnd = true;
        G1_ZOMIR_Global.isPause = true;
        topMask.SetActive(true);
        clearScene();
        showWinText(close => timeChangeCoin(() =>
        {
            close();
            hideBoard();
            openPage(ScreenNames.WinPage, advanceWithoutWinPage);
            showTopUI(false, 0.3f);
            topMask.SetActive(false);
        }));
    }

    /// <summary>Plays "gxgg" and opens the win text, then runs <paramref name="next"/> with the action that closes it.</summary>
    public void showWinText(Action<Action> next)
    {
        MO_Tool.playEffect("gxgg");
        bool known = openPage(ScreenNames.WinText, null, panel =>
        {
            var anima = panel.Find("anima")?.GetComponent<SkeletonAnimation>();
            if (anima != null)
            {
                anima.SetSkin(G1_ZOMIR_i18nMgr.language == "zh" ? "cn_logo" : "cn_logo2");
                anima.Initialize();
                anima.SetAnimation(0, "animation", false);
                anima.AddAnimation(0, "animation2", true);
            }
            Node? partic = panel.Find("partic");
            if (partic != null)
            {
                for (int i = 0; i < partic.ChildCount; i++)
                {
                    Node p = partic.GetChild(i);
                    p.SetActive(false);
                    SchedulerMgr.scheduleOnce(2f * MO_Tool.ran(), () => p.SetActive(true), panel);
                }
            }
            next(() => { if (!panel.IsDestroyed) panel.Destroy(); });
        });
        // Without the panel the sequence still goes on, so a won level is never left hanging.
        if (!known) next(() => { });
    }

    /// <summary>Every full five seconds left become one star, flown from the clock to the bar; then <paramref name="done"/>.</summary>
    public void timeChangeCoin(Action done)
    {
        void finish()
        {
            done();
            G1_ZOMIR_Global.isPause = true;
        }

        if (G1_ZOMIR_Global.curLevel == 1)
        {
            SchedulerMgr.scheduleOnce(0.3f, finish, Node);
            return;
        }
        G1_ZOMIR_LevelAiStore.outTime = curTime;
        if (curTime < SecondsPerStar)
        {
            SchedulerMgr.scheduleOnce(0.1f, finish, Node);
            return;
        }
        int k = MO_Tool.floor(curTime / (float)SecondsPerStar);
        for (int i = 0; i < k; i++) SchedulerMgr.scheduleOnce(0.8f + 0.1f * i, timeToStarStep, Node);
        SchedulerMgr.scheduleOnce(1.8f + 0.1f * k, finish, Node);
    }

    private void timeToStarStep()
    {
        curTime -= SecondsPerStar;
        G1_ZOMIR_Global.curLevelStar += 1;
        updatePro();
        updateTime();
        MO_Tool.pool.GetObj(FlyTemplates.StarPath, star =>
        {
            star.SetParent(flyStartWrap);
            star.Position = MO_Tool.relativeOtherPo(timeLab.Node, star, Vec2.Zero);
            star.Scale = new Vec2(0.3f, 0.3f);
            Tweens.Scale(star, 1f, 0.1f).OnComplete(() => flyStarItem(star, true, 1, 1));
        });
        if (curTime <= SecondsPerStar - 1)
        {
            curTime = 0;
            updateTime();
        }
        G1_ZOMIR_Global.isPause = true;
    }

    /// <summary>The revive offer was accepted: half the level's time comes back; the clock waits for the next tap.</summary>
    public void reviveGame()
    {
        Log.Info("---reviveGame---" + (G1_ZOMIR_Global.isPause ? "True" : "False"));
        curTime += totalTime / 2;
        updateTime();
    }

    /// <summary>Clears the screen and sets up the level the store now holds, one frame later.</summary>
    public void restartGame()
    {
        flushStats();
        clearScene();
        PlayMode.Restart();
        SchedulerMgr.scheduleOnce(1f / 60f, initScene, Node);
    }

    /// <summary>Gives every tile, prop node, soil block and mark of the level back to the pool and ends the selection.</summary>
    public void clearScene()
    {
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (child.Name.Contains("propSoil", StringComparison.Ordinal))
            {
                if (child.ActiveSelf) MO_Tool.pool.PushObj(MarkerTemplates.SoilPath, child);
                continue;
            }
            if (!child.Name.Contains("linkItem", StringComparison.Ordinal)) continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null) continue;
            if (tile.propNd != null)
            {
                pushPropNode(tile.propNd);
                tile.propNd = null;
            }
            setStreak(child, false);
            if (child.ActiveSelf && tile.valid)
            {
                Tweens.KillByNode(child);
                MO_Tool.pool.PushObj(LinkItemTemplate.Path, child);
            }
        }
        if (lastclick != null) setStreak(lastclick.Node, false);
        lastclick = null;
        soilPo.Clear();
        addCoinLab.Node.Parent?.SetActive(false);
        figer?.hide();
        guideCaption?.SetActive(false);
        closePropGuide();
        Tweens.KillById("hitLinkAnima");
        clearHintAnima();
    }

    /// <summary>The board's panel shrinks away under a result page; the next level's layout sizes it again.</summary>
    public void hideBoard() => stageBg.Size = Vec2.Zero;

    /// <summary>A prop node goes back to the pool named after it.</summary>
    private static void pushPropNode(Node prop) =>
        MO_Tool.pool.PushObj("prefab/item/" + prop.Name.Replace("(Clone)", "", StringComparison.Ordinal), prop);

    /// <summary>
    /// Opens the page "prefab/" + <paramref name="name"/> through the framework. Pages of other screens may
    /// not be there yet: the loader then logs its missing-resource line and <paramref name="missing"/> runs.
    /// </summary>
    private bool openPage(string name, Action? missing, Action<Node>? ready = null)
    {
        G1_ZOMIR_Global.showUiPrefab(name, true, ready);
        bool known = Runtime.Templates.Exists(GlobalValue.GameName + "/prefab/" + name);
        if (!known) missing?.Invoke();
        return known;
    }

    /// <summary>
    /// Without a win page the won level is still recorded as the page would record it and the next level
    /// follows, so play goes on level after level.
    /// </summary>
    private void advanceWithoutWinPage()
    {
        G1_ZOMIR_LevelAiStore.saveResult(true);
        G1_ZOMIR_Global.addLevel(1);
        G1_ZOMIR_LevelAiStore.curConfig = null;
        SchedulerMgr.scheduleOnce(0.6f, restartGame, Node);
    }
}
