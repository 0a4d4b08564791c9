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
    /// <summary>The gift's props as pictures with counts, and a picture set as its card picture.</summary>
    public Node? propRow;
    public Node? albumRow;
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
        propRow = ctx.Map(propRow);
        albumRow = ctx.Map(albumRow);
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
                MilestoneGoalItem shown = data;
                ScreenText.Compose(giftLab, () => caption(shown));
            }
            // The gift shows as pictures: the props with their counts, or the picture set's card; the caption
            // text stays for a gift the pictures cannot show.
            bool pictured = data.type == 2 ? showAlbum(data) : showProps(data);
            giftLab?.Node.SetActive(!pictured);
            giftShow?.SetActive(true);
            goldShow?.SetActive(false);
            giftOpen?.SetActive(isGet);
            giftclose?.SetActive(!isGet);
        }
        bool covered = curStar < data.goal;
        mask?.SetActive(covered);
        // Out of reach: the award and its caption's pictures in grey under the lock.
        greyPictures(award, covered);
        greyPictures(text, covered);
        gou?.SetActive(false);
        btn?.SetActive(false);
        showLights(false);
        if (covered)
            return;
        gou?.SetActive(isGet);
        btn?.SetActive(!isGet);
        showLights(!isGet);
    }

    /// <summary>The props of the gift in their slots, evenly spaced; false when it holds none.</summary>
    private bool showProps(MilestoneGoalItem m)
    {
        if (propRow is null)
            return false;
        List<int> counts = propCounts(m);
        int shown = 0;
        for (int i = 0; i < counts.Count; i++)
            if (counts[i] > 0)
                shown++;
        propRow.SetActive(shown > 0);
        int at = 0;
        for (int i = 0; i < MilestoneTemplate.PropSlots; i++)
        {
            Node? slot = propRow.GetChildByName("prop" + i.ToString(CultureInfo.InvariantCulture));
            if (slot is null)
                continue;
            slot.SetActive(false);
        }
        for (int i = 0; i < counts.Count && at < MilestoneTemplate.PropSlots; i++)
        {
            if (counts[i] <= 0)
                continue;
            Node? slot = propRow.GetChildByName("prop" + at.ToString(CultureInfo.InvariantCulture));
            if (slot is null)
                break;
            // Spread over the card: wide gaps for two, tight for four.
            float gap = MathF.Min(74f, 214f / shown);
            slot.Position = new Vec2((at - (shown - 1) / 2f) * gap, 0f);
            slot.SetActive(true);
            if (slot.GetChildByName("pic")?.GetComponent<Image>() is { } pic
                && Runtime.Resources.LoadTexture(GlobalValue.GameName + "/" + PropTable.shop[i].picture) is { } texture)
                pic.Texture = texture;
            if (slot.Find("Text")?.GetComponent<Label>() is { } count)
                count.Text = "×" + counts[i].ToString(CultureInfo.InvariantCulture);
            at++;
        }
        return shown > 0;
    }

    /// <summary>The picture set's card picture beside the caption; false when the set's picture cannot be loaded.</summary>
    private bool showAlbum(MilestoneGoalItem m)
    {
        if (albumRow is null || !int.TryParse(m.value.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            return false;
        Texture? texture = Runtime.Resources.LoadTexture(G1_ZOMIR_AlbumMgr.cardPath(id));
        if (texture is null)
            return false;
        if (albumRow.GetChildByName("pic")?.GetComponent<Image>() is { } pic)
            pic.Texture = texture;
        albumRow.SetActive(true);
        return true;
    }

    /// <summary>A gift's count per shop prop, in the shop's order (a missing or unreadable count is 0).</summary>
    internal static List<int> propCounts(MilestoneGoalItem m)
    {
        string[] parts = m.value.Split(',');
        var counts = new List<int>();
        for (int i = 0; i < parts.Length && i < PropTable.shop.Count; i++)
            counts.Add(int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 0);
        return counts;
    }

    private static void greyPictures(Node? node, bool grey)
    {
        if (node is null)
            return;
        if (node.GetComponent<Image>() is { Texture: { } texture } picture)
            picture.Texture = Runtime.Resources.Greyed(texture, grey);
        for (int i = 0; i < node.ChildCount; i++)
            greyPictures(node.GetChild(i), grey);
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
        List<int> counts = propCounts(m);
        var parts = new List<string>();
        for (int i = 0; i < counts.Count; i++)
        {
            if (counts[i] > 0)
                parts.Add(ScreenText.Text(PropTable.shop[i].nameKey) + " ×" + counts[i].ToString(CultureInfo.InvariantCulture));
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
