using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

public sealed partial class G1_ZOMIR_Home
{
    /// <summary>Caption colours of a selected tab and of the others.</summary>
    public static Color CaptionSelected => PagePalette.TabCaptionSelected;
    public static Color CaptionNormal => PagePalette.TabCaption;

    public const string ShopToast = "toast_jqqd";

    /// <summary>
    /// A tab tap: the shop only says it is coming; another tab is selected and its page scrolled to. The tab of
    /// the page in view does nothing; a selected tab whose page is not in view (a drag on the way) goes there.
    /// </summary>
    public void nevigaClick(int index)
    {
        if (index == 0)
        {
            CommonSimpleTool.ShowToast(G1_ZOMIR_i18nMgr.getLabel(ShopToast));
            return;
        }
        if (index < 0 || index >= _posArray.Length)
            return;
        if (index == curNevigaIndex && (scroll is null || scroll.currentPage == index))
            return;
        selectTab(index);
        MO_Tool.playEffect("btn");
        showPage(index);
        scroll?.scrollTo(_posArray[index], 0.3f, updateNeviga);
    }

    /// <summary>A drag ended on page <paramref name="page"/>: its tab is selected and the page shown, as a tap on the tab would.</summary>
    private void pageShown(int page)
    {
        if (page == curNevigaIndex || page < 0 || page >= _posArray.Length)
            return;
        selectTab(page);
        showPage(page);
        updateNeviga();
    }

    /// <summary>The album and milestone pages come alive again when they are turned to (loaded on the first time).</summary>
    private void showPage(int index)
    {
        if (index == 3)
        {
            if (holderOf("album") is { ChildCount: > 0 } holder)
                showAlbumPage(holder.GetChild(0));
            else
                loadInto("album", AlbumPage);
        }
        else if (index == 2)
        {
            if (holderOf("milestone") is { ChildCount: > 0 } holder)
                showMilestonePage(holder.GetChild(0));
            else
                loadInto("milestone", MilestonePage);
        }
    }

    /// <summary>The tab under the pointer shows its faint highlight, unless it is the selected one.</summary>
    private void showTabHover()
    {
        if (naviga is null) return;
        Node? hovered = Runtime.Input.Hovered;
        for (int i = 0; i < naviga.ChildCount; i++)
        {
            Node tab = naviga.GetChild(i);
            if (tab.GetChildByName(HomeNavigation.HoverName) is { } hover)
            {
                bool on = hovered == tab && i != curNevigaIndex;
                if (hover.ActiveSelf != on) hover.SetActive(on);
            }
        }
    }

    private void selectTab(int index)
    {
        if (index == curNevigaIndex)
            return;
        showNevigeAnim(curNevigaIndex, false, 1f);
        showNevigeAnim(index, true, 1f);
        curNevigaIndex = index;
    }

    /// <summary>
    /// Puts tab <paramref name="index"/> into its selected or normal look; <paramref name="scale"/> speeds the
    /// change up (100 makes it instant, as when the screen opens).
    /// </summary>
    public void showNevigeAnim(int index, bool show, float scale)
    {
        if (naviga is null || index < 0 || index >= naviga.ChildCount || !nevigaAnimaConfig.TryGetValue(index, out string? baseName))
            return;
        Node tab = naviga.GetChild(index);
        tab.GetChildByName("bg")?.SetActive(show);

        if (tab.GetChildByName("Text") is { } caption)
        {
            if (caption.GetComponent<Label>() is { } label)
                Ui.Apply(label, show ? Theme.TabCaptionSelected : Theme.TabCaption);
            Tweens.KillByNode(caption);
            Tweens.MoveY(caption, show ? HomeNavigation.CaptionYSelected : HomeNavigation.CaptionY, 0.2f / scale);
        }

        if (tab.GetChildByName("anima")?.GetComponent<SkeletonAnimation>() is not { } anima)
            return;
        // Both ways run at the given speed: a tab selected at once when the screen opens still settles
        // back at its normal pace when another tab is chosen.
        anima.TimeScale = scale;
        if (show)
        {
            anima.SetAnimation(0, baseName + "_1", false);
            curNevigaIndex = index;
        }
        else
        {
            anima.SetAnimation(0, baseName + "_2", false);
            anima.AddAnimation(0, baseName + "_0", false);
        }
    }

    /// <summary>The album tab's "new" badge shows while a milestone album is still fresh.</summary>
    public void updateNeviga()
    {
        Node? tag = naviga?.GetChildByName("album")?.GetChildByName("newTag");
        tag?.SetActive(hasNewAlbum());
    }

    /// <summary>Captions of the milestone bar: on the way to the next one, and every one claimed.</summary>
    public const string MilestoneCaption = "home_milestone_progress";
    public const string MilestonesDoneCaption = "home_milestone_done";

    /// <summary>The bar grows from the rate the player saw last to the current one; with every milestone claimed it stands full and says so.</summary>
    public void initSceneAnima()
    {
        bool done = allMilestonesClaimed();
        mileCaption?.GetComponent<G1_ZOMIR_i18nLabel>()?.init(done ? MilestonesDoneCaption : MilestoneCaption, null);
        mileRate?.Node.SetActive(!done);
        mileGift?.SetActive(!done);
        if (milePro is null)
            return;
        milePro.FillAmount = G1_ZOMIR_Global.lastProRate;
        Image bar = milePro;
        SchedulerMgr.scheduleOnce(0.3f, () =>
        {
            float rate = nextGoalRate();
            Tweens.Fill(bar, rate, 0.3f);
            G1_ZOMIR_Global.lastProRate = rate;
        }, Node);
    }
}
