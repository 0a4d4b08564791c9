using PairLink.Engine;

namespace PairLink.Game.Progress;

/// <summary>
/// On a dialog's title ribbon: one dialog title on screen at a time. A ribbon that appears (a dialog opened over
/// another, as a milestone's award over the win page) puts away the dialog ribbons already shown until it goes,
/// so two titles never stack.
/// </summary>
public sealed class TopRibbon : Component
{
    private readonly OneOnScreen<TopRibbon> others = new();

    public override void OnEnable() => others.PutAwayOthers(Node);

    public override void OnDisable() => others.GiveBack();
}
