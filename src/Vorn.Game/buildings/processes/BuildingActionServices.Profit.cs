/*
 * Gives callers one entry point for a building's profit while the work is done elsewhere: _profit
 * handles the cycle and its rewards, _collection the payout and speed-ups, and _pricing the cost
 * of finishing early. ClearProfit is the exception and writes to the entity itself. The process
 * methods of this class call _profit directly, so a rule added to a forwarding method here would
 * not reach them.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Buildings.Processes;

// The profit cycle and its collection, as the windows and the timer system ask for them.
public sealed partial class BuildingActionServices
{
    public bool HasProfit(GameEntity entity) => _profit.HasProfit(entity);

    public bool HasProfit(EBuildingType type) => _profit.HasProfit(type);

    public bool HasProfitByType(GameEntity entity, ECurrencyType type) => _profit.HasProfitByType(entity, type);

    public List<CurrencyVo> GetProfitRewardsCollected(GameEntity entity) => _profit.RewardsCollected(entity);

    public int GetProfitRewardCollectedAmount(GameEntity entity, ECurrencyType type) => _profit.CollectedAmount(entity, type);

    public bool IsInProfitPause(GameEntity entity) => _profit.IsInProfitPause(entity);

    public bool IsInProfitGenerationProcess(GameEntity? entity, out TimeSpan leftTime) => _profit.IsInProfitGenerationProcess(entity, out leftTime);

    public int GetDurationProfitCollectTime(GameEntity entity) => _profit.Duration(entity);

    public CurrencyVo GetPriceProfitComplete(GameEntity entity, out IconSprite? icon) => _pricing.ProfitComplete(entity, out icon);

    /// <summary>
    /// CompleteBuild and CompleteRepair pass false for saving because they save themselves straight
    /// afterwards. A negative completionLeftTime is an overrun: RestartProfitGeneration turns -30
    /// into a cycle start 30 seconds before now.
    /// </summary>
    public void StartProfitGeneration(GameEntity entity, bool saveGame, double completionLeftTime) =>
        _profit.Start(entity, saveGame, completionLeftTime);

    public void PauseProfitGeneration(GameEntity entity) => _profit.Pause(entity);

    /// <summary>
    /// Continues a paused cycle, whereas CompleteUpgrade asks for a restart, which drops the pause.
    /// </summary>
    public void ResumeProfit(GameEntity entity) => _profit.Resume(entity);

    public void CompleteProfitGeneration(GameEntity entity) => _profit.Complete(entity);

    public void PrepareProfitRecords() => _profit.PrepareRecords();

    /// <summary>
    /// Puts a new empty list in place instead of emptying the old one, so code still holding the
    /// earlier rewards keeps them. The cycle's flag and times stay as they are.
    /// </summary>
    public void ClearProfit(GameEntity entity) => entity.ReplaceProfitAccumulatedRewards(new List<CurrencyVo>());

    public bool CanCollectProfit(GameEntity entity, out TimeSpan leftTime) => _collection.CanCollectProfit(entity, out leftTime);

    public bool CollectProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation) =>
        _collection.CollectProfit(entity, isApplyPriceComplete, showAnimation);

    public void CollectProfitAllowable(GameEntity entity, CurrencyVo currency) => _collection.CollectProfitAllowable(entity, currency);

    public bool TransferRewardsToSoftCurrency(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward) =>
        _collection.TransferRewardsToSoftCurrency(entity, allowableReward, allowableForCollectionReward);

    public bool SpeedUpProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation) =>
        _collection.SpeedUpProfit(entity, isApplyPriceComplete, showAnimation);

    public bool SpeedUpProfitAllowable(GameEntity entity, CurrencyVo allowableReward) => _collection.SpeedUpProfitAllowable(entity, allowableReward);
}
