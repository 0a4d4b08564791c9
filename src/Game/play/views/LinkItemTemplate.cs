using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Play;

/// <summary>
/// "prefab/item/linkItem": a rounded ivory card with a thin shadow lip, the picture inset on it, a dimming
/// "mask" above the picture, the hint's green "glow" behind the card and the red "flash" of a refused pair.
/// The root has the opacity group the clear fades and the button the tap comes through.
/// </summary>
public static class LinkItemTemplate
{
    public const string Path = "prefab/item/linkItem";

    /// <summary>Names of the hint's glow and the refusal's flash on a tile.</summary>
    public const string GlowName = "glow", FlashName = "flash";

    private static Color Dim => EffectPalette.TileDim;

    public static Node Build()
    {
        var root = new Node("linkItem") { Size = ViewArt.TileSize };
        root.AddComponent<OpacityGroup>();

        // Behind the card: a soft green halo with a bright ring (the selection mark is gold), pulsed by the hints.
        var glowNode = new Node(GlowName) { Size = ViewArt.TileSize + new Vec2(14, 14) };
        root.AddChild(glowNode);
        var glow = glowNode.AddComponent<Image>();
        glow.Color = Color.Transparent;
        glow.CornerRadius = 26;
        glow.BorderColor = EffectPalette.HintRing;
        glow.BorderWidth = 5;
        glow.ShadowColor = EffectPalette.HintGlow;
        glow.ShadowOffset = Vec2.Zero;
        glow.ShadowSoftness = 16;
        glow.RaycastTarget = false;
        // Faded by the hints: its opacity holder made with the template, not at the first hint.
        glowNode.AddComponent<OpacityGroup>();
        glowNode.SetActive(false);

        Image card = ViewArt.Picture(root, "bg", "res/ui/tile_card", 0, 0, ViewArt.TileSize.X, ViewArt.TileSize.Y);
        card.PreserveAspect = false;
        Image icon = ViewArt.Picture(root, "icon", "res/ui/tile_card", 0, ViewArt.IconLift, ViewArt.IconSize.X, ViewArt.IconSize.Y);
        icon.Texture = null; // the level's picture comes with the code

        var mask = ViewArt.Shape(root, "mask", 0, 0, ViewArt.TileSize.X - 4, ViewArt.TileSize.Y - 6, Dim, 18);
        mask.Node.Y = -2;
        mask.Node.SetActive(false);

        var flash = ViewArt.Shape(root, FlashName, 0, -2, ViewArt.TileSize.X - 2, ViewArt.TileSize.Y - 4, EffectPalette.RefusedFlash, 20);
        flash.BorderColor = EffectPalette.RefusedEdge;
        flash.BorderWidth = 4;
        flash.Node.AddComponent<OpacityGroup>();
        flash.Node.SetActive(false);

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
            if (c.Name is "bg" or "icon" or "mask" or GlowName or FlashName) continue;
            c.Detach();
        }
        root.SetScale(1f);
        root.Rotation = 0;
        root.Opacity = 1f;
        icon.Node.SetScale(1f);
        root.GetChildByName("mask")?.SetActive(false);
        root.GetChildByName(GlowName)?.SetActive(false);
        root.GetChildByName(FlashName)?.SetActive(false);
    }
}
