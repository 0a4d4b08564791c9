namespace PairLink.Engine;

/// <summary>A named set of root nodes. Nodes of a scene run their lifecycle only while the scene is loaded.</summary>
public sealed class Scene
{
    internal readonly List<Node> RootList = new();

    internal Scene(string name, EngineHost host)
    {
        Name = name;
        Host = host;
    }

    public string Name { get; }
    public EngineHost Host { get; }
    public ReadOnlyListView<Node> Roots => new(RootList);

    /// <summary>
    /// The screen the player comes back to (home): the pictures its nodes held when it was left stay held while
    /// other scenes show, so the way back draws at once instead of loading them again.
    /// </summary>
    public bool KeepsPictures { get; set; }

    /// <summary>True for the active scene and the persistent scene; false while a scene is still being built.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Adds <paramref name="node"/> as the last root of this scene.</summary>
    public Node Add(Node node)
    {
        node.DetachFromParentList();
        AttachRoot(node);
        node.RefreshActive();
        return node;
    }

    /// <summary>Creates an empty root node.</summary>
    public Node CreateNode(string name) => Add(new Node(name));

    internal void AttachRoot(Node node)
    {
        node._scene = this;
        RootList.Add(node);
    }

    internal int RootIndex(Node node) => RootList.IndexOf(node);

    /// <summary>Finds a node by path from a root, e.g. "Canvas/figer".</summary>
    public Node? Find(string path)
    {
        ReadOnlySpan<char> span = path.AsSpan();
        int slash = span.IndexOf('/');
        ReadOnlySpan<char> first = slash < 0 ? span : span[..slash];
        for (int i = 0; i < RootList.Count; i++)
        {
            Node r = RootList[i];
            if (!first.SequenceEqual(r.Name)) continue;
            if (slash < 0) return r;
            Node? found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    internal void SetLoaded()
    {
        IsLoaded = true;
        // A waking component may move its root away (to the persistent nodes) and shift the list: repeat until
        // every root has been brought up.
        for (int pass = 0; pass < 16; pass++)
        {
            bool fixedAny = false;
            for (int i = 0; i < RootList.Count; i++)
            {
                Node r = RootList[i];
                if (r._activeInHierarchy == (r.ActiveSelf && !r._destroyed)) continue;
                r.RefreshActive();
                fixedAny = true;
            }
            if (!fixedAny) break;
        }
    }

    internal void Unload()
    {
        IsLoaded = false;
        while (RootList.Count > 0) RootList[^1].DestroyImmediate();
    }

    public override string ToString() => Name;
}
