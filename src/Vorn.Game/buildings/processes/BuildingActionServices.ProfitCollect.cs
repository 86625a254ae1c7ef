using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Collecting profit: whole, in part when a capacity lets only part in, or by turning the part that
// does not fit into soft currency; and the paid speed-up of a running cycle.
public sealed partial class BuildingActionServices
{
    public bool CanCollectProfit(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = ProfitLeftTime(entity);
        return !entity.isBuildProcessFlag && !entity.isUpgradeProcessFlag && !entity.isRepairProcessFlag &&
               !entity.isDemolitionProcessFlag && HasProfit(entity) && !IsInProfitPause(entity) && !IsNeedsRepair(entity) &&
               entity.profitAccumulatedRewards.Rewards.Count > 0;
    }

    public bool CollectProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation)
    {
        // Priced before the cycle restarts; the tutorial charges nothing.
        CurrencyVo? price = null;
        if (isApplyPriceComplete && !IsTutorial)
        {
            price = GetPriceProfitComplete(entity, out _);
            if (!CanPay(price)) return false;
        }

        entity.ReplaceProfitCollectCountBeforeRepair(entity.profitCollectCountBeforeRepair.Value + 1);
        var rewards = GetProfitRewardsCollected(entity);
        _playerService.AddCurrencies(rewards, showAnimation, false, false);
        entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo>());
        // One collection uses the booster up.
        entity.boosterProfit.BoosterType = EBoosterType.None;
        if (price != null) _playerService.RemoveCurrency(price);

        if (IsNeedsRepair(entity)) entity.isProfitGenerationProcessFlag = false;
        else StartProfitGeneration(entity, false, 0);

        var item = RollProfitDrops(entity);
        _onProfitCollect.OnNext(new ActionProfitCollectData(entity, item, rewards));
        SaveGame();
        PlaySound(ESoundFxType.ProfitCollection);
        return true;
    }

    public void CollectProfitAllowable(GameEntity entity, CurrencyVo currency)
    {
        AddOneCurrency(currency, true);
        var accumulated = entity.profitAccumulatedRewards.Rewards;
        var waiting = FindByType(accumulated, currency.Type);
        if (waiting != null)
        {
            waiting.Amount -= currency.Amount;
        }
        else
        {
            // The cycle was still running: what it would produce waits, less the part taken now.
            var produced = GetProfitRewardsInProgress(entity);
            var entry = FindByType(produced, currency.Type);
            if (entry != null) entry.Amount -= currency.Amount;
            else Log.Error("BuildingActionServices CollectProfitAllowable error no profit of " + currency.Type);
            accumulated.AddRange(produced);
        }

        entity.isProfitGenerationProcessFlag = false;
        var item = RollProfitDrops(entity);
        _onProfitCollect.OnNext(new ActionProfitCollectData(entity, item, new List<CurrencyVo> { currency }));
        SaveGame();
        PlaySound(ESoundFxType.ProfitCollection);
    }

    public bool TransferRewardsToSoftCurrency(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward)
    {
        if (FindByType(entity.profitAccumulatedRewards.Rewards, allowableReward.Type) == null)
        {
            // Nothing waits to convert: no credit, no drop, no event, no sound.
            Log.Error("BuildingActionService TransferRewardsToSoftCurrency error accumulatedReward does not contain " +
                      allowableReward.Type);
            return false;
        }

        AddOneCurrency(new CurrencyVo(ECurrencyType.Soft, allowableReward.Amount), true);
        AddOneCurrency(allowableForCollectionReward, true);
        entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo>());
        StartProfitGeneration(entity, true, 0);

        var isMaxProfit = IsWholeCycle(entity, allowableReward);
        var item = ECollectibleItem.None;
        if (allowableForCollectionReward.Amount >= 1 || isMaxProfit) item = RollProfitDrops(entity);
        _onTransferRewardsToSoftCurrency.OnNext(new ActionTransferRewardsToSoftCurrencyData(
            entity, allowableReward, allowableForCollectionReward, isMaxProfit, item));
        PlaySound(ESoundFxType.ProfitCollection);
        return true;
    }

    public bool SpeedUpProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation)
    {
        // Without a price (the instant-profit booster, the tutorial) there is nothing to afford. The
        // collection itself takes the running cycle's production, booster bonus included.
        if (isApplyPriceComplete && !IsTutorial && !CanPay(GetPriceProfitComplete(entity, out _))) return false;
        return CollectProfit(entity, isApplyPriceComplete, showAnimation);
    }

    public bool SpeedUpProfitAllowable(GameEntity entity, CurrencyVo allowableReward)
    {
        var price = GetPriceProfitComplete(entity, out _);
        if (!CanPay(price)) return false;

        entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo> { allowableReward });
        var view = entity.GetBuildingView();
        _playerService.RemoveCurrencyWithAnimation(price, view?.GetSpendPositionForCamera() ?? default, view != null);
        _onProfitAllowableSpeedUp.OnNext(entity);
        return true;
    }

    // Nothing of a whole cycle fitted: the converted part is the whole production of that currency.
    private bool IsWholeCycle(GameEntity entity, CurrencyVo converted)
    {
        var entry = FindByType(Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value), converted.Type);
        return entry != null &&
               entry.Amount + _playerService.GetIncreaseGenerationProfitBuildingsOnMap(converted.Type) == converted.Amount;
    }

    /// <summary>The building-type rule rolls first, then the filter rule, whose item wins; the rolls add the items.</summary>
    private ECollectibleItem RollProfitDrops(GameEntity entity)
    {
        var item = ECollectibleItem.None;
        if (_collectibleItemController.HasCollectibleProfitQuestReward(entity.buildingType.value, out var byType))
        {
            _uiFxViewController.ShowRewardCollectibleItem(entity, byType, 1);
            item = byType;
        }

        if (_collectibleItemController.HasCollectibleProfitQuestRewardFilter(Data(entity).Filter, out var byFilter))
        {
            _uiFxViewController.ShowRewardCollectibleItem(entity, byFilter, 1);
            item = byFilter;
        }

        return item;
    }

    private static CurrencyVo? FindByType(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type)
    {
        for (var i = 0; i < currencies.Count; i++)
            if (currencies[i].Type == type)
                return currencies[i];
        return null;
    }
}
