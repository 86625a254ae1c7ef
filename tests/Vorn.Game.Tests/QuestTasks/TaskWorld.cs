/*
 * Supplies the fake world in which pack tasks are tested. Streams turns a service interface into a
 * proxy: members typed as Observable become subjects that Fire pushes values into, and other calls
 * are recorded and answered by a handler or with a default. TaskWorld wires such proxies, a real
 * signal bus and a real collectible controller into one QuestTaskServices, from which Task builds
 * tasks. The handlers read TaskWorld's public collections and properties at call time, so a test
 * can change the answers after construction, while bus subscriptions and RecordingGuidance collect
 * what the tasks send out.
 */
using System.Reflection;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Frame;
using Vorn.Platform.Scene;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>
/// A service whose event streams are subjects a test fires, whose calls are recorded and whose answers a
/// handler may give (defaults otherwise).
/// </summary>
public class Streams<T> : DispatchProxy where T : class
{
    /// <summary>
    /// Keyed by member name without the getter prefix, and shared by Invoke and Fire, so whichever
    /// comes first creates the subject and the other finds it.
    /// </summary>
    private readonly Dictionary<string, object> _subjects = new();
    private Func<MethodInfo, object?[], object?>? _answer;

    /// <summary>
    /// Stream getters are not listed here, because Invoke returns their subject before it records
    /// anything.
    /// </summary>
    public List<(string Name, object?[] Args)> Calls { get; } = new();

    /// <summary>
    /// The same object as this instance, seen as T; hand this one to the code under test.
    /// </summary>
    public T Service { get; private set; } = null!;

    /// <summary>
    /// DispatchProxy creates the instance itself through a parameterless constructor, so the
    /// handler and Service are filled in afterwards. T must be an interface, and the cast goes
    /// through object because the compiler sees no relation between T and Streams.
    /// </summary>
    public static Streams<T> Make(Func<MethodInfo, object?[], object?>? answer = null)
    {
        var proxy = Create<T, Streams<T>>();
        var streams = (Streams<T>)(object)proxy;
        streams._answer = answer;
        streams.Service = proxy;
        return streams;
    }

    /// <summary>
    /// TEvent must be exactly the stream's element type. It is inferred from the argument's static
    /// type, so a derived or null argument needs a cast. A value fired before anyone subscribes is
    /// lost.
    /// </summary>
    public void Fire<TEvent>(string stream, TEvent value) => Subject<TEvent>(stream).OnNext(value);

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        var type = method!.ReturnType;
        // A getter arrives as get_OnBoost and is stored as OnBoost, which matches the nameof that
        // tests pass to Fire.
        var name = method.Name.StartsWith("get_", StringComparison.Ordinal) ? method.Name[4..] : method.Name;
        // Only a return type declared as Observable itself counts as a stream; a type derived from
        // it goes on to the handler.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Observable<>))
        {
            // The element type is known only at run time here, so the subject type is closed by
            // reflection; it must equal what Subject would create for the same name.
            var subjectType = typeof(Subject<>).MakeGenericType(type.GetGenericArguments()[0]);
            if (!_subjects.TryGetValue(name, out var subject)) _subjects[name] = subject = Activator.CreateInstance(subjectType)!;
            return subject;
        }

        // The record uses the shortened name, but the handler receives the method itself, which is
        // why handlers compare with raw names such as get_Tourists.
        Calls.Add((name, args ?? Array.Empty<object?>()));
        var result = _answer?.Invoke(method, args ?? Array.Empty<object?>());
        if (result != null) return result;
        // A null from the handler means no answer. Value types then need a real default, since a
        // null cannot be unboxed: an int call gives 0 and a bool call false. Void also reports
        // itself as a value type but cannot be instantiated, so it is excluded.
        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private Subject<TEvent> Subject<TEvent>(string stream)
    {
        // If the proxy made the subject first, the cast below checks that the fired type agrees
        // with the interface.
        if (!_subjects.TryGetValue(stream, out var subject)) _subjects[stream] = subject = new Subject<TEvent>();
        return (Subject<TEvent>)subject;
    }
}

/// <summary>Records the go buttons' calls and answers the conditions a test sets.</summary>
internal sealed class RecordingGuidance : IQuestTaskGuidance
{
    public List<(EQuestType Task, TaskGuidance Guidance)> Calls { get; } = new();
    public HashSet<ETaskCondition> Holding { get; } = new();

    public void Guide(IQuest task, TaskGuidance guidance) => Calls.Add((task.Type, guidance));

    /// <summary>
    /// The row is ignored: a condition holds for all rows once the test adds it to Holding, and for
    /// none before.
    /// </summary>
    public bool ConditionHolds(ETaskCondition condition, QuestTaskRow row) => Holding.Contains(condition);
}

/// <summary>
/// The services the pack tasks count through, each firing its events when a test says, with the real
/// collectible controller (its rolls scripted) and the real signal bus.
/// </summary>
internal sealed class TaskWorld
{
    /// <summary>
    /// One set of contexts backs the entities made by the helpers below and the rubbish provider
    /// given to the tasks, so the provider works on the same entities a test creates.
    /// </summary>
    private readonly Contexts _contexts = new();
    private readonly SceneWorld _scene = new();

