using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Art;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Views;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The booster target picker. While it is open the game chooses a building: every building the booster
/// cannot act on is a hologram, a tapped one is tinted green or red with a caption that says why, and
/// confirm applies the booster to it. Confirm is enabled only while a fitting building is chosen, and a
/// refused confirm keeps the booster. Every way out restores the game state, the buildings' look and the
/// inventory on its boosters tab.
/// </summary>
public sealed class UiBuildingSelectConfirmViewController : UiController<UiBuildingSelectConfirmView>
{
    private readonly IBuildingMapService _buildingMapService;
    private readonly IGameStateController _gameStateController;
    private readonly IInputController _inputController;
    private readonly IBoostersService _boostersService;
    private readonly IInventoryBoosterService _inventoryBoosterService;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IUiHintViewController _hints;
    private readonly ICameraProvider _cameraProvider;
    private readonly IModalWindowController _modalWindowController;
    private readonly ITweenEngine _tweens;

    private BoosterVo? _lastBooster;
    private BuildingView? _lastSelectedBuildingView;
    private string _selectBuildingCaption = string.Empty;

    public UiBuildingSelectConfirmViewController(UiBuildingSelectConfirmView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, IBuildingMapService buildingMapService,
        IGameStateController gameStateController, IInputController inputController, IBoostersService boostersService,
        IInventoryBoosterService inventoryBoosterService, IBuildingActionServices buildingActionServices, IUiHintViewController hints,
        ICameraProvider cameraProvider, IModalWindowController modalWindowController, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _buildingMapService = buildingMapService;
        _gameStateController = gameStateController;
        _inputController = inputController;
        _boostersService = boostersService;
        _inventoryBoosterService = inventoryBoosterService;
        _buildingActionServices = buildingActionServices;
        _hints = hints;
        _cameraProvider = cameraProvider;
        _modalWindowController = modalWindowController;
        _tweens = tweens;
    }

    /// <summary>The booster being placed; null while the picker is closed.</summary>
    public BoosterVo? Booster => IsShow ? _lastBooster : null;

