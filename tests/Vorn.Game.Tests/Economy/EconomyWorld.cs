/*
 * Builds the real player model, player service, boosters service and item controller over fakes,
 * so economy tests run without a scene or a real clock. The constructor declares the signals,
 * attaches the recorders, wires the objects and initializes the services. A test then usually
 * loads a record, acts, and calls Pass or ticks the bus so that queued signals reach the
 * recorders. The fakes answer with fixed, scripted or settable values, and some record what they
 * were asked.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Ecs;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Economy;

// The currency merge shares one list across the process, so the economy tests run one at a time.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EconomyCollection
{
    /// <summary>
    /// Must stay a constant, since attributes take it as an argument. A test class that uses the
    /// merge but doesn't carry this name would leave the group and could run in parallel with other
    /// classes.
    /// </summary>
    public const string Name = "Economy";
}

/// <summary>
/// A headless economy: the player model, its service, boosters and items over a fake UTC clock and a
/// frame loop that moves with it. Every signal fired is recorded.
/// </summary>
internal sealed class EconomyWorld : IDisposable
{
    /// <summary>
    /// Each world starts at this same instant, so a second world that continues a session must have
    /// its clock moved forward first.
    /// </summary>
    public static readonly DateTimeOffset Start = new(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);

    public EconomyWorld(IEnumerable<StartBooster>? startBoosters = null, IEnumerable<CollectibleItemData>? items = null, float energyMax = 10)
    {
        // The rewards have one entry fewer than the thresholds, because level 1 pays nothing. With
        // 120 experience the player passes 100, reaches level 2 and gets the first reward, 50
        // soft. The energy figures, a cap of 10 and 60 seconds a unit, are the base of the numbers
        // in the energy tests.
        Setting = new PlayerSetting(
            new PlayerVoSettings { Name = "Ada", Level = 1, Coins = 100, Cash = 10, InventorySlotCount = 3 },
            energyMaxAmount: energyMax, energyMaxRecoveryTimeSeconds: 60, rubbishPriceMultiplier: 2,
            xpLevels: new[] { 0, 100, 150, 200 },
            xpLevelsRewards: new[]
            {
                Reward(new CurrencyVo(ECurrencyType.Soft, 50)),
                Reward(new CurrencyVo(ECurrencyType.Hard, 5)),
                Reward(new CurrencyVo(ECurrencyType.Soft, 7)),
            });
        // Sounds are delivered at once, while the other signals wait for a tick. A test that reads
        // Saves, LevelEvents or Offers must therefore tick the bus first, or it sees the state
        // before the action.
        Bus.Declare<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        Bus.Declare<SignalSetPlayerLevelEvent>(SignalDelivery.NextTick);
        Bus.Declare<SignalSaveGame>(SignalDelivery.NextTick);
        Bus.Declare<SignalResetGame>(SignalDelivery.NextTick);
        Bus.Declare<SignalResourceOfferOpen>(SignalDelivery.NextTick);
        Bus.Declare<SignalDataLoaded>(SignalDelivery.NextTick);
        // The recorders are attached after the declarations and before any service exists, so
        // signals fired while the services are set up are recorded too.
        Bus.Subscribe<SignalPlaySoundFx>(s => Sounds.Add(s.Type));
        Bus.Subscribe<SignalSetPlayerLevelEvent>(s => LevelEvents.Add(s.Level));
        Bus.Subscribe<SignalSaveGame>(_ => Saves++);
        Bus.Subscribe<SignalResourceOfferOpen>(s => Offers.Add((s.CurrencyType, s.NeedAmount)));

        // The game clock is built on both the UTC clock and the frame loop, which is why Pass
        // moves the two together.
        Clock = new Vorn.Game.Frame.Time.GameTimeProvider(UtcClock, Loop);
        Defaults = new DefaultGameSettings { StartBoosters = startBoosters?.ToList() ?? new List<StartBooster>() };
        // The setting needs the clock before a default profile is made, as the profile's energy
        // stamp is taken from it.
        Setting.UseTimeProvider(Clock);
        // The count-up animation runs on the same loop as the service, so one Pass drives both.
        Player = new Player(Bus, Setting, Clock, BoosterTable, new CountUpAnimation(Loop));
        Service = new PlayerService(Bus, Player, Setting, Fx, Camera,
            new GameSettingsProvider(new InMemoryPreferences(), Defaults), MapBuildings, BuildingsTable, Localization, Dialog,
            GameState, Loop);
        Boosters = new BoostersService(Bus, Player, BoosterTable, Localization, Defaults, Advert);
        // Without items the price table is empty; tests that need prices build a controller of
        // their own.
        Items = new CollectibleItemController(Bus, new CollectibleItemsSettings(items?.ToArray() ?? Array.Empty<CollectibleItemData>()), Random);
        // Initialization waits until all three objects exist, so none of them starts while another
        // is still missing.
        Service.Initialize();
        Boosters.Initialize();
        Items.Initialize();
        // Attached last, so commands run during setup are not counted. Tests compare the count
        // before and after an action, since loading may raise it.
        Player.UpdatePlayerReactiveCommand.Subscribe(_ => Commands++);
    }

    /// <summary>
    /// Stands still until a test advances it, which makes regeneration times exact.
    /// </summary>
    public FakeTimeProvider UtcClock { get; } = new(Start);
    public ITimeProvider Clock { get; }
    public DefaultGameSettings Defaults { get; }
    public FrameLoop Loop { get; } = new();
    public SignalBus Bus { get; } = new();
    public FakeGameState GameState { get; } = new();
    public RecordingFx Fx { get; } = new();
    public Vorn.Game.World.Cameras.CameraProvider Camera { get; } = TestCamera.Create();
    public RecordingInfoConfirm Dialog { get; } = new();
    public FakeLocalization Localization { get; } = new();
    public FakeAdvert Advert { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public FakeMapBuildings MapBuildings { get; } = new();
    public FakeBuildingsBase BuildingsTable { get; } = new();

    public PlayerSetting Setting { get; }

    /// <summary>
    /// A type without a row here is unknown to the model; the loading test relies on
    /// CraftHotel5Minutes being absent. Row order is not display order: Profit10 stands before
    /// Building5Minutes, yet a loaded player lists the 5 before the 10.
    /// </summary>
    public BoosterSettings BoosterTable { get; } = new(new[]
    {
        Row(EBoosterType.Profit10, EBoosterFilter.Profit, 10),
        Row(EBoosterType.Building15Minutes, EBoosterFilter.Building, 15),
        Row(EBoosterType.Building5Minutes, EBoosterFilter.Building, 5),
        Row(EBoosterType.BuildingFlash1, EBoosterFilter.Building, 0),
        Row(EBoosterType.Discount5, EBoosterFilter.Purchase, 5),
        Row(EBoosterType.Discount10, EBoosterFilter.Purchase, 10),
        new BoosterVo { Type = EBoosterType.Tourists500, Filter = EBoosterFilter.Tourist, Amount = 500, IsInventoryOnly = true },
        Row(EBoosterType.AdvertBooster, EBoosterFilter.None, 3),
        // The inventory's own kinds: the ones that act on everything at once, and a key of no kind.
        ForAll(EBoosterType.BuildingFlashAll, EBoosterFilter.Building, 0),
        ForAll(EBoosterType.ProfitFlashAll, EBoosterFilter.Profit, 0),
        ForAll(EBoosterType.ProfitFlashInstant, EBoosterFilter.Profit, 0),
        ForAll(EBoosterType.Profit20, EBoosterFilter.Profit, 20),
        ForAll(EBoosterType.Robots100, EBoosterFilter.Robots, 100),
        Row(EBoosterType.CraftHotel10Minutes, EBoosterFilter.CraftHotel, 10),
        Row(EBoosterType.CraftProduction10Minutes, EBoosterFilter.CraftProduction, 10),
        ForAll(EBoosterType.CraftHotelFlashAll, EBoosterFilter.CraftHotel, 0),
        Row(EBoosterType.UniversalKey, EBoosterFilter.None, 0),
    });

    public Player Player { get; }
    public PlayerService Service { get; }
    public BoostersService Boosters { get; }
    public CollectibleItemController Items { get; }

    public List<ESoundFxType> Sounds { get; } = new();
    public List<int> LevelEvents { get; } = new();
    /// <summary>
    /// Need is negative for a shortage: a price of 60 against 50 held is recorded as -10.
    /// </summary>
    public List<(ECurrencyType Type, int Need)> Offers { get; } = new();
    /// <summary>
    /// Counts save signals delivered, not fired, so a request still in the queue is missing from
    /// it.
    /// </summary>
    public int Saves { get; private set; }
    public int Commands { get; private set; }

    /// <summary>
    /// Read through the game clock, so stamps put into a record agree with what the player model
    /// measures against.
    /// </summary>
    public DateTime UtcNow => Clock.GetUtcTime();

    /// <summary>Loads a record as the save controller does: player, boosters, then the data-loaded signal.</summary>
    public void Load(PlayerVo record, bool isDefault = false, Dictionary<ECollectibleItem, int>? items = null)
    {
        // Without a map the root gets an empty one, so loading a record also clears the items held
        // before.
        var root = new GameDataVo { PlayerVo = record, CollectibleItem = items ?? new Dictionary<ECollectibleItem, int>() };
        Player.SetLoadedData(record);
        // The reset comes before the boosters are loaded, so that a second load on the same world
        // doesn't build on the first one's boosters.
        Boosters.Reset();
        Boosters.SetLoadedData(root, isDefault);
        // The item controller gets its map through this signal alone. It is queued, so the tick
        // below is what makes the items ready when Load returns; that tick also delivers anything
        // a test had queued earlier.
        Bus.Fire(new SignalDataLoaded(new DataLoaded(root, isDefault)));
        Bus.Tick();
    }

    /// <summary>
    /// After this load the player holds the start boosters given to the constructor.
    /// </summary>
    public void LoadNewGame() => Load(Setting.CreateDefaultProfile(), isDefault: true);

    /// <summary>A record at level 1 with the given energy state, stamped now.</summary>
    public PlayerVo Record(int level = 1, int xp = 0, int coins = 0, int cash = 0, float stored = 10, float reserve = 0) => new()
    {
        Name = "Ada", Level = level, Xp = xp, Coins = coins, Cash = cash, InventorySlotCount = 3,
        LastEnergyUseTime = UtcNow, LastEnergyUseValue = stored, PurchasedEnergy = reserve,
    };

    /// <summary>Moves the UTC clock and the frame loop together, one frame, then delivers queued signals.</summary>
    public void Pass(double seconds)
    {
        // The clock moves first so that code run by the frame reads the new time, and the tick
        // comes last so that signals fired in the frame arrive within the same call. However long
        // the time, this is one frame: Pass(150) is not the same as 150 calls of Pass(1).
        UtcClock.Advance(TimeSpan.FromSeconds(seconds));
        Loop.Update(seconds);
        Bus.Tick();
    }

    public void Dispose()
    {
        // The services go before the bus, in reverse order of their creation, so the bus is still
        // there while they shut down.
        Items.Dispose();
        Boosters.Dispose();
        Service.Dispose();
        Bus.Dispose();
    }

    /// <summary>
    /// Leaves both inventory flags false. Tourists500 is written out in the table because it sets
    /// IsInventoryOnly without IsForAll, which neither helper does.
    /// </summary>
    private static BoosterVo Row(EBoosterType type, EBoosterFilter filter, int amount) => new() { Type = type, Filter = filter, Amount = amount };

    private static BoosterVo ForAll(EBoosterType type, EBoosterFilter filter, int amount) =>
        new() { Type = type, Filter = filter, Amount = amount, IsInventoryOnly = true, IsForAll = true };

    private static RewardByXpLevel Reward(params CurrencyVo[] currencies) => new() { Currencies = currencies };
}

/// <summary>Answers every key with the key itself and a duration in whole minutes.</summary>
internal sealed class FakeLocalization : ILocalizationProvider
{
    public Observable<Language> OnChangeLanguage => Observable.Never<Language>();
    public IReadOnlyDictionary<Language, string> GetAvailableLanguages { get; } = new Dictionary<Language, string>();

    /// <summary>
    /// Ignores the arguments, so tests can compare against keys and don't depend on any translated
    /// text.
    /// </summary>
    public string Get(string key, params object?[]? args) => key;

    /// <summary>
    /// TotalMinutes is a double, so 90 seconds gives 1.5 followed by the unit, with the decimal
    /// sign of the current culture.
    /// </summary>
    public string GetTime(TimeSpan time) => time.TotalMinutes + "min";

    public bool HasKey(string key) => true;

    public Language GetCurrentLanguage() => default;

    public void ChangeLanguage(Language language)
    {
    }

    public void ChangeLocalization()
    {
    }

    public int GetTemplateCount(string template) => 0;
}

/// <summary>
/// The values are read on each call, so a test can change them after the boosters service has
/// received this object.
/// </summary>
internal sealed class FakeAdvert : IAdvertBoostSettings
{
    public float Percent { get; set; } = 0.5f;
    public int MinDuration { get; set; } = 60;

    public float GetAdvertBoosterAccelerationPercent() => Percent;

    public int GetMinDurationProcess() => MinDuration;
}

/// <summary>A random source that answers with the draws queued, then with 0.</summary>
internal sealed class ScriptedRandom : Random
{
    public Queue<int> Draws { get; } = new();

    /// <summary>
    /// Only this overload is scripted; calls to other members of Random don't take from the queue.
    /// </summary>
    public override int Next(int minValue, int maxValue)
    {
        // An empty queue yields the lower bound, so a roll from 0 gets the lowest draw and any
        // chance above 0 succeeds without a script.
        var draw = Draws.Count > 0 ? Draws.Dequeue() : minValue;
        // A queued draw outside the requested range fails the test at once, so a script can't use
        // a value the real source could not return.
        Assert.InRange(draw, minValue, maxValue - 1);
        return draw;
    }
}

/// <summary>The player service's "not enough" notice, recorded.</summary>
internal sealed class RecordingInfoConfirm : IInfoConfirmDialog
{
    public List<string> Shown { get; } = new();

    /// <summary>
    /// Records the text and leaves handlerConfirm uncalled, so whatever should follow a
    /// confirmation doesn't happen in these tests.
    /// </summary>
    public void InfoConfirm(string label, string description, Action? handlerConfirm, string textButton, CurrencyVo? currencyVo) =>
        Shown.Add(label + ": " + description);
}

/// <summary>
/// Serves the map in two ways. By default it returns the plain list filled by Add; with
/// FollowsChanges set it asks a real BuildingsProvider over the same entity context.
/// </summary>
internal sealed class FakeMapBuildings : IBuildingsOnMapSource
{
    private readonly Contexts _contexts = new();
    private readonly BuildingsProvider _provider;

    public FakeMapBuildings() => _provider = new BuildingsProvider(_contexts.game, new NoMarkers());

    public List<GameEntity> Buildings { get; } = new();

    /// <summary>When set, the map is what the real provider holds of the entities and their changes are counted.</summary>
    public bool FollowsChanges { get; set; }

    /// <summary>
    /// The entity goes into both the context and the list, so a test may choose either mode.
    /// </summary>
    public GameEntity Add(EBuildingType type, int level)
    {
        var entity = _contexts.game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(type);
        entity.AddBuildingLevel(level);
        Buildings.Add(entity);
        return entity;
    }

    public IReadOnlyList<GameEntity> GetBuildingsOnMap() =>
        FollowsChanges ? ((IBuildingsOnMapSource)_provider).GetBuildingsOnMap() : Buildings;

    /// <summary>
    /// Null in the default mode, so callers must cope with a map that offers no group to watch.
    /// </summary>
    public Group<GameEntity>? RatedBuildings => FollowsChanges ? _provider.RatedBuildings : null;

    public Vector3 GetSpendPositionForCamera(GameEntity building) => Vector3.One;

    private sealed class NoMarkers : IBuildingMapSource
    {
        public IReadOnlyList<BuildingMap> GetBuildingMaps() => Array.Empty<BuildingMap>();
    }
}

internal sealed class FakeBuildingsBase : IBuildingsBase
{
    public Dictionary<EBuildingType, BuildingDataVo> Rows { get; } = new();

    public IReadOnlyList<EBuildingType> DisableBuildings => Array.Empty<EBuildingType>();
    /// <summary>
    /// A new list on each read, so a caller that keeps one doesn't see rows added later.
    /// </summary>
    public IReadOnlyList<BuildingDataVo> Buildings => Rows.Values.ToList();

    /// <summary>
    /// An unknown type gets a fresh row with just its type set. It is not stored, so HasBuilding
    /// still answers false for it.
    /// </summary>
    public BuildingDataVo GetBuildingByType(EBuildingType type) => Rows.TryGetValue(type, out var row) ? row : new BuildingDataVo { Type = type };

    public List<BuildingDataVo> GetBuildingsByFilter(EBuildingFilter filter) => Rows.Values.Where(r => r.Filter == filter).ToList();

    public bool HasBuilding(EBuildingType type) => Rows.ContainsKey(type);
}
