using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.Ui.Hud;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The one service that runs the timed life of the buildings. All building state lives in the entity
/// components; the service keeps only its event subjects and one reused reward list.
/// </summary>
public sealed partial class BuildingActionServices : IBuildingActionServices, IDisposable
{
    private static readonly TimeSpan _oneSecond = TimeSpan.FromSeconds(1);

    private readonly SignalBus _signalBus;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITimeProvider _timeProvider;
    private readonly IconSettings _iconSettings;
    private readonly IPlayerService _playerService;
    private readonly IBoostersService _boostersService;
    private readonly IAccelerationSettings _accelerationSettings;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly IUiFxViewController _uiFxViewController;
    private readonly IGameStateController _gameStateController;
    private readonly IBuildingsProvider _buildingsProvider;

    private readonly Subject<GameEntity> _onUpgradeStart = new();
    private readonly Subject<GameEntity> _onUpgradeComplete = new();
    private readonly Subject<GameEntity> _onBuildStart = new();
    private readonly Subject<GameEntity> _onBuildComplete = new();
    private readonly Subject<GameEntity> _onProfitGenerationComplete = new();
    private readonly Subject<ActionProfitCollectData> _onProfitCollect = new();
    private readonly Subject<ActionTransferRewardsToSoftCurrencyData> _onTransferRewardsToSoftCurrency = new();
    private readonly Subject<GameEntity> _onProfitAllowableSpeedUp = new();
    private readonly Subject<GameEntity> _onRepairStart = new();
    private readonly Subject<GameEntity> _onRepairComplete = new();
    private readonly Subject<GameEntity> _onSetNeedRepair = new();
    private readonly Subject<GameEntity> _onDemolitionStart = new();
    private readonly Subject<GameEntity> _onDemolitionComplete = new();
    private readonly Subject<GameEntity> _onDemolitionCancel = new();
    private readonly Subject<ApplyBoostBuildingData> _onBoost = new();

    private readonly List<CurrencyVo> _actualProfitRewards = new();

    public BuildingActionServices(
        SignalBus signalBus,
        IBuildingsBase buildingsBase,
        ITimeProvider timeProvider,
        IconSettings iconSettings,
        IPlayerService playerService,
        IBoostersService boostersService,
        IAccelerationSettings accelerationSettings,
        ICollectibleItemController collectibleItemController,
        IUiFxViewController uiFxViewController,
        IGameStateController gameStateController,
        IBuildingsProvider buildingsProvider)
    {
        _signalBus = signalBus;
        _buildingsBase = buildingsBase;
        _timeProvider = timeProvider;
        _iconSettings = iconSettings;
        _playerService = playerService;
        _boostersService = boostersService;
        _accelerationSettings = accelerationSettings;
        _collectibleItemController = collectibleItemController;
        _uiFxViewController = uiFxViewController;
        _gameStateController = gameStateController;
        _buildingsProvider = buildingsProvider;
    }

    public Observable<GameEntity> OnUpgradeStart => _onUpgradeStart;
    public Observable<GameEntity> OnUpgradeComplete => _onUpgradeComplete;
    public Observable<GameEntity> OnBuildStart => _onBuildStart;
    public Observable<GameEntity> OnBuildComplete => _onBuildComplete;
    public Observable<GameEntity> OnProfitGenerationComplete => _onProfitGenerationComplete;
    public Observable<ActionProfitCollectData> OnProfitCollect => _onProfitCollect;
    public Observable<ActionTransferRewardsToSoftCurrencyData> OnTransferRewardsToSoftCurrency => _onTransferRewardsToSoftCurrency;
    public Observable<GameEntity> OnProfitAllowableSpeedUp => _onProfitAllowableSpeedUp;
    public Observable<GameEntity> OnRepairStart => _onRepairStart;
    public Observable<GameEntity> OnRepairComplete => _onRepairComplete;
    public Observable<GameEntity> OnSetNeedRepair => _onSetNeedRepair;
    public Observable<GameEntity> OnDemolitionStart => _onDemolitionStart;
    public Observable<GameEntity> OnDemolitionComplete => _onDemolitionComplete;
    public Observable<GameEntity> OnDemolitionCancel => _onDemolitionCancel;
    public Observable<ApplyBoostBuildingData> OnBoost => _onBoost;

    private DateTime Now => _timeProvider.GetUtcTime();

    private bool IsTutorial => _gameStateController.State == EGameState.Tutorial;

    public void Dispose()
    {
        _onUpgradeStart.Dispose();
        _onUpgradeComplete.Dispose();
        _onBuildStart.Dispose();
        _onBuildComplete.Dispose();
        _onProfitGenerationComplete.Dispose();
        _onProfitCollect.Dispose();
        _onTransferRewardsToSoftCurrency.Dispose();
        _onProfitAllowableSpeedUp.Dispose();
        _onRepairStart.Dispose();
        _onRepairComplete.Dispose();
        _onSetNeedRepair.Dispose();
        _onDemolitionStart.Dispose();
        _onDemolitionComplete.Dispose();
        _onDemolitionCancel.Dispose();
        _onBoost.Dispose();
    }

    private BuildingDataVo Data(GameEntity entity) => _buildingsBase.GetBuildingByType(entity.buildingType.value);

    /// <summary>Whether the player can pay; when not, the resource offer opens for the lack.</summary>
    private bool CanPay(CurrencyVo price)
    {
        if (_playerService.CheckBaseResourceCurrency(price, out var lack)) return true;
        _signalBus.Fire(new SignalResourceOfferOpen(price.Type, lack));
        return false;
    }

    /// <summary>Spends a price with the fly-out at the building; a refusal opens the resource offer and changes nothing.</summary>
    private bool TryPay(CurrencyVo price, GameEntity entity)
    {
        if (_playerService.RemoveCurrency(price, entity)) return true;
        Log.Info($"BuildingActionServices payment refused {price} for {entity.buildingType.value}");
        return false;
    }

    /// <summary>Every process start grants the type's start profit (nothing in the tutorial).</summary>
    private void GrantStartProfit(GameEntity entity)
    {
        if (IsTutorial) return;
        var currencies = Data(entity).StartBuildProfit;
        if (currencies.Count == 0) return;
        _playerService.AddCurrencies(currencies, true, false, false);
        _uiFxViewController.ShowCollectProfitFx(currencies, entity);
    }

    /// <summary>Finishing a process for hard currency earns one experience point.</summary>
    private void GrantCompleteReward(CurrencyVo price, GameEntity entity)
    {
        if (price.Type != ECurrencyType.Hard) return;
        // New lists: the fly-in may hold its list for the length of the effect.
        var reward = new List<CurrencyVo> { new(ECurrencyType.Xp, 1) };
        _playerService.AddCurrencies(reward, true, false, false);
        _uiFxViewController.ShowCollectProfitFx(reward, entity);
    }

    private void AddOneCurrency(CurrencyVo currency, bool showAnimation)
    {
        _playerService.AddCurrencies(new List<CurrencyVo> { currency }, showAnimation, false, false);
    }

    private void SaveGame() => _signalBus.Fire(new SignalSaveGame());

    private void PlaySound(ESoundFxType type) => _signalBus.Fire(new SignalPlaySoundFx(type));

    /// <summary>round(amount × percent × 0.01): the integer product first, the factor in single precision, halves to even.</summary>
    internal static int Percent(int amount, int percent) =>
        (int)MathF.Round(amount * percent * 0.01f, MidpointRounding.ToEven);

    private IconSprite? Icon(CurrencyVo currency) => _iconSettings.GetCurrencyIcon(currency);
}
