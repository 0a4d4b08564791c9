using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Play.Views;

/// <summary>
/// "prefab/item/linkItem": a rounded ivory card with a thin shadow lip, the picture inset on it and a dimming
/// "mask" above the picture. The root has the opacity group the clear fades and the button the tap comes through.
/// </summary>
public static class LinkItemTemplate
{
    public const string Path = "prefab/item/linkItem";

    private static Color Dim => EffectPalette.TileDim;

    public static Node Build()
    {
        var root = new Node("linkItem") { Size = ViewArt.TileSize };
        root.AddComponent<OpacityGroup>();

        Image card = ViewArt.Picture(root, "bg", "res/ui/tile_card", 0, 0, ViewArt.TileSize.X, ViewArt.TileSize.Y);
        card.PreserveAspect = false;
        Image icon = ViewArt.Picture(root, "icon", "res/ui/tile_card", 0, ViewArt.IconLift, ViewArt.IconSize.X, ViewArt.IconSize.Y);
        icon.Texture = null; // the level's picture comes with the code

        var mask = ViewArt.Shape(root, "mask", 0, 0, ViewArt.TileSize.X - 4, ViewArt.TileSize.Y - 6, Dim, 18);
        mask.Node.Y = -2;
        mask.Node.SetActive(false);

        var button = root.AddComponent<Button>();
        button.PressedScale = 1f; // the play screen's own press animation scales the tile
        button.PressedDarken = 0.9f;
        button.TargetGraphic = card;

        var item = root.AddComponent<G1_ZOMIR_LinkItem>();
        item.icon = icon;
        return root;
    }

    /// <summary>A copy made from a tile in play starts as a bare card: no marks or prop nodes, rest pose.</summary>
    internal static void ResetCopy(Node root, Image icon)
    {
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            Node c = root.GetChild(i);
            if (c.Name is "bg" or "icon" or "mask") continue;
            c.Detach();
        }
        root.SetScale(1f);
        root.Rotation = 0;
        root.Opacity = 1f;
        icon.Node.SetScale(1f);
        root.GetChildByName("mask")?.SetActive(false);
    }
}
