using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The timed life of every building: build, upgrade, repair and demolition, the profit cycle and its
/// collection, finishing a process now and boosting it. A process is a flag and a UTC start; nothing
/// counts down, so processes run on while the game is closed. A process runs while more than one
/// second is left (a profit cycle while any time is left).
/// Operations that charge the player return false and change nothing when the player cannot pay
/// (the resource offer opens for the lack). Events are delivered synchronously, in subscription order.
/// </summary>
public interface IBuildingActionServices
{
    Observable<GameEntity> OnUpgradeStart { get; }

    /// <summary>The level is already raised; the view still shows the old model until its animation ends.</summary>
    Observable<GameEntity> OnUpgradeComplete { get; }

    Observable<GameEntity> OnBuildStart { get; }

    /// <summary>Fired before the first profit cycle starts.</summary>
    Observable<GameEntity> OnBuildComplete { get; }

    Observable<GameEntity> OnProfitGenerationComplete { get; }

    Observable<ActionProfitCollectData> OnProfitCollect { get; }

    Observable<ActionTransferRewardsToSoftCurrencyData> OnTransferRewardsToSoftCurrency { get; }

    Observable<GameEntity> OnProfitAllowableSpeedUp { get; }

    Observable<GameEntity> OnRepairStart { get; }

    Observable<GameEntity> OnRepairComplete { get; }

    Observable<GameEntity> OnSetNeedRepair { get; }

    Observable<GameEntity> OnDemolitionStart { get; }

    /// <summary>The entity is already flagged Destroyed.</summary>
    Observable<GameEntity> OnDemolitionComplete { get; }

    Observable<GameEntity> OnDemolitionCancel { get; }

    Observable<ApplyBoostBuildingData> OnBoost { get; }

    bool CanUpgrade(GameEntity entity);

    bool HasProfit(GameEntity entity);

    bool HasProfit(EBuildingType type);

    /// <summary>What a collection gives now, booster bonus included, in a new list the caller owns.</summary>
    List<CurrencyVo> GetProfitRewardsCollected(GameEntity entity);

    /// <summary>The amount of one currency in <see cref="GetProfitRewardsCollected"/>, made without the list; -1 when it has none.</summary>
    int GetProfitRewardCollectedAmount(GameEntity entity, ECurrencyType type);

    bool IsInProfitPause(GameEntity entity);

    bool IsNeedsRepair(GameEntity? entity);

    void SetNeedsRepair(GameEntity entity);

    bool IsInUpgradeProcess(GameEntity? entity, out TimeSpan leftTime);

    bool IsInBuildProcess(GameEntity? entity, out TimeSpan leftTime);

    bool IsInProfitGenerationProcess(GameEntity? entity, out TimeSpan leftTime);

    bool IsInRepairProcess(GameEntity? entity, out TimeSpan leftTime);

    bool IsInDemolitionProcess(GameEntity? entity, out TimeSpan leftTime);

    int GetDurationUpgradeTime(GameEntity entity);

    int GetDurationBuildTime(GameEntity entity);

    int GetDurationProfitCollectTime(GameEntity entity);

    int GetDurationRepairTime(GameEntity entity);

    int GetDurationDemolitionTime(GameEntity entity);

    CurrencyVo GetPriceProfitComplete(GameEntity entity, out IconSprite? icon);

    /// <summary>Resumes a paused cycle, else starts one now, moved back by a negative completionLeftTime (an overrun).</summary>
    void StartProfitGeneration(GameEntity entity, bool saveGame, double completionLeftTime);

    void PauseProfitGeneration(GameEntity entity);

    void ResumeProfit(GameEntity entity);

    bool StartBuild(GameEntity entity);

    void BoostBuildTime(GameEntity entity, EBoosterType boosterType);

    /// <summary>Pays price (one of the alternatives) or the collectible items; complete runs when the scaffolding stands.</summary>
    bool StartUpgrade(GameEntity entity, CurrencyVo? price, IReadOnlyList<CollectibleItemVo>? collectibleItems, Action? complete);

    void BoostUpgradeTime(GameEntity entity, EBoosterType boosterType);

    bool StartRepair(GameEntity entity, bool isApplyPrice);

    void BoostRepairTime(GameEntity entity, EBoosterType boosterType);

    void StartDemolition(GameEntity entity);

    void BoostDemolitionTime(GameEntity entity, EBoosterType boosterType);

    bool CompleteUpgrade(GameEntity entity, bool isApplyPriceComplete, Action? complete, double completionLeftTime);

    bool CompleteBuild(GameEntity entity, bool isApplyPriceComplete, double completionLeftTime);

    bool CompleteRepair(GameEntity entity, bool isApplyPriceComplete, EBoosterType boosterType, double completionLeftTime);

    bool CompleteDemolition(GameEntity entity, bool isApplyPriceComplete);

    IReadOnlyList<CurrencyVo> GetPriceUpgradeStartByCurrencies(GameEntity entity);

    IReadOnlyList<CollectibleItemVo> GetPriceUpgradeStartByCollectibleItems(GameEntity entity);

    CurrencyVo GetPriceUpgradeComplete(GameEntity entity, out IconSprite? icon);

    CurrencyVo GetPriceBuildStart(GameEntity entity, out IconSprite? icon);

    CurrencyVo GetPriceBuildStart(BuildingDataVo data, out IconSprite? icon);

    CurrencyVo GetPriceBuildComplete(GameEntity entity, out IconSprite? icon);

    CurrencyVo GetPriceRepairStart(GameEntity entity, out IconSprite? icon);

    CurrencyVo GetPriceRepairComplete(GameEntity entity, out IconSprite? icon);

    CurrencyVo GetPriceDemolitionComplete(GameEntity entity, out IconSprite? icon);

    void CompleteProfitGeneration(GameEntity entity);

    /// <summary>Makes what the cycles produce under the colony's bonus ahead, so a cycle ending makes nothing new.</summary>
    void PrepareProfitRecords();

    bool CanCollectProfit(GameEntity entity, out TimeSpan leftTime);

    void ClearProfit(GameEntity entity);

    bool CollectProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation);

    void CollectProfitAllowable(GameEntity entity, CurrencyVo currency);

    /// <summary>False, with nothing given and no event, when no waiting entry of the converted type exists.</summary>
    bool TransferRewardsToSoftCurrency(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward);

    bool SpeedUpProfit(GameEntity entity, bool isApplyPriceComplete, bool showAnimation);

    bool SpeedUpProfitAllowable(GameEntity entity, CurrencyVo allowableReward);

    bool CanDemolition(GameEntity entity);

    void CancelDemolition(GameEntity entity);

    bool CanStorage(GameEntity entity);

    void CurrentProcessBoost(GameEntity entity, EBoosterType boosterType);

    bool CurrentProcessComplete(GameEntity entity, bool isApplyCompletePrice, EBoosterType boosterType);

    CurrencyVo GetCurrentProcessPriceComplete(GameEntity entity);

    bool IsInProcess(GameEntity entity, out int durationTime, out TimeSpan leftTime);

    bool IsInBaseProcessWithOutProfit(GameEntity entity, out int durationTime, out TimeSpan leftTime);

    bool IsInBaseProcessNotUpgrade(GameEntity entity);

    bool IsInBaseProcessOrNeedRepair(GameEntity entity);

    bool HasProfitByType(GameEntity entity, ECurrencyType type);

    void SetBuildingLevel(GameEntity entity, int level);

    void ForceOnUpgradeComplete(GameEntity entity);
}