    /// <summary>
    /// Property initialisers have already run, so the bus, the collections and the handler-less
    /// streams exist here. The remaining streams must be assigned before Services is built at the
    /// end, because it takes their Service objects at once.
    /// </summary>
    public TaskWorld()
    {
        Bus.Declare<SignalTouristSpawnWithOffer>(SignalDelivery.Synchronous);
        Bus.Declare<SignalTouristDestroyAllByOffer>(SignalDelivery.Synchronous);
        Bus.Declare<SignalAnalyticsEvent>(SignalDelivery.Synchronous);
        Bus.Declare<SignalSaveGame>(SignalDelivery.Synchronous);
        Bus.Declare<SignalSelectLostTourist>(SignalDelivery.Synchronous);
        Bus.Subscribe<SignalSelectLostTourist>(_ => LostTouristCalls++);
        Bus.Subscribe<SignalTouristSpawnWithOffer>(s => Spawned.Add((s.OfferType, s.Count)));
        Bus.Subscribe<SignalTouristDestroyAllByOffer>(s => Destroyed.Add(s.OfferType));
        // The status is unboxed to int, so each analytics event on this bus must carry a
        // QuestStatus entry that holds an int or an int-based enum.
        Bus.Subscribe<SignalAnalyticsEvent>(e => Analytics.Add((e.EventName, (int)e.EventData["QuestStatus"])));
        // Reading and setting tourists go through the one Tourists property, so a change made by a
        // task is visible to its subscribers and to the test.
        PlayerModel = Streams<IPlayer>.Make((m, a) =>
        {
            if (m.Name == "get_Tourists") return Tourists;
            if (m.Name == nameof(IPlayer.SetTourists)) Tourists.Value = (int)a[0]!;
            return null;
        });
        Input = Streams<IInputController>.Make((m, _) => m.Name == "get_SelectedBaseItem" ? Selected : null);
        // The controller is real but has an empty item list, and its rolls come from Random, which
        // the test scripts.
        Items = new CollectibleItemController(Bus, new CollectibleItemsSettings(Array.Empty<CollectibleItemData>()), Random);
        // A currency absent from Held counts as 0. RaiseTouristsTo only ever lifts the number:
        // with 5 tourists, raising to 3 leaves 5 and raising to 8 gives 8.
        Player = Streams<IPlayerService>.Make((m, a) => m.Name switch
        {
            "get_Player" => PlayerModel.Service,
            nameof(IPlayerService.GetAmountByType) => Held.GetValueOrDefault((ECurrencyType)a[0]!),
            nameof(IPlayerService.RaiseTouristsTo) => Tourists.Value = Math.Max(Tourists.Value, (int)a[0]!),
            _ => null,
        });
        // Any type gets a data record that echoes it, with the category noted in Categories or the
        // enum's default when none was noted.
        BuildingsBase = Streams<IBuildingsBase>.Make((m, a) =>
            m.Name == nameof(IBuildingsBase.GetBuildingByType)
                ? new BuildingDataVo { Type = (EBuildingType)a[0]!, Filter = Categories.GetValueOrDefault((EBuildingType)a[0]!) }
                : null);
        BuildingsData = Streams<IBuildingsDataServices>.Make((m, _) => m.Name == "get_RestoreBuildingsProcess" ? Restoring : null);
        // The first match in list order wins, and null is the answer when no listed building has
        // the type.
        BuildingsProvider = Streams<IBuildingsProvider>.Make((m, a) =>
            m.Name == nameof(IBuildingsProvider.GetBuildingOnMapByType) ? OnMap.FirstOrDefault(b => b.buildingType.value == (EBuildingType)a[0]!) : null);
        // Setting a level changes the entity itself, so a test can read the new level from the
        // building it passed in.
        Actions = Streams<IBuildingActionServices>.Make((m, a) =>
        {
            if (m.Name == nameof(IBuildingActionServices.SetBuildingLevel)) ((GameEntity)a[0]!).ReplaceBuildingLevel((int)a[1]!);
            return null;
        });
        Map = Streams<IMapService>.Make((m, a) => m.Name == nameof(IMapService.GetSectorByGuid) ? Sectors.GetValueOrDefault((string)a[0]!) : null);
        // A booster that is not held gives null, not an empty record; a held one carries nothing
        // but its type.
        Boosters = Streams<IBoostersService>.Make((m, a) =>
            m.Name == nameof(IBoostersService.GetPlayerBoosterByType) && HeldBoosters.Contains((EBoosterType)a[0]!)
                ? new BoosterVo { Type = (EBoosterType)a[0]! }
                : null);
        // Only the Service side of each stream goes in; the test keeps the Streams side for firing
        // and for reading calls.
        Services = new QuestTaskServices(Guidance, Bus, Craft.Service, Actions.Service, BuildingsBase.Service, Items, Player.Service,
            Exchange.Service, Boosters.Service, BuildingMap.Service, BuildingsData.Service, BuildingsProvider.Service, Input.Service,
            SectorActions.Service, Map.Service, Rubbish.Service, Loop, new RubbishProvider(_contexts.game), Rotations.Service);
    }

