using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The milestone award dialog ("getAwardDia"): pays the award of <see cref="awardData"/> when it opens -
/// coins (flying to the counter), props, or an album picture set unlocked and chosen - records the
/// milestone as claimed, and offers a video for more: nine times the coins once the first flight has
/// landed (ten in all), or the props once again.
/// </summary>
public sealed class G1_ZOMIR_GetAwardDia : G1_ZOMIR_DiaBase
{
    public const int VideoMultiple = 9;

    public Label? coinLab;
    public Label? againLab;
    public Node? propItem;
    public Node? propBox;
    public Image? albumIcon;
    public Node? coinBtn;
    public Node? albumBtn;
    public MilestoneGoalItem? awardData;
    public Node? lightNd;

    /// <summary>Multiplier applied to the next coin grant; 9 once the first flight has landed.</summary>
    public int awardMultiple = 1;

    private bool readyHide;

    public bool ReadyHide => readyHide;

    /// <summary>The toast of a prop award, in the player's language.</summary>
    public const string PropsToast = "toast_award_props";

    public void init()
    {
        if (awardData is null)
            return;
        Log.Info("award type: " + awardData.type.ToString(CultureInfo.InvariantCulture));
        Node? coinRow = coinLab?.Node.Parent;
        Node? pictureRow = albumIcon?.Node.Parent;
        switch (awardData.type)
        {
            case 3:
                showProps();
                grantProps();
                CommonSimpleTool.ShowToast(G1_ZOMIR_i18nMgr.getLabel(PropsToast));
                coinRow?.SetActive(false);
                pictureRow?.SetActive(false);
                albumBtn?.SetActive(false);
                setAgainText("text_get_again", null);
                break;
            case 2:
                coinRow?.SetActive(false);
                coinBtn?.SetActive(false);
                propBox?.SetActive(false);
                albumBtn?.SetActive(true);
                showAlbum();
                break;
            default:
                if (coinLab is not null)
                    coinLab.Text = "+" + awardData.value;
                pictureRow?.SetActive(false);
                albumBtn?.SetActive(false);
                propBox?.SetActive(false);
                flyCoin(null);
                setAgainText("win_video_btn", "10");
                break;
        }
        G1_ZOMIR_Global.addMileGetRecord(awardData.goal, awardData.type);
        EventCenter.GetInstance().EventTrigger(AutoHidePartic, false);
    }

    private void setAgainText(string key, string? p0)
    {
        if (againLab?.GetComponent<G1_ZOMIR_i18nLabel>() is { } loc)
            loc.init(key, [p0, null]);
        else if (againLab is not null)
            againLab.Text = G1_ZOMIR_i18nMgr.getString(key, [p0]);
    }

    /// <summary>The counts of the award, one per prop in the order of <see cref="G1_ZOMIR_Global.propKey"/>.</summary>
    private List<int> propCounts()
    {
        var counts = new List<int>();
        string[] parts = (awardData?.value ?? "").Split(',');
        for (int i = 0; i < parts.Length && i < G1_ZOMIR_Global.propKey.Count; i++)
            counts.Add(int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0);
        return counts;
    }

    private void showProps()
    {
        if (propItem is null || propBox is null)
            return;
        List<int> counts = propCounts();
        int shown = 0;
        for (int i = 0; i < counts.Count; i++)
            if (counts[i] > 0)
                shown++;
        int at = 0;
        for (int i = 0; i < counts.Count; i++)
        {
            if (counts[i] <= 0)
                continue;
            Node entry = propItem.Clone();
            entry.Name = G1_ZOMIR_Global.propKey[i];
            propBox.AddChild(entry);
            entry.SetScale(1f);
            entry.Position = new Vec2((at - (shown - 1) / 2f) * (entry.Width + 24f), 0);
            at++;
            if (entry.GetChildByName("pic")?.GetComponent<Image>() is { } pic)
                pic.Texture = Runtime.Resources.LoadTexture(GlobalValue.GameName + "/" + PropTable.shop[i].picture);
            if (entry.GetChildByName("Text")?.GetComponent<Label>() is { } text)
                text.Text = "x" + counts[i].ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
        }
    }

    /// <summary>Adds each positive count times <see cref="awardMultiple"/> to its prop's stock.</summary>
    private void grantProps()
    {
        List<int> counts = propCounts();
        for (int i = 0; i < counts.Count; i++)
            if (counts[i] > 0)
                G1_ZOMIR_Global.getPropNumByKey(G1_ZOMIR_Global.propKey[i], counts[i] * awardMultiple);
    }

