namespace PairLink.Engine;

/// <summary>Makes its node's rectangle swallow pointer input (a dialog's dimming layer); optional tap callback.</summary>
public sealed class TouchBlocker : Component, IPointerClickHandler
{
    private ListenerSet<Action> _tap;

    public event Action? OnTap
    {
        add => _tap.Add(value, _awoken);
        remove => _tap.Remove(value);
    }

    public override bool BlocksRaycast => true;

    public void OnPointerClick(PointerEvent e)
    {
        _tap.Built?.Invoke();
        _tap.Live?.Invoke();
    }

    public override void OnClone(CloneContext ctx) => _tap.ForgetLive();
}
