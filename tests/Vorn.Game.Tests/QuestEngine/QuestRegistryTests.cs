/*
 * Checks the quest content as shipped: the settings asset, the fixed registration order, the
 * launcher quests and the validator that guards them. The first tests load the real files and
 * build the real QuestRegistry, with stubs for the building services. The validator is tested by
 * breaking the asset in memory, one rule at a time, and looking for the matching message. The same
 * check is then run through the scene's installer, which logs a broken rule and still returns the
 * settings. Adding or moving quests and packs in the asset can therefore call for changes here.
 */
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Assets;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.QuestEngine;

public sealed class QuestRegistryTests
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "content");

    private static QuestsSettings Shipped() => ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);

    /// <summary>
    /// Builds a new set on each call, so a test may remove a sector from it without touching the
    /// others.
    /// </summary>
    private static HashSet<string> MapSectors() =>
        MapLayout.Load(MapSettingsBase.Load(_content), _content).Sectors.Select(s => s.Guid).ToHashSet();

    /// <summary>
    /// Services left out become stubs that answer null, 0 or false, so by default a quest looking
    /// for a building finds none.
    /// </summary>
    private static QuestRegistry Registry(SignalBus bus, IBuildingsProvider? buildings = null, IBuildingActionServices? actions = null) =>
        new(Shipped(), bus, buildings ?? Stub<IBuildingsProvider>.Of(), actions ?? Stub<IBuildingActionServices>.Of(),
            QuestTasksTable.Empty(), new QuestTasks.TaskWorld().Services);

    [Fact]
    public void The_shipped_quest_settings_pass_their_check_against_the_shipped_map() =>
        ContentFiles.AssertSound(QuestsSettingsValidator.Check(Shipped(), QuestRegistryOrder.Quests, MapSectors()));

    [Fact]
    public void Every_quest_type_with_a_class_registers_in_the_fixed_order_and_the_packs_list_LandingSite_before_Threat()
    {
        using var bus = new SignalBus(new SignalBusSettings());
        using var registry = Registry(bus);
        using var provider = new QuestsProvider(registry, new FrameLoop());
        var types = provider.GetQuests().Select(q => (int)q.Type).ToList();

        // The total includes the 30 launchers, which come last; the 814 before them are the other
        // quests.
        Assert.Equal(844, types.Count);
        // 42 stands between 5 and 6, so the order is the registry's own and not the numeric order
        // of the enum.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 42, 6 }, types.Take(7));
        Assert.Equal(QuestRegistryOrder.Launchers.Select(l => (int)l.Quest), types.TakeLast(30));
        Assert.Equal(Enum.GetValues<EQuestType>().Length - 3, types.Distinct().Count()); // all but None, Bunker13, Bunker23
        // A type without a quest answers false instead of throwing. The number goes into the
        // message because one loop covers four types.
        foreach (var missing in new[] { 703, 713, 96, 0 })
            Assert.False(provider.GetQuestByType((EQuestType)missing, out _), missing + " gives a quest");
        // IsType demands exactly this class, so a quest before the launchers that is registered
        // with another class, even a derived one, fails here.
        Assert.All(provider.GetQuests().SkipLast(30), q => Assert.IsType<PendingContentQuest>(q));

        var packs = new QuestPackProvider(registry);
        // The packs are activated before the states to save are read, and the list must then hold
        // 30 of them.
        foreach (var pack in packs.GetQuestPacks()) pack.Activate();
        var saved = packs.GetQuestPacksStateForSave().Select(s => s.Type).ToList();
        Assert.Equal(30, saved.Count);
        Assert.True(saved.IndexOf(EQuestPackType.LandingSitePack) < saved.IndexOf(EQuestPackType.ThreatPack));
    }

    [Theory]
    [InlineData(EQuestType.PackCoffee, EQuestPackType.CoffeePack)]
    [InlineData(EQuestType.PackLandingSite, EQuestPackType.LandingSitePack)]
    [InlineData(EQuestType.PackThreat, EQuestPackType.ThreatPack)]
    [InlineData(EQuestType.PackTarget, EQuestPackType.TargetPack)]
    public void A_launchers_action_opens_its_own_pack_on_the_next_tick_and_a_tap_on_its_building_only_while_incomplete(
        EQuestType launcher, EQuestPackType pack)
    {
        using var bus = new SignalBus(new SignalBusSettings());
        bus.Declare<SignalQuestPackOpen>(SignalDelivery.NextTick);
        var opened = new List<EQuestPackType>();
        bus.Subscribe<SignalQuestPackOpen>(s => opened.Add(s.PackType));
        using var registry = Registry(bus);
        // Single also fails if the launcher is registered twice.
        var quest = registry.Quests.Single(q => q.Type == launcher);

        quest.PlayerAction();
        Assert.Empty(opened);
        bus.Tick();
        Assert.Equal(new[] { pack }, opened);

        // The quest is still incomplete, so this tap adds the second and last entry to the list.
        quest.BuildingQuestAction();
        bus.Tick();
        // Set on the state directly, so no completion code runs and only the flag can stop the
        // next tap.
        quest.State.Complete = true;
        quest.BuildingQuestAction();
        bus.Tick();
        Assert.Equal(new[] { pack, pack }, opened);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_hotel_launcher_raises_the_universe_hotel_from_level_0_to_1_as_it_completes(int level, int expected)
    {
        var contexts = new Contexts();
        var hotel = contexts.game.CreateEntity();
        hotel.AddBuildingType(EBuildingType.UniverseHotel);
        hotel.AddBuildingLevel(level);
        // Only a request for the universe hotel gets the entity; other types and methods fall back
        // to the stub's defaults.
        var buildings = Stub<IBuildingsProvider>.Of((m, a) =>
            m.Name == nameof(IBuildingsProvider.GetBuildingOnMapByType) && (EBuildingType)a[0]! == EBuildingType.UniverseHotel ? hotel : null);
        // Writes the requested level into the entity, so the assertion reads the effect of the
        // call and not just that it was made.
        var actions = Stub<IBuildingActionServices>.Of((m, a) =>
        {
            if (m.Name == nameof(IBuildingActionServices.SetBuildingLevel)) ((GameEntity)a[0]!).ReplaceBuildingLevel((int)a[1]!);
            return null;
        });
        using var bus = new SignalBus(new SignalBusSettings());
        using var registry = Registry(bus, buildings, actions);

        // Completion alone triggers the change. Level 0 becomes 1, while a hotel already at 2
        // keeps its level.
        registry.Quests.Single(q => q.Type == EQuestType.PackQuestUniverseHotel).ForceComplete();

        Assert.Equal(expected, hotel.buildingLevel.Value);
    }

    [Fact]
    public void The_hotel_launcher_changes_nothing_without_a_hotel_on_the_map()
    {
        using var bus = new SignalBus(new SignalBusSettings());
        // The default buildings stub returns null for the hotel, and the quest must still complete
        // without an exception.
        using var registry = Registry(bus);
        var quest = registry.Quests.Single(q => q.Type == EQuestType.PackQuestUniverseHotel);
        quest.ForceComplete();
        Assert.True(quest.State.Complete);
    }

    // Each breakage is applied to the shipped asset, so the test also proves the shipped file is what the check reads.
    public static TheoryData<string, string> Breakages => new()
    {
        { "duplicate", "MDQuest2 has more than one quest record" },
        { "task in two sub-stages", "Icepack_quest1 is listed in two sub-stages" },
        { "pack on a non-launcher", "MDQuest2 names the pack Icepack but is no launcher" },
        { "launcher with another pack", "the launcher PackCoffee names the pack DronePack, not its own CoffeePack" },
        { "price without a target", "Icepack_quest2 has a buy-out price but a target of 0" },
        { "cycle", "is reachable again through its own start conditions" },
        { "conditions on a task", "the pack task Icepack_quest3 has start conditions" },
        { "registered without a record", "MDQuest5 is registered but has no quest record" },
        { "pack without a record", "BillyPack has no pack record" },
    };

    /// <summary>
    /// Each row names a case of the switch below and a part of the message it must cause; a new row
    /// needs a case of the same name, or the asset stays as shipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_asset_fails_its_check(string breakage, string expected)
    {
        var json = ContentFiles.Json(QuestsSettings.ResourcePath);
        var quests = (JArray)json["_quests"]!;
        // Throws if the asset has no record of this type, so a renamed quest stops the test
        // instead of leaving the asset unbroken.
        JObject Quest(string type) => (JObject)quests.First(q => (string?)q["Type"] == type);
        switch (breakage)
        {
            case "duplicate": quests.Add(Quest("MDQuest2").DeepClone()); break;
            // Goes by position: the pack at index 1, its first stage and first sub-stage.
            // Reordering the packs in the asset changes which one gets the extra task.
            case "task in two sub-stages": ((JArray)json["_questPacks"]![1]!["Stages"]![0]!["Substage"]![0]!["Tasks"]!).Add("Icepack_quest1"); break;
            case "pack on a non-launcher": Quest("MDQuest2")["Pack"] = "Icepack"; break;
            // DronePack is a real pack, but a launcher may name only its own.
            case "launcher with another pack": Quest("PackCoffee")["Pack"] = "DronePack"; break;
            // Only the target changes and the price stays, which gives a buy-out price with no
            // target to scale it by.
            case "price without a target": Quest("Icepack_quest2")["Amount"] = 0; break;
            // Makes Quest1Show wait for MDQuest3. This closes a loop only while MDQuest3 itself
            // depends on Quest1Show in the asset, directly or through other quests. The expected
            // text names no quest, since the loop can be met at more than one.
            case "cycle": Quest("Quest1Show")["StartConditionOtherComplete"] = new JArray("MDQuest3"); break;
            case "conditions on a task": Quest("Icepack_quest3")["StartConditionOtherComplete"] = new JArray("Quest1Show"); break;
            // The record goes but the registry order still lists the type, and the check compares
            // the two.
            case "registered without a record": Quest("MDQuest5").Remove(); break;
            // Removes the last pack by position, while the expected message names BillyPack, so
            // that pack has to stay last in the asset.
            case "pack without a record": ((JArray)json["_questPacks"]!).Last!.Remove(); break;
        }

        var problems = QuestsSettingsValidator.Check(ContentFiles.Read<QuestsSettings>(json), QuestRegistryOrder.Quests, MapSectors());
        ContentFiles.AssertReports(problems, expected);
    }

    [Fact]
    public void Lookups_take_the_first_entry_of_a_type_and_the_authoring_check_names_a_doubled_type_once()
    {
        // Target 2 sets this record apart from the second one, which has the default of 1.
        var first = QuestFixture.Task(EQuestType.Icepack_quest1, amount: 2);
        var packs = new[]
        {
            QuestFixture.PackRecord(EQuestPackType.DronePack, 0, new[] { new[] { EQuestType.Icepack_quest1 } }),
            QuestFixture.PackRecord(EQuestPackType.Icepack, 0, new[] { new[] { EQuestType.Icepack_quest1 } }),
        };
        // The same type appears three times, twice as the same object, yet the check must write
        // one line for it and not one per repeat.
        var settings = new QuestsSettings(new[] { first, QuestFixture.Task(EQuestType.Icepack_quest1), first }, packs);
        using var log = new Fakes.LogCapture();

        settings.CheckDouble();

        Assert.Same(first, settings.GetQuestByType(EQuestType.Icepack_quest1));
        // Both packs list the task, so the order of the packs decides the answer.
        Assert.Same(packs[0], settings.GetQuestPackByTaskType(EQuestType.Icepack_quest1));
        Assert.Null(settings.GetQuestByType(EQuestType.MDQuest1));
        Assert.Equal(5, settings.GetGroupOrder(EQuestType.Icepack_quest1));
        Assert.Single(log.Lines, l => l.Contains("found multiple definitions Icepack_quest1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_reads_the_asset_with_its_check_and_says_each_broken_rule_in_an_error_line()
    {
        // The installer reads from a folder, so the broken asset is written to a temporary one,
        // under the same relative path the loader uses.
        var folder = Directory.CreateTempSubdirectory("vorn-quests-");
        try
        {
            var json = ContentFiles.Json(QuestsSettings.ResourcePath);
            ((JObject)((JArray)json["_quests"]!).First(q => (string?)q["Type"] == "MDQuest2"))["Pack"] = "Icepack";
            var file = Path.Combine(folder.FullName, QuestsSettings.ResourcePath + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json.ToString());
            // Holds the story sectors and nothing more, so no sector is reported missing and the
            // broken pack name is the only error.
            var layout = new MapLayout { Sectors = QuestRegistryOrder.StorySectors.Select(s => new SectorMapData { Guid = s.Guid }).ToList() };
            // Opened before the settings are loaded, so the lines written by the check are caught.
            using var log = new Fakes.LogCapture();

            var settings = new QuestsInstaller(new AssetLoader(folder.FullName), layout).LoadSettings();

            // The broken rule does not stop the loading: the 844 records are still returned.
            Assert.Equal(844, settings.Quests.Count);
            // Compares the whole list of lines above Info level, so a second problem or a changed
            // wording fails the test.
            Assert.Equal(new[] { "Error [SettingsAssets] Settings/Game/Quests/QuestsSettings: MDQuest2 names the pack Icepack but is no launcher" },
                log.Lines.Where(l => !l.StartsWith("Info ", StringComparison.Ordinal)));
        }
        finally
        {
            // Deletes the folder with its contents even when an assertion above throws.
            folder.Delete(true);
        }
    }

    [Fact]
    public void A_map_without_a_story_sector_fails_the_check()
    {
        var sectors = MapSectors();
        // Bunker7 names this sector, so the message must give both the missing sector and the
        // quest that needs it.
        sectors.Remove(MapRequirements.BunkerSector);
        ContentFiles.AssertReports(QuestsSettingsValidator.Check(Shipped(), QuestRegistryOrder.Quests, sectors),
            "the map has no sector " + MapRequirements.BunkerSector + ", which Bunker7 names");
    }
}