    private void showAlbum()
    {
        if (awardData is null || !int.TryParse(awardData.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            return;
        if (albumIcon is not null)
        {
            Vec2 frame = albumIcon.Node.Size;
            G1_ZOMIR_AlbumMgr.setImage(albumIcon, GlobalValue.GameName + "/album/ui/icon/" + awardData.value);
            // The card keeps the size of its frame; the picture fits inside it.
            albumIcon.Node.Size = frame;
            albumIcon.PreserveAspect = true;
        }
        G1_ZOMIR_AlbumMgr.addUnlockAlbum(id);
        G1_ZOMIR_AlbumMgr.chooseAlbumByID(id, true);
        if (Runtime.Find("Canvas/winPage") is not null)
        {
            SchedulerMgr.scheduleOnce(0.1f, () =>
            {
                if (albumBtn?.GetChildByName("Text")?.GetComponent<G1_ZOMIR_i18nLabel>() is { } loc)
                    loc.init("sure", null);
            }, Node);
        }
    }

    /// <summary>
    /// Pays the coins times <see cref="awardMultiple"/> at once and flies them to the counter, which counts up
    /// at the third coin; after the last one, coin labels refresh, <paramref name="then"/> runs and further
    /// grants pay nine times.
    /// </summary>
    private void flyCoin(Action? then)
    {
        int value = int.TryParse(awardData?.value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        int total = value * awardMultiple;
        int balance = G1_ZOMIR_CoinMgr.add(total);
        var label = Node.Find("coinShowItem/Text")?.GetComponent<Label>();
        Node? goal = Node.Find("coinShowItem/goal");
        Node from = coinLab?.Node.Parent?.GetChildByName("icon") ?? Node;
        if (goal is null)
        {
            landed(then);
            return;
        }
        PageKit.FlyCoin(from, goal, n =>
        {
            if (n == 3 && label is not null && !label.IsDestroyed)
            {
                MO_Tool.scrollNum(label, balance - total, balance, null, 0.3f);
                MO_Tool.playEffect("coins_collect");
            }
        }, _ => landed(then));
    }

    private void landed(Action? then)
    {
        EventCenter.GetInstance().EventTrigger(G1_ZOMIR_CoinItem.UpdateCoin);
        then?.Invoke();
        awardMultiple = VideoMultiple;
    }

    /// <summary>The video button: nine times the coins more, or the props once again.</summary>
    public void coinClick(Node target)
    {
        if (readyHide || awardData is null)
            return;
        if (awardData.type == 3)
        {
            propAgain(target);
            return;
        }
        if (awardData.type != 1 || G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("video_mileage_double_start");
        MO_Tool.lookVideo(() =>
        {
            if (readyHide || Node.IsDestroyed)
                return;
            readyHide = true;
            flyCoin(() =>
            {
                if (!Node.IsDestroyed)
                    animaPanel(false, true);
            });
            MO_Tool.eventGameDot("video_mileage_double_end");
        }, () => G1_ZOMIR_VideoBtnMask.show(target));
    }

    public void propAgain(Node target)
    {
        if (G1_ZOMIR_VideoBtnMask.isShown(target))
            return;
        MO_Tool.eventGameDot("video_mileage_double_start");
        MO_Tool.lookVideo(() =>
        {
            if (readyHide || Node.IsDestroyed)
                return;
            readyHide = true;
            awardMultiple = 1;
            grantProps();
            animaPanel(false, true);
            CommonSimpleTool.ShowToast(G1_ZOMIR_i18nMgr.getString("toast_get_success"));
            MO_Tool.eventGameDot("video_mileage_double_end");
        }, () => G1_ZOMIR_VideoBtnMask.show(target));
    }

    /// <summary>The album award's button: closes; opened from the milestone page it also leads home to the album.</summary>
    public void albumClick()
    {
        if (IsClosing)
            return;
        if (Runtime.Find("Canvas/winPage") is null)
            HomeAlbumTab.open();
        animaPanel(false, true);
    }

    public void close()
    {
        if (!readyHide)
            closeDia();
    }

    public override void Update()
    {
        if (lightNd is not null)
            lightNd.Rotation += 1f;
    }

    protected override void onDiaDestroy()
    {
        EventCenter.GetInstance().EventTrigger(AutoHidePartic, true);
        closeAct?.Invoke();
    }

    public override void OnClone(CloneContext ctx)
    {
        coinLab = ctx.Map(coinLab);
        againLab = ctx.Map(againLab);
        propItem = ctx.Map(propItem);
        propBox = ctx.Map(propBox);
        albumIcon = ctx.Map(albumIcon);
        coinBtn = ctx.Map(coinBtn);
        albumBtn = ctx.Map(albumBtn);
        lightNd = ctx.Map(lightNd);
    }
}
