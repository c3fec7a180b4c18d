/*
 * Holds an on/off state that a pointer click, a focus press or a property write can change. Clicks
 * pass through Submit, and both ways of setting the state end in Set, which updates the tick, the
 * group and the listeners in that order. The group can reach this toggle only between RunEnable
 * and RunDisable.
 */
using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the tick) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Shown while on (a tick or a filled knob).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Toggles of one group are exclusive.</summary>
    public ToggleGroup? Group { get; set; }

    public GameEvent<bool> OnValueChanged { get; set; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Submit();

    internal override void Submit()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (isOn && Group is { AllowSwitchOff: false })
            return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        // Written before the equality check, so setting the current value again still brings a
        // newly assigned graphic into line.
        if (Graphic is not null)
            Graphic.Enabled = value;
        if (value == isOn)
            return;
        isOn = value;
        // The others go off through IsOn, so their listeners run before this one's, and even when
        // notify is false here.
        if (value)
            Group?.TurnOthersOff(this);
        if (notify)
            OnValueChanged.Invoke(value);
    }

    protected internal override void CopyFrom(Core.Component source, Core.CloneContext context) => isOn = ((Toggle)source).isOn;

    internal override void RunEnable()
    {
        base.RunEnable();
        Group?.Register(this);
        if (Graphic is not null)
            Graphic.Enabled = isOn;
    }

    internal override void RunDisable()
    {
        base.RunDisable();
        Group?.Unregister(this);
    }
}