    public SignalBus Bus { get; } = new(new SignalBusSettings());
    public FrameLoop Loop { get; } = new();
    public ScriptedRandom Random { get; } = new();
    public RecordingGuidance Guidance { get; } = new();
    public CollectibleItemController Items { get; }
    public Streams<IBuildingCraftService> Craft { get; } = Streams<IBuildingCraftService>.Make();
    public Streams<IBuildingActionServices> Actions { get; }
    public Streams<IBuildingsBase> BuildingsBase { get; }
    public Streams<IPlayerService> Player { get; }
    public Streams<IPlayer> PlayerModel { get; }
    public Streams<IResourceExchangeService> Exchange { get; } = Streams<IResourceExchangeService>.Make();
    public Streams<IBoostersService> Boosters { get; }
    public Streams<IBuildingMapService> BuildingMap { get; } = Streams<IBuildingMapService>.Make();
    public Streams<IBuildingsDataServices> BuildingsData { get; }
    public Streams<IBuildingsProvider> BuildingsProvider { get; }
    public Streams<IInputController> Input { get; }
    public Streams<ISectorActionService> SectorActions { get; } = Streams<ISectorActionService>.Make();
    public Streams<IMapService> Map { get; }
    public Streams<IRubbishPopupClears> Rubbish { get; } = Streams<IRubbishPopupClears>.Make();
    public Streams<IBuildingRotations> Rotations { get; } = Streams<IBuildingRotations>.Make();
    public QuestTaskServices Services { get; }

    /// <summary>
    /// Held per building type, not per entity, so all buildings of a type share one category.
    /// </summary>
    public Dictionary<EBuildingType, EBuildingFilter> Categories { get; } = new();
    public Dictionary<ECurrencyType, int> Held { get; } = new();
    public HashSet<EBoosterType> HeldBoosters { get; } = new();
    public Dictionary<string, GameEntity> Sectors { get; } = new();
    /// <summary>
    /// Building does not add to this list; a test puts in the entities that a lookup by type should
    /// find.
    /// </summary>
    public List<GameEntity> OnMap { get; } = new();
    public bool Restoring { get; set; }
    public ReactiveProperty<int> Tourists { get; } = new();
    /// <summary>The building move mode holds, as the input controller tells it.</summary>
    public Vorn.Game.Buildings.Views.BuildingView? Selected { get; set; }
    public int LostTouristCalls { get; private set; }
    public List<(EOfferType Offer, int Count)> Spawned { get; } = new();
    public List<EOfferType> Destroyed { get; } = new();
    public List<(string Name, int Status)> Analytics { get; } = new();

    /// <summary>The task of a row with its record (target <paramref name="amount"/>), not yet started.</summary>
    public PackTask Task(QuestTaskRow row, int amount)
    {
        // The factory's result is taken as non-null, so a row it makes no task for fails at the
        // Initialize call.
        var task = PackTaskFactory.Make(row, Services)!;
        task.Initialize(new QuestVo { Type = row.Type, Amount = amount, Group = EQuestGroup.Tasks }, Bus);
        return task;
    }

    /// <summary>
    /// Creates the entity in the shared context without placing it on the map list. A category
    /// overwrites the one noted for the type, while None leaves an earlier note in place.
    /// </summary>
    public GameEntity Building(EBuildingType type, int level = 1, EBuildingFilter category = EBuildingFilter.None)
    {
        var entity = _contexts.game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(type);
        entity.AddBuildingLevel(level);
        if (category != EBuildingFilter.None) Categories[type] = category;
        return entity;
    }

    /// <summary>A rubbish piece of a group standing on the map, shown or already cleared from the screen.</summary>
    public RubbishMap RubbishPiece(ERubbishGroup group, bool shown = true)
    {
        var view = _scene.CreateObject("Rubbish").AddComponent(new RubbishMap());
        var entity = _contexts.game.CreateEntity();
        entity.isRubbish = true;
        entity.AddRubbishGroup(group);
        entity.AddRubbishMap(view);
        // The entity already holds the view; this link gives the view its entity, so either can be
        // reached from the other.
        view.Link(entity, _contexts.game);
        // Hiding affects the scene object only: the entity remains in the context as rubbish of
        // its group.
        view.SceneObject.SetActive(shown);
        return view;
    }

    public GameEntity Sector(string guid, bool blocked)
    {
        var view = _scene.CreateObject("Sector").AddComponent(new SectorMap(NullServices.Of<ITweenEngine>()));
        view.Setup(new SectorMapData { Guid = guid, Settings = new SectorSettingVo { isBlocked = blocked } }, null);
        var entity = _contexts.game.CreateEntity();
        entity.AddSectorMap(view);
        // Makes the sector answerable by guid through the map service; a second sector with the
        // same guid replaces the first.
        Sectors[guid] = entity;
        return entity;
    }
}
