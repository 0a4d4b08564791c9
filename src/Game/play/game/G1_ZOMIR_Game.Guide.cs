using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Play.Views;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The level-1 guide (only the asked-for picture stays bright, the finger taps it) and the first-time guide
// of a prop placed on a tile.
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

    /// <summary>Shows the guide of a prop the first time a tile carries it: a copy of the tile above a mask, with its text.</summary>
    public void setPropGuide(int type, Node tile)
    {
        if (!G1_ZOMIR_Global.propGuideConfig.TryGetValue(type, out var item)) return;
        if (G1_ZOMIR_Global.getLinkLocal(item.localKey, false) == "true") return;
        if (tile.IsDestroyed || !tile.ActiveInHierarchy) return;
        var view = tile.GetComponent<G1_ZOMIR_LinkItem>();
        curGuideConfig = item;
        guideMask.SetActive(true);
        Label? desc = guideMask.Find("desc/Text")?.GetComponent<Label>();
        if (desc != null) desc.Text = G1_ZOMIR_i18nMgr.getString(item.descKey);

        Node copy = tile.Clone();
        copy.Name = G1_ZOMIR_LinkItem.CopyName;
        guideMask.AddChild(copy);
        copy.WorldPosition = tile.WorldPosition;
        copy.Scale = tile.Parent?.Scale ?? Vec2.One;
        copy.Rotation = 0;
        var copyView = copy.GetComponent<G1_ZOMIR_LinkItem>();
        if (view?.propNd != null && copyView != null)
        {
            Node prop = view.propNd.Clone();
            prop.Name = view.propNd.Name;
            // The copy only shows the prop; its countdowns must not run a second time.
            quiet(prop);
            copy.AddChild(prop);
            prop.Position = Vec2.Zero;
            copyView.propNd = prop;
        }
        guideMask.Find("desc")?.SetAsLastSibling();
        EventCenter.GetInstance().EventTrigger("auto_hide_partic", false);
    }

    /// <summary>Switches off the behaviour of a shown-only copy, keeping what draws it.</summary>
    private static void quiet(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is Graphic or OpacityGroup or SkeletonAnimation) continue;
            c.Enabled = false;
        }
        for (int i = 0; i < node.ChildCount; i++) quiet(node.GetChild(i));
    }

    /// <summary>Closes the prop guide; once its copy is gone the guide counts as seen.</summary>
    public void closePropGuide()
    {
        guideMask.SetActive(false);
        Node? copy = guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName);
        if (copy != null)
        {
            var view = copy.GetComponent<G1_ZOMIR_LinkItem>();
            if (view != null && view.propNd != null) view.destorySelf();
            else copy.Destroy();
            if (curGuideConfig != null) G1_ZOMIR_Global.setLinkLocal(curGuideConfig.localKey, "true");
        }
        EventCenter.GetInstance().EventTrigger("auto_hide_partic", true);
    }
}
