using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Resources;

/// <summary>
/// Keeps the six computed resources of the player model true to the buildings on the map and answers
/// the capacity questions. The values are recomputed on every profit collection, storage move and load,
/// and whenever a window asks after a build, upgrade or demolition; they are never saved.
/// </summary>
public sealed partial class PlayerResourcesServices : IPlayerResourcesServices, IInitializable, IDisposable
{
    private readonly Subject<CurrencyVo> _onShowOversupplyResources = new();
    private readonly SignalBus _signalBus;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingMapQueries _buildingMapQueries;
    private readonly IPlayerService _playerService;
    private readonly IBuildingActionServices _actionServices;
    private readonly IUiFxViewController _fxViewController;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly ICraftSettings _craftSettings;
    private readonly ILocalizationProvider _localizationProvider;
    private readonly IUiHintViewController _uiHintViewController;
    private readonly IconSettings _iconSettings;
    private readonly IInputController _inputController;
    private readonly IGameStateController _gameStateController;
    private readonly ICountUpAnimation _countUp;
    private readonly CapacityTally _tally;
    private readonly CompositeDisposable _disposable = new();

    // The count-up of each computed value, kept for the service's life: a newer update restarts it
    // instead of racing it, and a finished process that counts a value up allocates nothing.
    private readonly ICountUp[] _countUps = new ICountUp[6];

    public PlayerResourcesServices(
        SignalBus signalBus,
        IBuildingMapService buildingMapService,
        IBuildingMapQueries buildingMapQueries,
        IPlayerService playerService,
        IBuildingActionServices actionServices,
        IUiFxViewController fxViewController,
        IBuildingsBase buildingsBase,
        IBuildingsProvider buildingsProvider,
        ICraftSettings craftSettings,
        ILocalizationProvider localizationProvider,
        IUiHintViewController uiHintViewController,
        IconSettings iconSettings,
        IInputController inputController,
        IGameStateController gameStateController,
        ICountUpAnimation countUp,
        CapacityTally tally)
    {
        _tally = tally;
        _signalBus = signalBus;
        _buildingMapService = buildingMapService;
        _buildingMapQueries = buildingMapQueries;
        _playerService = playerService;
        _actionServices = actionServices;
        _fxViewController = fxViewController;
        _buildingsBase = buildingsBase;
        _buildingsProvider = buildingsProvider;
        _craftSettings = craftSettings;
        _localizationProvider = localizationProvider;
        _uiHintViewController = uiHintViewController;
        _iconSettings = iconSettings;
        _inputController = inputController;
        _gameStateController = gameStateController;
        _countUp = countUp;
        for (var slot = 0; slot < _countUps.Length; slot++) _countUps[slot] = CountUpOf(slot);
    }

    public Observable<CurrencyVo> OnShowOversupplyResources => _onShowOversupplyResources;

    private IPlayer Player => _playerService.Player;

    public void Initialize()
    {
        _disposable.Add(_actionServices.OnProfitCollect.Subscribe(_ => UpdateResources(true)));
        _disposable.Add(_buildingMapService.OnInStorage.Subscribe(_ => UpdateResources(true)));
        _disposable.Add(_buildingMapService.OnOutStorage.Subscribe(_ => UpdateResources(true)));
    }

    public void Dispose()
    {
        _disposable.Dispose();
        foreach (var countUp in _countUps) countUp.Dispose();
        _onShowOversupplyResources.Dispose();
    }

    public void InitAdministrativeBuildingsResources() => UpdateResources(true);

    public int GetKeys() => GetIncomingResources(ECurrencyType.Keys);

    public int GetRecharge() => GetIncomingResources(ECurrencyType.Recharge);

