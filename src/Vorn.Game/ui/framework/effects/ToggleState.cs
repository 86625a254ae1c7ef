using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>Shows one of two objects after a toggle's value: <see cref="StateOn"/> while on, <see cref="StateOff"/> while off.</summary>
public sealed class ToggleState : UiComponent
{
    [NotCloned] private IDisposable? _subscription;

    public Toggle Toggle { get; set; } = null!;
    public UiObject StateOn { get; set; } = null!;
    public UiObject StateOff { get; set; } = null!;

    /// <summary>Starts following the toggle; templates call it once the three parts are set.</summary>
    public void Bind()
    {
        _subscription?.Dispose();
        _subscription = Toggle.OnValueChanged.Subscribe(_ => SetState());
        SetState();
    }

    public void SetState()
    {
        StateOn.SetActive(Toggle.IsOn);
        StateOff.SetActive(!Toggle.IsOn);
    }

    public void TestChangeState() => Toggle.IsOn = !Toggle.IsOn;

    protected override void OnCloned()
    {
        _subscription = null;
        if (Toggle != null) Bind();
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
