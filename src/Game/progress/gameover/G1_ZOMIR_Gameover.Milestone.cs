using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

// The milestone strip of the win page: how far the star total has come towards the next milestone.
public sealed partial class G1_ZOMIR_Gameover
{
    public const string MileIconAnima = "mile_icon_anima";

    /// <summary>
    /// Draws the way to the next milestone not yet claimed: the bar and the award icon fill to the rate, a
    /// complete milestone pulses its icon and offers the claim. <paramref name="done"/> runs when the bar has
    /// filled (at once when there is nothing left to work towards and the strip hides).
    /// </summary>
    public void initMileStone(Action? done)
    {
        if (mileNd is null)
        {
            done?.Invoke();
            return;
        }
        int stars = G1_ZOMIR_Global.addStar(0);
        var table = G1_ZOMIR_AlbumMgr.milestoneConfig;
        int k = G1_ZOMIR_AlbumMgr.getNextCanGet();
        MilestoneGoalItem? item = G1_ZOMIR_AlbumMgr.hasNextCanGet() && k < table.Count ? table[k] : null;
        int prev = k > 0 && k <= table.Count ? table[k - 1].goal : 0;

        var bar = mileNd.Find("pro/bar")?.GetComponent<Image>();
        var albumIcon = mileNd.Find("album/album")?.GetComponent<Image>();
        var coinIcon = mileNd.Find("coin/coin")?.GetComponent<Image>();
        Node? canGet = mileNd.GetChildByName("canGet");
        if (bar is not null) bar.FillAmount = 0f;
        if (albumIcon is not null) albumIcon.FillAmount = 0f;
        if (coinIcon is not null) coinIcon.FillAmount = 0f;
        canGet?.SetActive(false);
        if (item is null || item.goal == prev)
        {
            mileNd.SetActive(false);
            done?.Invoke();
            return;
        }
        mileNd.SetActive(true);

        float rate = MathF.Round((float)(stars - prev) / (item.goal - prev), 2, MidpointRounding.ToEven);
        int percent = Math.Min(100, (int)MathF.Round(rate * 100f, MidpointRounding.ToEven));
        if (mileNd.Find("pro/Text")?.GetComponent<Label>() is { } percentLab)
            percentLab.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";

        bool coins = item.type == 1;
        mileNd.GetChildByName("coin")?.SetActive(coins);
        mileNd.GetChildByName("album")?.SetActive(!coins);
        Image? icon = coins ? coinIcon : albumIcon;
        Node? frame = icon?.Node.Parent;
        if (icon is not null)
            Tweens.Fill(icon, rate, 0.6f);
        Tweens.KillById(MileIconAnima);
        frame?.SetScale(1f);

        Node? kuan = mileNd.GetChildByName("kuan");
        if (rate >= 1f && frame is not null)
        {
            Tweens.Sequence(frame)
                .AppendInterval(1.2f)
                .Append(Tweens.Scale(frame, 0.9f, 0.6f))
                .AppendCallback(() => kuan?.SetActive(true))
                .Append(Tweens.Scale(frame, 1.1f, 0.1f))
                .Append(Tweens.Scale(frame, 1f, 0.2f))
                .SetEase(Ease.OutExpo)
                .SetId(MileIconAnima);
        }
        else
        {
            kuan?.SetActive(false);
        }
        canGet?.SetActive(rate >= 1f);

        if (bar is null)
        {
            done?.Invoke();
            return;
        }
        var fill = Tweens.Fill(bar, rate, 0.6f);
        if (done is not null)
            fill.OnComplete(done);
    }

    /// <summary>Claims the milestone shown in the strip when it is complete; the strip is drawn again after.</summary>
    public void mileGetClick()
    {
        Node? canGet = mileNd?.GetChildByName("canGet");
        if (canGet is not { ActiveSelf: true })
            return;
        var table = G1_ZOMIR_AlbumMgr.milestoneConfig;
        int k = G1_ZOMIR_AlbumMgr.getNextCanGet();
        if (k >= table.Count)
            return;
        MilestoneGoalItem item = table[k];
        // Hidden at once, so a second tap before the dialog has loaded claims nothing twice.
        canGet.SetActive(false);
        MO_Tool.playEffect("btn");
        G1_ZOMIR_Global.showUiPrefab(ScreenNames.Award, true, dia =>
        {
            var award = dia.GetComponent<G1_ZOMIR_GetAwardDia>();
            if (award is null)
                return;
            award.awardData = item;
            award.init();
            // The award stands alone: this page's taller panel would show round it as a second card.
            if (panel is not null)
                panel.Opacity = 0f;
            award.closeAct = () =>
            {
                if (Node.IsDestroyed)
                    return;
                if (panel is not null)
                    panel.Opacity = 1f;
                initMileStone(null);
            };
        });
    }
}
