using PairLink.Engine;
using PairLink.Game.Look;
using PairLink.Game.Progress;
using PairLink.Game.Framework;

namespace PairLink.Game.Play;

/// <summary>
/// The prop guide's overlay "guideMask" on the play screen: a dimming mask that closes the guide when tapped,
/// a glowing spot behind the copy of the tile, and the description box "desc" (heading, the text "desc/Text",
/// the "Got it" button and a pointer towards the tile). The play screen lays the box beside the copy
/// (<see cref="place"/>), so it never covers the tile it explains.
/// </summary>
public static class PropGuideView
{
    public const float BoxWidth = 600f;
    public const float BoxHeight = 310f;

    /// <summary>Room for the description inside the box.</summary>
    public const float TextWidth = 540f, TextHeight = 104f;

    /// <summary>Gap between the tile and the box, and the least room kept to the screen's edge.</summary>
    private const float Gap = 34f, Margin = 24f;

    private const float SpotSize = 210f;

    /// <summary>Builds the hidden overlay on <paramref name="canvas"/> and hands it to the play screen.</summary>
    public static void Build(Node canvas, G1_ZOMIR_Game game)
    {
        Node guide = Ui.Fill(canvas, "guideMask");
        var dim = guide.AddComponent<Image>();
        dim.Color = Theme.MaskColor;
        dim.GradientBottom = Theme.MaskColorBottom;
        guide.AddComponent<TouchBlocker>().OnTap += game.closePropGuide;

        Node spot = Ui.Centered(guide, "spot", 0, 0, SpotSize, SpotSize);
        Image glow = Ui.PictureAt(spot, "glow", ResourcePaths.Game + "/res/effect/glow", 0, 0, SpotSize, SpotSize);
        glow.Color = EffectPalette.SpotGlow;
        glow.RaycastTarget = false;
        Node ring = Ui.Centered(spot, "ring", 0, 0, 128, 134);
        Image frame = Ui.Panel(ring, new PanelStyle(Color.Transparent, 26f, Theme.Reward, 6f));
        frame.RaycastTarget = false;
        spot.AddComponent<PropGuideSpot>().ring = ring;

        // The pointer: a turned square under the box, half showing on the side that faces the tile.
        Node arrow = Ui.Centered(guide, "arrow", 0, 330 - BoxHeight / 2, 36, 36);
        arrow.Rotation = 45f;
        Ui.Panel(arrow, new PanelStyle(Theme.Paper, 6f, Theme.Rim, 4f));

        Node desc = Ui.Centered(guide, "desc", 0, 330, BoxWidth, BoxHeight);
        Ui.Panel(desc, Theme.Dialog);

        ScreenText.LocalAt(desc, "title", "guide_new_tile", Theme.Heading.WithColor(Theme.HighlightDark), 0, -BoxHeight / 2 + 44, 500, 50);
        // Even lines: no single word alone on the second line, and room left above the button.
        Ui.Text(Ui.Centered(desc, "Text", 0, -16, TextWidth, TextHeight), "", Theme.Body).Balance = true;
        Button ok = PageKit.Button(desc, "ok", "guide_got_it", Theme.PrimaryButton, 0, BoxHeight / 2 - 60, 240, 84);
        ok.OnClick += game.closePropGuide;

        guide.SetActive(false);
        game.guideMask = guide;
    }

    /// <summary>
    /// Puts the spot on the copy and the box beside it: below a tile in the upper half, above one in the lower
    /// half, kept on screen, with its pointer towards the tile.
    /// </summary>
    public static void place(Node guide, Node copy)
    {
        Vec2 at = copy.Position;
        float tileHalf = copy.Height * copy.Scale.Y / 2f;
        Node? spot = guide.Find("spot");
        if (spot != null)
        {
            spot.Position = at;
            spot.SetScale(MathF.Max(0.6f, copy.Scale.Y));
            spot.SetAsFirstSibling();
        }
        Node? desc = guide.Find("desc");
        if (desc == null) return;
        float screenHalf = guide.Height / 2f;
        bool below = at.Y < 0;
        float y = below ? at.Y + tileHalf + Gap + BoxHeight / 2 : at.Y - tileHalf - Gap - BoxHeight / 2;
        float limit = screenHalf - Margin - BoxHeight / 2;
        y = Math.Clamp(y, -limit, limit);
        desc.Position = new Vec2(0, y);
        Node? arrow = guide.Find("arrow");
        if (arrow == null) return;
        float edge = below ? y - BoxHeight / 2 : y + BoxHeight / 2;
        float x = Math.Clamp(at.X, -BoxWidth / 2 + 50, BoxWidth / 2 - 50);
        arrow.Position = new Vec2(x, edge);
    }
}

/// <summary>The ring round the guide's tile breathes, so the eye finds the tile the text is about.</summary>
public sealed class PropGuideSpot : Component
{
    public Node? ring;

    public override void OnEnable()
    {
        if (ring == null) return;
        Tweens.KillByNode(ring);
        ring.SetScale(1f);
        Tweens.Sequence(ring)
            .Append(Tweens.Scale(ring, 1.08f, 0.5f).SetEase(Ease.InOutSine))
            .Append(Tweens.Scale(ring, 1f, 0.5f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    public override void OnDisable()
    {
        if (ring != null) Tweens.KillByNode(ring);
    }

    public override void OnClone(CloneContext ctx) => ring = ctx.Map(ring);
}
