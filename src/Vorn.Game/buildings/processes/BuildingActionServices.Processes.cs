using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// The steps each process takes of its own around the shared start and finish. Prices are tested before
// anything changes, so a refused payment leaves the building exactly as it was.
public sealed partial class BuildingActionServices
{
    // Upgrades ending within the same second or two, each waiting for its scaffolding to come down.
    private const int SpareLevelUpsKept = 8;

    private readonly Stack<LevelUpAfterScaffolding> _spareLevelUps = new();

    public bool StartBuild(GameEntity entity)
    {
        Log.Info($"StartBuild {entity.buildingType.value}");
        if (!_payments.TryPay(_pricing.BuildStart(Data(entity), out _), entity)) return false;
        _processes.Begin(BuildingProcess.Build, entity);
        Announce(BuildingProcess.Build, entity);
        return true;
    }

    public bool CompleteBuild(GameEntity entity, bool isApplyPriceComplete, double completionLeftTime)
    {
        if (!Finish(BuildingProcess.Build, entity, isApplyPriceComplete)) return false;
        if (_processes.Duration(BuildingProcess.Build, entity) > 0) entity.GetBuildingView()?.ShowConstructionComplete();
        _events.BuildComplete.OnNext(entity);
        _profit.Start(entity, false, completionLeftTime);
        SaveGame();
        return true;
    }

    public bool StartUpgrade(GameEntity entity, CurrencyVo? price, IReadOnlyList<CollectibleItemVo>? collectibleItems, Action? complete)
    {
        Log.Info($"StartUpgrade {entity.buildingType.value}");
        if (price != null && !_payments.CanPay(price)) return false;
        if (collectibleItems != null && !_payments.HasItems(collectibleItems)) return false;

        _processes.Begin(BuildingProcess.Upgrade, entity);
        // What the end of the upgrade hands its view is made now, with the upgrade.
        if (_spareLevelUps.Count < SpareLevelUpsKept) _spareLevelUps.Push(new LevelUpAfterScaffolding());
        ShowScaffolding(BuildingProcess.Upgrade, entity, complete);
        _profit.Pause(entity);
        if (price != null) _payments.TryPay(price, entity);
        if (collectibleItems != null) _payments.SpendItems(collectibleItems);
        Announce(BuildingProcess.Upgrade, entity);
        return true;
    }

    public bool CompleteUpgrade(GameEntity entity, bool isApplyPriceComplete, Action? complete, double completionLeftTime)
    {
        if (!Finish(BuildingProcess.Upgrade, entity, isApplyPriceComplete)) return false;
        var nextLevel = entity.buildingLevel.Value + 1;
        entity.ReplaceBuildingLevel(nextLevel);

        // The model changes only when the scaffolding has come down.
        var view = entity.GetBuildingView();
        if (view != null) view.ShowUpgradeComplete(LevelUpAfterScaffolding.Take(this, entity, nextLevel, complete));
        else complete?.Invoke();

        _events.UpgradeComplete.OnNext(entity);
        // A restart, not a resume: the pause the upgrade began with is dropped.
        _profit.Restart(entity, completionLeftTime);
        SaveGame();
        return true;
    }

    public void SetBuildingLevel(GameEntity entity, int level)
    {
        entity.ReplaceBuildingLevel(level);
        entity.GetBuildingView()?.SetLevel(level, Data(entity).UpgradeData.Count);
    }

    public void ForceOnUpgradeComplete(GameEntity entity) => _events.UpgradeComplete.OnNext(entity);

