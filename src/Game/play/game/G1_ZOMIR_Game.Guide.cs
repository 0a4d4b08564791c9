using PairLink.Engine;
using PairLink.Game.Play.Views;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The level-1 guide: only the asked-for picture stays bright, and the finger taps it.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Attempts up to which the finger shows the way; the dimming goes on after them.</summary>
    private const int FingerAttempts = 6;

    /// <summary>On level 1 dims every tile but the pair to play next and lets the finger tap them.</summary>
    public void checkLineGuide()
    {
        if (G1_ZOMIR_Global.curLevel != 1 || level1GuideIndex >= guidePath.Count) return;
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
}
