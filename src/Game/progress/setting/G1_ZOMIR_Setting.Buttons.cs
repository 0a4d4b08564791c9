using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Play;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

public sealed partial class G1_ZOMIR_Setting
{
    public const string HomeScene = ResourcePaths.HomeScene;
    public const string AlbumPage = ScreenNames.AlbumPage;
    public const string PropListDialog = ScreenNames.PropList;
    public const string SceneSwitchDone = "跳转场景完成";

    /// <summary>Back to the level (the close button and the resume button), paused as it was when the menu opened.</summary>
    public void close()
    {
        if (readyHide)
            return;
        readyHide = true;
        restorePause();
        closeDia();
    }

    public void continueGame() => close();

    /// <summary>The same level again; the abandoned one counts as failed in analytics only.</summary>
    public void restartGame()
    {
        if (readyHide)
            return;
        MO_Tool.DotGame(3);
        Runtime.Find("Canvas")?.GetComponent<G1_ZOMIR_Game>()?.restartGame();
        close();
        MO_Tool.playEffect("btn");
    }

    /// <summary>Leaves for home behind the transition mask; the pause flag stays set until the next level's first tap.</summary>
    public void homeClick()
    {
        if (readyHide)
            return;
        readyHide = true;
        EventCenter.GetInstance().EventTrigger(ZOMIR_TRANSFORM, true);
        MO_Tool.playEffect("btn");
        SchedulerMgr.scheduleOnce(0.1f, () =>
        {
            ScenesMgr.GetInstance().LoadSceneAsyn(HomeScene, _ =>
            {
                Log.Info(SceneSwitchDone);
                SchedulerMgr.scheduleOnce(0.1f, () => EventCenter.GetInstance().EventTrigger(ZOMIR_TRANSFORM, false));
            }, false);
        }, Node);
    }

    /// <summary>The album page over the dialog, with its back button showing.</summary>
    public void albumClick()
    {
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(AlbumPage, true, page => page.Find("back")?.SetActive(true));
    }

    /// <summary>The player's record over the dialog.</summary>
    public void statsClick() => showRecordPage(ScreenNames.Statistics);

    /// <summary>The version and the licences over the dialog.</summary>
    public void aboutClick() => showRecordPage(ScreenNames.About);

    /// <summary>
    /// A page of the record opens over this dialog, whose panel steps aside while the page is open (its edges
    /// and close button would show around a narrower page) and comes back when the page closes.
    /// </summary>
    private void showRecordPage(string name)
    {
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(name, true, page =>
        {
            Node? own = panel;
            if (own is null || page.GetComponent<G1_ZOMIR_DiaBase>() is not { } dia) return;
            own.SetActive(false);
            Action? before = dia.closeAct;
            dia.closeAct = () =>
            {
                before?.Invoke();
                if (!own.IsDestroyed) own.SetActive(true);
            };
        });
    }

    /// <summary>The list of props met so far replaces this dialog; closing that list resumes play.</summary>
    public void showPropListDia()
    {
        if (readyHide)
            return;
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(PropListDialog, true, list =>
        {
            readyHide = true;
            animaPanel(false, true);
            // The list resumes play itself when it is destroyed; it has nothing else to do then.
            if (list.GetComponent<G1_ZOMIR_DiaBase>() is { } dia)
                dia.closeAct = () => { };
        });
    }
}
