using PairLink.Engine;

namespace PairLink.Game.Look;

/// <summary>Colours of the tile and effect views: markers, path lines, glows and the decorations' pieces.</summary>
public static class EffectPalette
{
    public static readonly Color Ice = Color.FromHex(0xBDE8FF);
    public static readonly Color IceDeep = Color.FromHex(0x5FB6EE);
    public static readonly Color Gold = Color.FromHex(0xFFD54A);
    public static readonly Color GoldDeep = Color.FromHex(0xF0A020);
    public static readonly Color GoldInk = Color.FromHex(0x9A5A00);
    public static readonly Color Warm = Color.FromHex(0xFFF3C4);
    public static readonly Color WarmWhite = new(255, 250, 225, 255);
    public static readonly Color Soil = Color.FromHex(0x8A5A35);
    public static readonly Color SoilDisc = Color.FromHex(0xFFF4DC);
    public static readonly Color SoilShadow = new(60, 30, 10, 80);

    /// <summary>The path of a link and of a pair that does not link.</summary>
    public static readonly Color PathLine = new(0, 255, 0);
    public static readonly Color PathError = new(255, 0, 0);
    public static readonly Color PathShadow = new(20, 40, 30, 70);
    public static readonly Color TurnMarkShadow = new(60, 10, 20, 90);

    /// <summary>The glow of the selection frame and of a spotlit tile.</summary>
    public static readonly Color SelectGlow = new(255, 236, 150, 255);
    public static readonly Color SpotGlow = new(255, 236, 170, 230);

    /// <summary>The hint's glow behind a tile: its bright ring and its soft halo (green: the selection is gold).</summary>
    public static readonly Color HintRing = Color.FromHex(0x7DFFB0);
    public static readonly Color HintGlow = Color.FromHex(0x2FE07A, 230);

    /// <summary>The red flash over a tile of a refused pair, and its edge.</summary>
    public static readonly Color RefusedFlash = new(240, 40, 60, 150);
    public static readonly Color RefusedEdge = Color.FromHex(0xE02A40);

    /// <summary>The bomb's countdown badge: its face fading down to its deeper red, its edge and shadow.</summary>
    public static readonly Color CountdownFace = Color.FromHex(0xF0566A);
    public static readonly Color CountdownBottom = Color.FromHex(0xB8283E);
    public static readonly Color CountdownShadow = new(80, 10, 20, 90);

    /// <summary>A dimmed tile's veil and the shadow of the texts drawn on tiles.</summary>
    public static readonly Color TileDim = new(24, 28, 56, 64);
    public static readonly Color TextShadow = new(0, 0, 0, 60);

    /// <summary>The bomb tile: its warning frame, its fuse bar and the dark track behind bars.</summary>
    public static readonly Color BombFrame = new(255, 60, 70, 40);
    public static readonly Color BombFrameEdge = new(240, 40, 60, 235);
    public static readonly Color FuseTop = new(255, 120, 60, 255);
    public static readonly Color FuseBottom = new(230, 40, 50, 255);
    public static readonly Color BarTrack = new(40, 30, 60, 150);
    public static readonly Color StripEdge = new(255, 255, 255, 120);

    /// <summary>The halos of the added-time and frozen-time badges.</summary>
    public static readonly Color AddTimeHalo = new(140, 255, 170, 190);
    public static readonly Color FrozenTimeHalo = new(150, 220, 255, 210);
    public static readonly Color IceCrack = new(255, 255, 255, 240);

    /// <summary>The explosion's flash and ring.</summary>
    public static readonly Color BlastFlash = new(255, 214, 120, 255);
    public static readonly Color BlastRing = new(255, 196, 90, 255);

    /// <summary>The glows behind flying pieces: a star, a bomb, the ice trail.</summary>
    public static readonly Color StarGlow = new(255, 226, 120, 200);
    public static readonly Color BombGlow = new(255, 140, 90, 150);
    public static readonly Color IceGlow = new(150, 220, 255, 220);

    /// <summary>The decorations: the balloon's string, the sweet's shadow and glow, the jewel's rays and glow.</summary>
    public static readonly Color BalloonString = new(120, 130, 170, 230);
    public static readonly Color SweetShadow = new(70, 40, 80, 255);
    public static readonly Color SweetGlow = new(255, 210, 235, 255);
    public static readonly Color JewelRays = new(255, 240, 190, 255);
    public static readonly Color JewelGlow = new(200, 235, 255, 255);

    /// <summary>The butterfly's shadow and the tints its wings come in.</summary>
    public static readonly Color ButterflyShadow = new(30, 20, 40, 42);
    public static readonly Color[] ButterflyTints =
    [
        Color.White, new(255, 205, 230, 255), new(205, 228, 255, 255), new(255, 240, 175, 255),
        new(215, 255, 225, 255), new(235, 215, 255, 255),
    ];

    /// <summary>The light rays of the scene-transition mask.</summary>
    public static readonly Color TransitionRays = new(255, 255, 255, 110);
}
