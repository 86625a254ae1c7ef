using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Collecting profit: whole, in part when a capacity lets only part in, or by turning the part that does
/// not fit into soft currency; and the paid speed-up of a running cycle. The waiting production and the
/// profit booster change only by replacing their components, so reactive systems see every collection.
/// </summary>
public interface IProfitCollection
{
    bool CanCollectProfit(GameEntity entity, out TimeSpan leftTime);

    bool CollectProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation);

    void CollectProfitAllowable(GameEntity entity, CurrencyVo currency);

    bool TransferRewardsToSoftCurrency(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward);

    bool SpeedUpProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation);

    bool SpeedUpProfitAllowable(GameEntity entity, CurrencyVo allowableReward);
}

public sealed class ProfitCollection : IProfitCollection
{
    private readonly SignalBus _signalBus;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IPlayerService _playerService;
    private readonly IGameStateController _gameStateController;
    private readonly IProfitCycle _cycle;
    private readonly IBuildingPricing _pricing;
    private readonly IBuildingPayments _payments;
    private readonly BuildingActionEvents _events;

    public ProfitCollection(
        SignalBus signalBus,
        IBuildingsBase buildingsBase,
        IPlayerService playerService,
        IGameStateController gameStateController,
        IProfitCycle cycle,
        IBuildingPricing pricing,
        IBuildingPayments payments,
        BuildingActionEvents events)
    {
        _signalBus = signalBus;
        _buildingsBase = buildingsBase;
        _playerService = playerService;
        _gameStateController = gameStateController;
        _cycle = cycle;
        _pricing = pricing;
        _payments = payments;
        _events = events;
    }

    private bool IsTutorial => _gameStateController.State == EGameState.Tutorial;

    public bool CanCollectProfit(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = _cycle.LeftTime(entity);
        return !entity.isBuildProcessFlag && !entity.isUpgradeProcessFlag && !entity.isRepairProcessFlag &&
               !entity.isDemolitionProcessFlag && _cycle.HasProfit(entity) && !_cycle.IsInProfitPause(entity) &&
               !_cycle.IsNeedsRepair(entity) && entity.profitAccumulatedRewards.Rewards.Count > 0;
    }

    public bool CollectProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation)
    {
        // Priced before the cycle restarts; the tutorial charges nothing.
        CurrencyVo? price = null;
        if (isApplyPriceComplete && !IsTutorial)
        {
            price = _pricing.ProfitComplete(entity, out _);
            if (!_payments.CanPay(price)) return false;
        }

        entity.ReplaceProfitCollectCountBeforeRepair(entity.profitCollectCountBeforeRepair.Value + 1);
        var rewards = _cycle.RewardsCollected(entity);
        _playerService.AddCurrencies(rewards, showAnimation, false, false);
        // The building's own list, emptied for the next cycle to fill, so ending one makes no garbage.
        var waiting = entity.profitAccumulatedRewards.Rewards;
        waiting.Clear();
        entity.ReplaceProfitAccumulatedRewards(waiting);
        // One collection uses the booster up.
        entity.ReplaceBoosterProfit(EBoosterType.None);
        if (price != null) _playerService.RemoveCurrency(price);

        if (_cycle.IsNeedsRepair(entity)) entity.isProfitGenerationProcessFlag = false;
        else _cycle.Start(entity, false, 0);

        var item = _payments.RollProfitDrops(entity);
        _events.ProfitCollect.OnNext(new ActionProfitCollectData(entity, item, rewards));
        SaveGame();
        PlaySound(ESoundFxType.ProfitCollection);
        return true;
    }

    public void CollectProfitAllowable(GameEntity entity, CurrencyVo currency)
    {
        _payments.Credit(currency, true);
        entity.ReplaceProfitAccumulatedRewards(LessCollected(entity, currency));
        entity.isProfitGenerationProcessFlag = false;
        var item = _payments.RollProfitDrops(entity);
        _events.ProfitCollect.OnNext(new ActionProfitCollectData(entity, item, new List<CurrencyVo> { currency }));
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

        _payments.Credit(new CurrencyVo(ECurrencyType.Soft, allowableReward.Amount), true);
        _payments.Credit(allowableForCollectionReward, true);
        entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo>());
        _cycle.Start(entity, true, 0);

        var isMaxProfit = IsWholeCycle(entity, allowableReward);
        var item = ECollectibleItem.None;
        if (allowableForCollectionReward.Amount >= 1 || isMaxProfit) item = _payments.RollProfitDrops(entity);
        _events.TransferRewardsToSoftCurrency.OnNext(new ActionTransferRewardsToSoftCurrencyData(
            entity, allowableReward, allowableForCollectionReward, isMaxProfit, item));
        PlaySound(ESoundFxType.ProfitCollection);
        return true;
    }

    public bool SpeedUpProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation)
    {
        // Without a price (the instant-profit booster, the tutorial) there is nothing to afford. The
        // collection itself takes the running cycle's production, booster bonus included.
        if (isApplyPriceComplete && !IsTutorial && !_payments.CanPay(_pricing.ProfitComplete(entity, out _))) return false;
        return CollectProfit(entity, isApplyPriceComplete, showAnimation);
    }

    public bool SpeedUpProfitAllowable(GameEntity entity, CurrencyVo allowableReward)
    {
        var price = _pricing.ProfitComplete(entity, out _);
        if (!_payments.CanPay(price)) return false;

        entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo> { allowableReward });
        var view = entity.GetBuildingView();
        _playerService.RemoveCurrencyWithAnimation(price, view?.GetSpendPositionForCamera() ?? default, view != null);
        _events.ProfitAllowableSpeedUp.OnNext(entity);
        return true;
    }

    private void SaveGame() => _signalBus.Fire(SignalSaveGame.Request);

    private void PlaySound(ESoundFxType type) => _signalBus.Fire(new SignalPlaySoundFx(type));

    /// <summary>
    /// The waiting production less the part collected, in a new list. When nothing waits of that currency
    /// the cycle was still running: what it would produce waits, less the part taken now.
    /// </summary>
    private List<CurrencyVo> LessCollected(GameEntity entity, CurrencyVo collected)
    {
        var rest = new List<CurrencyVo>(entity.profitAccumulatedRewards.Rewards);
        if (Lower(rest, collected)) return rest;

        var produced = _cycle.RewardsInProgress(entity);
        if (!Lower(produced, collected)) Log.Error($"BuildingActionServices CollectProfitAllowable error no profit of {collected.Type}");
        rest.AddRange(produced);
        return rest;
    }

    // The first entry of the collected currency, replaced by one lowered by the collected amount.
    private static bool Lower(List<CurrencyVo> currencies, CurrencyVo collected)
    {
        for (var i = 0; i < currencies.Count; i++)
        {
            if (currencies[i].Type != collected.Type) continue;
            currencies[i] = new CurrencyVo(collected.Type, currencies[i].Amount - collected.Amount);
            return true;
        }

        return false;
    }

    // Nothing of a whole cycle fitted: the converted part is the whole production of that currency.
    private bool IsWholeCycle(GameEntity entity, CurrencyVo converted)
    {
        var profit = _buildingsBase.GetBuildingByType(entity.buildingType.value).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        var entry = FindByType(profit, converted.Type);
        return entry != null &&
               entry.Amount + _playerService.GetIncreaseGenerationProfitBuildingsOnMap(converted.Type) == converted.Amount;
    }

    private static CurrencyVo? FindByType(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type)
    {
        for (var i = 0; i < currencies.Count; i++)
            if (currencies[i].Type == type)
                return currencies[i];
        return null;
    }
}
