/*
 * Lays out the album page as a tree of nodes and hands the parts that change to the components
 * that drive them. Build puts G1_ZOMIR_Album on the root and sets its star label, scroll view,
 * list content and card model; BuildCard makes that model and wires its parts into
 * G1_ZOMIR_AlbumItem. No album data is read here: the page's initList later clones the model once
 * per table entry, and each clone's init shows or hides the parts by its state.
 */
using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Progress;

/// <summary>Builds the album page ("albumPage") and its card.</summary>
public static class AlbumTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.AlbumPage;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// Two cards of 300 and one gap of 40 take 640 of the list's 720 width, so a larger card needs
    /// a smaller gap or a single column.
    /// </summary>
    public const float CardSize = 300f;
    public const float ListTop = 212f;

    /// <summary>Centre of a card's bottom badge (price, switch or information) below the card's centre: on the card's lower rim, so it hides little of the pictures.</summary>
    public const float BadgeY = 122f;

    /// <summary>Room under the last card for the home screen's tab bar.</summary>
    public const float ListBottomRoom = 176f;

    public static Node Build()
    {
        var root = new Node(ScreenNames.AlbumPage) { StretchToParent = true };
        var page = root.AddComponent<G1_ZOMIR_Album>();
        Ui.Backdrop(root, "bg", Theme.SkyTop, Theme.SkyBottom);

        AlbumUi.PageRibbon(root, "album_title", 76f);

        Node stars = Ui.Box(root, "starBox", 20f, 46f, 140f, 64f);
        Ui.Panel(stars, AlbumUi.PillStyle.WithRadius(32f));
        Ui.PictureAt(stars, "star", AlbumUi.Icon("star"), -40f, -1f, 50f, 50f);
        page.starLab = Ui.Text(stars, "starLab", "0", AlbumUi.PillNumber.WithSize(32).WithAlign(HAlign.Left), 58f, 6f, 74f, 52f);

        // The page's Awake looks this button up by the name "back" to hook closeAlbum, so renaming
        // the node would leave it without an action. It starts hidden.
        Button back = Ui.IconButton(root, "back", AlbumUi.Icon("close"), null, 0f, 0f, 76f);
        back.Node.SetRectTopLeft(new Vec2(622f, 40f));
        back.Node.SetActive(false);

        var caption = ScreenText.Local(root, "tip", "album_tips_desc",
            new TextStyle(26, Color.White, Theme.Deep.WithOpacity(0.7f), 3f, Theme.TextShadow), 40f, 138f, 640f, 64f);
        caption.Overflow = TextOverflow.Shrink;

        Node view = Ui.Box(root, "scroll", 0f, ListTop, 720f, 1280f - ListTop);
        // The height starts at 0 because the grid's FitHeight sets it from the rows: four cards
        // make two rows, 20 + 300 + 40 + 300 + 176 = 836.
        Node content = Ui.Box(view, "content", 0f, 0f, 720f, 0f);
        var grid = content.AddComponent<GridLayout>();
        grid.Columns = 2;
        grid.CellSize = new Vec2(CardSize, CardSize);
        grid.Spacing = new Vec2(40f, 40f);
        grid.PaddingTop = 20f;
        grid.PaddingBottom = ListBottomRoom;
        grid.FitHeight = true;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        page.scroll = scroll;
        page.content = content;
        AlbumUi.ListFade(root, ListTop);
        AlbumUi.ListFadeBottom(root);

        // The model hangs under the root, not under the content, so the grid gives it no cell. It
        // stays inactive, and initList activates each clone it adds to the list.
        Node card = BuildCard();
        root.AddChild(card);
        card.SetActive(false);
        page.prefabItem = card;
        return root;
    }

    /// <summary>One card: the album picture, its chosen frame, lock cover, price box, chosen switch and information badge.</summary>
    public static Node BuildCard()
    {
        var n = new Node("albumItem") { Size = new Vec2(CardSize, CardSize) };
        var item = n.AddComponent<G1_ZOMIR_AlbumItem>();

        // The frame reaches 10 past the card on each side, so two chosen neighbours still have 20
        // of the 40 gap between them.
        Node frame = Ui.Centered(n, "chosenFrame", 0f, 0f, CardSize + 20f, CardSize + 20f);
        Ui.Panel(frame, new PanelStyle(Theme.Primary.WithOpacity(0.3f), 40f, Theme.Primary, 5f, Theme.Primary.WithOpacity(0.35f), 0f, 16f));
        item.chosenFrame = frame;

        Node iconNode = Ui.Fill(n, "icon");
        var icon = iconNode.AddComponent<Image>();
        icon.PreserveAspect = true;
        item.icon = icon;
        // The button sits on the card's own node because G1_ZOMIR_AlbumItem fetches it from there
        // in Awake to hook the tap.
        var button = n.AddComponent<Button>();
        button.TargetGraphic = icon;
        button.PressedScale = 0.95f;

        Node mask = Ui.Centered(n, "mask", 0f, 0f, CardSize - 24f, CardSize - 24f);
        Ui.Panel(mask, new PanelStyle(PagePalette.LockedVeil, 30f));
        Ui.PictureAt(mask, "lock", AlbumUi.Icon("lock"), 0f, -26f, 104f, 104f);
        item.mask = mask;

        Node priceBox = AlbumUi.Pill(n, "priceBox", 0f, BadgeY, 176f, 60f, AlbumUi.PillStyle);
        // The item finds the price box by climbing two parents from priceLab, label to row to box.
        // Without this row the climb would end at the card itself, and init would hide the whole
        // card once it is unlocked.
        Node row = Ui.Fill(priceBox, "row");
        // Coin and star share one spot; init shows the coin for unlock types 2 and 4 and the star
        // for type 3.
        item.coinNd = Ui.PictureAt(row, "coin", AlbumUi.Icon("coin"), -52f, 0f, 44f, 44f).Node;
        item.starNd = Ui.PictureAt(row, "star", AlbumUi.Icon("star"), -52f, -1f, 46f, 46f).Node;
        item.priceLab = Ui.Text(row, "priceLab", "0", AlbumUi.PillNumber, 62f, 4f, 98f, 52f);

        // The item reaches this holder as the parent of switchOn and hides it while the card is
        // locked, so both pills must stay direct children.
        Node switchBox = Ui.Centered(n, "switch", 0f, BadgeY, 210f, 60f);
        Node on = AlbumUi.Pill(switchBox, "switchOn", 0f, 0f, 210f, 60f, Theme.PrimaryButton.Face);
        Ui.PictureAt(on, "tick", AlbumUi.Icon("tick"), -70f, -1f, 40f, 40f);
        ScreenText.Local(on, "Text", "album_choose", Theme.PrimaryButton.Caption.WithSize(28).WithAlign(HAlign.Left), 64f, 4f, 136f, 52f);
        Node off = AlbumUi.Pill(switchBox, "switchOff", 0f, 0f, 210f, 60f, AlbumUi.PillStyle);
        ScreenText.Local(off, "Text", "album_unchoose", new TextStyle(28, Theme.InkSoft), 16f, 4f, 178f, 52f);
        item.switchOn = on;
        item.switchOff = off;

        // The caption stays clear of the pill's round right end and shrinks rather than run past it.
        Node info = AlbumUi.Pill(n, "info", 0f, BadgeY, 250f, 60f, Theme.Candy3D(Theme.Special, Theme.SpecialDark, PagePalette.SpecialBottom).Face);
        Ui.PictureAt(info, "tip", AlbumUi.Icon("tip"), -90f, -1f, 40f, 40f);
        ScreenText.Local(info, "Text", "album_info_card", Theme.OnButton.WithSize(26).WithAlign(HAlign.Left) with { Overflow = TextOverflow.Shrink },
            56f, 4f, 172f, 52f);
        info.SetActive(false);
        item.infoBadge = info;
        return n;
    }
}
