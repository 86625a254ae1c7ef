using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.World.Rubbish;

/// <summary>The popup over a tapped rubbish pile: where its price is shown and its one button pressed.</summary>
public interface IRubbishPopup
{
    bool IsShow { get; }

    /// <summary>Each press of the popup's one button.</summary>
    Observable<Unit> OnButtonAction { get; }

    void Open(RubbishMap rubbishMap, CurrencyVo price);

    void Close();
}

/// <summary>
/// What tapping a rubbish pile does: a tap opens the popup over it (a second tap, a pan, a building
/// tap or applied cloud data close it), and its button clears the pile for energy, or for Hard when the
/// energy is short. Clearing for Hard spends the held energy as well, pays the Hard for what is missing
/// and grants the clearing reward once.
/// </summary>
public sealed class RubbishClearingController : IInitializable, IDisposable, Quests.Tasks.IRubbishPopupClears
{
    private readonly Subject<GameEntity> _onOpen = new();
    private readonly Subject<RubbishMap> _onHideRubbish = new();
    private readonly CompositeDisposable _disposable = new();
    private readonly SignalBus _signalBus;
    private readonly IInputController _inputController;
    private readonly IMapService _mapService;
    private readonly IPlayerService _playerService;
    private readonly IRubbishActionServices _rubbishActionServices;
    private readonly IRubbishPopup _popup;
    private RubbishMap? _lastSelectRubbish;

    public RubbishClearingController(SignalBus signalBus, IInputController inputController, IMapService mapService, IPlayerService playerService,
        IRubbishActionServices rubbishActionServices, IRubbishPopup popup)
    {
        _signalBus = signalBus;
        _inputController = inputController;
        _mapService = mapService;
        _playerService = playerService;
        _rubbishActionServices = rubbishActionServices;
        _popup = popup;
    }

    /// <summary>The pile's entity, each time the popup opens.</summary>
    public Observable<GameEntity> OnOpen => _onOpen;

    /// <summary>Each pile cleared from the popup.</summary>
    public Observable<RubbishMap> OnHideRubbish => _onHideRubbish;

    public RubbishMap? SelectedRubbish => _lastSelectRubbish;

    public void Initialize()
    {
        _inputController.OnSelectRubbish.Subscribe(SelectRubbish).AddTo(_disposable);
        _inputController.OnUnSelectRubbish.Subscribe(_ => Close(true)).AddTo(_disposable);
        _inputController.OnScenePan.Subscribe(_ => Close(true)).AddTo(_disposable);
        _inputController.OnSelectBuilding.Subscribe(_ => Close(false)).AddTo(_disposable);
        _signalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Close(true)).AddTo(_disposable);
        _popup.OnButtonAction.Subscribe(_ => ButtonAction()).AddTo(_disposable);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _onOpen.Dispose();
        _onHideRubbish.Dispose();
    }

    public static CurrencyVo GetPriceRemoveRubbish(RubbishMap rubbishMap) => new(ECurrencyType.Energy, rubbishMap.EnergyCost);

    public void SelectRubbish(RubbishMap rubbishMap)
    {
        if (rubbishMap.Entity is not { isEnabled: true } entity || entity.isBlocked) return;
        _lastSelectRubbish = rubbishMap;
        if (_popup.IsShow) Close(true);
        else Open(rubbishMap);
    }

    public void Close(bool needZoomReset)
    {
        if (!_popup.IsShow) return;
        _lastSelectRubbish = null;
        _popup.Close();
        if (needZoomReset) _inputController.ZoomReset();
    }

    /// <summary>The popup's button: clear for energy when there is enough, else offer to clear for Hard.</summary>
    public void ButtonAction()
    {
        Log.Info("UiRubbishSelectViewController ButtonAction");
        var pile = _lastSelectRubbish;
        if (pile == null)
        {
            Close(true);
            return;
        }

        var price = GetPriceRemoveRubbish(pile);
        var energy = _playerService.Player.Energy.CurrentValue;
        if (energy >= price.Amount)
        {
            HideRubbish(pile, true);
            return;
        }

        var missing = price.Amount - (int)energy;
        var hardPrice = new CurrencyVo(ECurrencyType.Hard, (int)(_playerService.GetPlayerSetting().RubbishPriceMultiplier * missing));
        _rubbishActionServices.ShowNotEnoughEnergyWindow(missing, hardPrice, () => ClearForHard(pile, hardPrice), () => Close(true));
    }

    /// <summary>Clears a pile for its energy: the energy is spent, the reward paid and the pile taken off the map.</summary>
    public void HideRubbish(RubbishMap rubbishMap, bool showAnim)
    {
        Close(true);
        _rubbishActionServices.ApplyEnergyCost(rubbishMap, showAnim);
        TakeOffMap(rubbishMap);
    }

    private void Open(RubbishMap rubbishMap)
    {
        var price = GetPriceRemoveRubbish(rubbishMap);
        Log.Info($"[RubbishClearingController] Open {rubbishMap} for {price.Amount} energy");
        _popup.Open(rubbishMap, price);
        _onOpen.OnNext(rubbishMap.Entity!);
    }

    private void ClearForHard(RubbishMap pile, CurrencyVo hardPrice)
    {
        // The selection may have ended while the energy panel was open (cloud data applied, say).
        if (_lastSelectRubbish != pile) return;
        if (!_playerService.CheckBaseResourceCurrency(hardPrice, out var lack))
        {
            _signalBus.Fire(new SignalResourceOfferOpen(ECurrencyType.Hard, lack));
            return;
        }

        // The Hard buys only what is missing: the held energy goes into the pile too (never below zero).
        // The reward for the whole pile comes with the Hard payment, so the energy is spent without one.
        _rubbishActionServices.ApplyHardCost(hardPrice, pile.EnergyCost, pile.Center);
        _playerService.Player.AddCurrency(new CurrencyVo(ECurrencyType.Energy, -pile.EnergyCost), false, false, false);
        TakeOffMap(pile);
        Close(true);
    }

    private void TakeOffMap(RubbishMap rubbishMap)
    {
        if (rubbishMap.Entity is { isEnabled: true } entity) _mapService.HideRubbish(entity, true);
        _mapService.CheckRestoreRubbish();
        _onHideRubbish.OnNext(rubbishMap);
        _signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.GarbageCollection));
    }
}
