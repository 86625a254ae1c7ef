using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Frame.Signals;
using Vorn.Game.World.Map;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Blocked;

/// <summary>Marker of the controller that keeps the blocked flag of pre-placed buildings in step with their territories.</summary>
public interface IBlockedBuildingsController
{
}

/// <summary>
/// Wakes the buildings placed on the map from the start once their territory is bought: after every
/// load and every purchase, a blocked building whose territory is open loses its flag. A building
/// outside every territory, or one no longer blocked, is never touched. Quest buildings stay blocked
/// until their quest is complete once quests are in the game; until then, a quest no registry knows
/// counts as none, as the design says for an unregistered quest.
/// </summary>
public sealed class BlockedBuildingsController : IBlockedBuildingsController, IInitializable, IDisposable
{
    private readonly CompositeDisposable _disposable = new();
    private readonly SignalBus _signalBus;
    private readonly IMapService _mapService;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ISectorActionService _sectorActionService;

    public BlockedBuildingsController(SignalBus signalBus, IMapService mapService, IBuildingsProvider buildingsProvider,
        ISectorActionService sectorActionService)
    {
        _signalBus = signalBus;
        _mapService = mapService;
        _buildingsProvider = buildingsProvider;
        _sectorActionService = sectorActionService;
    }

    public void Initialize()
    {
        _signalBus.GetStream<SignalDataLoaded>().Subscribe(_ => UpdateBlockedInfo()).AddTo(_disposable);
        _sectorActionService.OnUnlockSector.Subscribe(_ => UpdateBlockedInfo()).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    public void UpdateBlockedInfo()
    {
        foreach (var entity in _buildingsProvider.GetBuildingsOnMap())
        {
            if (!entity.isBlocked || !entity.hasBuildingGridPosition) continue;
            var territory = _mapService.GetSectorByTilePosition(entity.buildingGridPosition.Value);
            if (territory == null) continue;
            var blocked = territory.IsActive;
            if (blocked) continue;
            entity.isBlocked = false;
            Log.Info($"[BlockedBuildingsController] {entity.buildingType.value} in {territory} is no longer blocked");
        }
    }
}
