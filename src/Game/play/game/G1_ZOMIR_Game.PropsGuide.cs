using PairLink.Engine;
using PairLink.Game.Framework;
using PairLink.Game.I18n;
using PairLink.Game.Progress;
using PairLink.Game.Storage;

namespace PairLink.Game.Play;

// The first-time guide of a prop placed on a tile: the screen dims, a copy of the tile shows above the mask
// with what the prop does, and closing it records that the guide was seen.
public sealed partial class G1_ZOMIR_Game
{
    /// <summary>Shows the guide of prop <paramref name="type"/> on <paramref name="tile"/>, unless it was seen before.</summary>
    public void setPropGuide(int type, Node tile)
    {
        if (!G1_ZOMIR_Global.propGuideConfig.TryGetValue(type, out var item)) return;
        if (G1_ZOMIR_Global.guideSeen(item.localKey)) return;
        // The level can have ended in the second before (the tile went back to the pool).
        if (tile.IsDestroyed || !tile.ActiveInHierarchy) return;
        // One guide at a time: a second prop of the level waits until the first guide is closed.
        if (guideMask.ActiveSelf && guideMask.GetChildByName(G1_ZOMIR_LinkItem.CopyName) != null)
        {
            pendingGuides.Add((type, tile, tile.GetComponent<G1_ZOMIR_LinkItem>()?.propNd));
            return;
        }
        var view = tile.GetComponent<G1_ZOMIR_LinkItem>();
        curGuideConfig = item;
        guideMask.SetActive(true);
        Label? desc = guideMask.Find("desc/Text")?.GetComponent<Label>();
        if (desc != null) ScreenText.Set(desc, item.descKey);

        Node copy = tile.Clone();
        copy.Name = G1_ZOMIR_LinkItem.CopyName;
        guideMask.AddChild(copy);
        copy.WorldPosition = tile.WorldPosition;
        copy.Scale = tile.Parent?.Scale ?? Vec2.One;
        copy.Rotation = 0;
        copy.Opacity = 1f;
        copy.Find("mask")?.SetActive(false);
        // A tap on the copy is a tap on the mask: it closes the guide.
        Button? copyButton = copy.GetComponent<Button>();
        if (copyButton != null) copyButton.Enabled = false;
        var copyView = copy.GetComponent<G1_ZOMIR_LinkItem>();
        if (view?.propNd != null && copyView != null)
        {
            Node prop = view.propNd.Clone();
            prop.Name = view.propNd.Name;
            // The copy only shows the prop; its countdowns must not run a second time.
            quiet(prop);
            copy.AddChild(prop);
            prop.Position = Vec2.Zero;
            prop.SetScale(1f);
            copyView.propNd = prop;
        }
        PropGuideView.place(guideMask, copy);
        guideMask.Find("desc")?.SetAsLastSibling();
        EventCenter.GetInstance().EventTrigger("auto_hide_partic", false);
    }

    /// <summary>Guides asked for while another one was on screen, shown one after another.</summary>
    private readonly List<(int type, Node tile, Node? prop)> pendingGuides = new();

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
        if (pendingGuides.Count == 0) return;
        // The next waiting guide of this level, a moment after this one has gone.
        (int type, Node tile, Node? prop) next = pendingGuides[0];
        pendingGuides.RemoveAt(0);
        SchedulerMgr.scheduleOnce(0.3f, () =>
        {
            // Only while the tile still carries that prop: a cleared tile or a level gone has nothing to show.
            if (next.prop == null || next.tile.IsDestroyed || next.tile.GetComponent<G1_ZOMIR_LinkItem>()?.propNd != next.prop) return;
            setPropGuide(next.type, next.tile);
        }, Node);
    }
}
