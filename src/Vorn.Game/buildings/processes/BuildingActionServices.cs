using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The one service the windows, placement, crafts, quests and the tutorial call for the timed life of
/// the buildings. It keeps no state: the buildings' lives in their components, the streams in
/// <see cref="BuildingActionEvents"/>, and the work in the collaborators — the four timed processes
/// share <see cref="ITimedProcesses"/>, prices come from <see cref="IBuildingPricing"/>, payments from
/// <see cref="IBuildingPayments"/>, and profit from <see cref="IProfitCycle"/> and <see cref="IProfitCollection"/>.
/// What is left here is the few steps each process takes of its own.
/// </summary>
public sealed partial class BuildingActionServices : IBuildingActionServices
{
    private readonly SignalBus _signalBus;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBoostersService _boostersService;
    private readonly BuildingActionEvents _events;
    private readonly ITimedProcesses _processes;
    private readonly IBuildingPricing _pricing;
    private readonly IBuildingPayments _payments;
    private readonly IProfitCycle _profit;
    private readonly IProfitCollection _collection;

    public BuildingActionServices(
        SignalBus signalBus,
        IBuildingsBase buildingsBase,
        IBoostersService boostersService,
        BuildingActionEvents events,
        ITimedProcesses processes,
        IBuildingPricing pricing,
        IBuildingPayments payments,
        IProfitCycle profit,
        IProfitCollection collection)
    {
        _signalBus = signalBus;
        _buildingsBase = buildingsBase;
        _boostersService = boostersService;
        _events = events;
        _processes = processes;
        _pricing = pricing;
        _payments = payments;
        _profit = profit;
        _collection = collection;
    }

    public Observable<GameEntity> OnUpgradeStart => _events.UpgradeStart;
    public Observable<GameEntity> OnUpgradeComplete => _events.UpgradeComplete;
    public Observable<GameEntity> OnBuildStart => _events.BuildStart;
    public Observable<GameEntity> OnBuildComplete => _events.BuildComplete;
    public Observable<GameEntity> OnProfitGenerationComplete => _events.ProfitGenerationComplete;
    public Observable<ActionProfitCollectData> OnProfitCollect => _events.ProfitCollect;
    public Observable<ActionTransferRewardsToSoftCurrencyData> OnTransferRewardsToSoftCurrency => _events.TransferRewardsToSoftCurrency;
    public Observable<GameEntity> OnProfitAllowableSpeedUp => _events.ProfitAllowableSpeedUp;
    public Observable<GameEntity> OnRepairStart => _events.RepairStart;
    public Observable<GameEntity> OnRepairComplete => _events.RepairComplete;
    public Observable<GameEntity> OnSetNeedRepair => _events.SetNeedRepair;
    public Observable<GameEntity> OnDemolitionStart => _events.DemolitionStart;
    public Observable<GameEntity> OnDemolitionComplete => _events.DemolitionComplete;
    public Observable<GameEntity> OnDemolitionCancel => _events.DemolitionCancel;
    public Observable<ApplyBoostBuildingData> OnBoost => _events.Boost;

    private BuildingDataVo Data(GameEntity entity) => _buildingsBase.GetBuildingByType(entity.buildingType.value);

    private void SaveGame() => _signalBus.Fire(SignalSaveGame.Request);

    private void PlaySound(ESoundFxType type) => _signalBus.Fire(new SignalPlaySoundFx(type));
}
