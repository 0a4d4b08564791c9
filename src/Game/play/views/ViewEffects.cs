using PairLink.Engine;

namespace PairLink.Game.Play;

/// <summary>What the play screen calls to start a pooled effect it has placed.</summary>
public static class ViewEffects
{
    /// <summary>Starts the effect on <paramref name="node"/> from the beginning (bursts and clip); false when it has none.</summary>
    public static bool playPartic(Node node)
    {
        ViewFx? fx = node.GetComponent<ViewFx>();
        if (fx == null) return false;
        fx.play();
        return true;
    }
}
