using PairLink.Engine;
using static PairLink.Game.Host.InspectorUi;

namespace PairLink.Game.Host;

/// <summary>Builds the inspector panel, its row and the shortcut button.</summary>
public static class BuriedPointInfoPanelTemplate
{
    public const float ListWidth = 632f;

    /// <summary>Makes the panel available under its template path.</summary>
    public static void Register(Templates templates)
    {
        if (!templates.Exists(BuriedPointInfoManager.PanelPath))
            templates.Register(BuriedPointInfoManager.PanelPath, BuildPanel);
    }

    public static Node BuildPanel()
    {
        var root = Box("BuriedPointInfoPanel", null, 0f, 0f, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        var panel = root.AddComponent<BuriedPointInfoPanel>();

        var mask = Box("mask", root, 0f, 0f, CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        mask.AddComponent<Image>().Color = new Color(20, 14, 40, 140);
        mask.AddComponent<TouchBlocker>();

        var bg = Box("bg", root, 20f, 50f, 680f, 1180f);
        var card = Panel(bg, Paper, 30f, Frame, 4f);
        card.ShadowColor = new Color(30, 20, 70, 90);
        card.ShadowOffset = new Vec2(0, 8);
        card.ShadowSoftness = 14f;
        card.GradientBottom = new Color(240, 236, 252);

        Text(bg, "title", "Stored values", 36f, Ink, HAlign.Left, 32f, 20f, 460f, 52f);
        panel.lab_keyCount = Text(bg, "keyCount", "0 keys", 22f, SoftInk, HAlign.Left, 34f, 70f, 300f, 30f);
        Action(bg, "close", "Close", Red, 528f, 26f, 120f, 60f);

        panel.edi_AddGoldVal = Field(bg, "edi_AddGoldVal", "Coins to add", 32f, 118f, 280f, 64f, 24f);
        Action(bg, "addCoin", "Add coins", Gold, 324f, 118f, 150f, 64f);
        Action(bg, "cancelAll", "Delete all", Red, 486f, 118f, 162f, 64f);

        Text(bg, "videoCaption", "Video", 22f, SoftInk, HAlign.Left, 34f, 198f, 80f, 60f);
        var video = Action(bg, "changeTestVideoStatue", "Normal", Sky, 112f, 198f, 170f, 60f);
        panel.lab_videoTestStatue = video.Node.GetChildByName("Text")!.GetComponent<Label>();
        panel.tog_ShowBtn = Switch(bg, "tog_ShowBtn", "Shortcut button", 324f, 198f, 324f, 60f);

        var list = Box("list", bg, 24f, 278f, ListWidth, 878f);
        Panel(list, new Color(238, 234, 250), 20f, RowFrame, 2f);
        var content = Box("itemPa", list, 0f, 0f, ListWidth, 0f);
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
        var row = Box("item", null, 0f, 0f, ListWidth, BuriedPointInfoPanel.RowHeight);
        var item = row.AddComponent<BuriedPointInfoItem>();
        var card = Box("card", row, 6f, 6f, ListWidth - 12f, BuriedPointInfoPanel.RowHeight - 12f);
        Panel(card, RowPaper, 18f, RowFrame, 2f);

        item.lab_keyName = Text(card, "lab_keyName", "", 24f, Ink, HAlign.Left, 16f, 8f, 410f, 36f);
        var pill = Box("type", card, 432f, 11f, 76f, 30f);
        Panel(pill, FieldPaper, 15f, RowFrame, 1f);
        item.lab_typeName = Text(pill, "lab_typeName", "", 18f, Violet, HAlign.Center, 0f, 0f, 76f, 30f);
        item.tog_check = Switch(card, "tog_check", "View", 518f, 6f, 96f, 40f);
        item.tog_check.SetIsOnWithoutNotify(true);

        var view = Box("scrollView", card, 16f, 52f, 416f, 62f);
        Panel(view, FieldPaper, 12f, RowFrame, 2f);
        var viewContent = Box("content", view, 0f, 0f, 416f, 62f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = viewContent;
        scroll.WheelStep = 30f;
        item.scrollView = scroll;
        item.scrollView_content = viewContent;
        var value = Text(viewContent, "lab_scrollView", "", 22f, Ink, HAlign.Left, 14f, 8f, 388f, 46f);
        value.Overflow = TextOverflow.Wrap;
        value.VAlign = VAlign.Top;
        item.lab_scrollView = value;

        item.edi_val = Field(card, "edi_val", "value", 16f, 52f, 416f, 62f, 22f);
        item.btn_fixed = Action(card, "btn_fixed", "Save", Green, 442f, 56f, 82f, 54f, 22f);
        item.btn_cancel = Action(card, "btn_cancel", "Delete", Red, 530f, 56f, 84f, 54f, 22f);
        return row;
    }

    /// <summary>The shortcut: a small text button in the top-left area of the screen.</summary>
    public static Node BuildShortcut(string text)
    {
        var node = new Node("showBuriedPointInfoBtn")
        {
            Anchor = Vec2.Zero,
            Pivot = new Vec2(0.5f, 0.5f),
            Position = new Vec2(100f, 100f),
        };
        var bg = node.AddComponent<Image>();
        bg.Color = new Color(52, 46, 84, 170);
        bg.CornerRadius = 8f;
        var label = Text(node, "Text", text, 20f, Color.White, HAlign.Center, 0f, 0f, 0f, 26f);
        label.Overflow = TextOverflow.Overflow;
        float width = label.PreferredWidth + 12f;
        node.Size = new Vec2(width, 26f);
        label.Node.Size = new Vec2(width, 26f);
        node.AddComponent<Button>().TargetGraphic = bg;
        return node;
    }
}
