using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.Signals;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Guidance;

// Targets that are no building: a rubbish pile to clear, a tourist with an offer, a booster of the inventory, a sector.
public sealed partial class QuestService
{
    /// <summary>A tourist whose offer the player is led to stays at least this long from that moment.</summary>
    public static readonly TimeSpan TouristHold = TimeSpan.FromSeconds(3);

    /// <summary>The visible rubbish nearest to the screen centre's cell (on a tie the provider's first); nothing when none is left.</summary>
    public void EffectClearNearestRubbish()
    {
        var camera = _cameraProvider.MainCamera;
        var centre = _gridService.ScreenPositionToGridPosition(new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f));
        var nearest = Nearest(_rubbishProvider.GetRubbishOnMap(), centre, static r => r.hasRubbishMap && r.rubbishMap.Value.ViewObject.ActiveSelf,
            _gridService.GetDistanceBetweenTiles);
        if (nearest == null) return;
        var owner = _gridService.GetTileEntityByTilePosition(nearest.buildingGridPosition.Value) is { hasTileOwner: true } tile
            ? tile.tileOwner.Value
            : null;
        if (owner is { hasRubbishMap: true }) MoveAndSelectRubbish(owner.rubbishMap.Value);
    }

    /// <summary>The visible entity nearest to the cell; a later one replaces the best only when strictly nearer.</summary>
    public static GameEntity? Nearest(IEnumerable<GameEntity> entities, Vector2Int cell, Func<GameEntity, bool> visible,
        Func<Vector2Int, Vector2Int, int> distance)
    {
        var best = int.MaxValue;
        GameEntity? nearest = null;
        foreach (var entity in entities)
        {
            if (!entity.hasBuildingGridPosition || !visible(entity)) continue;
            var d = distance(cell, entity.buildingGridPosition.Value);
            if (d >= best) continue;
            best = d;
            nearest = entity;
        }

        return nearest;
    }

    public void EffectSelectRubbishByGroup(ERubbishGroup targetRubbishGroup, bool ChooseAnotherIfNotInGroup)
    {
        var active = _rubbishProvider.GetAllActiveRubbishByGroup(targetRubbishGroup);
        if (active.Count > 0) MoveAndSelectRubbish(active[Random.Shared.Next(active.Count)].rubbishMap.Value);
        else if (ChooseAnotherIfNotInGroup) EffectClearNearestRubbish();
    }

    /// <summary>The first tourist whose offer has the filter; else one given a new everyday offer.</summary>
    public void EffectOfferSelect(EOfferFilter filter) =>
        EffectOfferSelect(_touristProvider.GetTouristWithOffer(filter) ?? _offerSpawnSystem.CreateOfferEveryday());

    /// <summary>The first tourist with the offer; else a tourist spawned with it.</summary>
    public void EffectOfferSelect(EOfferType offerType)
    {
        var tourist = _touristProvider.GetTouristWithOffer(offerType);
        if (tourist == null)
        {
            _signalBus.Fire(new SignalTouristSpawnWithOffer(offerType, 1));
            tourist = _touristProvider.GetTouristWithOffer(offerType);
        }

        EffectOfferSelect(tourist);
    }

    public void EffectApplyBoostInInventory(EBoosterType targetBooster)
    {
        if (!_boostersService.HasPlayerBoosterByType(targetBooster))
        {
            _notes.ShowWindowNoBoosterNeeded(targetBooster);
            return;
        }

        _signalBus.Fire(new SignalInventoryOpen(EInventoryFilter.Boosters));
        _guidanceWindows.SelectAndPulsatingBooster(targetBooster);
    }

    public void EffectSectorSelect(string sectorId)
    {
        if (_mapService.GetSectorByGuid(sectorId) is { hasSectorMap: true } sector) _inputController.SelectSector(sector.sectorMap.Value);
        else Log.Error("QuestService EffectSectorSelect error sector map not found sectorId = " + sectorId);
    }

    public void EffectSectorSelectAnyAvailableForPurchase()
    {
        if (_mapService.GetSectorAnyAvailableForPurchase() is { } sector) _inputController.SelectSector(sector);
        else Log.Error("QuestService EffectSectorSelectAnyAvailableForPurchase error sector map not found");
    }

    private void MoveAndSelectRubbish(RubbishMap rubbish) =>
        _inputController.MoveCameraToRubbish(rubbish, () =>
        {
            _inputController.SelectRubbish(rubbish);
            _guidanceWindows.ShowPulsatingRubbishClearButton();
        });

    /// <summary>
    /// The tourist step: without a tourist the attention hint; else a tourist about to leave is held a little
    /// (one already due keeps its time), the camera goes to it and selecting it opens its offer.
    /// </summary>
    private void EffectOfferSelect(GameEntity? touristWithOffer)
    {
        if (touristWithOffer == null)
        {
            _windows.OpenHintAttention(null);
            return;
        }

        HoldLeaving(touristWithOffer, _timeProvider.GetUtcTime());
        var position = touristWithOffer.hasPosition ? touristWithOffer.position.Value : Vector3.Zero;
        _inputController.MoveCameraTo(position with { Y = 0f }, () => _inputController.SelectTourist(touristWithOffer));
    }

    /// <summary>A departure after now but within the hold becomes now plus the hold, in place and without an event.</summary>
    public static void HoldLeaving(GameEntity tourist, DateTime now)
    {
        if (!tourist.hasDestroyDateTime) return;
        var leaves = tourist.destroyDateTime.DestroyDateTime;
        if (leaves > now && leaves < now + TouristHold) tourist.destroyDateTime.DestroyDateTime = now + TouristHold;
    }
}
