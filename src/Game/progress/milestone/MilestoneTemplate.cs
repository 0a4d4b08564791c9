using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the milestone page ("milestore"), its goal label and its entry.</summary>
public static class MilestoneTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.MilestonePage;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    public const float ListTop = 150f;

    /// <summary>Room above the top goal and below the first (the home screen's tab bar lies over the bottom).</summary>
    public const float LadderTopRoom = 60f;
    public const float LadderBottomRoom = 200f;

    /// <summary>Horizontal distance of an entry's award and caption from the track.</summary>
    public const float Side = 176f;

    /// <summary>How far above an entry's middle its award sits, level with its goal label.</summary>
    public const float AwardLift = 50f;

    private static readonly Color ReachedRim = Theme.RewardDark;

    public static Node Build()
    {
        var root = new Node(ScreenNames.MilestonePage) { StretchToParent = true };
        var page = root.AddComponent<G1_ZOMIR_Milestone>();
        Ui.Backdrop(root, "bg", Theme.SkyTop, Theme.SkyBottom);

        Node view = Ui.Box(root, "scroll", 0f, ListTop, 720f, 1280f - ListTop);
        Node content = Ui.Box(view, "content", 0f, 0f, 720f, 0f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        page.scroll = scroll;
        page.content = content;

        var ladder = new Node("ladder") { Size = new Vec2(720f, 0f), Anchor = new Vec2(0.5f, 1f), Pivot = new Vec2(0.5f, 1f) };
        content.AddChild(ladder);
        ladder.Position = new Vec2(0f, -LadderBottomRoom);
        page.ladder = ladder;

        var pro = new Node("pro") { Size = new Vec2(30f, 0f), Anchor = new Vec2(0.5f, 1f), Pivot = new Vec2(0.5f, 1f) };
        ladder.AddChild(pro);
        Ui.Panel(pro, new PanelStyle(Theme.Track, 15f, Theme.Rim, Theme.Border, Theme.Shadow, 3f, 6f));
        page.pro = pro;
        var bar = new Node("bar") { Size = new Vec2(20f, 0f), Anchor = new Vec2(0.5f, 1f), Pivot = new Vec2(0.5f, 1f) };
        ladder.AddChild(bar);
        bar.Position = new Vec2(0f, -5f);
        Ui.Panel(bar, new PanelStyle(Theme.Bonus, 10f, Theme.BonusDark, Theme.BorderThin));
        page.bar = bar;

        Node awards = Ui.Fill(ladder, "awardContent");
        awards.AddComponent<OpacityGroup>();
        awards.AddComponent<VerticalLayout>();
        page.awardContent = awards;

        var marker = new Node("curGoal") { Size = new Vec2(72f, 72f), Anchor = new Vec2(0.5f, 1f) };
        ladder.AddChild(marker);
        Ui.Panel(marker, new PanelStyle(Theme.Highlight, 36f, Color.White, 5f, Theme.Shadow, 4f, 10f, Theme.HighlightDark));
        Ui.PictureAt(marker, "star", AlbumUi.Icon("star"), 0f, -2f, 46f, 46f);
        page.curGoal = marker;

        Node goals = Ui.Fill(ladder, "goalContent");
        page.goalContent = goals;
        AlbumUi.ListFade(root, ListTop);
        AlbumUi.ListFadeBottom(root);


        // Header over the list: title, star total, help.
        AlbumUi.PageRibbon(root, "milestone_title", 76f);
        Node stars = Ui.Box(root, "starBox", 20f, 46f, 140f, 64f);
        Ui.Panel(stars, AlbumUi.PillStyle.WithRadius(32f));
        Ui.PictureAt(stars, "star", AlbumUi.Icon("star"), -40f, -1f, 50f, 50f);
        page.goalLabal = Ui.Text(stars, "goalLabal", "0", AlbumUi.PillNumber.WithSize(32).WithAlign(HAlign.Left), 58f, 6f, 74f, 52f);

        Button tip = Ui.IconButton(root, "tip", AlbumUi.Icon("tip"), AlbumUi.PillStyle.WithRadius(36f), 0f, 0f, 72f);
        tip.Node.SetRectTopLeft(new Vec2(624f, 42f));
        // Wide enough for the Chinese tip on one line; the English one wraps in two even lines.
        Node bubble = Ui.Box(tip.Node, "text", -496f, 84f, 568f, 118f);
        Ui.Panel(bubble, Theme.Toast);
        var tipText = ScreenText.Local(bubble, "Text", "milestone_tip", Theme.OnToast.WithSize(27), 22f, 10f, 524f, 98f);
        tipText.Overflow = TextOverflow.Wrap;
        bubble.SetActive(false);

        Button back = Ui.IconButton(root, "goCur", AlbumUi.Icon("flag"), Theme.SecondaryButton.Face, 0f, 0f, 96f);
        back.Node.SetRectTopLeft(new Vec2(600f, 1280f - LadderBottomRoom - 20f));
        back.Node.AddComponent<OpacityGroup>();
        page.goCur = back.Node;

        Node label = BuildGoalLabel();
        root.AddChild(label);
        label.SetActive(false);
        page.starNumItem = label;

        Node entry = BuildEntry();
        root.AddChild(entry);
        entry.SetActive(false);
        page.awardItem = entry;
        return root;
    }

    /// <summary>A goal on the track: a pill with a star and the goal ("Text").</summary>
    public static Node BuildGoalLabel()
    {
        var n = new Node("starNumItem") { Size = new Vec2(128f, 54f) };
        Ui.Panel(n, AlbumUi.PillStyle.WithRadius(27f));
        Ui.PictureAt(n, "star", AlbumUi.Icon("star"), -38f, -1f, 40f, 40f);
        Ui.Text(n, "Text", "0", AlbumUi.PillNumber.WithSize(28).WithAlign(HAlign.Left), 52f, 4f, 70f, 46f);
        return n;
    }

    /// <summary>Reached goals turn gold.</summary>
    internal static void MarkReached(Node label, bool reached)
    {
        if (label.GetComponent<Image>() is not { } face)
            return;
        PanelStyle style = reached
            ? new PanelStyle(Theme.Reward, 27f, ReachedRim, Theme.Border, Theme.Shadow, 4f, 8f, Theme.Bonus)
            : AlbumUi.PillStyle.WithRadius(27f);
        Ui.Apply(face, style);
        if (label.Find("Text")?.GetComponent<Label>() is { } text)
            Ui.Apply(text, reached ? Theme.OnButton.WithSize(28).WithAlign(HAlign.Left) : AlbumUi.PillNumber.WithSize(28).WithAlign(HAlign.Left));
    }

    /// <summary>Prop slots the caption card can show at once, one per prop of the shop.</summary>
    public const int PropSlots = 4;

    /// <summary>
    /// The props of a gift on its caption card: a slot per prop ("prop0" …), each its picture "pic" and its count
    /// "Text" ("×2"); the entry shows the slots it needs and spaces them evenly.
    /// </summary>
    private static Node BuildPropRow(Node card)
    {
        Node row = Ui.Fill(card, "propRow");
        for (int i = 0; i < PropSlots; i++)
        {
            Node slot = Ui.Centered(row, "prop" + i, 0f, 0f, PropSlotWidth, 112f);
            Ui.PictureAt(slot, "pic", AlbumUi.Icon("coin"), 0f, -16f, 62f, 62f);
            Ui.Text(Ui.Centered(slot, "Text", 0f, 34f, PropSlotWidth, 36f), "×1", Theme.Number.WithSize(28));
            slot.SetActive(false);
        }
        row.SetActive(false);
        return row;
    }

    /// <summary>Width of one prop slot on the caption card.</summary>
    public const float PropSlotWidth = 56f;

    /// <summary>A picture set as a gift: the set's card picture "pic" and the caption "Text" beside it.</summary>
    private static Node BuildAlbumRow(Node card)
    {
        Node row = Ui.Fill(card, "albumRow");
        Ui.PictureAt(row, "pic", AlbumUi.Icon("album"), -62f, 0f, 96f, 96f);
        var caption = ScreenText.LocalAt(row, "Text", "award_album", Theme.Heading.WithSize(26), 50f, 0f, 118f, 96f);
        caption.Overflow = TextOverflow.Wrap;
        row.SetActive(false);
        return row;
    }

    /// <summary>One milestone: the award with its glow, claim button and tick on one side, the caption on the other, and their covers.</summary>
    public static Node BuildEntry()
    {
        var n = new Node("awardItem") { Size = new Vec2(720f, G1_ZOMIR_Milestone.Step) };
        var item = n.AddComponent<G1_ZOMIR_MilestoneItem>();

        Node award = Ui.Centered(n, "award", -Side, -AwardLift, 220f, 220f);
        Node light = Ui.PictureAt(award, "light", AlbumUi.Icon("light"), 0f, 0f, 250f, 250f).Node;
        item.lightNd.Add(light);
        Node gift = Ui.Fill(award, "giftShow");
        item.giftclose = Ui.PictureAt(gift, "giftclose", AlbumUi.Icon("gift"), 0f, -6f, 150f, 150f).Node;
        item.giftOpen = Ui.PictureAt(gift, "giftOpen", AlbumUi.Icon("gift_open"), 0f, -6f, 150f, 150f).Node;
        item.giftShow = gift;
        item.goldShow = Ui.PictureAt(award, "goldShow", AlbumUi.Icon("coin_pile"), 0f, -6f, 150f, 150f).Node;
        item.gou = Ui.PictureAt(award, "gou", AlbumUi.Icon("tick"), 58f, 46f, 64f, 64f).Node;
        Button claim = Ui.ButtonAt(award, "btn", ScreenText.Text("milestone_get"), Theme.PrimaryButton, 0f, 96f, 170f, 66f);
        var caption = Ui.CaptionOf(claim)!;
        Ui.Apply(caption, Theme.PrimaryButton.Caption.WithSize(30));
        claim.Node.GetChildByName(Ui.CaptionName)!.AddComponent<PairLink.Game.I18n.G1_ZOMIR_i18nLabel>().i8n_string = "milestone_get";
        item.btn = claim.Node;
        item.award = award;

        Node text = Ui.Centered(n, "text", Side, -AwardLift, 230f, 124f);
        Ui.Panel(text, Theme.Card);
        item.goldIcon = Ui.PictureAt(text, "goldIcon", AlbumUi.Icon("coin"), -64f, 0f, 58f, 58f).Node;
        item.goldLab = Ui.Text(text, "goldLab", "0", Theme.Number.WithSize(40).WithAlign(HAlign.Left), 92f, 30f, 124f, 64f);
        var gl = Ui.Text(text, "giftLab", "", Theme.Body.WithSize(26), 12f, 8f, 206f, 108f);
        gl.Overflow = TextOverflow.Shrink;
        gl.Node.SetActive(false);
        item.giftLab = gl;
        item.text = text;
        item.propRow = BuildPropRow(text);
        item.albumRow = BuildAlbumRow(text);

        Node mask = Ui.Fill(n, "mask");
        Node coverAward = Ui.Centered(mask, "award", -Side, -AwardLift, 200f, 200f);
        Ui.Panel(coverAward, new PanelStyle(PagePalette.ClaimedAward, 100f));
        Ui.PictureAt(coverAward, "lock", AlbumUi.Icon("lock"), 0f, 0f, 84f, 84f);
        Node coverText = Ui.Centered(mask, "text", Side, -AwardLift, 236f, 130f);
        Ui.Panel(coverText, new PanelStyle(PagePalette.ClaimedText, Theme.Radius + 2f));
        item.mask = mask;
        item.maskAward = coverAward;
        item.maskText = coverText;
        return n;
    }
}
