using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// Placing and cancelling: the placement rules decide and pay (the price of a new building, the energy of
/// the rubbish under it); the panel asks what they ask for and shows the outcome. Cancel puts the
/// building back as it was.
/// </summary>
public sealed class MoveModePlacing : IDisposable
{
    private readonly Subject<GameEntity> _onPlaceBuilding = new();
    private readonly MoveModeButtons _buttons;
    private readonly IBuildingMovePlacement _placement;
    private readonly UiHintViewController _hints;
    private readonly IGridService _grid;
    private readonly IInputController _input;
    private readonly ILocalizationProvider _localization;

    public MoveModePlacing(MoveModeButtons buttons, IBuildingMovePlacement placement, UiHintViewController hints, IGridService grid,
        IInputController input, ILocalizationProvider localization)
    {
        _buttons = buttons;
        _placement = placement;
        _hints = hints;
        _grid = grid;
        _input = input;
        _localization = localization;
    }

    /// <summary>Each building put down from move mode.</summary>
    public Observable<GameEntity> OnPlaceBuilding => _onPlaceBuilding;

    /// <summary>
    /// Places the building: success says whether move mode may close now; a building placed later from
    /// the too-little-energy offer runs placedLater.
    /// </summary>
    public void Place(GameEntity? entity, Action<bool> success, Action<GameEntity> placedLater)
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
                var name = _localization.Get(entity.buildingType.value.ToString());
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
                    placedLater(entity);
                }, null);
                success(false);
                return;
        }
    }

    /// <summary>Puts everything back as it was; a moved building glides back to its cell under the camera.</summary>
    public void Cancel(GameEntity? entity)
    {
        _grid.ShowGrid(false, false);
        if (_placement.Undo(entity) != EMoveUndo.BackToCell || entity!.view.Value is not BuildingView view) return;
        _input.StopDragItem(view);
        _input.MoveCameraTo(view.GetCenter(), null);
    }

    public void Dispose() => _onPlaceBuilding.Dispose();

    private void Placed(GameEntity entity)
    {
        _grid.ShowGrid(false, false);
        _buttons.ShowDemolition(entity);
        _onPlaceBuilding.OnNext(entity);
    }
}

/// <summary>To storage: a free inventory slot takes the building at once, else the inventory offers another slot first.</summary>
public sealed class MoveModeStorage
{
    private readonly UiBuildingMoveView _view;
    private readonly IInventoryService _inventory;
    private readonly IBuildingMapService _buildingMap;
    private readonly IInputController _input;
    private readonly SignalBus _signalBus;
    private readonly FrameProvider _frames;

    public MoveModeStorage(UiBuildingMoveView view, IInventoryService inventory, IBuildingMapService buildingMap, IInputController input,
        SignalBus signalBus, FrameLoop loop)
    {
        _view = view;
        _inventory = inventory;
        _buildingMap = buildingMap;
        _input = input;
        _signalBus = signalBus;
        _frames = loop.FrameProvider;
    }

    /// <summary>Stores the building; close ends move mode, and the inventory opens on its buildings next frame.</summary>
    public void Store(GameEntity entity, Action close)
    {
        if (_inventory.HasFreeInventorySlot(entity)) MoveInStorage(entity, close);
        else _inventory.ExpandInventorySlot(_view.ButtonStorage.Rect, () => MoveInStorage(entity, close));
    }

    private void MoveInStorage(GameEntity entity, Action close)
    {
        _buildingMap.MoveInStorage(entity);
        _input.UnSelectBuilding(_input.SelectedBaseItem);
        _buildingMap.CancelPlace(entity);
        close();
        Observable.NextFrame(_frames).Subscribe(_ => _signalBus.Fire(new SignalInventoryOpen(EInventoryFilter.Building)));
    }
}

/// <summary>The building moved by a tap on the ground, gliding to its new cell, and its rotation.</summary>
public sealed class MoveModeMotion
{
    /// <summary>Seconds of the tap-to-move glide.</summary>
    public const float SpeedMoveBuildingAnimation = 0.5f;

    private readonly UiBuildingMoveView _view;
    private readonly IBuildingMapService _buildingMap;
    private readonly IBuildingMovePlacement _placement;
    private readonly IInputController _input;
    private readonly ITweenEngine _tweens;

    public MoveModeMotion(UiBuildingMoveView view, IBuildingMapService buildingMap, IBuildingMovePlacement placement, IInputController input,
        ITweenEngine tweens)
    {
        _view = view;
        _buildingMap = buildingMap;
        _placement = placement;
        _input = input;
        _tweens = tweens;
    }

    /// <summary>The building glides to the tapped ground where it may go; place waits for the glide.</summary>
    public void GroundTap(GameEntity entity, Vector3 position)
    {
        if (!_buildingMap.CanMove(entity, position)) return;
        var centre = _placement.MoveTo(entity, position);
        if (entity.view.Value is not BuildingView view) return;
        _view.ButtonPlace.Owner.SetActive(false);
        var transform = view.Transform;
        _tweens.To(() => transform.Position, p => transform.Position = p, centre, SpeedMoveBuildingAnimation).SetTarget(transform).OnComplete(() =>
        {
            _input.StopDragItem(view);
            _view.ButtonPlace.Owner.SetActive(true);
        });
    }

    /// <summary>Rotates the building; rotate takes taps again once the turn ends where it fits.</summary>
    public void Rotate(GameEntity entity)
    {
        _view.ButtonRotate.Interactable = false;
        _buildingMap.RotateBuilding(entity, () =>
            _view.ButtonRotate.Interactable = entity.isEnabled && _buildingMap.CanPlaceBuildingOnMap(entity, out _, true));
    }
}
