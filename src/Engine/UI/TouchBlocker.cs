namespace PairLink.Engine;

/// <summary>Makes its node's rectangle swallow pointer input (a dialog's dimming layer); optional tap callback.</summary>
public sealed class TouchBlocker : Component, IPointerClickHandler
{
    public event Action? OnTap;

    public override bool BlocksRaycast => true;

    public void OnPointerClick(PointerEvent e) => OnTap?.Invoke();
}
