/*
 * Supplies empty views and small controllers for the game scene's windows, in two kinds.
 * Controllers on StandInWindowController are initialized and then hidden, and add no way of their
 * own to open. Those on SelfClosingStandInController also listen for an open signal and answer it
 * with one pass of show, close signal and hide. The settings controller differs again: it stays
 * hidden but passes the stored sound settings to the sound controller when it is initialized. The
 * close signals of the inventory and the building shop are declared for the next tick in
 * UiFeatureInstaller, and the order of events in Open relies on that.
 */
using R3;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Canvases;

// Windows whose own issues come later: an empty view and a controller that keeps it hidden, so the
// game scene binds every window in its order and the HUD schemes find their members. Each pair
// gives way to the real window, with the same names, when that is built.

/// <summary>The base of the stand-in windows: the window base's initialization, then hidden.</summary>
public abstract class StandInWindowController<TView>(TView view, ILocalizationProvider localization,
    ILocalizationSetter localizationSetter, SignalBus signalBus)
    : UiController<TView>(view, localization, localizationSetter, signalBus) where TView : UiView
{
    /// <summary>
    /// An override has to call this base version, or the window is neither set up nor hidden.
    /// </summary>
    public override void Initialize()
    {
        // The base setup runs first and Hide last, so the window ends up hidden whatever
        // visibility the setup left.
        base.Initialize();
        Hide();
    }
}

/// <summary>
/// A stand-in window that is opened by a signal: it shows, logs, and closes again on the next frame
/// with its close signal, so whatever hid itself for it comes back.
/// </summary>
public abstract class SelfClosingStandInController<TView, TOpen, TClose>(TView view, ILocalizationProvider localization,
    ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<TView>(view, localization, localizationSetter, signalBus)
    where TView : UiView where TClose : notnull, new()
{
    /// <summary>
    /// Listening starts only after the base has set up and hidden the window, so an open signal
    /// cannot reach a window that is half initialized. The signal's content is ignored; only its
    /// arrival counts. The subscription goes into Disposables and ends when they are disposed.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        SignalBus.GetStream<TOpen>().Subscribe(_ => Open()).AddTo(Disposables);
    }

    /// <summary>
    /// Show and Hide both run inside this one call, so the window is already hidden when it
    /// returns, and only the close signal may arrive later. For the inventory, firing
    /// SignalInventoryOpen runs Open at once, SignalInventoryClose is queued, the window hides, and
    /// the close subscribers run on the next tick. A direct call does the same as the signal.
    /// </summary>
    public void Open()
    {
        // GetType gives the concrete class, so the log line starts with, for example,
        // "UiInventoryViewController" and not with this base's name.
        Log.Info(GetType().Name + " Open (stand-in: nothing to show yet)");
        Show();
        // Fired from inside the handling of the open signal. Delivery on the next tick lets every
        // open subscriber finish first; a synchronous close could reach a subscriber that has not
        // yet heard the open. The signal is built with its parameterless constructor, which is why
        // TClose needs new(), and it carries nothing over from the open signal.
        SignalBus.Fire(new TClose());
        Hide();
    }
}

public sealed class UiSettingsView : UiView;

/// <summary>
/// Until the settings window lands: at the game scene's start it applies the stored sound settings,
/// as the real one does (effects are silent until then), and opening it only logs.
/// </summary>
public sealed class UiSettingsViewController(
    UiSettingsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
    ISoundController soundController, IGameSettingsProvider gameSettingsProvider)
    : StandInWindowController<UiSettingsView>(view, localization, localizationSetter, signalBus)
{
    /// <summary>
    /// The settings are read from the provider once, here. A value changed there later does not
    /// reach the sound controller through this class.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        soundController.Play(gameSettingsProvider.IsSound, false);
        // Music and effects have separate volumes, so both have to be passed on.
        soundController.SetMusicVolume(gameSettingsProvider.MusicVolume);
        soundController.SetSoundVolume(gameSettingsProvider.SoundVolume);
    }

    /// <summary>
    /// Does not call Show and fires no signal, so the window stays hidden and no subscriber is told
    /// of an opening or a closing.
    /// </summary>
    public void Open() => Log.Info("UiSettingsViewController Open (the settings window is not built yet)");
}

