using System.Numerics;
using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Logging;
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

public sealed class UiSettingsViewControllerStandIn(
    UiSettingsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiSettingsView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingSelectViewControllerStandIn(
    UiBuildingSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingMoveViewControllerStandIn(
    UiBuildingMoveView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingMoveView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingSelectConfirmViewControllerStandIn(
    UiBuildingSelectConfirmView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingSelectConfirmView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingCraftViewControllerStandIn(
    UiBuildingCraftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingCraftView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingInfoViewControllerStandIn(
    UiBuildingInfoView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingInfoView>(view, localization, localizationSetter, signalBus);

public sealed class UiPlayerResourcesViewControllerStandIn(
    UiPlayerResourcesView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiPlayerResourcesView>(view, localization, localizationSetter, signalBus);

public sealed class UiTopLeftViewControllerStandIn(
    UiTopLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiTopLeftView>(view, localization, localizationSetter, signalBus);

public sealed class UiTopRightViewControllerStandIn(
    UiTopRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiTopRightView>(view, localization, localizationSetter, signalBus);

public sealed class UiDownLeftViewControllerStandIn(
    UiDownLeftView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiDownLeftView>(view, localization, localizationSetter, signalBus);

public sealed class UiDownRightViewControllerStandIn(
    UiDownRightView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiDownRightView>(view, localization, localizationSetter, signalBus);

public sealed class UiInventoryViewControllerStandIn(
    UiInventoryView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiInventoryView>(view, localization, localizationSetter, signalBus);

public sealed class UiRewardsCollectViewControllerStandIn(
    UiRewardsCollectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiRewardsCollectView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingsShopViewControllerStandIn(
    UiBuildingsShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingsShopView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingInfoDetailedViewControllerStandIn(
    UiBuildingInfoDetailedView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingInfoDetailedView>(view, localization, localizationSetter, signalBus);

public sealed class UiHintViewControllerStandIn(
    UiHintView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiHintView>(view, localization, localizationSetter, signalBus);

public sealed class UiRubbishSelectViewControllerStandIn(
    UiRubbishSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiRubbishSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiPlayerResourcesSelectViewControllerStandIn(
    UiPlayerResourcesSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiPlayerResourcesSelectView>(view, localization, localizationSetter, signalBus);

public sealed class UiDialogueViewControllerStandIn(
    UiDialogueView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiDialogueView>(view, localization, localizationSetter, signalBus);

public sealed class UiBuildingQuestViewControllerStandIn(
    UiBuildingQuestView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingQuestView>(view, localization, localizationSetter, signalBus);

/// <summary>With no window to show, each level-up is acknowledged at once, as if closed with OK.</summary>
public sealed class UiLevelUpViewControllerStandIn(
    UiLevelUpView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
    IPlayerService? playerService = null)
    : WindowControllerStandIn<UiLevelUpView>(view, localization, localizationSetter, signalBus), IUiLevelUpViewController
{
    private readonly Subject<ELevelUpButtonType> _onButtonClick = new();
    private IDisposable? _levelUps;

    public Observable<ELevelUpButtonType> OnButtonClick => _onButtonClick;

    public override void Initialize()
    {
        base.Initialize();
        _levelUps = playerService?.OnLevelUp.Subscribe(level =>
        {
            Log.Info("[UiLevelUpViewController] level " + level + ": no window yet, closed with OK at once");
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

public sealed class UiQuestsActionViewControllerStandIn(
    UiQuestsActionView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiQuestsActionView>(view, localization, localizationSetter, signalBus);

public sealed class UiQuestStartViewControllerStandIn(
    UiQuestStartView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiQuestStartView>(view, localization, localizationSetter, signalBus);

public sealed class UiQuestPackViewControllerStandIn(
    UiQuestPackView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiQuestPackView>(view, localization, localizationSetter, signalBus);

public sealed class UiResourcesShopViewControllerStandIn(
    UiResourcesShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiResourcesShopView>(view, localization, localizationSetter, signalBus);

public sealed class UiResourcesOfferViewControllerStandIn(
    UiResourcesOfferView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiResourcesOfferView>(view, localization, localizationSetter, signalBus);

public sealed class UiDailyRewardsViewControllerStandIn(
    UiDailyRewardsView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiDailyRewardsView>(view, localization, localizationSetter, signalBus);

/// <summary>The fly-to-counter effects: logs what would fly.</summary>
public sealed class UiFxViewControllerStandIn(
    UiFxView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiFxView>(view, localization, localizationSetter, signalBus), IUiFxViewController
{
    private const string Name = "UiFxViewController";

    public void ShowCollectProfitFx(IReadOnlyList<CurrencyVo> currencies, GameEntity building) =>
        StandInLog.Info(Name, "ShowCollectProfitFx " + currencies.Count + " currencies");

    public void ShowRewardCollectibleItem(ECollectibleItem item, int count, GameEntity building) =>
        StandInLog.Info(Name, "ShowRewardCollectibleItem " + item + " x" + count);

    public void ShowRewardBoosterItem(Vector3 screenPosition, BoosterAmountVo booster) =>
        StandInLog.Info(Name, "ShowRewardBoosterItem " + booster.Type + " x" + booster.Amount);

    public void ShowRewardExchangeCollectibleItem(Vector3 screenPosition, ECollectibleItem item, int count) =>
        StandInLog.Info(Name, "ShowRewardExchangeCollectibleItem " + item + " x" + count);
}

/// <summary>The timer markers above buildings: shows none.</summary>
public sealed class UiBuildingIndicatorViewControllerStandIn(
    UiBuildingIndicatorView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : WindowControllerStandIn<UiBuildingIndicatorView>(view, localization, localizationSetter, signalBus), IUiBuildingIndicatorViewController
{
    public void ShowUpgradeProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowBuildProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowRepairProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void ShowDemolitionProcessInfo(GameEntity entity, TimeSpan leftTime)
    {
    }

    public void Reset() => StandInLog.Info("UiBuildingIndicatorViewController", "Reset");
}
