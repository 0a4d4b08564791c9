using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// Keeps one piece of a kind on screen (a coin counter, a dialog title): the piece that appears puts away the
/// others of its kind already shown, and gives them back when it goes.
/// </summary>
internal sealed class OneOnScreen<T> where T : Component
{
    private readonly List<Node> covered = [];

    public void PutAwayOthers(Node self)
    {
        covered.Clear();
        if (self.Scene is not { } scene) return;
        foreach (Node root in scene.Roots) PutAway(root, self);
    }

    public void GiveBack()
    {
        for (int i = 0; i < covered.Count; i++)
            if (!covered[i].IsDestroyed) covered[i].SetActive(true);
        covered.Clear();
    }

    private void PutAway(Node n, Node self)
    {
        if (!n.ActiveSelf) return;
        if (n != self && n.GetComponent<T>() != null)
        {
            n.SetActive(false);
            covered.Add(n);
            return;
        }
        for (int i = 0; i < n.ChildCount; i++) PutAway(n.GetChild(i), self);
    }
}
