namespace PairLink.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the optional <see cref="Checkmark"/> node is shown while on.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private bool _isOn;

    public event Action<bool>? OnValueChanged;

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
            OnValueChanged?.Invoke(value);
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

    public override void OnClone(CloneContext ctx) => _checkmark = ctx.Map(_checkmark);

    public void OnPointerClick(PointerEvent e)
    {
        if (Interactable) IsOn = !IsOn;
    }
}
