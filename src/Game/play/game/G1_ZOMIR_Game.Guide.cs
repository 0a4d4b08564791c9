using PairLink.Engine;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The level-1 guide: only the asked-for picture stays bright, and the finger taps it.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Attempts up to which the finger shows the way; the dimming goes on after them.</summary>
    private const int FingerAttempts = 6;

    /// <summary>Caption keys by guided attempt: a first tap, lines with turns, two pairs no line joins, then lines again.</summary>
    public static readonly string[] GuideCaptionKeys =
    [
        "game_guide_tap", "game_guide_link", "game_guide_link", "game_guide_error", "game_guide_error",
        "game_guide_link", "game_guide_link", "game_guide_link", "game_guide_link", "game_guide_link",
    ];

    public const float GuideCaptionWidth = 640f, GuideCaptionHeight = 124f;

    /// <summary>Room kept between the caption and the board, and to the top of the screen.</summary>
    private const float GuideCaptionGap = 36f, GuideCaptionMargin = 24f;

    /// <summary>The caption of the level-1 guide (scene); shown above the board while the guide runs.</summary>
    public Node? guideCaption;

    /// <summary>On level 1 dims every tile but the pair to play next, lets the finger tap them and says what the step shows.</summary>
    public void checkLineGuide()
    {
        if (G1_ZOMIR_Global.curLevel != 1 || level1GuideIndex >= guidePath.Count)
        {
            guideCaption?.SetActive(false);
            return;
        }
        showGuideCaption(GuideCaptionKeys[Math.Min(level1GuideIndex, GuideCaptionKeys.Length - 1)]);
        int code = guidePath[level1GuideIndex];
        var collected = new List<Node>();
        for (int i = 0; i < stage.ChildCount; i++)
        {
            Node child = stage.GetChild(i);
            if (!child.ActiveSelf || child.Name != "linkItem") continue;
            var tile = child.GetComponent<G1_ZOMIR_LinkItem>();
            if (tile == null || !tile.valid) continue;
            bool asked = tile.code == code;
            child.Find("mask")?.SetActive(!asked);
            if (asked) collected.Add(child);
        }
        if (collected.Count > 0 && level1GuideIndex <= FingerAttempts) figer?.linkTouch(collected, false);
    }

    /// <summary>The caption above the board, clear of its tiles (the board's panel top less a gap).</summary>
    private void showGuideCaption(string key)
    {
        if (guideCaption == null) return;
        guideCaption.Find("Text")?.GetComponent<I18n.G1_ZOMIR_i18nLabel>()?.init(key, null);
        float boardTop = stageBg.Y - stageBg.Height * stageBg.Scale.Y / 2f;
        float highest = -CanvasMapping.DesignHeight / 2f + GuideCaptionMargin + GuideCaptionHeight / 2f;
        guideCaption.Y = MathF.Max(highest, boardTop - GuideCaptionGap - GuideCaptionHeight / 2f);
        guideCaption.SetActive(true);
    }
}
