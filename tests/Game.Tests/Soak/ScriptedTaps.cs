using PairLink.Engine;
using PairLink.Game.Autoplay;

namespace PairLink.Game.Tests.Soak;

/// <summary>The autoplayer's fingers on the headless engine's scripted input (design units, delivered on the next step).</summary>
internal sealed class ScriptedTaps(ScriptedInput input) : ITapSink
{
    public void Press(Vec2 design) => input.Press(design.X, design.Y);

    public void Release(Vec2 design) => input.Release(design.X, design.Y);
}