    public void UpdateResources(bool showAnimation)
    {
        var animate = showAnimation && _gameStateController.State == EGameState.Tutorial;
        // Kept per building and counted again only where something changed: an update comes with every
        // finished process and collection, and a walk over a big colony each time made those frames long.
        var (scientists, energy, energyIncoming, keys, recharge) = _tally.Count();

        Show(0, scientists, animate);
        Show(1, ScientistCapacity(), animate);
        Show(2, energy, animate);
        Show(3, energyIncoming, animate);
        Show(4, keys, animate);
        Show(5, recharge, animate);
    }

    public int GetConsumedResources(ECurrencyType type)
    {
        var sum = 0;
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (building.buildingLevel.Value != 0)
                sum += FirstAmount(Data(building).ConsumedResources, type);
        return sum;
    }

    public int GetIncomingResources(ECurrencyType type)
    {
        var sum = 0;
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (building.buildingLevel.Value != 0 && !_actionServices.IsInBuildProcess(building, out _))
                sum += FirstAmount(Data(building).GetIncomingResourcesByLevel(building.buildingLevel.Value), type);
        return sum;
    }

    public int GetGetIncomingResourcesByLevel(GameEntity entity, ECurrencyType type) =>
        GetGetIncomingResourcesByLevel(entity, entity.buildingLevel.Value, type);

    public int GetGetIncomingResourcesByLevel(GameEntity entity, int level, ECurrencyType type)
    {
        var buildingType = entity.buildingType.value;
        if (level == 0 && buildingType != EBuildingType.UniverseHotel) return 0;
        if (FindFirst(_buildingsBase.GetBuildingByType(buildingType).GetIncomingResourcesByLevel(level), type) is { } currency)
            return currency.Amount;
        Log.Error(string.Format("UiPlayerResourcesViewController DemolitionStart ECurrencyType.Keys not found in {0}; level = {1}; type = {2}",
            buildingType, level, type));
        return 0;
    }

    // The first science centre on the map alone decides how many scientists there are.
    private int ScientistCapacity()
    {
        var center = _buildingsProvider.GetBuildingOnMapByType(EBuildingType.ScienceCenter);
        if (center == null || center.buildingLevel.Value == 0) return 0;
        return FirstAmount(Data(center).GetIncomingResourcesByLevel(center.buildingLevel.Value), ECurrencyType.Scientist);
    }

    // The six computed values by slot, so an update hands no delegates around unless it animates.
    private ReadOnlyReactiveProperty<int> Shown(int slot) => slot switch
    {
        0 => Player.Scientist,
        1 => Player.ScientistAvailable,
        2 => Player.EnergyElement,
        3 => Player.EnergyElementAvailable,
        4 => Player.Keys,
        _ => Player.Recharge,
    };

    private void Set(int slot, int value)
    {
        switch (slot)
        {
            case 0: Player.SetScientist(value); break;
            case 1: Player.SetScientistAvailable(value); break;
            case 2: Player.SetEnergyElement(value); break;
            case 3: Player.SetEnergyElementAvailable(value); break;
            case 4: Player.SetKeys(value); break;
            default: Player.SetRecharge(value); break;
        }
    }

    private void Show(int slot, int value, bool animate)
    {
        _countUps[slot].Stop();
        if (!animate) Set(slot, value);
        else CountUp(slot, value);
    }

    private void CountUp(int slot, int value)
    {
        var from = Shown(slot).CurrentValue;
        if (from == value) return;
        _countUps[slot].Start(from, value - from);
    }

    // Every step goes to the model's setter; the scientists are counted again at the end, as a build
    // may have ended while the count ran.
    private ICountUp CountUpOf(int slot) =>
        _countUp.Create(v => Set(slot, v), v => Set(slot, slot == 0 ? GetConsumedResources(ECurrencyType.Scientist) : v));

    internal static int FirstAmount(IReadOnlyList<CurrencyVo> currencies, ECurrencyType type) => FindFirst(currencies, type)?.Amount ?? 0;

    private BuildingDataVo Data(GameEntity building) => _buildingsBase.GetBuildingByType(building.buildingType.value);
}
