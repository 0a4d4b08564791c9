using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>Colours of single pieces of the result pages, dialogs, album and milestones, by what they are for.</summary>
public static class PagePalette
{
    /// <summary>A tab's caption on the light tab bar: the soft ink at rest, white on the selected tab's orange highlight.</summary>
    public static readonly Color TabCaptionSelected = Color.White;
    public static readonly Color TabCaption = Color.FromHex(0x555A80);

    /// <summary>
    /// The veil over a locked album card: a light wash over the collage (drawn in grey) under its lock, in
    /// place of a dark slab.
    /// </summary>
    public static readonly Color LockedVeil = new(250, 246, 240, 90);

    /// <summary>The lower end of the grape pill on an album card.</summary>
    public static readonly Color SpecialBottom = Color.FromHex(0x9B72F0);

    /// <summary>
    /// The covers over a milestone's award and text while it is out of reach: light warm washes over its grey
    /// pictures, so the rung reads locked without turning into a grey slab.
    /// </summary>
    public static readonly Color ClaimedAward = new(255, 240, 214, 110);
    public static readonly Color ClaimedText = new(255, 244, 226, 80);

    /// <summary>A picture card of the purchase dialog: its warm edge and the lower end of its face.</summary>
    public static readonly Color PictureCardEdge = Color.FromHex(0xE2C9A0);
    public static readonly Color PictureCardBottom = Color.FromHex(0xFBEBD0);

    /// <summary>The dark cover that drains from a video button while it waits.</summary>
    public static readonly Color VideoWait = new(0, 0, 0, 102);
}
