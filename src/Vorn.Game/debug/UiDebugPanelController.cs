#if DEBUG
using System.Globalization;
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Debug;

/// <summary>The shared start-up of the debug panels: hidden until the menu opens, shown while it is open.</summary>
public abstract class UiDebugPanelController<TView> : UiController<TView> where TView : UiView
{
    private readonly ITweenEngine _tweens;

    protected UiDebugPanelController(TView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
        ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus) => _tweens = tweens;

    protected abstract UiObject Body { get; }

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        HidePanel();
        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Show()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugHide>().Subscribe(_ => HidePanel()).AddTo(Disposables);
    }

    public override void Show()
    {
        base.Show();
        Body.SetActive(true);
        Open();
    }

    public void HidePanel() => Body.SetActive(false);

    /// <summary>Refreshes what the panel shows of the chosen entry.</summary>
    public virtual void Open()
    {
    }

    protected static IEnumerable<string> Members<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Where(v => Convert.ToInt32(v, CultureInfo.InvariantCulture) != 0).OrderBy(v => Convert.ToInt32(v, CultureInfo.InvariantCulture))
            .Select(v => v.ToString());
}
#endif
