/*
 * Implements an on/off control and the group that makes such controls exclusive. Changes by click
 * or by property go through Toggle.Set, which checks the group's rule on switching off, stores the
 * value, has the group turn the others off and only then raises the toggle's own event. The group
 * turns toggles off through that same Set, lifting AllowSwitchOff meanwhile so that its own rule
 * does not stop it.
 */
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

/// <summary>
/// An on/off control. A click flips it while interactable; <see cref="PointerClicked"/> is raised
/// for every click that reaches it. In a <see cref="ToggleGroup"/> that does not allow switching
/// off, the last toggle that is on cannot be turned off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();
    public UiEvent<PointerEventData> PointerClicked { get; } = new();

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            // Joining while on wins over the toggle already on: if A is on and B joins on, A goes
            // off and raises OnValueChanged(false), while B raises nothing.
            if (_isOn) _group?.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        // Listeners run before the flip, so they still read the old IsOn.
        PointerClicked.Invoke(e);
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnAttached() => ApplyCheckmark();

    protected internal override void OnCloned()
    {
        // The group's list is not cloned, so a cloned toggle has to add itself.
        _group?.Register(this);
        ApplyCheckmark();
    }

    // As a button: a destroyed toggle's listeners go with it.
    protected internal override void OnDestroy()
    {
        _group?.Unregister(this);
        OnValueChanged.RemoveAllListeners();
        PointerClicked.RemoveAllListeners();
    }

    private void Set(bool value, bool notify)
    {
        // With one toggle on, CountOn() is 1 and switching it off is refused; with two on it is 2
        // and one may go. A group that is inactive or disabled refuses nothing.
        if (!value && _isOn && _group is { AllowSwitchOff: false } g && g.IsActiveAndEnabled && g.CountOn() <= 1) return;
        if (_isOn == value) return;
        _isOn = value;
        ApplyCheckmark();
        if (value) _group?.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ApplyCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : UiComponent
{
    [NotCloned] private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => CountOn() > 0;

    public Toggle? FirstActiveToggle()
    {
        // Registration order decides, and IsOn alone is looked at; null means none is on.
        foreach (var t in _toggles)
            if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        // Without this, Set would refuse to turn off the last toggle that is on.
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = allow;
    }

    internal int CountOn()
    {
        var n = 0;
        foreach (var t in _toggles)
            if (t.IsOn) n++;
        return n;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Loops over a copy, since listeners raised here may register or unregister toggles, and
        // changing a list while it is enumerated throws.
        foreach (var t in _toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            var allow = AllowSwitchOff;
            AllowSwitchOff = true;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
            AllowSwitchOff = allow;
        }
    }
}
