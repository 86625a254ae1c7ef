using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Buildings.Placement;

/// <summary>What putting a building down where it stands asks of the player.</summary>
public enum EPlacementStep
{
    /// <summary>The player cannot pay a new building's price: the resource offer is open and the building stays lifted.</summary>
    PriceRefused,

    /// <summary>Nothing to ask: it may go down at once.</summary>
    Free,

    /// <summary>Rubbish under it takes energy the player has: asked for a confirmation.</summary>
    ConfirmEnergy,

    /// <summary>The energy is short: the clearing is offered for one crystal per energy point.</summary>
    OfferHard,
}

/// <summary>The answer to "may it go down here", with the rubbish it would clear and the energy that takes.</summary>
public sealed record PlacementQuote(EPlacementStep Step, int EnergyCost, IReadOnlyList<RubbishMap> Rubbish);

/// <summary>Where a move ended up when it was undone.</summary>
public enum EMoveUndo
{
    /// <summary>Nothing was being moved.</summary>
    None,

    /// <summary>A new building from the shop: it is gone.</summary>
    Destroyed,

    /// <summary>A building out of storage: back in storage, its model taken away.</summary>
    BackToStorage,

    /// <summary>A building of the map: back on its cell, facing as before.</summary>
    BackToCell,
}

/// <summary>
/// The move mode's rules, for the window, quests and tutorial steps alike: whether a lifted building may
/// go down and what it costs (a new one's build price, the energy of the rubbish under it, or crystals
/// when the energy is short), putting it down, tap-moving it to a cell, and undoing the move.
/// </summary>
public interface IBuildingMovePlacement
{
    /// <summary>
    /// A building bought from the shop, lifted over the cell (in the tutorial over the step's own cell for
    /// its first and second buildings), to be built once it is put down.
    /// </summary>
    GameEntity LiftNew(EBuildingType type, Vector2Int cell);

    /// <summary>Remembers the cell a move starts from, once, so an undo knows where to go back to.</summary>
    void BeginMove(GameEntity entity);

    /// <summary>What placing asks now; changes nothing but opens the resource offer on a refused price.</summary>
    PlacementQuote Quote(GameEntity entity);

    /// <summary>Puts the building down on the cell its view stands over, taking its tiles, and saves.</summary>
    void Place(GameEntity entity);

    /// <summary>
    /// Clears the quoted rubbish, paid in energy or in crystals, then places. Crystals the player cannot
    /// pay open the resource offer and nothing changes; false then.
    /// </summary>
    bool PlaceAndClear(GameEntity entity, PlacementQuote quote, bool payInHard);

    /// <summary>The cell's centre a tap on the ground moves the building to; its grid position follows at once.</summary>
    Vector3 MoveTo(GameEntity entity, Vector3 position);

    /// <summary>Puts everything back as it was before the move.</summary>
    EMoveUndo Undo(GameEntity? entity);
}

public sealed class BuildingMovePlacement : IBuildingMovePlacement
{
    private readonly IBuildingPayments _payments;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IPlayerService _playerService;
    private readonly IMapService _mapService;
    private readonly IRubbishActionServices _rubbishActionServices;
    private readonly IGridService _gridService;
    private readonly IBuildingFactory _buildingFactory;
    private readonly IGameStateController _gameStateController;

    public BuildingMovePlacement(IBuildingPayments payments, IBuildingMapService buildingMapService, IBuildingActionServices buildingActionServices,
        IPlayerService playerService, IMapService mapService, IRubbishActionServices rubbishActionServices, IGridService gridService,
        IBuildingFactory buildingFactory, IGameStateController gameStateController)
    {
        _gameStateController = gameStateController;
        _payments = payments;
        _buildingMapService = buildingMapService;
        _buildingActionServices = buildingActionServices;
        _playerService = playerService;
        _mapService = mapService;
        _rubbishActionServices = rubbishActionServices;
        _gridService = gridService;
        _buildingFactory = buildingFactory;
    }

