using PairLink.Engine;
using PairLink.Game.I18n;
using PairLink.Game.Look;

namespace PairLink.Game.Host;

/// <summary>Builds the inspector panel, its row and the shortcut button with the UI kit, texts from the label tables.</summary>
public static class BuriedPointInfoPanelTemplate
{
    public const float ListWidth = 632f;

    // Read when a panel is built, so they follow the theme's day and night surfaces.
    private static PanelStyle Field => Theme.Inset.WithFill(Theme.PaperSoft);
    private static TextStyle Small => Theme.Caption.WithColor(Theme.Ink);

    /// <summary>Makes the panel available under its template path.</summary>
    public static void Register(Templates templates)
    {
        if (!templates.Exists(BuriedPointInfoManager.PanelPath))
            templates.Register(BuriedPointInfoManager.PanelPath, BuildPanel);
    }

    public static Node BuildPanel()
    {
        var root = new Node("BuriedPointInfoPanel") { Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight) };
        var panel = root.AddComponent<BuriedPointInfoPanel>();

        var mask = Ui.Fill(root, "mask");
        mask.AddComponent<Image>().Color = Theme.MaskColor;
        mask.AddComponent<TouchBlocker>();

        var bg = Ui.Box(root, "bg", 20f, 50f, 680f, 1180f);
        Ui.Panel(bg, Theme.Dialog);

        Ui.Text(bg, "title", Label("inspector_title"), Theme.Heading.WithAlign(HAlign.Left), 32f, 20f, 460f, 52f);
        panel.lab_keyCount = Ui.Text(bg, "keyCount", "", Theme.Caption.WithAlign(HAlign.Left), 34f, 70f, 300f, 30f);
        Action(bg, "close", Label("btn_close"), Theme.HighlightButton, 528f, 26f, 120f, 60f);

        panel.edi_AddGoldVal = TextBox(bg, "edi_AddGoldVal", Label("inspector_coin_hint"), 32f, 118f, 280f, 64f, 24f);
        Action(bg, "addCoin", Label("inspector_add_coin"), Theme.RewardButton, 324f, 118f, 150f, 64f);
        Action(bg, "cancelAll", Label("inspector_delete_all"), Theme.HighlightButton, 486f, 118f, 162f, 64f);

        Ui.Text(bg, "videoCaption", Label("inspector_video"), Theme.Caption.WithAlign(HAlign.Left), 34f, 198f, 80f, 60f);
        var video = Action(bg, "changeTestVideoStatue", "Normal", Theme.SecondaryButton, 112f, 198f, 170f, 60f);
        panel.lab_videoTestStatue = Ui.CaptionOf(video);
        panel.tog_ShowBtn = Switch(bg, "tog_ShowBtn", Label("inspector_shortcut"), 324f, 198f, 324f, 60f);

        var list = Ui.Box(bg, "list", 24f, 278f, ListWidth, 878f);
        Ui.Panel(list, Theme.Inset);
        var content = TopLeftBox(list, "itemPa", 0f, 0f, ListWidth, 0f);
        list.AddComponent<ScrollView>().Content = content;
        panel.itemPa = content;

