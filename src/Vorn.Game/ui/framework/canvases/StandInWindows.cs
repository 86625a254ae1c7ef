using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Framework.Canvases;

// Windows whose own issues come later: an empty view and a controller that keeps it hidden, so the
// game scene binds every window in its order and the HUD schemes find their members. Each pair
// gives way to the real window, with the same names, when that is built.

/// <summary>The base of the stand-in windows: the window base's initialization, then hidden.</summary>
public abstract class StandInWindowController<TView>(TView view, ILocalizationProvider localization,
    ILocalizationSetter localizationSetter, SignalBus signalBus)
    : UiController<TView>(view, localization, localizationSetter, signalBus) where TView : UiView
{
    public override void Initialize()
    {
        base.Initialize();
        Hide();
    }
}

public sealed class UiSettingsView : UiView;
public sealed class UiSettingsViewController(
    UiSettingsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiSettingsView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingSelectView : UiView;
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

public sealed class UiPlayerResourcesView : UiView;
public sealed class UiPlayerResourcesViewController(
    UiPlayerResourcesView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiPlayerResourcesView>(view, localization, localizationSetter, signalBus);

public sealed class UiTopLeftView : UiView;
public sealed class UiTopLeftViewController(
    UiTopLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiTopLeftView>(view, localization, localizationSetter, signalBus);

public sealed class UiTopRightView : UiView;
public sealed class UiTopRightViewController(
    UiTopRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiTopRightView>(view, localization, localizationSetter, signalBus);

public sealed class UiDownLeftView : UiView;
public sealed class UiDownLeftViewController(
    UiDownLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDownLeftView>(view, localization, localizationSetter, signalBus);

public sealed class UiDownRightView : UiView;
public sealed class UiDownRightViewController(
    UiDownRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiDownRightView>(view, localization, localizationSetter, signalBus);

public sealed class UiInventoryView : UiView;
public sealed class UiInventoryViewController(
    UiInventoryView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiInventoryView>(view, localization, localizationSetter, signalBus);

public sealed class UiRewardsCollectView : UiView;
public sealed class UiRewardsCollectViewController(
    UiRewardsCollectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiRewardsCollectView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingsShopView : UiView;
public sealed class UiBuildingsShopViewController(
    UiBuildingsShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingsShopView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingInfoDetailedView : UiView;
public sealed class UiBuildingInfoDetailedViewController(
    UiBuildingInfoDetailedView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingInfoDetailedView>(view, localization, localizationSetter, signalBus);

public sealed class UiHintView : UiView;
public sealed class UiHintViewController(
    UiHintView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiHintView>(view, localization, localizationSetter, signalBus);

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
public sealed class UiBuildingQuestViewController(
    UiBuildingQuestView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingQuestView>(view, localization, localizationSetter, signalBus);

public sealed class UiLevelUpView : UiView;

/// <summary>Stand-in: with no window to show, each level-up is acknowledged at once, as if closed with OK.</summary>
public sealed class UiLevelUpViewController(
    UiLevelUpView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
    IPlayerService? playerService = null)
    : StandInWindowController<UiLevelUpView>(view, localization, localizationSetter, signalBus), IUiLevelUpViewController
{
    private readonly Subject<ELevelUpButtonType> _onButtonClick = new();
    private IDisposable? _levelUps;

    public Observable<ELevelUpButtonType> OnButtonClick => _onButtonClick;

    public override void Initialize()
    {
        base.Initialize();
        _levelUps = playerService?.OnLevelUp.Subscribe(level =>
        {
            Log.Info("[UiLevelUpViewController] level " + level + " (stand-in: no window, closed with OK at once)");
            _onButtonClick.OnNext(ELevelUpButtonType.Ok);
        });
    }

    public override void Dispose()
    {
        _levelUps?.Dispose();
        _onButtonClick.Dispose();
        base.Dispose();
    }
}

public sealed class UiQuestsActionView : UiView;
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

public sealed class UiFxView : UiView;
public sealed class UiFxViewController(
    UiFxView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiFxView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingIndicatorView : UiView;
public sealed class UiBuildingIndicatorViewController(
    UiBuildingIndicatorView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : StandInWindowController<UiBuildingIndicatorView>(view, localization, localizationSetter, signalBus);
