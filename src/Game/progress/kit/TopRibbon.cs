using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// On a dialog's title ribbon: one dialog title on screen at a time. A ribbon that appears (a dialog opened over
/// another, as a milestone's award over the win page) puts away the dialog ribbons already shown until it goes,
/// so two titles never stack.
/// </summary>
public sealed class TopRibbon : Component
{
    private readonly List<Node> covered = [];

    public override void OnEnable()
    {
        covered.Clear();
        if (Node.Scene is not { } scene) return;
        foreach (Node root in scene.Roots) PutAway(root);
    }

    public override void OnDisable()
    {
        for (int i = 0; i < covered.Count; i++)
            if (!covered[i].IsDestroyed) covered[i].SetActive(true);
        covered.Clear();
    }

    private void PutAway(Node n)
    {
        if (!n.ActiveSelf) return;
        if (n != Node && n.GetComponent<TopRibbon>() != null)
        {
            n.SetActive(false);
            covered.Add(n);
            return;
        }
        for (int i = 0; i < n.ChildCount; i++) PutAway(n.GetChild(i));
    }
}
