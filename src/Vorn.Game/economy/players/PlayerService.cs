using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The player service of the game scene. It follows the experience into levels (with the rewards of
/// every level passed, credited one frame later), refreshes the energy meter once a second and
/// credits and spends through the player model.
/// </summary>
public sealed partial class PlayerService : IPlayerService, IInitializable, IDisposable
{
    public const int UpdateEnergyCalculationTimeSeconds = 1;

    private readonly SignalBus _signalBus;
    private readonly IPlayer _player;
    private readonly IPlayerSetting _playerSetting;
    private readonly IUiFxViewController _fxViewController;
    private readonly IScreenProjection _cameraProvider;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly IBuildingsOnMapSource _buildingsProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IInfoConfirmDialog _modalWindowController;
    private readonly IGameStateController _gameStateController;
    private readonly System.TimeProvider _timerProvider;
    private readonly FrameProvider _frameProvider;
    private readonly CompositeDisposable _disposable = new();
    private readonly Subject<ECurrencyType> _onSelectedPlayerResource = new();
    private readonly Subject<OnXpUpdateData> _onXpUpdate = new();
    private readonly Subject<int> _onLevelUp = new();

    // Level rewards wait here for the next frame, so the level-up is announced before they arrive.
    private readonly List<CurrencyVo> _pendingLevelRewards = new();

    // The colony's profit bonus by currency: kept per building when the map tells its changes, else
    // counted again on every ask.
    private readonly Dictionary<ECurrencyType, int> _profitBonuses = new();
    private ProfitBonusTally? _profitBonus;
    private IDisposable? _pendingLevelRewardsFrame;

    public PlayerService(SignalBus signalBus, IPlayer player, IPlayerSetting playerSetting, IUiFxViewController fxViewController,
        IScreenProjection cameraProvider, IGameSettingsProvider gameSettingsProvider,
        IBuildingsOnMapSource buildingsProvider, IBuildingsBase buildingsBase, ILocalizationProvider localizationProvider,
        IInfoConfirmDialog modalWindowController, IGameStateController gameStateController, FrameLoop loop)
    {
        _signalBus = signalBus;
        _player = player;
        _playerSetting = playerSetting;
        _fxViewController = fxViewController;
        _cameraProvider = cameraProvider;
        _gameSettingsProvider = gameSettingsProvider;
        _buildingsProvider = buildingsProvider;
        _buildingsBase = buildingsBase;
        _localizationProvider = localizationProvider;
        _modalWindowController = modalWindowController;
        _gameStateController = gameStateController;
        _timerProvider = loop.ScaledTimeProvider;
        _frameProvider = loop.FrameProvider;
    }

    public Observable<ECurrencyType> OnSelectedPlayerResource => _onSelectedPlayerResource;
    public Observable<OnXpUpdateData> OnXpUpdate => _onXpUpdate;
    public Observable<int> OnLevelUp => _onLevelUp;
    public IPlayer Player => _player;
    public ECurrencyType SelectedPlayerResource => _gameSettingsProvider.SelectedPlayerResource;

    public void Initialize()
    {
        Observable.Interval(TimeSpan.FromSeconds(UpdateEnergyCalculationTimeSeconds), _timerProvider)
            .Subscribe(_ => RefreshEnergy())
            .AddTo(_disposable);
        _player.Xp.Subscribe(_ => OnXpChanged()).AddTo(_disposable);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        _profitBonus?.Dispose();
        _pendingLevelRewardsFrame?.Dispose();
        // A level-up in the last frame of the scene still pays its rewards.
        CreditLevelRewards(showAnimation: false);
    }

    public void SetSelectedPlayerResource(ECurrencyType type)
    {
        _gameSettingsProvider.SelectedPlayerResource = type;
        _onSelectedPlayerResource.OnNext(type);
    }

    public IPlayerSetting GetPlayerSetting() => _playerSetting;

    public bool CheckEnergyPlaceBuilding(GameEntity? entity, int energyCost) => _player.Energy.CurrentValue >= energyCost;

    public void ShowNotEnoughResources(Action? onConfirm)
    {
        var text = _localizationProvider.Get("NotEnoughResources");
        _modalWindowController.InfoConfirm(text, text, onConfirm, "", null);
    }

    public int GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType type)
    {
        // Asked on every finished profit cycle and by the markers: the tally answers without a walk.
        if (_profitBonus == null && _buildingsProvider.RatedBuildings is { } rated)
            _profitBonus = new ProfitBonusTally(rated, _buildingsBase);
        if (_profitBonus != null) return _profitBonus.Sum(type);

        ProfitBonusTally.SumWalk(_buildingsProvider.GetBuildingsOnMap(), _buildingsBase, _profitBonuses);
        return _profitBonuses.TryGetValue(type, out var sum) ? sum : 0;
    }

    // The regenerated part is what can still grow: a reserve above the cap does not stop the shown value.
    private void RefreshEnergy()
    {
        if (_player.Energy.CurrentValue - _player.EnergyPurchase.CurrentValue < _playerSetting.EnergyMaxAmount)
            _player.UpdateEnergyCalculation();
    }

    private bool IsTutorial => _gameStateController.State == EGameState.Tutorial;

    public void SetPlayerName(string name) => _player.SetName(name);

    public void MarkAppReviewed() => _player.SetAppReview();

    public void CreditDailyAdvertReward(CurrencyVo reward)
    {
        if (reward.Type == ECurrencyType.Energy) _player.SetPurchaseEnergy(_player.EnergyPurchase.CurrentValue + reward.Amount);
        else _player.AddCurrency(reward, false, false, false);
    }

    public void RaiseTouristsTo(int count)
    {
        if (_player.Tourists.CurrentValue < count) _player.SetTourists(count);
    }

    public void ClearTourists()
    {
        if (_player.Tourists.CurrentValue > 0) _player.SetTourists(0);
    }

    public void ClearRobots()
    {
        if (_player.Robots.CurrentValue > 0) _player.SetRobots(0);
    }

    public void RaiseRechargeTo(int amount)
    {
        if (_player.Recharge.CurrentValue < amount) _player.SetRecharge(amount);
    }

    public void SetDrones(int count) => _player.SetDrone(count);
}
