using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The profit cycle of a producing building. It ends at ProfitCollectTime + (paused whole seconds + cycle
/// length); a pause is open while ProfitPauseStartTime is later than ProfitCollectTime. Only a collection
/// starts the next cycle, so time between the end of a cycle and its collection is never carried over.
/// Collections count toward the next repair; a building that needs one has no cycle.
/// </summary>
public interface IProfitCycle
{
    bool HasProfit(GameEntity entity);

    bool HasProfit(EBuildingType type);

    bool HasProfitByType(GameEntity entity, ECurrencyType type);

    bool IsInProfitPause(GameEntity entity);

    bool IsInProfitGenerationProcess(GameEntity? entity, out TimeSpan leftTime);

    /// <summary>To the end of the cycle, also while it is paused.</summary>
    TimeSpan LeftTime(GameEntity entity);

    int Duration(GameEntity entity);

    bool IsNeedsRepair(GameEntity? entity);

    void Start(GameEntity entity, bool saveGame, double completionLeftTime);

    void Pause(GameEntity entity);

    void Resume(GameEntity entity);

    /// <summary>A new cycle from now, moved back by an overrun (a negative completionLeftTime); earlier pauses are dropped.</summary>
    void Restart(GameEntity entity, double completionLeftTime);

    void Complete(GameEntity entity);

    /// <summary>One cycle's production at the building's level, with the map-wide bonus as it is now; a new list.</summary>
    List<CurrencyVo> RewardsInProgress(GameEntity entity);

    /// <summary>What a collection gives now, booster bonus included, in a new list.</summary>
    List<CurrencyVo> RewardsCollected(GameEntity entity);

    int CollectedAmount(GameEntity entity, ECurrencyType type);

    /// <summary>
    /// Makes the records of every level's production in the table under the map-wide bonus as it is now,
    /// so the cycles that end afterwards make none (asked as the colony's systems size themselves for it).
    /// </summary>
    void PrepareRecords();
}

public sealed class ProfitCycle : IProfitCycle
{
    // Enough for every level's production under every bonus a colony reaches; past that a record is made each time.
    private const int BonusRecordsKept = 1024;

    private readonly Dictionary<(ECurrencyType Type, int Amount), CurrencyVo> _bonusRecords = new(BonusRecordsKept);

    private readonly SignalBus _signalBus;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITimeProvider _timeProvider;
    private readonly IPlayerService _playerService;
    private readonly IBoostersService _boostersService;
    private readonly BuildingActionEvents _events;

    public ProfitCycle(
        SignalBus signalBus,
        IBuildingsBase buildingsBase,
        ITimeProvider timeProvider,
        IPlayerService playerService,
        IBoostersService boostersService,
        BuildingActionEvents events)
    {
        _signalBus = signalBus;
        _buildingsBase = buildingsBase;
        _timeProvider = timeProvider;
        _playerService = playerService;
        _boostersService = boostersService;
        _events = events;
    }

    private DateTime Now => _timeProvider.GetUtcTime();

    public bool HasProfit(GameEntity entity) => entity.isBuilding && HasProfit(entity.buildingType.value);

    public bool HasProfit(EBuildingType type) => _buildingsBase.GetBuildingByType(type).GetProfitCurrenciesByLevel(1).Count > 0;

    public bool HasProfitByType(GameEntity entity, ECurrencyType type)
    {
        // By index: a foreach over the read-only list would make an enumerator on every ask.
        var profit = Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        for (var i = 0; i < profit.Count; i++)
            if (profit[i].Type == type)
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

        leftTime = LeftTime(entity);
        return entity.isProfitGenerationProcessFlag && leftTime > TimeSpan.Zero;
    }

    public TimeSpan LeftTime(GameEntity entity)
    {
        var length = entity.profitPauseAccumulatedTime.Seconds + Duration(entity);
        return entity.profitCollectTime.DateTime.AddSeconds(length) - Now;
    }

    public int Duration(GameEntity entity) => Data(entity).ProfitProductionTimeSeconds;

    public bool IsNeedsRepair(GameEntity? entity)
    {
        if (entity == null) return false;
        var frequency = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).RepairFrequency;
        return frequency > 0 && entity.profitCollectCountBeforeRepair.Value >= frequency;
    }

    public void Start(GameEntity entity, bool saveGame, double completionLeftTime)
    {
        if (IsInProfitPause(entity)) Resume(entity);
        else Restart(entity, completionLeftTime);
        if (saveGame) SaveGame();
    }

    public void Pause(GameEntity entity)
    {
        // An ended or already paused cycle has nothing to hold.
        if (!IsInProfitGenerationProcess(entity, out _)) return;
        entity.isProfitGenerationProcessFlag = false;
        entity.ReplaceProfitPauseStartTime(ProcessPause.PauseStart(Now, entity.profitCollectTime.DateTime));
        SaveGame();
    }

    public void Resume(GameEntity entity)
    {
        if (!IsInProfitPause(entity)) return;
        entity.ReplaceProfitPauseAccumulatedTime(ProcessPause.AccumulatedAfterResume(
            entity.profitPauseAccumulatedTime.Seconds, entity.profitPauseStartTime.DateTime, Now));
        entity.ReplaceProfitPauseStartTime(entity.profitCollectTime.DateTime);
        entity.isProfitGenerationProcessFlag = true;
        SaveGame();
    }

    public void Restart(GameEntity entity, double completionLeftTime)
    {
        entity.isProfitGenerationProcessFlag = true;
        var start = Now;
        if (completionLeftTime < 0) start = start.AddSeconds(completionLeftTime);
        entity.ReplaceProfitCollectTime(start);
        entity.ReplaceProfitPauseAccumulatedTime(0);
    }

    public void Complete(GameEntity entity)
    {
        Log.Info($"BuildingActionServices CompleteProfitGeneration {entity.buildingType.value}");
        entity.isProfitGenerationProcessFlag = false;
        // The cycle's rewards go into the building's own list and records (emptied at the last
        // collection), so a cycle ending costs no new objects.
        var rewards = entity.profitAccumulatedRewards.Rewards;
        FillRewardsInProgress(entity, rewards);
        entity.ReplaceProfitAccumulatedRewards(rewards);
        _events.ProfitGenerationComplete.OnNext(entity);
    }

    public List<CurrencyVo> RewardsInProgress(GameEntity entity)
    {
        var rewards = new List<CurrencyVo>();
        FillRewardsInProgress(entity, rewards);
        return rewards;
    }

    // Refills the list with one cycle's production. The records are read-only and may be shared: an entry
    // already of that type and amount stays, the authored record serves when no bonus applies, and an
    // amount with a bonus is the record made for it before, so a cycle ending makes no new objects once
    // its amounts have been seen.
    private void FillRewardsInProgress(GameEntity entity, List<CurrencyVo> rewards)
    {
        var profit = Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
        var index = 0;
        for (var i = 0; i < profit.Count; i++)
        {
            var currency = profit[i];
            var amount = Produced(currency);
            if (index < rewards.Count)
            {
                var held = rewards[index];
                if (held.Type != currency.Type || held.Amount != amount) rewards[index] = Record(currency, amount);
            }
            else
            {
                rewards.Add(Record(currency, amount));
            }

            index++;
        }

        rewards.RemoveRange(index, rewards.Count - index);
    }

    public void PrepareRecords()
    {
        // Indexed: enumerating the read-only lists would make an enumerator for each.
        var table = _buildingsBase.Buildings;
        for (var b = 0; b < table.Count; b++)
        {
            var levels = table[b]?.ProfitCurrencies;
            if (levels == null) continue;
            for (var l = 0; l < levels.Count; l++)
            {
                var profit = levels[l].ProfitCurrency;
                for (var i = 0; i < profit.Count; i++) Record(profit[i], Produced(profit[i]));
            }
        }
    }

    private CurrencyVo Record(CurrencyVo authored, int amount)
    {
        if (authored.Amount == amount) return authored;
        var key = (authored.Type, amount);
        if (_bonusRecords.TryGetValue(key, out var record)) return record;
        record = new CurrencyVo(authored.Type, amount);
        if (_bonusRecords.Count < BonusRecordsKept) _bonusRecords[key] = record;
        return record;
    }

    /// <summary>
    /// The amount of one currency that a collection gives now, as <see cref="RewardsCollected"/> counts it,
    /// without making the list; -1 when the profit has none of it. Asked by the markers every frame.
    /// </summary>
    public int CollectedAmount(GameEntity entity, ECurrencyType type)
    {
        if (IsInProfitGenerationProcess(entity, out _))
        {
            var profit = Data(entity).GetProfitCurrenciesByLevel(entity.buildingLevel.Value);
            for (var i = 0; i < profit.Count; i++)
                if (profit[i].Type == type)
                    return Boosted(type, Produced(profit[i]), BoosterPercent(entity));
            return -1;
        }

        var source = entity.profitAccumulatedRewards.Rewards;
        for (var i = 0; i < source.Count; i++)
            if (source[i].Type == type)
                return Boosted(type, source[i].Amount, BoosterPercent(entity));
        return -1;
    }

    // A profit booster raises the Soft of a collection by its percent; other currencies stay as produced.
    private static int Boosted(ECurrencyType type, int amount, int boosterPercent) =>
        type == ECurrencyType.Soft ? amount + BuildingPricing.Percent(amount, boosterPercent) : amount;

    // One cycle's amount of an authored profit entry, with the colony's map-wide bonus on its currency.
    private int Produced(CurrencyVo authored) => authored.Amount + _playerService.GetIncreaseGenerationProfitBuildingsOnMap(authored.Type);

    public List<CurrencyVo> RewardsCollected(GameEntity entity)
    {
        var source = IsInProfitGenerationProcess(entity, out _) ? RewardsInProgress(entity) : entity.profitAccumulatedRewards.Rewards;
        var boosterPercent = BoosterPercent(entity);

        // A new list each time: the collect event carries it to subscribers that may ask again.
        var rewards = new List<CurrencyVo>(source.Count);
        foreach (var currency in source) rewards.Add(new CurrencyVo(currency.Type, Boosted(currency.Type, currency.Amount, boosterPercent)));

        return rewards;
    }

    private int BoosterPercent(GameEntity entity)
    {
        var type = entity.boosterProfit.BoosterType;
        if (type == EBoosterType.None) return 0;
        var booster = _boostersService.BoosterSettings.GetBoosterByType(type);
        if (booster != null) return booster.Amount;

        Log.Error($"BuildingActionServices profit booster without a table row {type}");
        return 0;
    }

    private BuildingDataVo Data(GameEntity entity) => _buildingsBase.GetBuildingByType(entity.buildingType.value);

    private void SaveGame() => _signalBus.Fire(SignalSaveGame.Request);
}