public sealed class UiBuildingSelectView : UiView;
/// <summary>
/// With no body, this controller does only what its base does: it starts hidden, and only a call to
/// the inherited Show can bring it up.
/// </summary>
public sealed class UiBuildingSelectViewController(
    UiBuildingSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingMoveView : UiView;
public sealed class UiBuildingMoveViewController(
    UiBuildingMoveView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingMoveView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingSelectConfirmView : UiView;
public sealed class UiBuildingSelectConfirmViewController(
    UiBuildingSelectConfirmView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingSelectConfirmView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingCraftView : UiView;
public sealed class UiBuildingCraftViewController(
    UiBuildingCraftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingCraftView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingInfoView : UiView;
public sealed class UiBuildingInfoViewController(
    UiBuildingInfoView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingInfoView>(view, localization, localizationSetter, signalBus);

/// <summary>The resource panel's view; the panel that flying resources aim at comes with it.</summary>
public sealed class UiPlayerResourcesView : UiView
{
    /// <summary>
    /// Null until someone assigns it, so a reader has to check it before aiming anything at it.
    /// </summary>
    public RectTransform? Body { get; set; }
}
public sealed class UiPlayerResourcesViewController(
    UiPlayerResourcesView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiPlayerResourcesView>(view, localization, localizationSetter, signalBus);

/// <summary>
/// An empty view: the controller below decides when it is shown, and its LastActiveToggle returns
/// Building on every read, so no choice of tab is remembered.
/// </summary>
public sealed class UiInventoryView : UiView;

/// <summary>Until the inventory lands: it opens on its signal and, having nothing to show, closes on the next frame.</summary>
public sealed class UiInventoryViewController(
    UiInventoryView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : SelfClosingStandInController<UiInventoryView, SignalInventoryOpen, SignalInventoryClose>(view, localization, localizationSetter, signalBus)
{
    /// <summary>The tab the inventory opens on next.</summary>
    public EInventoryFilter LastActiveToggle => EInventoryFilter.Building;
}

public sealed class UiRewardsCollectView : UiView;
public sealed class UiRewardsCollectViewController(
    UiRewardsCollectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiRewardsCollectView>(view, localization, localizationSetter, signalBus);

/// <summary>
/// An empty view whose controller differs from the inventory's only in its signal pair and in
/// having no tab property.
/// </summary>
public sealed class UiBuildingsShopView : UiView;

/// <summary>Until the building shop lands: it opens on its signal and, having nothing to show, closes on the next frame.</summary>
public sealed class UiBuildingsShopViewController(
    UiBuildingsShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : SelfClosingStandInController<UiBuildingsShopView, SignalBuildingShopOpen, SignalBuildingShopClose>(
        view, localization, localizationSetter, signalBus);

public sealed class UiBuildingInfoDetailedView : UiView;
public sealed class UiBuildingInfoDetailedViewController(
    UiBuildingInfoDetailedView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingInfoDetailedView>(view, localization, localizationSetter, signalBus);

public sealed class UiRubbishSelectView : UiView;
public sealed class UiRubbishSelectViewController(
    UiRubbishSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiRubbishSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiPlayerResourcesSelectView : UiView;
public sealed class UiPlayerResourcesSelectViewController(
    UiPlayerResourcesSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiPlayerResourcesSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiDialogueView : UiView;
public sealed class UiDialogueViewController(
    UiDialogueView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDialogueView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingQuestView : UiView;
/// <summary>
/// TutorialStepKit calls ShowCountTask on a controller with this short name, which this class does
/// not declare. The imported namespace decides which of the two types a caller gets.
/// </summary>
public sealed class UiBuildingQuestViewController(
    UiBuildingQuestView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingQuestView>(view, localization, localizationSetter, signalBus);

public sealed class UiLevelUpView : UiView;
public sealed class UiLevelUpViewController(
    UiLevelUpView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiLevelUpView>(view, localization, localizationSetter, signalBus);

public sealed class UiQuestsActionView : UiView;
/// <summary>
/// The same care with names applies here: TutorialStepUi reads CollectionQuestActionItems from a
/// quest column's view, and the view above has no such member.
/// </summary>
public sealed class UiQuestsActionViewController(
    UiQuestsActionView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiQuestsActionView>(view, localization, localizationSetter, signalBus);

public sealed class UiQuestStartView : UiView;
public sealed class UiQuestStartViewController(
    UiQuestStartView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiQuestStartView>(view, localization, localizationSetter, signalBus);

public sealed class UiQuestPackView : UiView;
public sealed class UiQuestPackViewController(
    UiQuestPackView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiQuestPackView>(view, localization, localizationSetter, signalBus);

public sealed class UiResourcesShopView : UiView;
/// <summary>
/// Unlike the building shop's controller, this one adds no subscription to an open signal. To make
/// it answer one, base it on SelfClosingStandInController and name its open and close signals.
/// </summary>
public sealed class UiResourcesShopViewController(
    UiResourcesShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiResourcesShopView>(view, localization, localizationSetter, signalBus);

public sealed class UiResourcesOfferView : UiView;
public sealed class UiResourcesOfferViewController(
    UiResourcesOfferView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiResourcesOfferView>(view, localization, localizationSetter, signalBus);

public sealed class UiDailyRewardsView : UiView;
public sealed class UiDailyRewardsViewController(
    UiDailyRewardsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDailyRewardsView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingIndicatorView : UiView;
/// <summary>
/// The matching view type is fixed by the type argument, so passing another window's view does not
/// compile.
/// </summary>
public sealed class UiBuildingIndicatorViewController(
    UiBuildingIndicatorView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingIndicatorView>(view, localization, localizationSetter, signalBus);
