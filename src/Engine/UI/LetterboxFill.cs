namespace PairLink.Engine;

/// <summary>
/// Marks a screen's backdrop (a graphic filling the 720 × 1280 design area) to be carried on into the window's
/// bars beside or above that area: it is scaled evenly about its centre until it covers the whole window
/// (cropped, its proportions kept), drawn so under the design area and in the design area alike, so the bars
/// meet it without a seam and no bar shows the bare clear colour. Backdrops shown at once are drawn in the
/// bars in the order they were shown, each with its opacity.
/// </summary>
public sealed class LetterboxFill : Component
{
    public override void OnEnable()
    {
        Node._letterboxed = true;
        Host.AddLetterboxFill(this);
    }

    public override void OnDisable()
    {
        Node._letterboxed = false;
        Host.RemoveLetterboxFill(this);
    }

    /// <summary>The product of the opacity groups from the node up to its root.</summary>
    internal float InheritedOpacity()
    {
        float opacity = 1f;
        for (Node? n = Node; n != null; n = n.Parent)
            if (n._opacityGroup is { IsActiveAndEnabled: true } g) opacity *= g.Alpha;
        return opacity;
    }
}
