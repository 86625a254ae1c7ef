using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// The profit cycle. It ends at ProfitCollectTime + (paused whole seconds + cycle length); a pause is
// open while ProfitPauseStartTime is later than ProfitCollectTime. Only a collection starts the next
// cycle, so time between the end of a cycle and its collection is never carried over.
public sealed partial class BuildingActionServices
{
    public bool HasProfit(GameEntity entity) => entity.isBuilding && HasProfit(entity.buildingType.value);

    public bool HasProfit(EBuildingType type) => _buildingsBase.GetBuildingByType(type).GetProfitCurrenciesByLevel(1).Count > 0;

    public bool HasProfitByType(GameEntity entity, ECurrencyType type)
    {
        foreach (var currency in Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value))
            if (currency.Type == type)
                return true;
        return false;
    }

    public bool IsInProfitPause(GameEntity entity) => entity.profitPauseStartTime.DateTime > entity.profitCollectTime.DateTime;

    public bool IsInProfitGenerationProcess(GameEntity? entity, out TimeSpan leftTime)
    {
        if (entity == null || !HasProfit(entity))
        {
            leftTime = TimeSpan.MaxValue;
            return false;
        }

        leftTime = ProfitLeftTime(entity);
        return entity.isProfitGenerationProcessFlag && leftTime > TimeSpan.Zero;
    }

    private TimeSpan ProfitLeftTime(GameEntity entity)
    {
        var length = entity.profitPauseAccumulatedTime.Seconds + GetDurationProfitCollectTime(entity);
        return entity.profitCollectTime.DateTime.AddSeconds(length) - Now;
    }

    public void StartProfitGeneration(GameEntity entity, bool saveGame, double completionLeftTime)
    {
        if (IsInProfitPause(entity)) ResumeProfit(entity);
        else RestartProfitGeneration(entity, completionLeftTime);
        if (saveGame) SaveGame();
    }

    public void PauseProfitGeneration(GameEntity entity)
    {
        // An ended or already paused cycle has nothing to hold.
        if (!IsInProfitGenerationProcess(entity, out _)) return;
        entity.isProfitGenerationProcessFlag = false;
        // The pause is told by its start lying after the cycle start; a pause in the very tick the
        // cycle began would otherwise be invisible and leave the cycle neither counting nor paused.
        var pauseStart = Now;
        var cycleStart = entity.profitCollectTime.DateTime;
        if (pauseStart <= cycleStart) pauseStart = cycleStart.AddTicks(1);
        entity.ReplaceProfitPauseStartTime(pauseStart);
        SaveGame();
    }

    public void ResumeProfit(GameEntity entity)
    {
        if (!IsInProfitPause(entity)) return;
        var pause = (Now - entity.profitPauseStartTime.DateTime).TotalSeconds;
        // Whole seconds of the running total: two pauses of 10.6 s lengthen the cycle by 20 s, not 21.
        entity.ReplaceProfitPauseAccumulatedTime((long)(entity.profitPauseAccumulatedTime.Seconds + pause));
        entity.ReplaceProfitPauseStartTime(entity.profitCollectTime.DateTime);
        entity.isProfitGenerationProcessFlag = true;
        SaveGame();
    }

    /// <summary>A new cycle from now, moved back by an overrun (a negative completionLeftTime); earlier pauses are dropped.</summary>
    private void RestartProfitGeneration(GameEntity entity, double completionLeftTime)
    {
        entity.isProfitGenerationProcessFlag = true;
        var start = Now;
        if (completionLeftTime < 0) start = start.AddSeconds(completionLeftTime);
        entity.ReplaceProfitCollectTime(start);
        entity.ReplaceProfitPauseAccumulatedTime(0);
    }

    public void CompleteProfitGeneration(GameEntity entity)
    {
        Log.Info($"BuildingActionServices CompleteProfitGeneration {entity.buildingType.value}");
        entity.isProfitGenerationProcessFlag = false;
        entity.ReplaceProfitAccumulatedRewards(GetProfitRewardsInProgress(entity));
        _onProfitGenerationComplete.OnNext(entity);
    }

    public void ClearProfit(GameEntity entity) => entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo>());

    /// <summary>One cycle's production at the building's level, with the map-wide bonus as it is now.</summary>
    private List<CurrencyVo> GetProfitRewardsInProgress(GameEntity entity)
    {
        var profit = Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        var rewards = new List<CurrencyVo>(profit.Count);
        foreach (var currency in profit)
            rewards.Add(new CurrencyVo(currency.Type,
                currency.Amount + _playerService.GetIncreaseGenerationProfitBuildingsOnMap(currency.Type)));
        return rewards;
    }

    public List<CurrencyVo> GetProfitRewardsCollected(GameEntity entity)
    {
        var source = IsInProfitGenerationProcess(entity, out _)
            ? GetProfitRewardsInProgress(entity)
            : entity.profitAccumulatedRewards.Rewards;
        var boosterPercent = ProfitBoosterPercent(entity);

        _actualProfitRewards.Clear();
        foreach (var currency in source)
        {
            var amount = currency.Amount;
            if (currency.Type == ECurrencyType.Soft) amount += Percent(amount, boosterPercent);
            _actualProfitRewards.Add(new CurrencyVo(currency.Type, amount));
        }

        return _actualProfitRewards;
    }

    private int ProfitBoosterPercent(GameEntity entity)
    {
        var type = entity.boosterProfit.BoosterType;
        if (type == EBoosterType.None) return 0;
        var booster = _boostersService.BoosterSettings.GetBoosterByType(type);
        if (booster != null) return booster.Amount;

        Log.Error("BuildingActionServices profit booster without a table row " + type);
        return 0;
    }
}
