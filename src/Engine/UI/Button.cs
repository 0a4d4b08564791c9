namespace PairLink.Engine;

/// <summary>
/// Clickable node: shrinks and darkens while pressed (a raised face with a lip sinks onto it instead), greys out
/// when not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private Vec2 _restScale;
    private Color _restColor;
    private float _sunk;
    private bool _interactable = true;

    private ListenerSet<Action> _click;

    /// <summary>Raised on a click (press and release on the button without dragging).</summary>
    public event Action? OnClick
    {
        add => _click.Add(value, _awoken);
        remove => _click.Remove(value);
    }

    /// <summary>Scale factor while pressed (1 = no scale feedback).</summary>
    public float PressedScale { get; set; } = 0.92f;

    /// <summary>Brightness factor of the target graphic while pressed.</summary>
    public float PressedDarken { get; set; } = 0.85f;

    /// <summary>The graphic tinted while pressed; the node's first graphic when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed => _pressed;

    /// <summary>Whether the button lifts and brightens under the pointer (a screen-wide backdrop that closes a dialog does not).</summary>
    public bool HoverFeedback { get; set; } = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            if (!value) Release();
            _interactable = value;
        }
    }

    public override bool BlocksRaycast => true;

    public void ClearClickListeners() => _click.Clear();

    /// <summary>Runs the click listeners as if the button was clicked.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        _click.Built?.Invoke();
        _click.Live?.Invoke();
    }

    public override void OnClone(CloneContext ctx)
    {
        TargetGraphic = ctx.Map(TargetGraphic);
        _pressed = false;
        _sunk = 0f;
        _click.ForgetLive();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!_interactable || _pressed) return;
        _pressed = true;
        _restScale = Node.Scale;
        Graphic? g = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (g is Image { LipHeight: > 0f } face && face.LipColor.A > 0)
        {
            // The face is drawn lower by its lip, the children move with it; the lip hides under the face. The
            // node itself stays, so the release lands where the press did and layouts keep their places.
            _sunk = face.LipHeight;
            face.LipHeight = 0f;
            face.SinkOffset = _sunk;
            MoveChildren(_sunk);
        }
        else
        {
            Node.Scale = _restScale * PressedScale;
        }
        if (g != null)
        {
            _restColor = g.Color;
            g.Color = new Color((byte)(g.Color.R * PressedDarken), (byte)(g.Color.G * PressedDarken), (byte)(g.Color.B * PressedDarken), g.Color.A);
        }
    }

    private void MoveChildren(float dy)
    {
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Y += dy;
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerClick(PointerEvent e) => Click();

    public override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        Graphic? g = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (_sunk > 0f)
        {
            MoveChildren(-_sunk);
            if (g is Image face)
            {
                face.LipHeight = _sunk;
                face.SinkOffset = 0f;
            }
            _sunk = 0f;
        }
        else
        {
            Node.Scale = _restScale;
        }
        if (g != null) g.Color = _restColor with { A = g.Color.A };
    }
}
