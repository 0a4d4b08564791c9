namespace PairLink.Engine;

/// <summary>
/// Marks a node that passing overlays must not cover: a dialog's title ribbon, a coin counter, a logo. A toast
/// looks for these when it picks its place; a layout check holds screens to it.
/// </summary>
public sealed class KeepClear : Component
{
    /// <summary>What the node is, for messages ("ribbon", "coins", "logo").</summary>
    public string Kind { get; set; } = "";

    /// <summary>The live marked nodes under <paramref name="root"/>, in drawing order.</summary>
    public static void Collect(Node root, List<KeepClear> into)
    {
        if (!root.ActiveSelf) return;
        if (root.GetComponent<KeepClear>() is { } mark) into.Add(mark);
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), into);
    }
}
