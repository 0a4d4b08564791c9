namespace PairLink.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the optional <see cref="Checkmark"/> node is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    private ListenerSet<Action<bool>> _changed;

    public event Action<bool>? OnValueChanged
    {
        add => _changed.Add(value, _awoken);
        remove => _changed.Remove(value);
    }

    /// <summary>Node shown while on and hidden while off.</summary>
    public Node? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            value?.SetActive(_isOn);
        }
    }
    private Node? _checkmark;

    public bool Interactable { get; set; } = true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Checkmark?.SetActive(value);
            _changed.Built?.Invoke(value);
            _changed.Live?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="OnValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
    }

    public override bool BlocksRaycast => true;

    public override void Awake() => Checkmark?.SetActive(_isOn);

    public override void OnClone(CloneContext ctx)
    {
        _checkmark = ctx.Map(_checkmark);
        _changed.ForgetLive();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