    public override void Initialize()
    {
        _selectBuildingCaption = Translate(InventoryBoosterService.SelectBuildingKey);
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        Hide();
        View.ButtonConfirm.OnClick.Subscribe(ButtonConfirmClick).AddTo(Disposables);
        View.ButtonCancel.OnClick.Subscribe(Close).AddTo(Disposables);
        _inputController.OnSelectBuilding.Subscribe(SelectBuilding).AddTo(Disposables);
        _inputController.OnScenePan.Subscribe(_ => ForgetBuilding()).AddTo(Disposables);
        _inputController.OnUnSelectBuilding.Subscribe(_ => ForgetBuilding()).AddTo(Disposables);
        _buildingActionServices.OnBuildComplete.Subscribe(ProcessComplete).AddTo(Disposables);
        _buildingActionServices.OnDemolitionComplete.Subscribe(ProcessComplete).AddTo(Disposables);
        _buildingActionServices.OnRepairComplete.Subscribe(ProcessComplete).AddTo(Disposables);
        _buildingActionServices.OnUpgradeComplete.Subscribe(ProcessComplete).AddTo(Disposables);
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Hide()).AddTo(Disposables);
    }

    /// <summary>Called by the inventory for a booster that acts on one building.</summary>
    public void Open(BoosterVo booster)
    {
        PlayOpenFx();
        _lastBooster = booster;
        _lastSelectedBuildingView = null;
        if (_inputController.SelectedBaseItem != null) _inputController.UnSelectBuilding(_inputController.SelectedBaseItem);
        _gameStateController.SetState(EGameState.SelectBuildingForConfirm);
        _buildingMapService.ShowHologramIsNotConditionBuildings(b => _inventoryBoosterService.FitsBuilding(booster, b));
        View.TextCaption.Value = _selectBuildingCaption;
        View.ButtonConfirm.Interactable = false;
        ShowWithAnimation(null);
    }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        View.ImageBoostersHints.SetActive(false);
        var body = View.Body;
        body.AnchoredPosition = new Vector2(0f, -UiBuildingSelectConfirmViewTemplate.PanelSize.Y - 40f);
        _tweens.AnchorPos(body, new Vector2(0f, 24f), UiViewExtensions.ExpandTime).SetEase(Ease.OutBack).SetUpdate(true).SetLink(View.Owner)
            .OnComplete(() =>
            {
                View.ImageBoostersHints.SetActive(true);
                complete?.Invoke();
            });
    }

    public override void HideWithAnimation(Action? complete)
    {
        View.ImageBoostersHints.SetActive(false);
        var end = new Vector2(0f, -UiBuildingSelectConfirmViewTemplate.PanelSize.Y - 40f);
        _tweens.AnchorPos(View.Body, end, UiViewExtensions.ExpandTime).SetEase(Ease.InBack).SetUpdate(true).SetLink(View.Owner)
            .OnComplete(() =>
            {
                complete?.Invoke();
                Hide();
            });
    }

    private void SelectBuilding(IMapBuildingView selected)
    {
        if (selected is not BuildingView building) return;
        if (!IsShow || _lastBooster == null || building == _lastSelectedBuildingView) return;
        var entity = building.GetEntity;
        var fits = !building.IsHologram && entity is { isEnabled: true } && _inventoryBoosterService.FitsBuilding(_lastBooster, entity);
        View.ButtonConfirm.Interactable = fits;
        _inputController.MoveCameraToBuilding(building, null);
        if (fits)
        {
            building.SetColor(UiSkin.Positive);
            var key = _inventoryBoosterService.GetFitCaptionKey(_lastBooster);
            View.TextCaption.Value = _lastBooster.Amount == 0 ? Translate(key) : Translate(key, _boostersService.GetBoosterCaption(_lastBooster));
        }
        else
        {
            building.SetColor(GamePalette.Red);
            View.TextCaption.Value = entity is { isEnabled: true }
                ? Translate(_inventoryBoosterService.GetBlockedCaptionKey(_lastBooster, entity))
                : Translate(InventoryBoosterService.CannotApplyKey);
        }

        CheckLastSelectBuilding();
        _lastSelectedBuildingView = building;
    }

    // Nothing is chosen any more (a pan, or the building was unselected): confirm waits for the next one.
    private void ForgetBuilding()
    {
        if (!IsShow) return;
        CheckLastSelectBuilding();
        _lastSelectedBuildingView = null;
        View.ButtonConfirm.Interactable = false;
        if (View.TextCaption.Value != _selectBuildingCaption) View.TextCaption.Value = _selectBuildingCaption;
    }

    private void CheckLastSelectBuilding()
    {
        if (_lastSelectedBuildingView == null) return;
        var wasHologram = _lastSelectedBuildingView.IsHologram;
        _lastSelectedBuildingView.ResetHologram();
        if (wasHologram) _lastSelectedBuildingView.ShowHologram(true);
    }

    private void ButtonConfirmClick()
    {
        if (_lastBooster == null) return;
        var booster = _lastBooster;
        var selected = _inputController.SelectedBaseItem;
        var view = selected != null && selected == _lastSelectedBuildingView ? selected : null;
        var result = _inventoryBoosterService.ApplyToBuilding(booster.Type, view?.GetEntity);
        if (result.Outcome != EInventoryBoosterOutcome.Applied)
        {
            // Kept: the caption says why and confirm waits for a building the booster fits.
            View.ButtonConfirm.Interactable = false;
            View.TextCaption.Value = result.RefusalKey == null ? _selectBuildingCaption : Translate(result.RefusalKey);
            return;
        }

        var name = Translate(booster.Type.ToString());
        var center = view!.GetCenter();
        // Closing reopens the inventory, whose showing would take a hint opened before it.
        Close();
        if (booster.Amount != 0)
            _hints.OpenSimpleHint(Translate("SuccessfullyApplied", name), new Vector3(_cameraProvider.GetScreenPosition(center), 0f), null);
        else
            _modalWindowController.InfoConfirm(Translate("Congratulations"), Translate("SuccessfullyApplied", name), null, string.Empty, null);
    }

    private void Close()
    {
        if (!IsShow) return;
        _lastSelectedBuildingView = null;
        _gameStateController.SetState(EGameState.Normal);
        _buildingMapService.ResetColorBuildings();
        SignalBus.Fire(new SignalInventoryOpen(EInventoryFilter.Boosters));
        HideWithAnimation(null);
    }

    private void ProcessComplete(GameEntity entity)
    {
        if (_gameStateController.State == EGameState.Normal || !IsShow) return;
        if (_lastSelectedBuildingView != null && _lastSelectedBuildingView.GetEntity == entity)
        {
            Close();
            return;
        }

        if (entity.hasView && entity.view.Value is BuildingView building) building.ShowHologram(true);
    }
}