    public void SetNeedsRepair(GameEntity entity)
    {
        var frequency = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).RepairFrequency;
        entity.ReplaceProfitCollectCountBeforeRepair(frequency);
        // A level that never needs repair keeps its cycle: nothing would ever resume a paused one.
        if (frequency > 0) _profit.Pause(entity);
        else Log.Warning($"BuildingActionServices SetNeedsRepair {entity.buildingType.value} never needs repair at this level");
        _events.SetNeedRepair.OnNext(entity);
    }

    public bool StartRepair(GameEntity entity, bool isApplyPrice)
    {
        Log.Info($"BuildingActionServices StartRepair {entity.buildingType.value}");
        if (isApplyPrice && !_payments.TryPay(_pricing.RepairStart(entity, out _), entity)) return false;
        _processes.Begin(BuildingProcess.Repair, entity);
        Announce(BuildingProcess.Repair, entity);
        return true;
    }

    public bool CompleteRepair(GameEntity entity, bool isApplyPriceComplete, EBoosterType boosterType, double completionLeftTime)
    {
        if (!Finish(BuildingProcess.Repair, entity, isApplyPriceComplete)) return false;
        // Replaced, so whatever follows the count hears that the building is whole again.
        entity.ReplaceProfitCollectCountBeforeRepair(0);
        _events.RepairComplete.OnNext(entity);
        _profit.Start(entity, false, completionLeftTime);
        SaveGame();
        if (boosterType != EBoosterType.None)
            _events.Boost.OnNext(new ApplyBoostBuildingData(entity, boosterType, EBoosterBuildingActionType.Repair, TimeSpan.MinValue));
        return true;
    }

    public void StartDemolition(GameEntity entity)
    {
        Log.Info($"StartDemolition {entity.buildingType.value}");
        _profit.Pause(entity);
        _processes.Begin(BuildingProcess.Demolition, entity);
        ShowScaffolding(BuildingProcess.Demolition, entity, null);
        Announce(BuildingProcess.Demolition, entity);
    }

    public bool CompleteDemolition(GameEntity entity, bool isApplyPriceComplete)
    {
        if (!Finish(BuildingProcess.Demolition, entity, isApplyPriceComplete)) return false;
        entity.isDestroyed = true;
        _events.DemolitionComplete.OnNext(entity);
        SaveGame();
        return true;
    }

    public void CancelDemolition(GameEntity entity)
    {
        Log.Info("need CancelDemolition");
        entity.isDemolitionProcessFlag = false;
        entity.GetBuildingView()?.ShowUpgradeComplete(null);
        _events.DemolitionCancel.OnNext(entity);
        // A building that needs repair stays without a cycle until it is repaired.
        if (!_profit.IsNeedsRepair(entity)) _profit.Start(entity, false, 0);
    }

    // An instant process shows no scaffolding, plays no sound and never calls complete.
    private void ShowScaffolding(BuildingProcess process, GameEntity entity, Action? complete)
    {
        if (_processes.Duration(process, entity) <= 0) return;
        entity.GetBuildingView()?.ShowUpgradeView(true, complete);
        PlaySound(ESoundFxType.StartConstruction);
    }

    // What every start ends with: the type's start profit, the start event and a save.
    private void Announce(BuildingProcess process, GameEntity entity)
    {
        _payments.GrantStartProfit(entity);
        process.Started(_events).OnNext(entity);
        SaveGame();
    }

    // Pays the finish-now price when asked (a refusal changes nothing) and clears the process's flag.
    private bool Finish(BuildingProcess process, GameEntity entity, bool isApplyPriceComplete)
    {
        if (isApplyPriceComplete && !_payments.TryPayCompletion(_pricing.CompleteNow(process, entity, out _), entity)) return false;
        process.SetFlag(entity, false);
        return true;
    }

    /// <summary>
    /// What an upgrade does once its scaffolding has come down: the level model changes, then the
    /// caller's completion runs. Kept for the next upgrade once it has run, so ending one makes no garbage.
    /// </summary>
    private sealed class LevelUpAfterScaffolding
    {
        private readonly Action _run;
        private BuildingActionServices? _services;
        private GameEntity? _entity;
        private int _level;
        private Action? _complete;

        public LevelUpAfterScaffolding() => _run = Run;

        public static Action Take(BuildingActionServices services, GameEntity entity, int level, Action? complete)
        {
            var next = services._spareLevelUps.Count > 0 ? services._spareLevelUps.Pop() : new LevelUpAfterScaffolding();
            next._services = services;
            next._entity = entity;
            next._level = level;
            next._complete = complete;
            return next._run;
        }

        private void Run()
        {
            var (services, entity, level, complete) = (_services, _entity, _level, _complete);
            _services = null;
            _entity = null;
            _complete = null;
            // Run once: a view that called twice finds it already back among the spares.
            if (services == null || entity == null) return;
            if (services._spareLevelUps.Count < SpareLevelUpsKept) services._spareLevelUps.Push(this);
            // The animation may end after the building was demolished or reset.
            if (!entity.isEnabled || !entity.isBuilding) return;
            services.SetBuildingLevel(entity, level);
            complete?.Invoke();
        }
    }
}
