using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the list of props ("propListShow"): the bar's four and the special tiles met so far; a dialog that
/// needs nothing beyond the dialog base.
/// </summary>
public static class PropListTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.PropList;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>
    /// The four props of the bar (always there, two by two at the top), then every special tile the player has
    /// been shown (its tutorial was seen), each with what it does.
    /// </summary>
    public static Node Build()
    {
        var met = new List<TileProp>();
        foreach (TileProp prop in PropTable.tiles)
        {
            if (G1_ZOMIR_Global.guideSeen(prop.guideKey))
                met.Add(prop);
        }

        const float row = 112f, card = 116f;
        float barHeight = 2 * card;
        float listHeight = met.Count == 0 ? 120f : met.Count * row;
        float height = 120f + barHeight + 10f + listHeight + 140f;
        Node root = PageKit.Dialog(ScreenNames.PropList, 640, height, out Node panel);
        PageKit.Ribbon(panel, "prop_list_title", Theme.RewardButton.Face, Theme.RewardInk);
        float top = -height / 2f + 96f;

        for (int i = 0; i < PropTable.shop.Count; i++)
        {
            ShopProp prop = PropTable.shop[i];
            float cx = i % 2 == 0 ? -145f : 145f, cy = top + card * (i / 2) + card / 2f;
            Node item = Ui.Centered(panel, "bar_" + prop.key, cx, cy, 282, card - 10);
            Ui.Panel(item, Theme.Inset.WithFill(Theme.Cream));
            Ui.PictureAt(item, "icon", PageKit.PropPictures + prop.key, -100, 0, 70, 70);
            ScreenText.Local(Ui.Box(item, "name", 80, 8, 192, 36), prop.nameKey, Theme.Number.WithSize(26).WithAlign(HAlign.Left));
            ScreenText.Local(Ui.Box(item, "desc", 80, 44, 192, 54), prop.nameKey + "_desc", Theme.Caption.WithSize(20).WithAlign(HAlign.Left));
        }

        top += barHeight + 10f;
        if (met.Count == 0)
            ScreenText.LocalAt(panel, "empty", "prop_list_empty", Theme.Body.WithColor(Theme.InkSoft), 0, top + listHeight / 2f, 520, 100);
        for (int i = 0; i < met.Count; i++)
        {
            TileProp prop = met[i];
            Node item = Ui.Centered(panel, "prop" + prop.code.ToString(CultureInfo.InvariantCulture), 0, top + row * i + row / 2f, 580, row - 10);
            Ui.Panel(item, Theme.Inset);
            Ui.PictureAt(item, "icon", ResourcePaths.Game + "/" + PropTable.TilePictures + prop.picture, -236, 0, 76, 76);
            ScreenText.Local(Ui.Box(item, "name", 110, 6, 450, 38), prop.nameKey, Theme.Heading.WithSize(28).WithAlign(HAlign.Left));
            // The tutorial's text starts with the tile's name, which the row already shows above it.
            string guide = prop.guideText;
            Label desc = Ui.Text(Ui.Box(item, "desc", 110, 44, 450, 56), "", Theme.Caption.WithSize(22).WithAlign(HAlign.Left));
            ScreenText.Compose(desc, () => WithoutLeadingName(ScreenText.Text(guide)));
        }
        Button ok = PageKit.Button(panel, "ok", "guide_got_it", Theme.PrimaryButton, 0, height / 2f - 74f, 300, 96);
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
}
