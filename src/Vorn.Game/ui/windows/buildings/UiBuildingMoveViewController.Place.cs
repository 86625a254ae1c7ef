using Vorn.Game.Economy.Catalogues;
using R3;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

// Placing (the price of a new building, the energy of the rubbish under it), cancelling, storing, and the
// long-press hints of the four buttons.
public sealed partial class UiBuildingMoveViewController
{
    /// <summary>Seconds after a long press's release during which a click does not act.</summary>
    public const float HintFlagResetSeconds = 0.3f;

    // The placement rules decide and pay; the window asks what they ask for and shows the outcome.
    private void Place(GameEntity? entity, Action<bool> success)
    {
        if (entity == null || !entity.isEnabled)
        {
            success(true);
            return;
        }

        var quote = _placement.Quote(entity);
        switch (quote.Step)
        {
            case EPlacementStep.PriceRefused:
                return;
            case EPlacementStep.Free:
                _placement.Place(entity);
                Placed(entity);
                success(true);
                return;
            case EPlacementStep.ConfirmEnergy:
                var name = Translate(entity.buildingType.value.ToString());
                _hints.OpenHintPlacementEnergy(name, quote.EnergyCost, () =>
                {
                    if (_placement.PlaceAndClear(entity, quote, payInHard: false)) Placed(entity);
                    success(true);
                }, () => success(false));
                return;
            default:
                // Too little energy: the panel offers the clearing for one crystal per energy point.
                _hints.OpenHintPlacementNotEnoughEnergy(quote.EnergyCost, () =>
                {
                    if (!_placement.PlaceAndClear(entity, quote, payInHard: true)) return;
                    Placed(entity);
                    if (IsShow && _lastSelectedBuilding == entity) Close(entity, true, false);
                }, null);
                success(false);
                return;
        }
    }

    private void Placed(GameEntity entity)
    {
        _gridService.ShowGrid(false, false);
        CheckShowDemolitionButton(entity);
        _onPlaceBuilding.OnNext(entity);
    }

    private void CancelPlace(GameEntity? entity)
    {
        _gridService.ShowGrid(false, false);
        if (_placement.Undo(entity) != EMoveUndo.BackToCell || entity!.view.Value is not BuildingView view) return;
        _inputController.StopDragItem(view);
        _inputController.MoveCameraTo(view.GetCenter(), null);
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
