namespace Skyramp.Engine.UI;

/// <summary>
/// An on/off switch: a click or Enter/A flips it. <see cref="Graphic"/> (the check mark or knob) shows while on.
/// <see cref="OnValueChanged"/> fires only on a real change. In a <see cref="ToggleGroup"/> only one is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Shown while off (a second picture, e.g. a muted speaker); optional.</summary>
    public Graphic? OffGraphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn && _group is not null)
            {
                _group.TurnOthersOff(this);
            }
        }
    }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    protected internal override void Awake() => Show();

    protected internal override void OnDestroy() => _group?.Remove(this);

    private void Flip()
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn)
        {
            return;
        }

        if (!value && _group is { AllowSwitchOff: false } g && !g.AnyOtherOn(this) && notify)
        {
            return; // the last one on in a group stays on
        }

        _isOn = value;
        Show();
        if (value)
        {
            _group?.TurnOthersOff(this);
        }

        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Show()
    {
        if (Graphic is { } on)
        {
            on.Enabled = _isOn;
        }

        if (OffGraphic is { } off)
        {
            off.Enabled = !_isOn;
        }
    }
}
