using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>
/// The persistent overlay canvas above every scene: it carries the toasts, the loading overlay and other
/// framework services, and survives scene loads.
/// </summary>
public sealed class CanvasDontDestory : SingletonAutoMono<CanvasDontDestory>
{
    /// <summary>Order of the overlay among the persistent layers: drawn above the others.</summary>
    public const int SortingOrder = 9;

    /// <summary>The overlay canvas: this component's own node, covering the 720 × 1280 design area.</summary>
    public Node? canvas;

    public override void Awake()
    {
        if (Node.Parent is null && Node.Scene != Runtime.Host.Scenes.Persistent)
            Node.DontDestroyOnLoad();
    }

    /// <summary>The overlay canvas, set up on the first call.</summary>
    public Node GetCanvas()
    {
        if (canvas is not null && !canvas.IsDestroyed)
            return canvas;
        canvas = Node;
        canvas.Size = new Vec2(CanvasMapping.DesignWidth, CanvasMapping.DesignHeight);
        canvas.Position = Vec2.Zero;
        canvas.SetAsLastSibling();
        return canvas;
    }

    /// <summary>The component <typeparamref name="T"/> of the canvas node, added when missing.</summary>
    public T GetOtherInstance<T>() where T : Component, new()
    {
        var node = GetCanvas();
        return node.GetComponent<T>() ?? node.AddComponent<T>();
    }

    /// <summary>
    /// The component <typeparamref name="T"/> of the object <paramref name="name"/>: a child of the canvas, else
    /// a child of <paramref name="pa"/> or a persistent top-level object of that name, made when none exists.
    /// </summary>
    public T GetOtherInstance<T>(string name, Node? pa) where T : Component, new()
    {
        var node = GetCanvas().GetChildByName(name) ?? (pa is not null ? pa.GetChildByName(name) : FindPersistentRoot(name));
        if (node is null)
        {
            if (pa is not null)
            {
                node = new Node(name);
                pa.AddChild(node);
            }
            else
            {
                node = FwNodes.CreatePersistent(name);
            }
        }
        return node.GetComponent<T>() ?? node.AddComponent<T>();
    }

    /// <summary>Keeps the overlay above the other persistent objects when something new is shown on it.</summary>
    internal void BringToFront()
    {
        if (canvas is not null && !canvas.IsDestroyed)
            canvas.SetAsLastSibling();
    }

    private static Node? FindPersistentRoot(string name)
    {
        var roots = Runtime.Host.Scenes.Persistent.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name && !roots[i].IsDestroyed)
                return roots[i];
        }
        return null;
    }
}
