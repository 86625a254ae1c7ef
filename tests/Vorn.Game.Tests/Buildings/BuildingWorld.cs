/*
 * Wires real building services to test doubles so a test can play out a building's life and read
 * back what happened. The constructor connects everything in dependency order, with the static
 * Table and CraftTable as its fixed game data. A test then places a building with Idle or
 * CraftBuilding, calls Actions or Crafts, moves Clock and calls Frame to let the timer systems
 * react. Results are read from Events, Boosts, Offers and Saves, which subscriptions made in the
 * constructor fill. SaveText and ReadSave turn the buildings into text and back, and Dispose ends
 * the world.
 */
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Queries;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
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
    /// <summary>
    /// These constants fill the tables and are also what tests advance Clock by, so a table row and
    /// the test that waits for it stay in step. Changing one moves both.
    /// </summary>
    public const int BuildSeconds = 60;
    public const int UpgradeSeconds = 600;
    /// <summary>
    /// Shared by the rows that produce profit, so one advance of 300 seconds covers a cycle of any
    /// of them.
    /// </summary>
    public const int CycleSeconds = 300;
    public const int RepairSeconds = 120;
    public const int DemolitionSeconds = 90;
    /// <summary>
    /// The base craft time. Recipes use multiples of it: 600 seconds for OxygenPlant1 and
    /// HotelModule1, 1200 for OxygenPlant2 and 1800 for OxygenPlant3.
    /// </summary>
    public const int CraftSeconds = 600;
    public const int SlotPrice = 10;

    private readonly Feature _systems = new();
    /// <summary>
    /// Holds the recorders of the Actions streams. The two bus subscriptions made in the
    /// constructor are not in here; they go with Signals.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// One instance is handed to the profit cycle, the profit collection and Actions, so the three
    /// share the same event streams. Giving one of them its own would cut it off from the others.
    /// </summary>
    private readonly BuildingActionEvents _events = new();

    /// <param name="boosters">The boosters the services spend; the fake <see cref="Boosters"/> when none is given.</param>
    /// <param name="readAhead">The colony read ahead, whose building entities <see cref="Ahead"/> makes for the load to take; none makes none.</param>
    public BuildingWorld(FakeClock? clock = null, FakeMap? map = null, Func<GameContext, IBuildingViewFactory>? views = null,
        IBoostersService? boosters = null, ILocalStorageDao<GameDataVo>? readAhead = null)
    {
        // Property initialisers run before the constructor body, so the fake Boosters, Signals,
        // Player and Contexts already exist here. Everything below that spends boosters must take
        // this local, not the property, or a caller's own service would be used by only some of
        // the services.
        var spent = boosters ?? Boosters;
        Clock = clock ?? new FakeClock();
        Map = map ?? new FakeMap();
        // The signals are declared before anything subscribes or fires. Synchronous delivery means
        // Saves and Offers are already up to date when the call that fired returns, so tests need
        // no wait.
        Signals.Declare<SignalSaveGame>(SignalDelivery.Synchronous);
        Signals.Declare<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        Signals.Declare<SignalPlaySoundFxInPosition>(SignalDelivery.Synchronous);
        Signals.Declare<SignalResourceOfferOpen>(SignalDelivery.Synchronous);
        Signals.Subscribe<SignalSaveGame>(_ => Saves++);
        Signals.Subscribe<SignalResourceOfferOpen>(s => Offers.Add(s));
        // Routes the fake player's offers through the bus, where the subscription above puts them
        // in Offers. They are thus recorded the same way as an offer fired by a service.
        Player.OnOffer = offer => Signals.Fire(offer);

        var game = Contexts.game;
        // The fixed seed makes the provider's draws the same in each run. This generator is
        // separate from the scripted Random property, which goes to Crafts and Queries.
        Provider = new BuildingsProvider(game, Map, new Random(1));
        // The service and its collaborators, wired as the scene's container wires them.
        Processes = new TimedProcesses(Table, Clock, GameState, spent);
        var profit = new ProfitCycle(Signals, Table, Clock, Player, spent, _events);
        // The same four acceleration steps are given to Crafts below; keep the two arrays equal so
        // that buildings and crafts are priced from the same steps.
        var pricing = new BuildingPricing(Table, Provider, spent, new AccelerationSettings(new[] { 5, 15, 60, 240 }),
            new IconSettings(), Processes, profit);
        var payments = new BuildingPayments(Signals, Table, Player, Items, Fx, GameState);
        var collection = new ProfitCollection(Signals, Table, Player, GameState, profit, pricing, payments, _events);
        Actions = new BuildingActionServices(Signals, Table, spent, _events, Processes, pricing, payments, profit, collection);
        Collector = new ProfitCollector(Table, Player, profit, collection, pricing, payments, Fx);
        // Crafts takes Actions and Processes, so it comes after them, and it is initialised before
        // the factory, the placement restore and the queries receive it.
        Crafts = new BuildingCraftService(game, Table, Clock, Signals, Player, CraftTable, new AccelerationSettings(new[] { 5, 15, 60, 240 }),
            Actions, spent, Processes, Items, Random);
        Crafts.Initialize();
        // The view factory comes in as a function because it needs this world's own game context,
        // which does not exist until the world is being constructed. Without one, fake views are
        // used.
        Factory = new BuildingFactory(game, views?.Invoke(game) ?? new FakeViewFactory(), Table, Crafts, Map);
        MapService = new RestoringPlacement(new BuildingPlacementRestore(Actions, Crafts), Provider);
        // The Lazy is built around the finished factory, so its value is there from the start and
        // nothing is deferred. Ahead must be set before Data, which takes it on the next line,
        // null included.
        Ahead = readAhead == null ? null : new BuildingEntitiesAhead(Table, new Lazy<IBuildingFactory>(Factory), readAhead);
        Data = new BuildingsDataServices(game, Factory, MapService, Provider, Actions, Map, new FakeIndicators(), Table, Ahead);
        Queries = new BuildingMapQueries(Provider, Table, Actions, Crafts, MapService, Random);

        // The timer systems share this indicator fake; Data was given a different instance.
        var indicators = new FakeIndicators();
        _systems.Add(new BuildingUpgradeExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingBuildExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingProfitExecuteSystem(game, Processes, Actions));
        _systems.Add(new BuildingRepairExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingDemolitionExecuteSystem(game, Processes, Actions, indicators));
        _systems.Add(new BuildingCraftExecuteSystem(game, Crafts));
        // Added after the timer systems, so that entities they mark Destroyed are there for it to
        // find within the same Frame.
        _systems.Add(new DestroyedCleaner<GameContext, GameEntity>(game, GameMatcher.Destroyed));

        // Only completions are recorded as text. A finished oxygen plant adds "build complete
        // OxygenPlant" to Events, so renaming a label here breaks tests that compare the strings.
        Record(Actions.OnBuildComplete, "build complete");
        Record(Actions.OnUpgradeComplete, "upgrade complete");
        Record(Actions.OnRepairComplete, "repair complete");
        Record(Actions.OnDemolitionComplete, "demolition complete");
        Record(Actions.OnProfitGenerationComplete, "profit complete");
        _subscriptions.Add(Actions.OnBoost.Subscribe(b => Boosts.Add(b)));
    }

    /// <summary>
    /// Static, so one table serves each world in the test process. Treat the rows as read-only: a
    /// value changed by one test would be seen by the others.
    /// </summary>
    public static MapObjectsBase Table { get; } = new(new[]
    {
        new BuildingDataVo
        {
            // The richest row, covering build, profit, crafts, repair, demolition and timed
            // upgrades. It is the only one that can be demolished, and the only one whose upgrades
            // take time or have a price; the second upgrade has a time but no price.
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
            Crafts = new[] { ECraftType.OxygenPlant1, ECraftType.OxygenPlant2, ECraftType.OxygenPlant3 },
            PriceSlotHardAmount = SlotPrice,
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
        new BuildingDataVo
        {
            Type = EBuildingType.HotelBox,
            Filter = EBuildingFilter.Hotels,
            BuildTimeSeconds = BuildSeconds,
            Crafts = new[] { ECraftType.HotelModule1 },
            PriceSlotHardAmount = SlotPrice,
            ConsumedResources = new[] { new CurrencyVo(ECurrencyType.EnergyElement, 2), new CurrencyVo(ECurrencyType.Scientist, 1) },
            IncomingResourcesByLevel = Incoming(ECurrencyType.Keys, 12, 18),
            UpgradeData = new[] { new UpgradeDataVo(), new UpgradeDataVo() },
        },
        new BuildingDataVo
        {
            Type = EBuildingType.LandingPlatform,
            ViewTemplate = "LandingPlatform",
            Filter = EBuildingFilter.Production,
            GridSize = new GridSize(4, 4),
            ProfitProductionTimeSeconds = CycleSeconds,
            ProfitCurrencies = new[] { new ProfitCurrencies { ProfitCurrency = new[] { new CurrencyVo(ECurrencyType.Tourists, 5), new CurrencyVo(ECurrencyType.Xp, 1) } } },
            PriceRepair = new[] { new PriceRepair { RepairFrequency = 0 } },
            IncomingResourcesByLevel = Incoming(ECurrencyType.Keys, 10, 15),
            UpgradeData = new[] { new UpgradeDataVo(), new UpgradeDataVo() },
        },
        Supplier(EBuildingType.RobotFactory, EBuildingFilter.Production, ECurrencyType.Robots, ECurrencyType.Recharge, 20),
        Supplier(EBuildingType.ScienceCenter, EBuildingFilter.Administrative, ECurrencyType.Soft, ECurrencyType.Scientist, 4),
        Supplier(EBuildingType.SolarPowerPlant_1, EBuildingFilter.Energy, ECurrencyType.Soft, ECurrencyType.EnergyElement, 7),
        Supplier(EBuildingType.UniverseHotel, EBuildingFilter.Hotels, ECurrencyType.Soft, ECurrencyType.Keys, 25),
    });

    /// <summary>
    /// The recipes of the table's craft building: a plain one, one whose bonus always comes and one whose
    /// item always drops.
    /// </summary>
    public static CraftSettings CraftTable { get; } = new(new[]
    {
        new CraftVo
        {
            // Chances are set to 100 percent where a bonus or item is wanted, so the outcome does
            // not hang on the draw. OxygenPlant3 requires building level 2, which a building fresh
            // from Idle, at level 1, does not meet. HotelModule1 is the only recipe that asks for
            // resources: 4 tourists and 1 robot.
            Type = ECraftType.OxygenPlant1, TimeCraft = CraftSeconds,
            RewardsResource = new[] { new CurrencyVo(ECurrencyType.Soft, 30), new CurrencyVo(ECurrencyType.Xp, 1) },
        },
        new CraftVo
        {
            Type = ECraftType.OxygenPlant2, TimeCraft = 2 * CraftSeconds,
            RewardsResource = new[] { new CurrencyVo(ECurrencyType.Soft, 70) },
            ProbabilityCurrencies = new[] { new CurrencyVo(ECurrencyType.Hard, 2) }, ProbabilityCurrenciesPercent = 100,
        },
        new CraftVo
        {
            Type = ECraftType.HotelModule1, TimeCraft = CraftSeconds,
            RequiredResource = new[] { new CurrencyVo(ECurrencyType.Tourists, 4), new CurrencyVo(ECurrencyType.Robots, 1) },
            RewardsResource = new[] { new CurrencyVo(ECurrencyType.Soft, 40) },
        },
        new CraftVo
        {
            Type = ECraftType.OxygenPlant3, TimeCraft = 3 * CraftSeconds, RequiredBuildingLevel = 2,
            RewardsResource = new[] { new CurrencyVo(ECurrencyType.Tourists, 5) },
            CollectibleItem = ECollectibleItem.OxygenPlant3ColIt, ProbabilityPercentCollectibleItem = 100,
        },
    });

    /// <summary>
    /// Clock and Map are the two pieces a caller may pass in and keep. Dispose leaves them alone,
    /// so time and map contents can carry over into the next world.
    /// </summary>
    public FakeClock Clock { get; }
    public FakeMap Map { get; }
    /// <summary>
    /// Each world has its own contexts, so resetting them in Dispose does not touch the entities of
    /// another world.
    /// </summary>
    public Contexts Contexts { get; } = new();
    public SignalBus Signals { get; } = new();
    public FakePlayerService Player { get; } = new();
    /// <summary>
    /// When the constructor is given another boosters service, this fake still exists but the
    /// services do not spend from it; a test must then set up and check the one it passed.
    /// </summary>
    public FakeBoostersService Boosters { get; } = new();
    public FakeGameState GameState { get; } = new();
    public RecordingFx Fx { get; } = new();
    public BuildingsProvider Provider { get; }
    public TimedProcesses Processes { get; }
    public BuildingActionServices Actions { get; }
    public ProfitCollector Collector { get; }
    public BuildingCraftService Crafts { get; }
    public FakeItems Items { get; } = new();

    /// <summary>Draws 0 unless told otherwise: every chance above 0 wins.</summary>
    public ScriptedRandom Random { get; } = new();
    public BuildingFactory Factory { get; }
    public RestoringPlacement MapService { get; }
    public BuildingMapQueries Queries { get; }
    public BuildingsDataServices Data { get; }
    /// <summary>
    /// Filled in the order completions arrive, so a test can check sequence as well as content.
    /// </summary>
    public List<string> Events { get; } = new();
    public List<ApplyBoostBuildingData> Boosts { get; } = new();
    public List<SignalResourceOfferOpen> Offers { get; } = new();
    public int Saves { get; private set; }

    public BuildingEntitiesAhead? Ahead { get; }

    /// <summary>One frame of the building timers, then the end-of-frame clean-up.</summary>
    public void Frame()
    {
        // Frame does not move Clock: advance it first, then call this. Execute comes before
        // Cleanup so that the timers finish their work on an entity before the clean-up step runs.
        _systems.Execute();
        _systems.Cleanup();
    }

    /// <summary>A level-1 building standing on the map, profit cycle running from now.</summary>
    public GameEntity Idle(EBuildingType type = EBuildingType.OxygenPlant, int x = 0, int y = 0)
    {
        // Goes straight from a record to an entity, with no build started through Actions and no
        // build time to wait for. The default cell is 0, 0, so give coordinates when a test needs
        // a second building.
        var entity = Factory.CreateEntity(Record(type, x, y));
        Actions.StartProfitGeneration(entity, false, 0);
        return entity;
    }

    /// <summary>A building producing one currency every cycle and supplying a capacity at each of two levels.</summary>
    private static BuildingDataVo Supplier(EBuildingType type, EBuildingFilter filter, ECurrencyType produces, ECurrencyType supplies, int amount) =>
        new()
        {
            Type = type,
            Filter = filter,
            ProfitProductionTimeSeconds = CycleSeconds,
            ProfitCurrencies = new[] { new ProfitCurrencies { ProfitCurrency = new[] { new CurrencyVo(produces, 5), new CurrencyVo(ECurrencyType.Xp, 1) } } },
            IncomingResourcesByLevel = Incoming(supplies, amount, amount + 5),
            UpgradeData = new[] { new UpgradeDataVo(), new UpgradeDataVo() },
        };

    /// <summary>
    /// Makes one entry per amount, in level order: Incoming(Keys, 12, 18) gives 12 keys in the
    /// first entry and 18 in the second. Supplier passes amount and amount + 5, so 20 becomes 20
    /// and 25.
    /// </summary>
    private static IncomingResourceVo[] Incoming(ECurrencyType type, params int[] amountByLevel) =>
        amountByLevel.Select(a => new IncomingResourceVo { Currency = new[] { new CurrencyVo(type, a) } }).ToArray();

    /// <summary>A level-1 craft building on the map with the first slots bought.</summary>
    public GameEntity CraftBuilding(int unlockedSlots = 1, int x = 0, int y = 0)
    {
        var entity = Idle(EBuildingType.OxygenPlant, x, y);
        // Opens the slots by clearing the flag directly, without buying them, so SlotPrice is not
        // charged and the player's balance stays as the test set it. Asking for more slots than
        // the building has throws.
        for (var i = 0; i < unlockedSlots; i++) entity.craftData.SlotsData[i].isLocked = false;
        return entity;
    }

    /// <summary>The recipe into the building's free slot, as the craft window puts it there.</summary>
    public void Put(GameEntity building, ECraftType craft)
    {
        // The building needs an open, empty slot first, for instance from CraftBuilding. The
        // asserts stop the test here if there is none or the recipe is refused, rather than
        // letting it fail later for a less clear reason.
        var slot = Crafts.GetEmptySlot(building);
        Assert.NotNull(slot);
        Assert.True(Crafts.PutCraftInSlot(building, slot, craft));
    }

    /// <summary>A base record of a level-1 building at the cell.</summary>
    public BuildingVo Record(EBuildingType type, int x, int y)
    {
        // Only makes the data, with the level forced to 1; no entity exists until the record goes
        // to Factory.CreateEntity, as Idle does. The two-argument Record below is unrelated and
        // listens to a stream.
        var vo = Factory.GetBuildingVoFromBuildingData(Table.GetBuildingByType(type), new Vector2Int(x, y));
        vo.Level = 1;
        return vo;
    }

    /// <summary>The save text of the building list, as the save controller would write it.</summary>
    public string SaveText()
    {
        // Only the building list is filled in; the rest of the save keeps its defaults. ReadSave
        // uses the same JSON settings, so text written here can be read back by it.
        var root = new GameDataVo { BuildingVo = Data.GetBuildingsVo() };
        return new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(root);
    }

    public static GameDataVo ReadSave(string text) => new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(text)!;

    public void Dispose()
    {
        // The recorders go first, so nothing raised during the rest of the teardown reaches the
        // lists. Crafts is disposed while the bus it was given is still alive, and the contexts
        // are reset last, once the services' streams are closed.
        _subscriptions.Dispose();
        Crafts.Dispose();
        Signals.Dispose();
        _events.Dispose();
        Contexts.Reset();
    }

    /// <summary>
    /// Stores the label and the building type, not the entity, so Events stays readable after the
    /// entity is destroyed. The subscription is kept for Dispose.
    /// </summary>
    private void Record(Observable<GameEntity> stream, string name) =>
        _subscriptions.Add(stream.Subscribe(e => Events.Add(name + " " + e.buildingType.value)));
}
