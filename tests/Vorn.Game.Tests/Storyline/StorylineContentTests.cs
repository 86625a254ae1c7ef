/*
 * Checks the shipped content that the storyline relies on: quest records, language tables, the
 * building table and the quests that a running game scene creates. The first three tests read
 * content files directly, while the last starts a headless scene and asks its container. All but
 * the building test work from one list, the first 45 entries of the registry order, so a change to
 * that order changes what they cover.
 */
using Newtonsoft.Json.Linq;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Story;
using Vorn.Game.Tests.Content;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;

namespace Vorn.Game.Tests.Storyline;

/// <summary>
/// Test classes that share a collection don't run in parallel with each other.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class StorylineContentTests
{
    /// <summary>The last quest of the first chapter: the one that lets tourists in.</summary>
    private const EQuestType ChapterOneEnd = EQuestType.MDQuest4;

    /// <summary>
    /// Depends on the registry listing the storyline quests first. A quest inserted among them
    /// pushes the last one out of the 45.
    /// </summary>
    private static readonly EQuestType[] _storyline = QuestRegistryOrder.Quests.Take(45).ToArray();

    private static QuestsSettings Shipped() => ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);

    [Fact]
    public void The_storyline_is_one_graph_from_the_first_tutorial_quest_to_the_universe_sector_each_start_after_an_earlier_one()
    {
        var settings = Shipped();
        var records = _storyline.ToDictionary(t => t, t => settings.GetQuestByType(t)!);
        Assert.Empty(records[EQuestType.Quest1Show].StartConditionOtherComplete);

        // Walk the starts in the order the engine would: each quest once all its conditions are done.
        var done = new List<EQuestType> { EQuestType.Quest1Show };
        // Only the first quest may lack start conditions; it is taken as done so that the walk has
        // somewhere to begin.
        var left = records.Keys.Where(t => t != EQuestType.Quest1Show).ToHashSet();
        while (left.Count > 0)
        {
            // The Count check matters because All is true for an empty list, so a quest without
            // conditions would otherwise count as ready. ToList fixes the round's result before
            // done and left change, since the query reads both.
            var next = left.Where(t => records[t].StartConditionOtherComplete.Count > 0
                && records[t].StartConditionOtherComplete.All(done.Contains)).ToList();
            // An empty round means a cycle or a condition outside the storyline. Failing here
            // lists the stuck quests and keeps the loop from running forever.
            Assert.True(next.Count > 0, "never start: " + string.Join(", ", left));
            done.AddRange(next);
            left.ExceptWith(next);
        }

        // The order within a round isn't defined, so this holds reliably only while the universe
        // quest is alone in the last round.
        Assert.Equal(EQuestType.UnlockUniverseQuest1, done[^1]);
        Assert.Contains(EQuestType.UnlockUniverseQuest1, settings.GetQuestByType(EQuestType.PackQuestIcepack)!.StartConditionOtherComplete);
        // Includes each quest the walk placed up to and including the chapter's end, so those of
        // earlier rounds count even when they lie on another branch.
        var chapterOne = done.Take(done.IndexOf(ChapterOneEnd) + 1).ToList();
        Assert.True(chapterOne.Count >= 20, "a first chapter of " + chapterOne.Count);
        Assert.DoesNotContain(EQuestType.MDQuest9, chapterOne); // a craft slot costs Hard

        // The waits grow: later quests ask for more and pay more.
        Assert.True(records[EQuestType.UnlockUniverseQuest1].QuestRewards.Currencies.First(c => c.Type == ECurrencyType.Soft).Amount
            > records[EQuestType.MAAnomaly1_1].QuestRewards.Currencies.First(c => c.Type == ECurrencyType.Soft).Amount);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void Every_storyline_quest_has_its_text_and_every_intro_its_button(string language)
    {
        var table = JObject.Parse(File.ReadAllText(ContentFiles.PathOf("Languages/" + language)));
        foreach (var type in _storyline)
        {
            Assert.False(string.IsNullOrWhiteSpace((string?)table[type.ToString()]), type + " has no text in " + language);
            // The button is required only where a character caption exists; a quest without an
            // intro passes with its text alone.
            if (table[type + "_CharacterCaption"] != null) Assert.NotNull(table[type + "_Button"]);
        }

        // Without one caption known to exist, the conditional check above could pass in a table
        // that has no intros at all.
        Assert.NotNull(table["MDQuest4_CharacterCaption"]);
    }

    [Fact]
    public void The_building_table_has_what_the_storyline_asks_of_it()
    {
        var table = ContentFiles.Json("Settings/Game/Map/MapObjectsBase");
        // First throws when no row has the type, so a missing building fails the test even before
        // its crafts are compared.
        JToken Row(EBuildingType type) => table["_buildings"]!.First(b => (string?)b["Type"] == type.ToString());

        Assert.All(Row(EBuildingType.HotelBox)["PriceRepair"]!, r => Assert.True((int)r["RepairFrequency"]! > 0));
        Assert.Equal(3, Vorn.Game.Buildings.Crafts.BuildingCraftService.SlotCount);
        var crafts = new (EBuildingType Building, string Craft)[]
        {
            (EBuildingType.OxygenPlant, "OxygenPlant1"), (EBuildingType.HotelBox, "HotelModule1"), (EBuildingType.HotelBox, "HotelModule2"),
            (EBuildingType.DronesServiceStation, "DronesServiceStation1"), (EBuildingType.HotelEnterprise, "HotelEnterprise1"),
            (EBuildingType.IntergalacticHostel, "IntergalacticHostel1"),
        };
        foreach (var (building, craft) in crafts) Assert.Contains(craft, Row(building)["Crafts"]!.Select(c => (string?)c));
    }

    [Fact]
    public void The_game_scene_makes_every_storyline_quest_of_its_own_class()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        // The scene gets two frames to run before the provider is asked for its quests.
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        foreach (var type in _storyline)
        {
            Assert.True(quests.GetQuestByType(type, out var quest));
            // A quest still of the pending class would be found by type like the others, so the
            // lookup alone isn't enough.
            Assert.IsNotType<PendingContentQuest>(quest);
        }

        Assert.IsType<MDQuest4>(quests.GetQuestByType(EQuestType.MDQuest4, out var gate) ? gate : null);
    }
}
