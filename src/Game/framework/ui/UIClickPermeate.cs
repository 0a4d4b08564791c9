using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// Lets a touch on an overlay also reach what lies beneath it: on touch-down every other object under the
/// point receives a click, top-most first.
/// </summary>
public sealed class UIClickPermeate : Component, IPointerDownHandler
{
    public bool isPermeateAll = true;
    public int permeateNum = 1;

    private readonly List<Node> hits = new();
    private readonly List<IPointerClickHandler> handlers = new();

    public void OnPointerDown(PointerEvent e)
    {
        hits.Clear();
        var scenes = Runtime.Scenes;
        CollectHits(scenes.ActiveScene.Roots, e.Position);
        CollectHits(scenes.Persistent.Roots, e.Position);

        // Hits were gathered in drawing order; the first one hit is the last drawn.
        int sent = 0;
        for (int i = hits.Count - 2; i >= 0; i--)
        {
            if (!isPermeateAll && sent >= permeateNum)
                break;
            SendClick(hits[i], e);
            sent++;
        }
        hits.Clear();
    }

    private void SendClick(Node node, PointerEvent e)
    {
        handlers.Clear();
        node.GetComponents(handlers);
        for (int i = 0; i < handlers.Count; i++)
            handlers[i].OnPointerClick(e);
        handlers.Clear();
    }

    private void CollectHits(IReadOnlyList<Node> nodes, Vec2 point)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.ActiveInHierarchy)
                continue;
            if (IsRaycastTarget(node) && node.ContainsWorldPoint(point))
                hits.Add(node);
            CollectHits(node.Children, point);
        }
    }

    private static bool IsRaycastTarget(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].Enabled && components[i].BlocksRaycast)
                return true;
        }
        return false;
    }
}
