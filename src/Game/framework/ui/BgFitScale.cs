using PairLink.Engine;

namespace PairLink.Game.Framework;

/// <summary>Scales a background laid out for 720 × 1280 so it keeps covering the visible canvas.</summary>
public sealed class BgFitScale : Component
{
    public override void Awake()
    {
        // The visible canvas is the engine's viewport; its height against the design height, relative to
        // its width against the design width.
        var viewport = Runtime.Canvas.Viewport;
        if (viewport.Width <= 0f || viewport.Height <= 0f)
            return;
        float factor = viewport.Height / CanvasMapping.DesignHeight / (viewport.Width / CanvasMapping.DesignWidth);
        Node.Scale = Node.Scale * factor;
    }
}
