using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// Keeps a wrapped paragraph's node as tall as its lines when its text changes (a change of language), so
/// the list it stands in lays the next paragraphs out below it again.
/// </summary>
public sealed class FitsItsText : Component
{
    public float minHeight;
    private string shown = "";

    public override void LateUpdate()
    {
        if (GetComponent<Label>() is not { } label || ReferenceEquals(label.Text, shown)) return;
        shown = label.Text;
        Node.Height = MathF.Max(minHeight, label.PreferredHeight);
    }
}
