using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>
/// The colours of the game's surfaces and inks by what they are for. There is one set for the day and one for
/// the night (dark mode); a screen that has a night look takes both from here (<see cref="Palette.Day"/>,
/// <see cref="Palette.Night"/>), never colours of its own.
/// </summary>
public sealed record Surfaces(
    Color SkyTop, Color SkyBottom,
    Color Paper, Color PaperSoft, Color Cream, Color Rim, Color Track,
    Color Ink, Color InkSoft, Color Shadow,
    float BarOpacity,
    Color TabBar,
    Color Cloud, Color CloudBottom,
    Color HillBack, Color HillBackBottom, Color HillFront, Color HillFrontBottom,
    Color BoardPanel, Color BoardPanelEdge);

/// <summary>
/// The game's palette: the candy accents (named by role) with the darker tone of their rims and outlines, and the day and
/// night surfaces. <see cref="Theme"/> builds the styles from it; the colours of single pieces (a bar's
/// badge, an effect's glow) are named in the palette of their own screen part beside it.
/// </summary>
public static class Palette
{
    // Accents, named by what they are for, each with the darker tone used for its rims and outlines.
    /// <summary>What the eye goes to first: title ribbons and their letters' edge, markers, the current day (pink).</summary>
    public static readonly Color Highlight = Color.FromHex(0xFF7EB3);
    public static readonly Color HighlightDark = Color.FromHex(0xD9487F);
    /// <summary>The main action of a screen or dialog (continue, retry, got it) and a switch that is on (mint).</summary>
    public static readonly Color Primary = Color.FromHex(0x5ED6A0);
    public static readonly Color PrimaryDark = Color.FromHex(0x2A9E6C);
    /// <summary>Coins, stars and what they buy (sun yellow).</summary>
    public static readonly Color Reward = Color.FromHex(0xFFC845);
    public static readonly Color RewardDark = Color.FromHex(0xD9921A);
    /// <summary>Extras beside the game: props, the pause button, video bonuses, the milestone track (orange).</summary>
    public static readonly Color Bonus = Color.FromHex(0xFFA53D);
    public static readonly Color BonusDark = Color.FromHex(0xD9731A);
    /// <summary>The other actions, the play screen's bars and the titles of information dialogs (sky blue).</summary>
    public static readonly Color Secondary = Color.FromHex(0x5FA2FF);
    public static readonly Color SecondaryDark = Color.FromHex(0x2F6BCF);
    /// <summary>Picture sets and the developer's tools (grape).</summary>
    public static readonly Color Special = Color.FromHex(0xB28DFF);
    public static readonly Color SpecialDark = Color.FromHex(0x7F5AD6);
    /// <summary>Time running out, a cost, a count that falls (red).</summary>
    public static readonly Color Danger = Color.FromHex(0xF0566A);
    public static readonly Color DangerDark = Color.FromHex(0xB8283E);
    /// <summary>A choice that is off, a way back or out (stone grey).</summary>
    public static readonly Color Quiet = Color.FromHex(0xB9BED3);
    public static readonly Color QuietDark = Color.FromHex(0x8A90A8);
    /// <summary>Badges, dimming and the edges of white letters (navy).</summary>
    public static readonly Color Deep = Color.FromHex(0x2E4A7D);
    public static readonly Color DeepDark = Color.FromHex(0x1C2F55);

    // Deep tones for text edges where an accent's own dark tone is too light to carry white letters.
    /// <summary>Text on the reward yellow (gold buttons and ribbons, coin figures).</summary>
    public static readonly Color RewardInk = Color.FromHex(0x9A5A00);
    /// <summary>Small white text on the bonus orange (the selected tab's caption).</summary>
    public static readonly Color BonusInk = Color.FromHex(0xA8500A);
    /// <summary>The edge of titles standing on the open sky.</summary>
    public static readonly Color SkyInk = Color.FromHex(0x6A3596);

    /// <summary>The home screen's Play button, the one call to play: leaf green fading down, with its deep rim.</summary>
    public static readonly Color Play = Color.FromHex(0x86DB5E);
    public static readonly Color PlayBottom = Color.FromHex(0x52B83A);
    public static readonly Color PlayDark = Color.FromHex(0x3A8F2A);

