using System.Globalization;
using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.Look;
using PairLink.Game.Storage;

namespace PairLink.Game.Progress;

/// <summary>
/// Builds the list of special tiles met so far ("propListShow"), a dialog that needs nothing beyond the
/// dialog base.
/// </summary>
public static class PropListTemplate
{
    public const string Path = ScreenNames.Folder + ScreenNames.PropList;

    public static void Register(EngineHost host) => host.Templates.Register(Path, Build);

    /// <summary>Every special tile the player has been shown (its tutorial was seen), with what it does.</summary>
    public static Node Build()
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
        Node root = PageKit.Dialog(ScreenNames.PropList, 640, height, out Node panel);
        PageKit.Ribbon(panel, "prop_list_title", Theme.Gold.Face, Theme.SunInk);
        float top = -height / 2f + 100f;
        if (met.Count == 0)
            ScreenText.LocalAt(panel, "empty", "prop_list_empty", Theme.Body.WithColor(Theme.InkSoft), 0, top + listHeight / 2f, 520, 100);
        for (int i = 0; i < met.Count; i++)
        {
            TileProp prop = met[i];
            Node item = Ui.Centered(panel, "prop" + prop.code.ToString(CultureInfo.InvariantCulture), 0, top + row * i + row / 2f, 580, row - 12);
            Ui.Panel(item, Theme.Inset);
            Ui.PictureAt(item, "icon", ResourcePaths.Game + "/" + PropTable.TilePictures + prop.picture, -230, 0, 92, 92);
            ScreenText.Local(Ui.Box(item, "name", 130, 8, 430, 44), prop.nameKey, Theme.Heading.WithSize(30).WithAlign(HAlign.Left));
            // The tutorial's text starts with the tile's name, which the row already shows above it.
            string desc = WithoutLeadingName(ScreenText.Text(prop.guideText));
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
}
