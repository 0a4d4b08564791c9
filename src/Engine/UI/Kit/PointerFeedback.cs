namespace PairLink.Engine;

/// <summary>
/// How the kit answers a pointer that rests on something it can click: the button (or slider) is drawn a
/// little higher and a little brighter (its face and pictures; its text keeps its ink, so its contrast holds),
/// and the pointer becomes a hand. Drawing only:
/// the button's own scale and colours, which its pressed state and its animations use, are never touched.
/// </summary>
public static class PointerFeedback
{
    /// <summary>Design units the hovered button rises.</summary>
    public const float HoverLift = 3f;

    /// <summary>Buttons covering more than this share of the design area (a backdrop closing a dialog) show no hover.</summary>
    public const float MaxHoverAreaShare = 0.3f;

    /// <summary>A colour as drawn under the pointer: 10 % brighter and lifted a little from black, alpha kept.</summary>
    public static Color Brighten(Color c) =>
        new(Up(c.R), Up(c.G), Up(c.B), c.A);

    private static byte Up(byte v) => (byte)Math.Min(255, v * 11 / 10 + 10);

    /// <summary>Whether <paramref name="node"/> is drawn with the hover look when it is the hovered node.</summary>
    public static bool ShowsHover(Node node)
    {
        if (node.GetComponent<Slider>() is { Interactable: true }) return true;
        if (node.GetComponent<Button>() is not { HoverFeedback: true }) return false;
        Vec2 s = node.Size;
        return s.X * s.Y <= MaxHoverAreaShare * CanvasMapping.DesignWidth * CanvasMapping.DesignHeight;
    }
}
