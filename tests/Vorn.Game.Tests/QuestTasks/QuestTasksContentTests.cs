/*
 * Checks that what the quest task rows refer to can be found: quest types, offers, recipes,
 * boosters, map sectors, building levels and rubbish pieces. Shipped content goes through the
 * validator and must be sound, and small tables broken on purpose must produce given messages,
 * which shows that the validator does look at each of these references. The last test builds the
 * real quest registry from the same table and compares the classes it makes with the kinds in the
 * rows. The table is loaded once for the class, the other settings inside each test.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Quests;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The shipped task table, against the engine's registry and the other shipped settings.</summary>
public sealed class QuestTasksContentTests
{
    /// <summary>
    /// The map loaders take this folder itself, whereas ContentFiles.Load is given a resource path.
    /// </summary>
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "content");
    private static readonly QuestTasksTable _tasks = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath);

    [Fact]
    public void The_shipped_task_table_keeps_its_rules_and_finds_its_offers_recipes_boosters_and_sectors()
    {
        // Check needs just the table and the quest types the engine knows. CheckAgainst below
        // resolves the rows' references in other settings, so a failure here points at the table
        // alone.
        ContentFiles.AssertSound(QuestTasksTableValidator.Check(_tasks, QuestRegistryOrder.Quests.ToHashSet()));
        // Rows name a sector by its guid as text, so the guids of the map's sectors are gathered
        // into a set for the lookup.
        var sectors = MapLayout.Load(MapSettingsBase.Load(_content), _content).Sectors.Select(s => s.Guid).ToHashSet();
        ContentFiles.AssertSound(QuestTasksTableValidator.CheckAgainst(_tasks,
            ContentFiles.Load<TouristsSettings>(TouristsSettings.ResourcePath), ContentFiles.Load<CraftSettings>(CraftSettings.ResourcePath),
            ContentFiles.Load<BoosterSettings>(BoosterSettings.ResourcePath), sectors));
    }

    [Fact]
    public void The_lost_tourist_has_its_drone_template_landing_cell_offer_and_the_boosters_its_packs_name()
    {
        var layout = MapLayout.Load(MapSettingsBase.Load(_content), _content);
        var tourists = ContentFiles.Load<TouristsSettings>(TouristsSettings.ResourcePath);
        // The landing cell comes from the layout's tutorial places, so a layout without them stops
        // the test at this call. The template list passed in holds the drone's one name.
        ContentFiles.AssertSound(Vorn.Game.Quests.LostTourist.LostTouristContent.Check(ContentFiles.Load<Vorn.Game.Buildings.Data.MapObjectsBase>(
            Vorn.Game.Buildings.Data.MapObjectsBase.ResourcePath), layout.TutorialPlaces!.LostTouristLandingPosition,
            [Vorn.Game.World.Decor.LostTouristDroneTemplate.TemplateName], tourists));
        var boosters = ContentFiles.Load<BoosterSettings>(BoosterSettings.ResourcePath);
        Assert.NotNull(boosters.GetBoosterByType(EBoosterType.Tourists200));
        Assert.NotNull(boosters.GetBoosterByType(EBoosterType.CraftHotel5Minutes));
    }

    [Fact]
    public void The_check_names_an_offer_without_its_pack_a_recipe_without_its_item_a_missing_booster_and_sector()
    {
        // Each row carries one reference that cannot be resolved, and so each message can be
        // traced to one row. The first also claims type value 1, which the other check reports at
        // the end. The value 99999 has no enum member and therefore prints as a number in its
        // message.
        var broken = new QuestTasksTable([
            new QuestTaskRow { Type = EQuestType.AdCampaign12, TypeValue = 1, Kind = ETaskKind.ExchangeTask, Variant = ETaskVariant.OwnTourists,
                Offer = EOfferType.EqtTourist9, TargetPackType = EExchangePackType.Exchange1 },
            new QuestTaskRow { Type = EQuestType.Bunker2, Kind = ETaskKind.CraftCollectTask, Variant = ETaskVariant.Item,
                TargetCraft = ECraftType.OxygenPlant1, CollectibleReward = ECollectibleItem.CameraColIt },
            new QuestTaskRow { Type = EQuestType.BigConstruction12, Kind = ETaskKind.BoosterApplyTask, TargetBooster = (EBoosterType)99999 },
            new QuestTaskRow { Type = EQuestType.Bunker7, Kind = ETaskKind.SectorUnlockTask, TargetSectorId = "no-such-sector" },
        ]);
        // Offers, recipes and boosters are looked up in shipped settings, but the sector set is
        // empty, so no sector id could be found in it.
        var problems = QuestTasksTableValidator.CheckAgainst(broken, ContentFiles.Load<TouristsSettings>(TouristsSettings.ResourcePath),
            ContentFiles.Load<CraftSettings>(CraftSettings.ResourcePath), ContentFiles.Load<BoosterSettings>(BoosterSettings.ResourcePath),
            new HashSet<string>());

        ContentFiles.AssertReports(problems, "AdCampaign12: the offer EqtTourist9 does not present Exchange1");
        ContentFiles.AssertReports(problems, "Bunker2: the recipe OxygenPlant1 has no own item CameraColIt");
        ContentFiles.AssertReports(problems, "BigConstruction12: the booster 99999 has no settings");
        ContentFiles.AssertReports(problems, "Bunker7: the map has no sector no-such-sector");
        ContentFiles.AssertReports(QuestTasksTableValidator.Check(broken, QuestRegistryOrder.Quests.ToHashSet()), "AdCampaign12 is quest type 154, its row says 1");
    }

    [Fact]
    public void The_shipped_tasks_find_their_recipes_levels_and_enough_rubbish_on_the_map()
    {
        // Counts the map's rubbish pieces by group. A group without a single piece has no key
        // here, as opposed to a count of zero.
        var pieces = MapLayout.Load(MapSettingsBase.Load(_content), _content).Rubbish.GroupBy(r => r.Group).ToDictionary(g => g.Key, g => g.Count());
        var quests = ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);
        var buildings = ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);
        ContentFiles.AssertSound(QuestTasksTableValidator.CheckAgainstWorld(_tasks, quests, buildings, pieces));
        // These two floors are fixed here as well, so a building capped below level 5 fails even
        // if no row asks for that level.
        Assert.True(buildings.GetBuildingByType(EBuildingType.OxygenPlant)!.MaxLevel >= 5);
        Assert.True(buildings.GetBuildingByType(EBuildingType.IntergalacticHostel)!.MaxLevel >= 5);

        var broken = new QuestTasksTable([
            new QuestTaskRow { Type = EQuestType.Drone3, Kind = ETaskKind.CraftCompleteTask, TargetBuilding = EBuildingType.HotelBox, TargetCraft = ECraftType.OxygenPlant1 },
            new QuestTaskRow { Type = EQuestType.HotelBusiness8_1, Kind = ETaskKind.UpgradeTask, TargetBuilding = EBuildingType.Cafe, TargetLevel = 9 },
            new QuestTaskRow { Type = EQuestType.Icepack_quest10, Kind = ETaskKind.RubbishGroupClearTask, TargetRubbishGroup = ERubbishGroup.RiverBlock },
        ]);
        // Quests and buildings are the shipped ones, but the map is given as 2 pieces of
        // RiverBlock. The row itself holds no amount; the 5 in the expected message comes from the
        // quests settings.
        var problems = QuestTasksTableValidator.CheckAgainstWorld(broken, quests, buildings, new Dictionary<ERubbishGroup, int> { [ERubbishGroup.RiverBlock] = 2 });
        ContentFiles.AssertReports(problems, "Drone3: the HotelBox does not make OxygenPlant1");
        ContentFiles.AssertReports(problems, "HotelBusiness8_1: the Cafe goes up to level 5, the task asks for 9");
        ContentFiles.AssertReports(problems, "Icepack_quest10 asks for 5 pieces of RiverBlock rubbish, the map has 2");
    }

    [Fact]
    public void The_registry_makes_every_tabled_task_as_its_kind_and_every_pack_task_is_tabled()
    {
        // The registry is declared after the bus, so it is disposed first, while the bus it was
        // given still exists.
        using var bus = new SignalBus(new SignalBusSettings());
        var world = new TaskWorld();
        var settings = ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);
        using var registry = new QuestRegistry(settings, bus,
            world.BuildingsProvider.Service, world.Actions.Service, _tasks, world.Services);

        // Single throws when a quest type is missing from the registry or made twice, so each row
        // must match exactly one quest.
        foreach (var row in _tasks.Tasks)
            Assert.Equal(row.Kind.ToString(), registry.Quests.Single(q => q.Type == row.Type).GetType().Name);
        // A PendingContentQuest in the Tasks group is a pack task that got no task class of its
        // own. Selecting the types puts the names of those left over into the failure message; a
        // quest the settings do not know is passed over.
        Assert.Empty(registry.Quests.Where(q => q is PendingContentQuest && settings.GetQuestByType(q.Type)?.Group == EQuestGroup.Tasks)
            .Select(q => q.Type));
    }
}
