using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// The building services and timer systems over a small table, with a fake clock and fake economy.
/// A new world over the same clock and map stands for the game started again.
/// </summary>
internal sealed class BuildingWorld : IDisposable
{
    public const int BuildSeconds = 60;
    public const int UpgradeSeconds = 600;
    public const int CycleSeconds = 300;
    public const int RepairSeconds = 120;
    public const int DemolitionSeconds = 90;

    private readonly Feature _systems = new();
    private readonly CompositeDisposable _subscriptions = new();
    private readonly BuildingActionEvents _events = new();

    public BuildingWorld(FakeClock? clock = null, FakeMap? map = null, Func<GameContext, IBuildingViewFactory>? views = null)
    {
        Clock = clock ?? new FakeClock();
        Map = map ?? new FakeMap();
        Signals.Declare<SignalSaveGame>(SignalDelivery.Synchronous);
        Signals.Declare<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        Signals.Declare<SignalResourceOfferOpen>(SignalDelivery.Synchronous);
        Signals.Subscribe<SignalSaveGame>(_ => Saves++);
        Signals.Subscribe<SignalResourceOfferOpen>(s => Offers.Add(s));
        Player.OnOffer = offer => Signals.Fire(offer);

        var game = Contexts.game;
        Provider = new BuildingsProvider(game, Map, new Random(1));
        // The service and its collaborators, wired as the scene's container wires them.
        Processes = new TimedProcesses(Table, Clock, GameState, Boosters);
        var profit = new ProfitCycle(Signals, Table, Clock, Player, Boosters, _events);
        var pricing = new BuildingPricing(Table, Provider, Boosters, new AccelerationSettings(new[] { 5, 15, 60, 240 }),
            new IconSettings(), Processes, profit);
        var payments = new BuildingPayments(Signals, Table, Player, new FakeItems(), Fx, GameState);
        var collection = new ProfitCollection(Signals, Table, Player, GameState, profit, pricing, payments, _events);
        Actions = new BuildingActionServices(Signals, Table, Boosters, _events, Processes, pricing, payments, profit, collection);
        Factory = new BuildingFactory(game, views?.Invoke(game) ?? new FakeViewFactory(), Table, new BuildingCraftService(), Map);
        Data = new BuildingsDataServices(game, Factory, new RestoringPlacement(new BuildingPlacementRestore(Actions)), Provider, Actions, Map, new NoIndicators(), Table);

        var indicators = new NoIndicators();
        _systems.Add(new BuildingUpgradeExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingBuildExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingProfitExecuteSystem(game, Actions));
        _systems.Add(new BuildingRepairExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingDemolitionExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new DestroyedCleaner<GameContext, GameEntity>(game, GameMatcher.Destroyed));

        Record(Actions.OnBuildComplete, "build complete");
        Record(Actions.OnUpgradeComplete, "upgrade complete");
        Record(Actions.OnRepairComplete, "repair complete");
        Record(Actions.OnDemolitionComplete, "demolition complete");
        Record(Actions.OnProfitGenerationComplete, "profit complete");
        _subscriptions.Add(Actions.OnBoost.Subscribe(b => Boosts.Add(b)));
    }

    public static MapObjectsBase Table { get; } = new(new[]
    {
        new BuildingDataVo
        {
            Type = EBuildingType.OxygenPlant,
            Filter = EBuildingFilter.Production,
            BuildTimeSeconds = BuildSeconds,
            PriceBuildStartByCount = new[] { new CurrencyVo(ECurrencyType.Soft, 100) },
            ProfitProductionTimeSeconds = CycleSeconds,
            ProfitCurrencies = new[]
            {
                new ProfitCurrencies { ProfitCurrency = new[] { new CurrencyVo(ECurrencyType.Soft, 100) } },
                new ProfitCurrencies { ProfitCurrency = new[] { new CurrencyVo(ECurrencyType.Soft, 200) } },
            },
            PriceRepair = new[] { new PriceRepair { PriceRepairStart = new CurrencyVo(ECurrencyType.Soft, 50), RepairFrequency = 2 } },
            RepairProcessTimeSeconds = RepairSeconds,
            CanDemolition = true,
            DemolitionProcessTimeSeconds = DemolitionSeconds,
            UpgradeData = new[]
            {
                new UpgradeDataVo { TimeUpgradeLevelSeconds = UpgradeSeconds, PriceStart = new[] { new CurrencyVo(ECurrencyType.Soft, 500) } },
                new UpgradeDataVo { TimeUpgradeLevelSeconds = UpgradeSeconds },
            },
        },
        new BuildingDataVo
        {
            Type = EBuildingType.Bunker,
            Filter = EBuildingFilter.Decor,
            ProfitProductionTimeSeconds = CycleSeconds,
            ProfitCurrencies = new[] { new ProfitCurrencies { ProfitCurrency = new[] { new CurrencyVo(ECurrencyType.Xp, 5) } } },
            // Never needs repair.
            PriceRepair = new[] { new PriceRepair { RepairFrequency = 0 } },
        },
    });

    public FakeClock Clock { get; }
    public FakeMap Map { get; }
    public Contexts Contexts { get; } = new();
    public SignalBus Signals { get; } = new();
    public FakePlayerService Player { get; } = new();
    public FakeBoostersService Boosters { get; } = new();
    public FakeGameState GameState { get; } = new();
    public RecordingFx Fx { get; } = new();
    public BuildingsProvider Provider { get; }
    public TimedProcesses Processes { get; }
    public BuildingActionServices Actions { get; }
    public BuildingFactory Factory { get; }
    public BuildingsDataServices Data { get; }
    public List<string> Events { get; } = new();
    public List<ApplyBoostBuildingData> Boosts { get; } = new();
    public List<SignalResourceOfferOpen> Offers { get; } = new();
    public int Saves { get; private set; }

    /// <summary>One frame of the building timers, then the end-of-frame clean-up.</summary>
    public void Frame()
    {
        _systems.Execute();
        _systems.Cleanup();
    }

    /// <summary>A level-1 building standing on the map, profit cycle running from now.</summary>
    public GameEntity Idle(EBuildingType type = EBuildingType.OxygenPlant, int x = 0, int y = 0)
    {
        var entity = Factory.CreateEntity(Record(type, x, y));
        Actions.StartProfitGeneration(entity, false, 0);
        return entity;
    }

    /// <summary>A base record of a level-1 building at the cell.</summary>
    public BuildingVo Record(EBuildingType type, int x, int y)
    {
        var vo = Factory.GetBuildingVoFromBuildingData(Table.GetBuildingByType(type), new Vector2Int(x, y));
        vo.Level = 1;
        return vo;
    }

    /// <summary>The save text of the building list, as the save controller would write it.</summary>
    public string SaveText()
    {
        var root = new GameDataVo { BuildingVo = Data.GetBuildingsVo() };
        return new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(root);
    }

    public static GameDataVo ReadSave(string text) => new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(text)!;

    public void Dispose()
    {
        _subscriptions.Dispose();
        Signals.Dispose();
        _events.Dispose();
        Contexts.Reset();
    }

    private void Record(Observable<GameEntity> stream, string name) =>
        _subscriptions.Add(stream.Subscribe(e => Events.Add(name + " " + e.buildingType.value)));
}
