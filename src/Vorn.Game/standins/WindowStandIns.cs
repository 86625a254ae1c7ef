using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Platform.Signals;

namespace Vorn.Game.StandIns;

// Controllers of the windows whose own issues come later: each keeps its empty view hidden, so the game
// scene binds every window in its order and the HUD schemes find their members.

/// <summary>The base of the stand-in windows: the window base's initialization, then hidden.</summary>
public abstract class WindowControllerStandIn<TView>(TView view, ILocalizationProvider localization,
    ILocalizationSetter localizationSetter, SignalBus signalBus)
    : UiController<TView>(view, localization, localizationSetter, signalBus) where TView : UiView
{
    public override void Initialize()
    {
        base.Initialize();
        Hide();
    }
}

/// <summary>The story's dialogue window: its view stays hidden until the dialogues are built.</summary>
public sealed class UiDialogueViewControllerStandIn(
    UiDialogueView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiDialogueView>(view, localization, localizationSetter, signalBus);

