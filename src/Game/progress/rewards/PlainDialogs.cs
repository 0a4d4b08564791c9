using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// The dialogs that need nothing beyond the dialog base: the skip-level question ("jumpDia"), the list of
/// special tiles met so far ("propListShow") and the album's help ("albumTipsDia").
/// </summary>
public static class PlainDialogs
{
    /// <summary>"Skip this level?": the skip prop, what it costs now, cancel and confirm (the opener's sureFun).</summary>
    public static Node BuildJump()
    {
        Node root = PageKit.Dialog("jumpDia", 580, 580, out Node panel);
        PageKit.Ribbon(panel, "jump_title", Theme.Blue.Face, Theme.SkyDark);
        Ui.PictureAt(panel, "icon", ResourcePaths.Game + "/" + PropTable.shop[PropTable.shopIndex("next")].picture, 0, -110, 150, 150);
        PageKit.LocAt(panel, "desc", "jump_desc", Theme.Heading.WithSize(34), 0, 20, 500, 70);

        // The price is taken on confirm: one from the stock when there is one, else the coins.
        Node price = Ui.Centered(panel, "price", 0, 92, 260, 60);
        Ui.Panel(price, Theme.Inset.WithRadius(30));
        ShopProp skip = PropTable.shop[PropTable.shopIndex("next")];
        int stock = G1_ZOMIR_Global.getPropNumByKey(skip.key, 0);
        string picture = stock > 0 ? ResourcePaths.Game + "/" + skip.picture : PageKit.Pics + "coin.png";
        string amount = stock > 0 ? "x" + stock.ToString(CultureInfo.InvariantCulture)
            : skip.price.ToString(CultureInfo.InvariantCulture);
        Ui.PictureAt(price, "icon", picture, -70, 0, 52, 52);
        Ui.Text(Ui.Centered(price, "Text", 30, 0, 150, 52), amount, Theme.Number);

        Button cancel = PageKit.Button(panel, "cancel", "btn_cancel", Theme.Grey, -130, 205, 230, 100);
        Button sure = PageKit.Button(panel, "sure", "sure", Theme.Green, 130, 205, 230, 100);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        cancel.OnClick += dia.Cancel;
        sure.OnClick += dia.Sure;
        return root;
    }

    /// <summary>Every special tile the player has been shown (its tutorial was seen), with what it does.</summary>
    public static Node BuildPropList()
    {
        var met = new List<TileProp>();
        foreach (TileProp prop in PropTable.tiles)
        {
            if (G1_ZOMIR_Global.getLinkLocal(prop.guideKey, false) == "true")
                met.Add(prop);
        }

        const float row = 146f;
        float listHeight = met.Count == 0 ? 150f : met.Count * row;
        float height = 130f + listHeight + 150f;
        Node root = PageKit.Dialog("propListShow", 640, height, out Node panel);
        PageKit.Ribbon(panel, "prop_list_title", Theme.Gold.Face, Theme.SunDark);
        float top = -height / 2f + 100f;
        if (met.Count == 0)
            PageKit.LocAt(panel, "empty", "prop_list_empty", Theme.Body.WithColor(Theme.InkSoft), 0, top + listHeight / 2f, 520, 100);
        for (int i = 0; i < met.Count; i++)
        {
            TileProp prop = met[i];
            Node item = Ui.Centered(panel, "prop" + prop.code.ToString(CultureInfo.InvariantCulture), 0, top + row * i + row / 2f, 580, row - 12);
            Ui.Panel(item, Theme.Inset);
            Ui.PictureAt(item, "icon", ResourcePaths.Game + "/" + PropTable.TilePictures + prop.picture, -230, 0, 92, 92);
            PageKit.Loc(Ui.Box(item, "name", 130, 8, 430, 44), prop.nameKey, Theme.Heading.WithSize(30).WithAlign(HAlign.Left));
            // The tutorial's text starts with the tile's name, which the row already shows above it.
            string desc = WithoutLeadingName(PageKit.Text(prop.guideText));
            Ui.Text(Ui.Box(item, "desc", 130, 52, 430, 76), desc, Theme.Caption.WithSize(24).WithAlign(HAlign.Left));
        }
        Button ok = PageKit.Button(panel, "ok", "guide_got_it", Theme.Green, 0, height / 2f - 80f, 300, 100);
        Button x = PageKit.CloseButton(panel);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        ok.OnClick += dia.closeDia;
        x.OnClick += dia.closeDia;
        return root;
    }

    /// <summary>Longest lead-in before a colon that counts as the tile's name.</summary>
    private const int NameLeadMax = 24;

    /// <summary>
    /// A tile's description without its lead-in "Name:" (or "名称："), the rest starting with a capital;
    /// a text without such a short lead-in is kept whole.
    /// </summary>
    public static string WithoutLeadingName(string desc)
    {
        int cut = desc.IndexOfAny([':', '：']);
        if (cut <= 0 || cut > NameLeadMax)
            return desc;
        string rest = desc[(cut + 1)..].TrimStart();
        if (rest.Length == 0)
            return desc;
        return char.ToUpperInvariant(rest[0]) + rest[1..];
    }

    /// <summary>The album's help; closing it records that it was seen.</summary>
    public static Node BuildAlbumTips()
    {
        Node root = PageKit.Dialog("albumTipsDia", 600, 600, out Node panel);
        PageKit.Ribbon(panel, "album_tips_title", Theme.Blue.Face, Theme.SkyDark);
        Ui.PictureAt(panel, "icon", PageKit.Pics + "album.png", 0, -120, 160, 160);
        PageKit.LocAt(panel, "desc", "album_tips_desc", Theme.Body, 0, 50, 500, 150);
        Button ok = PageKit.Button(panel, "ok", "sure", Theme.Green, 0, 205, 300, 100);
        var dia = root.AddComponent<G1_ZOMIR_DiaBase>();
        ok.OnClick += dia.closeDia;
        return root;
    }
}
