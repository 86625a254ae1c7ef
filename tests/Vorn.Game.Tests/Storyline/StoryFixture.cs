/*
 * Builds the services that storyline quests depend on out of stubs, so that a quest can run
 * without a game scene. A test sets the plain properties, makes a quest with Quest, activates it,
 * fires one of the subjects and then reads the quest's state or the recorded guidance calls. The
 * stubs' lambdas read the properties at call time, so a change made between two events is seen by
 * the next query. Members are matched by name as strings, and whatever a stub doesn't list is
 * answered with null.
 */
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Quests.Story;
using Vorn.Game.Tests.QuestEngine;
using Vorn.Game.Tests.QuestTasks;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Storyline;

/// <summary>The storyline's event sources as subjects a test fires, the map's buildings as entities a test places.</summary>
internal sealed class StoryFixture
{
    /// <summary>
    /// One context for the fixture: each entity made by Building comes from it, and a new fixture
    /// starts with a new one.
    /// </summary>
    private readonly GameContext _game = new Contexts().game;

    public Subject<GameEntity> UpgradeComplete { get; } = new();
    public Subject<GameEntity> BuildComplete { get; } = new();
    public Subject<GameEntity> Placed { get; } = new();
    public Subject<ActionSlotData> SlotUnlocked { get; } = new();
    public Subject<ActionCompleteCraftData> CraftComplete { get; } = new();
    public Subject<ActionProfitCollectData> Profit { get; } = new();
    public Subject<CurrencyVo> PlusCurrency { get; } = new();
    public Subject<EBoosterType> Booster { get; } = new();
    public List<GameEntity> OnMap { get; } = new();
    public bool Restoring { get; set; }
    public int Tourists { get; set; }
    /// <summary>
    /// Index of the first slot still locked, with -1 for none. With 1, HasLockedSlot returns true
    /// and hands out 1, so only slot 0 is open; with -1 it returns false.
    /// </summary>
    public int FirstLockedSlot { get; set; } = -1;

    public StoryFixture()
    {
        // The names must match the interface's getters exactly. After a rename the switch would
        // fall through to null and the quest would get no event source.
        var actions = Stub<IBuildingActionServices>.Of((m, _) => m.Name switch
        {
            "get_OnUpgradeComplete" => UpgradeComplete,
            "get_OnBuildComplete" => BuildComplete,
            "get_OnProfitCollect" => Profit,
            _ => null,
        });
        var crafts = Stub<IBuildingCraftService>.Of((m, a) =>
        {
            if (m.Name == "get_OnUnLockSlot") return SlotUnlocked;
            if (m.Name == "get_OnCompleteCraftGeneration") return CraftComplete;
            if (m.Name != "HasLockedSlot") return null;
            // The second argument is HasLockedSlot's out parameter: writing into the argument
            // array is how the stub hands the index back to its caller.
            a[1] = FirstLockedSlot;
            return FirstLockedSlot >= 0;
        });
        var player = Stub<IPlayer>.Of((m, a) =>
        {
            if (m.Name == "get_OnPlusCurrency") return PlusCurrency;
            // A new property is built at each read, so it holds the count of that moment. A later
            // change of Tourists isn't pushed to those who subscribed to an earlier one.
            if (m.Name == "get_Tourists") return new ReactiveProperty<int>(Tourists);
            if (m.Name == "SetTourists") Tourists = (int)a[0]!;
            return null;
        });
        // Both queries filter OnMap by building type; a building made without onMap can be sent in
        // an event but is never found here.
        var buildings = Stub<IBuildingsProvider>.Of((m, a) => m.Name switch
        {
            "GetBuildingsOnMapByType" => OnMap.Where(b => b.buildingType.value == (EBuildingType)a[0]!).ToList(),
            "GetBuildingOnMapByType" => OnMap.FirstOrDefault(b => b.buildingType.value == (EBuildingType)a[0]!),
            _ => null,
        });
        // The getters that return Restoring and Tourists are evaluated on each call, which lets a
        // test flip them after the quest was made.
        Services = new StoryServices(actions, crafts, Stub<IBoostersService>.Of((m, _) => m.Name == "get_OnApplyBooster" ? Booster : null),
            Stub<IResourceExchangeService>.Of(), Stub<IPlayerService>.Of((m, a) =>
            {
                // Raises and never lowers: 12 raised to 30 gives 30, while 45 stays 45.
                if (m.Name == nameof(IPlayerService.RaiseTouristsTo)) Tourists = Math.Max(Tourists, (int)a[0]!);
                return m.Name == "get_Player" ? player : null;
            }), buildings,
            Stub<IBuildingsDataServices>.Of((m, _) => m.Name == "get_RestoreBuildingsProcess" ? Restoring : null),
            new Lazy<IBuildingMapService>(() => Stub<IBuildingMapService>.Of((m, _) => m.Name == "get_OnPlaceBuildingOnMap" ? Placed : null)),
            new Lazy<ISectorActionService>(() => Stub<ISectorActionService>.Of()), new Lazy<IMapService>(() => Stub<IMapService>.Of()),
            new Lazy<RubbishClearingController>(() => throw new InvalidOperationException("no rubbish here")),
            new Lazy<UiBuildingCraftViewController>(() => throw new InvalidOperationException("no craft window here")),
            new Lazy<IInputController>(() => Stub<IInputController>.Of()), new Lazy<IQuestService>(() => Guidance.Service),
            new Lazy<IGridService>(() => Stub<IGridService>.Of()), Stub<IPlayerSetting>.Of());
    }

    /// <summary>The guidance the quests' go buttons call, writing its calls down.</summary>
    public RecordingQuestService Guidance { get; } = RecordingQuestService.New();

    public StoryServices Services { get; }

    /// <summary>
    /// With onMap false the entity exists but the provider doesn't list it. The building argument
    /// sets the flag for a construction still in progress, which is separate from isBuilding, set
    /// on each entity made here.
    /// </summary>
    public GameEntity Building(EBuildingType type, int level = 1, bool onMap = false, bool building = false)
    {
        var entity = _game.CreateEntity();
        entity.isBuilding = true;
        entity.AddBuildingType(type);
        entity.AddBuildingLevel(level);
        entity.isBuildProcessFlag = building;
        if (onMap) OnMap.Add(entity);
        return entity;
    }

    /// <summary>The storyline's quest of the type with its record, not started.</summary>
    public Quest Quest(EQuestType type, int amount = 1)
    {
        // Make gives null for a type outside the storyline; throwing here names the type instead
        // of failing later on a null quest.
        var quest = MainStoryline.Make(type, Services) ?? throw new InvalidOperationException(type + " is no storyline quest");
        quest.Initialize(new QuestVo { Type = type, Amount = amount }, null);
        return quest;
    }
}
