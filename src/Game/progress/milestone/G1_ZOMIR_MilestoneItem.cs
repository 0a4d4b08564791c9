using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// One milestone on the ladder: its award (a coin pile or a gift box) and caption, mirrored on every other
/// entry; covered until the star total reaches it, then glowing with a claim button, then ticked.
/// </summary>
public sealed class G1_ZOMIR_MilestoneItem : Component
{
    public const string AwardDialog = ScreenNames.Award;

    public MilestoneGoalItem? data;
    public int zindex;
    public Node? award;
    public Node? text;
    public Node? giftShow;
    public Node? goldShow;
    public Node? giftOpen;
    public Node? giftclose;
    public List<Node> lightNd = new();
    public Node? btn;
    public Node? gou;
    public Label? goldLab;
    public Label? giftLab;
    public Node? goldIcon;
    public Node? mask;
    public int curStar;
    public bool isGet;

    /// <summary>The covers of the award and of the caption (mirrored with them).</summary>
    public Node? maskAward;
    public Node? maskText;

    /// <summary>Half the design height less 300: entries farther than this from the middle of the screen shrink.</summary>
    private const float ShrinkStart = CanvasMapping.DesignHeight / 2f - 300f;

    private Button? button;

    public override void OnClone(CloneContext ctx)
    {
        award = ctx.Map(award);
        text = ctx.Map(text);
        giftShow = ctx.Map(giftShow);
        goldShow = ctx.Map(goldShow);
        giftOpen = ctx.Map(giftOpen);
        giftclose = ctx.Map(giftclose);
        var lights = new List<Node>(lightNd.Count);
        for (int i = 0; i < lightNd.Count; i++)
            lights.Add(ctx.Map(lightNd[i])!);
        lightNd = lights;
        btn = ctx.Map(btn);
        gou = ctx.Map(gou);
        goldLab = ctx.Map(goldLab);
        giftLab = ctx.Map(giftLab);
        goldIcon = ctx.Map(goldIcon);
        mask = ctx.Map(mask);
        maskAward = ctx.Map(maskAward);
        maskText = ctx.Map(maskText);
        button = null;
    }

    public override void Awake()
    {
        button = btn?.GetComponent<Button>();
        if (button is not null)
            button.OnClick += showAwardDetail;
    }

    public override void OnDestroy()
    {
        if (button is not null)
            button.OnClick -= showAwardDetail;
    }

    /// <summary>Draws the entry for <see cref="data"/>, <see cref="curStar"/> and <see cref="isGet"/>.</summary>
    public void init()
    {
        if (data is null)
            return;
        if (zindex % 2 == 0)
        {
            mirror(award);
            mirror(text);
            mirror(maskAward);
            mirror(maskText);
        }
        if (data.type == 1)
        {
            if (goldLab is not null)
                goldLab.Text = data.value;
            giftLab?.Node.SetActive(false);
            giftShow?.SetActive(false);
            goldShow?.SetActive(true);
        }
        else
        {
            goldIcon?.SetActive(false);
            goldLab?.Node.SetActive(false);
            if (giftLab is not null)
            {
                giftLab.Node.SetActive(true);
                MilestoneGoalItem shown = data;
                ScreenText.Compose(giftLab, () => caption(shown));
            }
            giftShow?.SetActive(true);
            goldShow?.SetActive(false);
            giftOpen?.SetActive(isGet);
            giftclose?.SetActive(!isGet);
        }
        bool covered = curStar < data.goal;
        mask?.SetActive(covered);
        gou?.SetActive(false);
        btn?.SetActive(false);
        showLights(false);
        if (covered)
            return;
        gou?.SetActive(isGet);
        btn?.SetActive(!isGet);
        showLights(!isGet);
    }

    private static void mirror(Node? node)
    {
        if (node is not null)
            node.X = -node.X;
    }

    private void showLights(bool on)
    {
        for (int i = 0; i < lightNd.Count; i++)
            lightNd[i].SetActive(on);
    }

    /// <summary>What a gift holds: the new picture set, or the props and their counts.</summary>
    internal static string caption(MilestoneGoalItem m)
    {
        if (m.type == 2)
            return ScreenText.Text("award_album");
        string[] counts = m.value.Split(',');
        var parts = new List<string>();
        for (int i = 0; i < counts.Length && i < PropTable.shop.Count; i++)
        {
            if (int.TryParse(counts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
                parts.Add(ScreenText.Text(PropTable.shop[i].nameKey) + " ×" + n.ToString(CultureInfo.InvariantCulture));
        }
        return parts.Count == 0 ? ScreenText.Text("award_props") : string.Join("\n", parts);
    }

    /// <summary>
    /// The claim: opens the award dialog for this milestone (it pays and records the claim), marks the entry
    /// claimed and lets the home screen follow. A milestone already recorded as claimed is never paid again.
    /// </summary>
    public void showAwardDetail()
    {
        Log.Info("-SHOW");
        if (data is null || isGet)
            return;
        isGet = true;
        MilestoneGoalItem milestone = data;
        if (MilestoneRecords.isClaimed(milestone.goal))
            Log.Info("milestone " + milestone.goal + " was claimed already; nothing is paid again");
        else
            MilestoneAward.open(milestone);
        MO_Tool.playEffect("btn");
        bool covered = curStar < milestone.goal;
        mask?.SetActive(covered);
        if (!covered)
        {
            gou?.SetActive(true);
            btn?.SetActive(false);
        }
        showLights(false);
        if (milestone.type != 1)
        {
            giftOpen?.SetActive(true);
            giftclose?.SetActive(false);
        }
    }

    public override void Update()
    {
        float y = MathF.Abs(Node.WorldPosition.Y - CanvasMapping.DesignHeight / 2f);
        float scale = y > ShrinkStart ? MathF.Max(0f, 1f - (y - ShrinkStart) * 0.0005f) : 1f;
        Node.SetScale(scale);
        for (int i = 0; i < lightNd.Count; i++)
        {
            if (lightNd[i].ActiveSelf)
                lightNd[i].Rotation += 30f * Runtime.Time.DeltaTime;
        }
    }
}