        var row = BuildRow();
        row.SetActive(false);
        root.AddChild(row);
        panel.itemPre = row;
        return root;
    }

    /// <summary>One list row: key, type, value (read-only or editable), save and delete.</summary>
    public static Node BuildRow()
    {
        // Rows are stacked from the top of the list by their top-left corners.
        var row = TopLeftBox(null, "item", 0f, 0f, ListWidth, BuriedPointInfoPanel.RowHeight);
        var item = row.AddComponent<BuriedPointInfoItem>();
        var card = Ui.Box(row, "card", 6f, 6f, ListWidth - 12f, BuriedPointInfoPanel.RowHeight - 12f);
        Ui.Panel(card, Theme.Card.WithRadius(Theme.RadiusSmall));

        item.lab_keyName = Ui.Text(card, "lab_keyName", "", Small.WithAlign(HAlign.Left), 16f, 8f, 410f, 36f);
        var pill = Ui.Box(card, "type", 432f, 11f, 76f, 30f);
        Ui.Panel(pill, Theme.Badge.WithRadius(15f));
        item.lab_typeName = Ui.Text(Ui.Fill(pill, "lab_typeName"), "", Theme.OnBadge.WithSize(18f));
        item.tog_check = Switch(card, "tog_check", Label("inspector_view"), 518f, 6f, 96f, 40f);
        item.tog_check.SetIsOnWithoutNotify(true);

        var view = Ui.Box(card, "scrollView", 16f, 52f, 416f, 62f);
        // The box takes the touches over the value; drags it does not scroll itself reach the list.
        Ui.Panel(view, Field.WithRadius(12f)).RaycastTarget = true;
        var viewContent = TopLeftBox(view, "content", 0f, 0f, 416f, 62f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = viewContent;
        scroll.WheelStep = 30f;
        item.scrollView = scroll;
        item.scrollView_content = viewContent;
        var value = Ui.Text(TopLeftBox(viewContent, "lab_scrollView", 14f, 8f, 388f, 46f), "",
            Small.WithAlign(HAlign.Left) with { Overflow = TextOverflow.Wrap });
        value.VAlign = VAlign.Top;
        item.lab_scrollView = value;

        item.edi_val = TextBox(card, "edi_val", Label("inspector_value"), 16f, 52f, 416f, 62f, 22f);
        item.btn_fixed = Action(card, "btn_fixed", Label("inspector_save"), Theme.PrimaryButton, 442f, 56f, 82f, 54f);
        item.btn_cancel = Action(card, "btn_cancel", Label("inspector_delete"), Theme.HighlightButton, 530f, 56f, 84f, 54f);
        return row;
    }

    /// <summary>The shortcut: a small badge with its text in the top-left area of the screen.</summary>
    public static Node BuildShortcut(string text)
    {
        var node = new Node("showBuriedPointInfoBtn")
        {
            Anchor = Vec2.Zero,
            Pivot = new Vec2(0.5f, 0.5f),
            Position = new Vec2(100f, 100f),
        };
        var face = Ui.Panel(node, Theme.Badge.WithRadius(8f));
        face.RaycastTarget = true;
        var label = Ui.Text(Ui.Fill(node, "Text"), text, Theme.OnBadge.WithSize(20f) with { Overflow = TextOverflow.Overflow });
        node.Size = new Vec2(label.PreferredWidth + 12f, 26f);
        node.AddComponent<Button>().TargetGraphic = face;
        return node;
    }

    private static string Label(string key) => G1_ZOMIR_i18nMgr.getLabel(key);

    /// <summary>A candy button of the kit with a caption sized for the inspector's small buttons.</summary>
    private static Button Action(Node parent, string name, string caption, ButtonStyle style, float x, float y, float w, float h)
    {
        var small = style with
        {
            Face = style.Face.WithRadius(h * 0.4f) with { BorderWidth = Theme.Border },
            Caption = style.Caption.WithSize(24f),
        };
        var button = Ui.Button(parent, name, caption, small, x, y, w, h);
        // Room at the sides so a long caption shrinks inside the face.
        Ui.CaptionOf(button)!.Node.StretchToParent = false;
        Ui.CaptionOf(button)!.Node.Size = new Vec2(w - 12f, h);
        return button;
    }

    /// <summary>A single-line edit field on the kit's inset face (face and text on one node, so hiding hides both).</summary>
    private static TextField TextBox(Node parent, string name, string placeholder, float x, float y, float w, float h, float fontSize)
    {
        var node = Ui.Box(parent, name, x, y, w, h);
        Ui.Panel(node, Field.WithRadius(14f));
        var field = node.AddComponent<TextField>();
        field.Placeholder = placeholder;
        field.PlaceholderColor = Theme.InkSoft;
        field.FontSize = fontSize;
        field.Color = Theme.Ink;
        field.Padding = 14f;
        field.MaxLength = 4096;
        return field;
    }

    /// <summary>A switch: a rounded box with a check mark and its caption to the right.</summary>
    private static Toggle Switch(Node parent, string name, string caption, float x, float y, float w, float h)
    {
        var node = Ui.Box(parent, name, x, y, w, h);
        var box = Ui.Box(node, "Box", 0f, (h - 40f) / 2f, 40f, 40f);
        Ui.Panel(box, Field.WithRadius(10f) with { Border = Theme.SpecialDark, BorderWidth = Theme.Border });
        var mark = Ui.Box(box, "Checkmark", 8f, 8f, 24f, 24f);
        Ui.Panel(mark, new PanelStyle(Theme.Special, 6f));
        Ui.Text(node, "Label", caption, Small.WithAlign(HAlign.Left), 50f, 0f, w - 50f, h);
        var toggle = node.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        return toggle;
    }

    /// <summary>
    /// A node placed by its top-left corner that also grows from it: the list and the value views set their
    /// content's height and their rows' positions from the top.
    /// </summary>
    private static Node TopLeftBox(Node? parent, string name, float x, float y, float w, float h)
    {
        var node = new Node(name) { Anchor = Vec2.Zero, Pivot = Vec2.Zero, Position = new Vec2(x, y), Size = new Vec2(w, h) };
        parent?.AddChild(node);
        return node;
    }
}
