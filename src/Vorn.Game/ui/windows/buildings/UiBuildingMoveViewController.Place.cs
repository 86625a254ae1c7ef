using R3;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Rubbish;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

// Placing (the price of a new building, the energy of the rubbish under it), cancelling, storing, and the
// long-press hints of the four buttons.
public sealed partial class UiBuildingMoveViewController
{
    /// <summary>Seconds after a long press's release during which a click does not act.</summary>
    public const float HintFlagResetSeconds = 0.3f;

    private void Place(GameEntity? entity, Action<bool> success)
    {
        if (entity == null || !entity.isEnabled)
        {
            success(true);
            return;
        }

        if (_buildingMapService.IsBuildingStartDragFromUi(entity) && !entity.isBuildingStorageComponentFlag)
        {
            var price = _buildingActionServices.GetPriceBuildStart(entity, out _);
            if (!_playerService.CheckBaseResourceCurrency(price, out var lack))
            {
                SignalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
                return;
            }
        }

        var rubbish = new List<RubbishMap>(_mapService.PlaceBuildingEnergyCost(entity, out var energyCost));
        if (_playerService.CheckEnergyPlaceBuilding(entity, energyCost))
        {
            if (energyCost > 0)
            {
                var name = Translate(entity.buildingType.value.ToString());
                _hints.OpenHintPlacementEnergy(name, energyCost, () =>
                {
                    PlaceBuildingAndClearRubbish(entity, rubbish, payInHard: false);
                    success(true);
                }, () => success(false));
                return;
            }

            PlaceBuilding(entity);
            success(true);
            return;
        }

        // Too little energy: the panel offers the clearing for one crystal per energy point. Its price is
        // the whole clearing, so the energy the player has is left alone.
        _hints.OpenHintPlacementNotEnoughEnergy(energyCost, () =>
        {
            var hard = new CurrencyVo(ECurrencyType.Hard, energyCost);
            if (!_playerService.CheckBaseResourceCurrency(hard, out var lack))
            {
                SignalBus.Fire(new SignalResourceOfferOpen(ECurrencyType.Hard, lack));
                return;
            }

            PlaceBuildingAndClearRubbish(entity, rubbish, payInHard: true);
            if (IsShow && _lastSelectedBuilding == entity) Close(entity, true, false);
        }, null);
        success(false);
    }

    private void PlaceBuilding(GameEntity entity)
    {
        if (entity.view.Value is BuildingView view) entity.ReplaceBuildingGridPosition(_gridService.WorldPositionToGridPosition(view.Transform.Position));
        _buildingMapService.SetBuildingOnMap(entity);
        _buildingMapService.PlaceBuildingOnMap(entity, true);
        _gridService.ShowGrid(false, false);
        _buildingMapService.CancelPlace(entity);
        CheckShowDemolitionButton(entity);
        _onPlaceBuilding.OnNext(entity);
    }

    private void PlaceBuildingAndClearRubbish(GameEntity entity, List<RubbishMap> rubbish, bool payInHard)
    {
        var centre = entity.GetBuildingView() is BuildingView view ? view.GetCenter() : entity.position.Value;
        if (payInHard) _rubbishActionServices.ApplyHardCost(rubbish, centre);
        else _rubbishActionServices.ApplyEnergyCost(rubbish, centre);
        foreach (var piece in rubbish)
        {
            if (piece.Entity is { isEnabled: true } rubbishEntity) _mapService.HideRubbish(rubbishEntity, true);
            _mapService.CheckRestoreRubbish();
        }

        PlaceBuilding(entity);
    }

    private void CancelPlace(GameEntity? entity)
    {
        _gridService.ShowGrid(false, false);
        if (entity == null || !entity.isEnabled) return;
        _buildingMapService.CancelPlace(entity);
        if (_buildingMapService.IsBuildingStartDragFromUi(entity))
        {
            if (entity.isBuildingStorageComponentFlag)
            {
                entity.RemoveBuildingStartDragData();
                entity.isBuildingDrag = false;
                if (entity.hasView) _buildingFactory.RemoveView(entity);
            }
            else
            {
                _buildingMapService.DestroyBuilding(entity);
            }

            return;
        }

        if (entity.hasBuildingStartDragData) entity.ReplaceBuildingGridPosition(entity.buildingStartDragData.StartGridPosition);
        if (entity.hasBuildingStartRotationData) entity.ReplaceBuildingDirection(entity.buildingStartRotationData.StartDirection);
        _buildingMapService.SetBuildingOnMap(entity);
        _buildingMapService.PlaceBuildingOnMap(entity, true);
        if (entity.view.Value is BuildingView view)
        {
            _inputController.StopDragItem(view);
            _inputController.MoveCameraTo(view.GetCenter(), null);
        }
    }

    private void CheckMoveInStorage(GameEntity entity)
    {
        if (_inventoryService.HasFreeInventorySlot(entity)) MoveInStorage(entity);
        else _inventoryService.ExpandInventorySlot(View.ButtonStorage.Rect, () => MoveInStorage(entity));
    }

    private void MoveInStorage(GameEntity entity)
    {
        _buildingMapService.MoveInStorage(entity);
        _inputController.UnSelectBuilding(_inputController.SelectedBaseItem);
        _buildingMapService.CancelPlace(entity);
        Close(entity, false, false);
        Observable.NextFrame(_frameProvider).Subscribe(_ => SignalBus.Fire(new SignalInventoryOpen(EInventoryFilter.Building)));
    }

    // A short tap acts; a press held past the hint time shows the button's hint and its release does not act.
    private void Wire(Button button, string key, Action action)
    {
        var trigger = button.Owner.GetComponent<PointerEventTrigger>() ?? button.Owner.AddComponent<PointerEventTrigger>();
        trigger.Down.AddListener(_ =>
        {
            _hintDisposable?.Dispose();
            _hintDisposable = Observable.Timer(TimeSpan.FromSeconds(UiConstants.HintPressedTime), _timeProvider).Subscribe(_ =>
            {
                _hint = _hints.ShowSpeedUpHint(key, View, button);
                _hintButtonFlag = true;
            });
        });
        trigger.Up.AddListener(_ => HideHints());
        button.OnClick.Subscribe(() =>
        {
            if (_hintButtonFlag || HideHints()) return;
            action();
        }).AddTo(Disposables);
    }

    private bool HideHints()
    {
        _hintDisposable?.Dispose();
        _hintDisposable = null;
        _hintFlagReset.Disposable = Observable.Timer(TimeSpan.FromSeconds(HintFlagResetSeconds), _timeProvider).Subscribe(_ => _hintButtonFlag = false);
        if (_hint == null) return false;
        _hints.CloseHint(_hint, null);
        _hint = null;
        return true;
    }
}
