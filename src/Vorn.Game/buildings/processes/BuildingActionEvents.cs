/*
 * Gathers the R3 subjects on which building processes announce starts, completions, profit, repair
 * needs and boosts. A service or collaborator calls OnNext once it has changed the entity, and
 * subscribers on the same instance react inside that call. BuildingActionBindings registers the
 * class as a single instance, so the side that fires and the side that listens meet on the same
 * subjects. A new stream needs a field, a property and a line in Dispose.
 */
using R3;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The fifteen streams of the building processes, one subject each, shared by the service that hands
/// them out and the collaborators that fire them. Subscribers are called synchronously, in subscription
/// order, at the moment of firing.
/// </summary>
public sealed class BuildingActionEvents : IDisposable
{
    private readonly Subject<GameEntity> _onUpgradeStart = new();
    private readonly Subject<GameEntity> _onUpgradeComplete = new();
    private readonly Subject<GameEntity> _onBuildStart = new();
    private readonly Subject<GameEntity> _onBuildComplete = new();
    private readonly Subject<GameEntity> _onProfitGenerationComplete = new();
    /// <summary>
    /// Carries a record instead of the bare entity, because the rewards of a collection cannot be
    /// read back from the building afterwards.
    /// </summary>
    private readonly Subject<ActionProfitCollectData> _onProfitCollect = new();
    private readonly Subject<ActionTransferRewardsToSoftCurrencyData> _onTransferRewardsToSoftCurrency = new();
    private readonly Subject<GameEntity> _onProfitAllowableSpeedUp = new();
    private readonly Subject<GameEntity> _onRepairStart = new();
    private readonly Subject<GameEntity> _onRepairComplete = new();
    private readonly Subject<GameEntity> _onSetNeedRepair = new();
    private readonly Subject<GameEntity> _onDemolitionStart = new();
    private readonly Subject<GameEntity> _onDemolitionComplete = new();
    private readonly Subject<GameEntity> _onDemolitionCancel = new();
    private readonly Subject<ApplyBoostBuildingData> _onBoost = new();

    /// <summary>
    /// The properties return the subject itself, not a read-only observable, so a holder of this
    /// object can fire as well as subscribe.
    /// </summary>
    public Subject<GameEntity> UpgradeStart => _onUpgradeStart;
    public Subject<GameEntity> UpgradeComplete => _onUpgradeComplete;
    public Subject<GameEntity> BuildStart => _onBuildStart;
    public Subject<GameEntity> BuildComplete => _onBuildComplete;
    public Subject<GameEntity> ProfitGenerationComplete => _onProfitGenerationComplete;
    public Subject<ActionProfitCollectData> ProfitCollect => _onProfitCollect;
    public Subject<ActionTransferRewardsToSoftCurrencyData> TransferRewardsToSoftCurrency => _onTransferRewardsToSoftCurrency;
    public Subject<GameEntity> ProfitAllowableSpeedUp => _onProfitAllowableSpeedUp;
    public Subject<GameEntity> RepairStart => _onRepairStart;
    public Subject<GameEntity> RepairComplete => _onRepairComplete;
    public Subject<GameEntity> SetNeedRepair => _onSetNeedRepair;
    public Subject<GameEntity> DemolitionStart => _onDemolitionStart;
    public Subject<GameEntity> DemolitionComplete => _onDemolitionComplete;
    public Subject<GameEntity> DemolitionCancel => _onDemolitionCancel;
    public Subject<ApplyBoostBuildingData> Boost => _onBoost;

    /// <summary>
    /// Disposing an R3 subject completes its remaining subscribers, and a later OnNext on it throws
    /// ObjectDisposedException. Dispose therefore belongs after the last process that could still
    /// fire.
    /// </summary>
    public void Dispose()
    {
        _onUpgradeStart.Dispose();
        _onUpgradeComplete.Dispose();
        _onBuildStart.Dispose();
        _onBuildComplete.Dispose();
        _onProfitGenerationComplete.Dispose();
        _onProfitCollect.Dispose();
        _onTransferRewardsToSoftCurrency.Dispose();
        _onProfitAllowableSpeedUp.Dispose();
        _onRepairStart.Dispose();
        _onRepairComplete.Dispose();
        _onSetNeedRepair.Dispose();
        _onDemolitionStart.Dispose();
        _onDemolitionComplete.Dispose();
        _onDemolitionCancel.Dispose();
        _onBoost.Dispose();
    }
}
