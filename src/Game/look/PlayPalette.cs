using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>Colours of the play screen's own pieces (bars, board, prop bar) and of the loading scene, by what they are for.</summary>
public static class PlayPalette
{
    /// <summary>The board panel's soft drop shadow.</summary>
    public static readonly Color BoardShadow = Color.FromHex(0x3A2A5A, 70);

    /// <summary>The dark-mode veil over the background picture, top and bottom.</summary>
    public static readonly Color NightVeilTop = Color.FromHex(0x0B1030, 190);
    public static readonly Color NightVeilBottom = Color.FromHex(0x1A1240, 200);

    /// <summary>The sheen over the top of the raised day/night switch.</summary>
    public static readonly Color SwitchGloss = new(255, 255, 255, 150);

    /// <summary>The level clock's digits.</summary>
    public static readonly Color ClockInk = Color.FromHex(0xE0602A);
    /// <summary>The clock's digits on the timer's night face.</summary>
    public static readonly Color ClockInkNight = Color.FromHex(0xFFB27A);

    /// <summary>The clock's frost while time stands still.</summary>
    public static readonly Color FrostFace = Color.FromHex(0xBDE8FF, 150);
    public static readonly Color FrostEdge = Color.FromHex(0x5FB6EE);

    /// <summary>A prop in stock: its count badge, green as "yours already", with a darker rim and text outline.</summary>
    public static readonly Color StockBadge = Color.FromHex(0x34B877);
    public static readonly Color StockBadgeEdge = Color.FromHex(0x1E7A4E);

    /// <summary>A price the coins do not reach.</summary>
    public static readonly Color PriceShort = Color.FromHex(0xFF5A5A);

    /// <summary>The loading bar's track: see-through white with the day rim and a soft shadow.</summary>
    public static readonly Color LoadingTrack = Color.White.WithOpacity(0.75f);
    public static readonly Color LoadingTrackShadow = Color.FromHex(0x3A2A5A, 60);
}
