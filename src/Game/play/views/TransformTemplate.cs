using PairLink.Engine;
using PairLink.Game.Look;

namespace PairLink.Game.Play;

/// <summary>
/// "prefab/other/transform": the full-screen cover of a scene change, the sky gradient with slowly turning
/// light rays and a star; it swallows taps while it shows. Its child "mask" holds <see cref="G1_ZOMIR_Transform"/>.
/// </summary>
public static class TransformTemplate
{
    public static Node Build()
    {
        var root = new Node("transform") { StretchToParent = true };
        var maskNode = new Node("mask") { StretchToParent = true };
        root.AddChild(maskNode);
        var mask = maskNode.AddComponent<OpacityGroup>();
        var sky = maskNode.AddComponent<Image>();
        sky.Color = Theme.SkyTop;
        sky.GradientBottom = Theme.SkyBottom;
        maskNode.AddComponent<TouchBlocker>();

        Image rays = ViewArt.Picture(maskNode, "light", "res/ui/light", 0, 0, 720, 720);
        rays.Color = EffectPalette.TransitionRays;
        rays.Node.AddComponent<G1_ZOMIR_TweenAction>().actionType = G1_ZOMIR_ActionType.lightRotate;
        ViewArt.Picture(maskNode, "star", "res/ui/star", 0, 0, 180, 180);

        var transform = maskNode.AddComponent<G1_ZOMIR_Transform>();
        transform.mask = mask;
        return root;
    }
}