    /// <summary>The light tab bar's rim, the lower end of its face and its soft shadow.</summary>
    public static readonly Color TabBarRim = Color.FromHex(0xE8D9C0);
    public static readonly Color TabBarBottom = Color.FromHex(0xFFF1DC);
    public static readonly Color TabBarShadow = Color.FromHex(0x5A3A6A, 60);

    // The lower end of each candy button's face.
    public static readonly Color PrimaryBottom = Color.FromHex(0x3FBF86);
    public static readonly Color BonusBottom = Color.FromHex(0xFF8A1F);
    public static readonly Color SecondaryBottom = Color.FromHex(0x3F86F0);
    public static readonly Color HighlightBottom = Color.FromHex(0xFF5C9E);
    public static readonly Color QuietBottom = Color.FromHex(0xA3A9C0);
    public static readonly Color RewardBottom = Color.FromHex(0xFFB21F);

    /// <summary>
    /// The dimming layer under dialogs, a night-blue top deepening to plum at the bottom (its opacity is
    /// <see cref="Theme.MaskOpacity"/>).
    /// </summary>
    public static readonly Color Mask = new(14, 18, 48, (byte)(255 * Theme.MaskOpacity));
    public static readonly Color MaskBottom = new(58, 26, 88, (byte)(255 * Theme.MaskOpacity));
    public static readonly Color TextShadow = new(0, 0, 0, 70);

    public static readonly Color ToastFace = new(30, 32, 48, 228);
    public static readonly Color ToastEdge = new(255, 255, 255, 40);
    public static readonly Color ToastShadow = new(10, 12, 30, 80);

    public static readonly Surfaces Day = new(
        SkyTop: Color.FromHex(0x8EC5FF), SkyBottom: Color.FromHex(0xFBC2EB),
        Paper: Color.FromHex(0xFFFFFF), PaperSoft: Color.FromHex(0xF3F6FF), Cream: Color.FromHex(0xFFF8E8),
        Rim: Color.FromHex(0x9DB4E0), Track: Color.FromHex(0xE4E8F5),
        Ink: Color.FromHex(0x3B3F6B), InkSoft: Color.FromHex(0x555A80), Shadow: Color.FromHex(0x3A2A5A, 70),
        BarOpacity: 0.95f,
        TabBar: Color.FromHex(0xFFFBF2),
        Cloud: Color.White, CloudBottom: Color.FromHex(0xE6EDFF),
        HillBack: Color.FromHex(0xA8E08A), HillBackBottom: Color.FromHex(0x8CCB6E),
        HillFront: Color.FromHex(0x8FD16F), HillFrontBottom: Color.FromHex(0x6FB552),
        // A brighter veil than the background with a warm caramel rim, so the board stands off the pale
        // backgrounds the albums bring.
        BoardPanel: Color.White.WithOpacity(0.6f), BoardPanelEdge: Color.FromHex(0xD9A877, 230));

    public static readonly Surfaces Night = new(
        SkyTop: Color.FromHex(0x1B2140), SkyBottom: Color.FromHex(0x3A2B58),
        Paper: Color.FromHex(0x2A3152), PaperSoft: Color.FromHex(0x343C63), Cream: Color.FromHex(0x3B436B),
        Rim: Color.FromHex(0x151A33), Track: Color.FromHex(0x1F2544),
        Ink: Color.FromHex(0xEEF0FF), InkSoft: Color.FromHex(0xAEB4D8), Shadow: new Color(0, 0, 0, 110),
        BarOpacity: 0.95f,
        TabBar: Color.FromHex(0x26365E),
        Cloud: Color.FromHex(0x4A5382), CloudBottom: Color.FromHex(0x3A4272),
        HillBack: Color.FromHex(0x2F5E55), HillBackBottom: Color.FromHex(0x244A44),
        HillFront: Color.FromHex(0x3A6E5C), HillFrontBottom: Color.FromHex(0x2B5648),
        // At night the see-through white would read as a grey slab with a harsh frame.
        BoardPanel: Color.FromHex(0x2A3152, 150), BoardPanelEdge: Color.FromHex(0x4A5590, 170));
}
