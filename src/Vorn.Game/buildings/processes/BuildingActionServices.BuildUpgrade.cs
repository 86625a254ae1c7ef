/*
 * Starts and completes construction and upgrades on a building entity. A start checks or takes the
 * price, stamps the start time, raises the process flag, fires its stream and saves; a completion
 * may charge hard currency for the remaining time, lowers the flag, fires and sets profit
 * generation going. Upgrades also pause profit while they run and raise the level at the end.
 * Streams fire before the save, so what subscribers change synchronously is in place when SaveGame
 * is called.
 */
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Construction and upgrades. Prices are tested before anything changes, so a refused payment leaves
// the building exactly as it was.
public sealed partial class BuildingActionServices
{
    public CurrencyVo GetPriceBuildStart(GameEntity entity, out IconSprite? icon) =>
        GetPriceBuildStart(Data(entity), out icon);

    /// <summary>
    /// The price depends on how many buildings of the type the provider already lists. An active
    /// purchase booster then takes its percentage off the amount and leaves the currency type as it
    /// was.
    /// </summary>
    public CurrencyVo GetPriceBuildStart(BuildingDataVo data, out IconSprite? icon)
    {
        // The building being placed carries drag-start data and is not counted.
        var count = _buildingsProvider.GetBuildingsByType(data.Type).Count;
        var price = data.GetPriceBuildStartByCount(count);
        icon = Icon(price);
        if (!_boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var booster) || booster == null)
            return price;

        // A new record: the table's entry is shared by every building of the type.
        return new CurrencyVo(price.Type, price.Amount - Percent(price.Amount, booster.Amount));
    }

    /// <summary>
    /// Returns false, with no time, flag or event set, when the payment is refused.
    /// </summary>
    public bool StartBuild(GameEntity entity)
    {
        Log.Info($"StartBuild {entity.buildingType.value}");
        var price = GetPriceBuildStart(entity, out _);
        if (!TryPay(price, entity)) return false;

        entity.ReplaceBuildStartTime(Now);
        entity.isBuildProcessFlag = true;
        GrantStartProfit(entity);
        _onBuildStart.OnNext(entity);
        SaveGame();
        return true;
    }

    public bool CompleteBuild(GameEntity entity, bool isApplyPriceComplete, double completionLeftTime)
    {
        if (isApplyPriceComplete)
        {
            // Read while the build flag is still up, because the price comes from the time left in
            // the running process.
            var price = GetPriceBuildComplete(entity, out _);
            if (!TryPay(price, entity)) return false;
            GrantCompleteReward(price, entity);
        }

        entity.isBuildProcessFlag = false;
        // A build with no duration shows no completion effect, and a building without a view skips
        // it too.
        if (GetDurationBuildTime(entity) > 0) entity.GetBuildingView()?.ShowConstructionComplete();
        _onBuildComplete.OnNext(entity);
        StartProfitGeneration(entity, false, completionLeftTime);
        SaveGame();
        return true;
    }

    /// <summary>
    /// A null price costs no currency, and a null or empty item list costs no items. The complete
    /// callback is only handed to the view, so without a view or a duration this method does not
    /// call it.
    /// </summary>
    public bool StartUpgrade(GameEntity entity, CurrencyVo? price, IReadOnlyList<CollectibleItemVo>? collectibleItems, Action? complete)
    {
        Log.Info($"StartUpgrade {entity.buildingType.value}");
        // Both costs are only tested here and taken further down; charging the currency first
        // could lose it when the items turn out to be short.
        if (price != null && !CanPay(price)) return false;
        if (collectibleItems != null && !HasItems(collectibleItems)) return false;

        entity.ReplaceStartUpgradeTime(Now);
        entity.isUpgradeProcessFlag = true;
        if (GetDurationUpgradeTime(entity) > 0)
        {
            var view = entity.GetBuildingView();
            if (view != null) view.ShowUpgradeView(true, complete);
            PlaySound(ESoundFxType.StartConstruction);
        }

        // Profit stands still during the upgrade; CompleteUpgrade restarts it.
        PauseProfitGeneration(entity);
        if (price != null) _playerService.RemoveCurrency(price, entity);
        if (collectibleItems != null && collectibleItems.Count > 0) _collectibleItemController.SpendItems(collectibleItems);
        GrantStartProfit(entity);
        _onUpgradeStart.OnNext(entity);
        SaveGame();
        return true;
    }

    public bool CompleteUpgrade(GameEntity entity, bool isApplyPriceComplete, Action? complete, double completionLeftTime)
    {
        if (isApplyPriceComplete)
        {
            var price = GetPriceUpgradeComplete(entity, out _);
            if (!TryPay(price, entity)) return false;
            GrantCompleteReward(price, entity);
        }

        entity.isUpgradeProcessFlag = false;
        var nextLevel = entity.buildingLevel.Value + 1;
        // The entity has its new level at once, so subscribers and the profit restart below work
        // with it while the view may still show the old model.
        entity.ReplaceBuildingLevel(nextLevel);

        // The model changes only when the scaffolding has come down.
        var view = entity.GetBuildingView();
        if (view != null)
        {
            view.ShowUpgradeComplete(() =>
            {
                // The animation may end after the building was demolished or reset.
                if (!entity.isEnabled || !entity.isBuilding) return;
                SetBuildingLevel(entity, nextLevel);
                complete?.Invoke();
            });
        }
        else
        {
            complete?.Invoke();
        }

        _onUpgradeComplete.OnNext(entity);
        RestartProfitGeneration(entity, completionLeftTime);
        SaveGame();
        return true;
    }

    /// <summary>
    /// Sets entity and model together, passing the view the number of upgrade rows as well. It
    /// neither fires a stream nor saves.
    /// </summary>
    public void SetBuildingLevel(GameEntity entity, int level)
    {
        entity.ReplaceBuildingLevel(level);
        entity.GetBuildingView()?.SetLevel(level, Data(entity).UpgradeData.Count);
    }

    public void ForceOnUpgradeComplete(GameEntity entity) => _onUpgradeComplete.OnNext(entity);

    /// <summary>
    /// Stops at the first item that is short and spends nothing; an empty list passes.
    /// </summary>
    private bool HasItems(IReadOnlyList<CollectibleItemVo> items)
    {
        foreach (var item in items)
        {
            if (_collectibleItemController.CheckResource(item.Type, item.Amount)) continue;
            Log.Info($"BuildingActionServices not enough {item.Type} for {item.Amount}");
            return false;
        }

        return true;
    }
}
