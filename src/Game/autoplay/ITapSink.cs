using PairLink.Engine;

namespace PairLink.Game.Autoplay;

/// <summary>
/// Where the autoplayer's fingers land: a press and a release at a point of the 720 × 1280 design area,
/// delivered to the engine as pointer input on its next frame, the same way a mouse button would be.
/// </summary>
public interface ITapSink
{
    void Press(Vec2 design);

    void Release(Vec2 design);
}
