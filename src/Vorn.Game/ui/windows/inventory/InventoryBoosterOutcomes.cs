using Vorn.Game.Ports;
using System.Numerics;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Resources;
using Vorn.Platform.Logging;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>What the inventory window is asked back by its boosters tab and the booster outcomes it shows.</summary>
public interface IInventoryBoosterWindow
{
    /// <summary>The boosters tab's counts as the player holds them now.</summary>
    void UpdateBoosters();

    /// <summary>The window slides out.</summary>
    void Close();

    /// <summary>The window opens again on the tab it showed last.</summary>
    void Reopen();

    /// <summary>The window forgets its hint, so no release of an entry takes a note shown elsewhere away.</summary>
    void ForgetHint();

    /// <summary>The window's note closes and a first tap waits no longer for its second.</summary>
    void HideHints();
}

/// <summary>
/// How the inventory shows what applying a booster came to, as <see cref="IInventoryBoosterService"/>
/// answered: a refusal says why and keeps the booster, a replacement is asked first, an application is
/// celebrated (resources fly to their counter, the profit flashes' collections in the rewards popup).
/// </summary>
public sealed class InventoryBoosterOutcomes
{
    private readonly IInventoryBoosterService _inventoryBoosterService;
    private readonly IModalWindowController _modalWindowController;
    private readonly UiHintViewController _hints;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IUiFxViewController _fx;
    private readonly UiPlayerResourcesView _playerResourcesView;
    private readonly IUiRewardsCollectViewController _rewardsCollect;
    private readonly IconSettings _iconSettings;
    private readonly ILocalizationProvider _localization;

    public InventoryBoosterOutcomes(IInventoryBoosterService inventoryBoosterService, IModalWindowController modalWindowController,
        UiHintViewController hints, IPlayerResourcesServices playerResourcesServices, IUiFxViewController fx,
        UiPlayerResourcesView playerResourcesView, IUiRewardsCollectViewController rewardsCollect, IconSettings iconSettings,
        ILocalizationProvider localization)
    {
        _inventoryBoosterService = inventoryBoosterService;
        _modalWindowController = modalWindowController;
        _hints = hints;
        _playerResourcesServices = playerResourcesServices;
        _fx = fx;
        _playerResourcesView = playerResourcesView;
        _rewardsCollect = rewardsCollect;
        _iconSettings = iconSettings;
        _localization = localization;
    }

    public void Show(InventoryBoosterResult result, UiInventoryItemView entry, IInventoryBoosterWindow window)
    {
        switch (result.Outcome)
        {
            case EInventoryBoosterOutcome.Refused:
                ShowWindowImpossibleApply(result.Booster!, result.RefusalKey!);
                break;
            case EInventoryBoosterOutcome.ConfirmReplace:
                var booster = result.Booster!;
                _modalWindowController.InfoOkCancel(Translate("Ups"), Translate("ReplacePurchaseBooster", result.ActiveBooster!.Amount),
                    () => Show(_inventoryBoosterService.ReplacePurchaseBooster(booster.Type), entry, window), null);
                break;
            case EInventoryBoosterOutcome.Applied:
                ShowApplied(result, entry, window);
                break;
            case EInventoryBoosterOutcome.NotHeld:
                Log.Info("[UiInventoryViewController] SelectBooster " + entry.BoosterType + ": none held any more");
                window.UpdateBoosters();
                break;
        }
    }

    private string Translate(string key, params object?[]? args) => _localization.Get(key, args);

    private void ShowApplied(InventoryBoosterResult result, UiInventoryItemView entry, IInventoryBoosterWindow window)
    {
        var booster = result.Booster!;
        window.UpdateBoosters();
        switch (booster.Filter)
        {
            case EBoosterFilter.Tourist or EBoosterFilter.Robots:
                _playerResourcesServices.UpdateResources(true);
                ShowHintCongratulations(booster, window);
                PlayCurrencyRewardFx(result.Credited, entry);
                return;
            case EBoosterFilter.Profit when booster.Type is EBoosterType.ProfitFlashAll or EBoosterType.ProfitFlashInstant:
                ShowProfitFlashRewards(booster, result.Credited, window);
                return;
            default:
                ShowWindowCongratulations(booster);
                return;
        }
    }

    private void ShowWindowImpossibleApply(BoosterVo booster, string refusalKey) =>
        _modalWindowController.InfoConfirm(Translate("Ups"), Translate(refusalKey, Translate(booster.Type.ToString())), null, null, null);

    private void ShowWindowCongratulations(BoosterVo booster) =>
        _modalWindowController.InfoConfirm(Translate("Congratulations"), Translate("SuccessfullyApplied", Translate(booster.Type.ToString())),
            null, null, null);

    // In the middle of the screen and not remembered, so no release of an entry takes it away.
    private void ShowHintCongratulations(BoosterVo booster, IInventoryBoosterWindow window)
    {
        window.ForgetHint();
        _hints.OpenSimpleHint(Translate("SuccessfullyApplied", Translate(booster.Type.ToString())), Vector3.Zero, null);
    }

    private void PlayCurrencyRewardFx(IReadOnlyList<CurrencyVo> currencies, UiInventoryItemView entry)
    {
        if (currencies.Count == 0 || _playerResourcesView.Body is not { } target) return;
        _fx.ShowRewardSimpleAnimation(currencies, entry.Body, target);
    }

    // The flashes' collections have credited the player already: the popup only shows and flies them,
    // and the inventory opens again on its last tab when it closes.
    private void ShowProfitFlashRewards(BoosterVo booster, IReadOnlyList<CurrencyVo> credited, IInventoryBoosterWindow window)
    {
        window.Close();
        var all = booster.Type == EBoosterType.ProfitFlashAll;
        var data = new RewardsCollectData(credited.Select(c => new CurrencyVo(c.Type, c.Amount)).ToList(),
            Translate(all ? "CaptionProfitFlashAll" : "CaptionHintProfitFlashInstant"),
            Translate(all ? "YouHaveCollectedAllProfits" : "YouHaveAcceleratedAccumulationProfits"))
        {
            Icon = _iconSettings.GetBoosterIcon(booster.Type), IsCredited = true,
        };
        _rewardsCollect.Open(data, window.Reopen);
    }
}