    public GameEntity LiftNew(EBuildingType type, Vector2Int cell)
    {
        var tutorial = _gameStateController.State == EGameState.Tutorial;
        if (tutorial)
        {
            var data = _playerService.GetPlayerSetting().GetDefaultTutorialData();
            if (type == data.FirstPlayerBuilding) cell = data.FirstBuildingPlaceTilePosition;
            else if (type == data.SecondPlayerBuilding) cell = data.SecondBuildingPlaceTilePosition;
        }

        var entity = _buildingMapService.DragStartNewBuildingFromUi(cell, type);
        entity.isStartBuildFlag = true;
        // The tutorial's building waits where the step put it until the player lets go.
        if (tutorial) entity.isBuildingDrag = false;
        return entity;
    }

    public void BeginMove(GameEntity entity)
    {
        if (!entity.hasBuildingStartDragData) entity.AddBuildingStartDragData(entity.buildingGridPosition.Value);
    }

    public PlacementQuote Quote(GameEntity entity)
    {
        if (_buildingMapService.IsBuildingStartDragFromUi(entity) && !entity.isBuildingStorageComponentFlag)
        {
            var price = _buildingActionServices.GetPriceBuildStart(entity, out _);
            if (!_payments.CanPay(price)) return new PlacementQuote(EPlacementStep.PriceRefused, 0, []);
        }

        // A copy: the map hands out a list it fills again for the next question.
        var rubbish = new List<RubbishMap>(_mapService.PlaceBuildingEnergyCost(entity, out var energyCost));
        if (!_playerService.CheckEnergyPlaceBuilding(entity, energyCost)) return new PlacementQuote(EPlacementStep.OfferHard, energyCost, rubbish);
        return new PlacementQuote(energyCost > 0 ? EPlacementStep.ConfirmEnergy : EPlacementStep.Free, energyCost, rubbish);
    }

    public void Place(GameEntity entity)
    {
        if (entity.view.Value is BuildingView view) entity.ReplaceBuildingGridPosition(_gridService.WorldPositionToGridPosition(view.Transform.Position));
        _buildingMapService.SetBuildingOnMap(entity);
        _buildingMapService.PlaceBuildingOnMap(entity, true);
        _buildingMapService.CancelPlace(entity);
    }

    public bool PlaceAndClear(GameEntity entity, PlacementQuote quote, bool payInHard)
    {
        // The crystal price is the whole clearing, so the energy the player has is left alone.
        if (payInHard && !_payments.CanPay(new CurrencyVo(ECurrencyType.Hard, quote.EnergyCost))) return false;

        var centre = entity.GetBuildingView() is BuildingView view ? view.GetCenter() : entity.position.Value;
        if (payInHard) _rubbishActionServices.ApplyHardCost(quote.Rubbish, centre);
        else _rubbishActionServices.ApplyEnergyCost(quote.Rubbish, centre);
        foreach (var piece in quote.Rubbish)
        {
            if (piece.Entity is { isEnabled: true } rubbishEntity) _mapService.HideRubbish(rubbishEntity, true);
            _mapService.CheckRestoreRubbish();
        }

        Place(entity);
        return true;
    }

    public Vector3 MoveTo(GameEntity entity, Vector3 position)
    {
        var cell = _gridService.WorldPositionToGridPosition(position);
        var centre = _gridService.GridPositionToWorldPosition(cell, true);
        entity.ReplaceBuildingGridPosition(_gridService.WorldPositionToGridPosition(centre));
        return centre;
    }

    public EMoveUndo Undo(GameEntity? entity)
    {
        if (entity == null || !entity.isEnabled) return EMoveUndo.None;
        _buildingMapService.CancelPlace(entity);
        if (_buildingMapService.IsBuildingStartDragFromUi(entity))
        {
            if (!entity.isBuildingStorageComponentFlag)
            {
                _buildingMapService.DestroyBuilding(entity);
                return EMoveUndo.Destroyed;
            }

            entity.RemoveBuildingStartDragData();
            entity.isBuildingDrag = false;
            if (entity.hasView) _buildingFactory.RemoveView(entity);
            return EMoveUndo.BackToStorage;
        }

        if (entity.hasBuildingStartDragData) entity.ReplaceBuildingGridPosition(entity.buildingStartDragData.StartGridPosition);
        if (entity.hasBuildingStartRotationData) entity.ReplaceBuildingDirection(entity.buildingStartRotationData.StartDirection);
        _buildingMapService.SetBuildingOnMap(entity);
        _buildingMapService.PlaceBuildingOnMap(entity, true);
        return EMoveUndo.BackToCell;
    }
}
