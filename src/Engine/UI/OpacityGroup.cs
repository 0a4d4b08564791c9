namespace PairLink.Engine;

/// <summary>Multiplies the opacity of its node's whole subtree; can let pointer input pass through the subtree.</summary>
public sealed class OpacityGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, nothing in the subtree can be hit: taps go to whatever lies below.</summary>
    public bool BlocksInput { get; set; } = true;
}
