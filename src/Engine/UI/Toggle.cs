using Engine.Core;

namespace Engine.UI;

/// <summary>
/// An on/off switch: a click flips it. Every change of <see cref="IsOn"/> (by click or by code) is
/// reported, except through <see cref="SetIsOnWithoutNotify"/>. The optional on and off graphics are
/// enabled to match the state.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _onGraphic;
    private Graphic? _offGraphic;

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while the switch is on.</summary>
    public Graphic? OnGraphic
    {
        get => _onGraphic;
        set
        {
            _onGraphic = value;
            ApplyGraphics();
        }
    }

    /// <summary>Shown while the switch is off.</summary>
    public Graphic? OffGraphic
    {
        get => _offGraphic;
        set
        {
            _offGraphic = value;
            ApplyGraphics();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void OnEnable() => ApplyGraphics();

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ApplyGraphics();
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void ApplyGraphics()
    {
        if (_onGraphic.Exists())
        {
            _onGraphic.Enabled = _isOn;
        }

        if (_offGraphic.Exists())
        {
            _offGraphic.Enabled = !_isOn;
        }
    }
}
