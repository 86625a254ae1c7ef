/*
 * Gives each debug panel a view type and a controller type with no members of their own, so that
 * code can name the panels and receive them by type. All behaviour comes from
 * StandInWindowController, whose Initialize runs the window base's setup and then hides the view.
 * GameUiViewsInstaller binds UiSchemeDebug whenever CanvasUI is found, whatever the build type,
 * but handles the CanvasDebug windows only in a Debug build.
 */
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;


namespace Vorn.Game.Ui.Framework.Canvases;

// The debug panels' names, for the debug scheme; the debug tools bind the real panels under "CanvasDebug".

public sealed class UiDebugView : UiView;
/// <summary>
/// The constructor only hands its four arguments to the base.
/// </summary>
public sealed class UiDebugViewController(
    UiDebugView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugView>(view, localization, localizationSetter, signalBus);

public sealed class UiDebugRightView : UiView;
/// <summary>
/// Having its own view type as type argument gives this controller a different base type from the
/// other panels' controllers, so neither views nor controllers can be swapped by mistake.
/// </summary>
public sealed class UiDebugRightViewController(
    UiDebugRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugRightView>(view, localization, localizationSetter, signalBus);

public sealed class UiDebugPlayerModelView : UiView;
public sealed class UiDebugPlayerModelViewController(
    UiDebugPlayerModelView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugPlayerModelView>(view, localization, localizationSetter, signalBus);

public sealed class UiDebugBoostersView : UiView;
public sealed class UiDebugBoostersViewController(
    UiDebugBoostersView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugBoostersView>(view, localization, localizationSetter, signalBus);

public sealed class UiDebugQuestsView : UiView;
public sealed class UiDebugQuestsViewController(
    UiDebugQuestsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugQuestsView>(view, localization, localizationSetter, signalBus);

public sealed class UiDebugCollectibleItemView : UiView;
public sealed class UiDebugCollectibleItemViewController(
    UiDebugCollectibleItemView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDebugCollectibleItemView>(view, localization, localizationSetter, signalBus);
