using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The pack tasks' go buttons and conditions, read from the task table into the guidance service's calls.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestTaskGuidanceTests
{
    /// <summary>The table's operations the guidance service answers, each by its call of the same name.</summary>
    private static readonly string[] _answered =
    [
        "EffectSelectBuildingForCollectProfit", "EffectSelectAnyBuildingForCollectProfit", "EffectSelectBuildingForUpgrade",
        "OpenSubmitResourceCurrency",
    ];

    /// <summary>The table's operations the guidance service does not answer yet.</summary>
    private static readonly string[] _notYetAnswered =
    [
        "EffectCraftStart", "EffectCraftComplete", "EffectCraftAnyBooster", "EffectOfferSelect", "EffectShopBuyBuilding",
        "EffectSelectBuildingForRepair", "EffectSelectBuildingForNeedRepair", "EffectApplyBoostInInventory",
        "EffectClearNearestRubbish", "EffectSelectRubbishByGroup", "EffectSectorSelect", "EffectSelectBuildingForRotate",
        "EffectSelectBuildingPriorityRunningCraft",
    ];

    private sealed class Probe(EQuestType type) : Quest(type);

    [Fact]
    public void Every_row_of_the_shipped_table_makes_its_one_call_or_says_its_operation_is_not_answered_yet()
    {
        // The lost tourist's exchange calls its drone's story, not the guidance.
        var rows = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath).Tasks.Where(r => r.Variant != ETaskVariant.LostTourist).ToList();
        var operations = rows.Select(r => r.Guidance.Operation).ToHashSet();
        Assert.Empty(operations.Except(_answered).Except(_notYetAnswered));
        Assert.Empty(_notYetAnswered.Except(operations));
        Assert.Empty(_answered.Except(operations));

        foreach (var row in rows)
        {
            var service = new RecordingQuestService();
            using var log = new LogCapture();
            new QuestTaskGuidance(service).Guide(new Probe(row.Type), row.Guidance);

            var problems = log.Sink.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);
            Assert.True(!problems.Any(), $"{row}: {string.Join("; ", problems)}");
            if (_answered.Contains(row.Guidance.Operation))
            {
                var call = Assert.Single(service.Calls);
                Assert.StartsWith(row.Guidance.Operation + "(", call);
            }
            else
            {
                Assert.Empty(service.Calls);
                Assert.Contains(log.Messages, m => m.Contains(row.Type.ToString()) && m.Contains(row.Guidance.Operation));
            }
        }
    }

    [Theory]
    [InlineData("EffectSelectBuildingForCollectProfit", "Bunker", "EffectSelectBuildingForCollectProfit(Bunker)")]
    [InlineData("EffectSelectBuildingForCollectProfit", "Cafe|Soft", "EffectSelectBuildingForCollectProfit(Cafe, Soft)")]
    [InlineData("EffectSelectBuildingForCollectProfit", "[Hotels,Entertainment]", "EffectSelectBuildingForCollectProfit([Hotels,Entertainment])")]
    [InlineData("EffectSelectBuildingForCollectProfit", "[Production]|Soft", "EffectSelectBuildingForCollectProfit([Production], Soft)")]
    [InlineData("EffectSelectBuildingForCollectProfit", "[Production]|Soft|[LandingPlatform,RobotFactory]",
        "EffectSelectBuildingForCollectProfit([Production], Soft, [LandingPlatform,RobotFactory])")]
    [InlineData("EffectSelectBuildingForCollectProfit", "[Entertainment]|Soft|[]", "EffectSelectBuildingForCollectProfit([Entertainment], Soft, [])")]
    [InlineData("EffectSelectAnyBuildingForCollectProfit", "Soft", "EffectSelectAnyBuildingForCollectProfit(Soft)")]
    [InlineData("EffectSelectBuildingForUpgrade", "HydraponFarm|-1|false", "EffectSelectBuildingForUpgrade(HydraponFarm, -1, False)")]
    [InlineData("EffectSelectBuildingForUpgrade", "DronesServiceStation|3|true", "EffectSelectBuildingForUpgrade(DronesServiceStation, 3, True)")]
    [InlineData("OpenSubmitResourceCurrency", "Energy|task", "OpenSubmitResourceCurrency(Energy, Billy9)")]
    [InlineData("OpenSubmitResourceCurrency", "CameraColIt|task", "OpenSubmitResourceCurrency(CameraColIt, Billy9)")]
    public void The_arguments_are_read_into_the_services_call(string operation, string args, string call)
    {
        var service = new RecordingQuestService();
        new QuestTaskGuidance(service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = operation, Args = args.Split('|') });

        Assert.Equal(call, Assert.Single(service.Calls));
    }

    [Theory]
    [InlineData("EffectSelectBuildingForCollectProfit", "NoSuchBuilding")]
    [InlineData("EffectSelectBuildingForCollectProfit", "[Hotels,NoSuchCategory]|Soft")]
    [InlineData("EffectSelectBuildingForCollectProfit", "Cafe|Soft|[RobotFactory]")]
    [InlineData("EffectSelectBuildingForCollectProfit", "42")]
    [InlineData("EffectSelectAnyBuildingForCollectProfit", "")]
    [InlineData("EffectSelectBuildingForUpgrade", "HydraponFarm|three|false")]
    [InlineData("EffectSelectBuildingForUpgrade", "HydraponFarm|3")]
    [InlineData("OpenSubmitResourceCurrency", "Energy|player")]
    [InlineData("OpenSubmitResourceCurrency", "Moonstone|task")]
    public void Arguments_that_do_not_read_are_a_warning_naming_the_task_and_make_no_call(string operation, string args)
    {
        var service = new RecordingQuestService();
        using var log = new LogCapture();
        new QuestTaskGuidance(service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = operation, Args = args.Split('|') });

        Assert.Empty(service.Calls);
        var warning = Assert.Single(log.Lines, l => l.StartsWith("Warning"));
        Assert.Contains("Billy9", warning);
        Assert.Contains(operation, warning);
    }

    [Fact]
    public void The_conditions_are_the_services_building_conditions_on_the_rows_target_and_the_sector_one_is_the_tasks_own()
    {
        var service = new RecordingQuestService { Answer = true };
        var guidance = new QuestTaskGuidance(service);
        var row = new QuestTaskRow
        {
            Type = EQuestType.Bunker32, TargetBuilding = EBuildingType.DronesServiceStation, TargetLevel = 3,
            TargetBuildingFilters = [EBuildingFilter.Hotels, EBuildingFilter.Production],
        };

        Assert.True(guidance.ConditionHolds(ETaskCondition.ConditionBuildingLevel, row));
        Assert.True(guidance.ConditionHolds(ETaskCondition.ConditionBuildingLevelSimple, row));
        Assert.True(guidance.ConditionHolds(ETaskCondition.ConditionBuildingBuild, row));
        Assert.True(guidance.ConditionHolds(ETaskCondition.ConditionAllBuildingsPurchasedAndUpgraded, row));
        Assert.False(guidance.ConditionHolds(ETaskCondition.SectorUnlocked, row));
        Assert.Equal([
            "ConditionBuildingLevel(DronesServiceStation, 3)", "ConditionBuildingLevelSimple(DronesServiceStation, 3)",
            "ConditionBuildingBuild([Hotels,Production])", "ConditionAllBuildingsPurchasedAndUpgraded(DronesServiceStation)",
        ], service.Calls);

        service.Answer = false;
        Assert.False(guidance.ConditionHolds(ETaskCondition.ConditionBuildingLevel, row));
    }

    [Fact]
    public void The_game_scene_gives_the_pack_tasks_the_guidance_service()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        Assert.IsType<QuestTaskGuidance>(run.Container.Resolve<QuestTaskServices>().Guidance);
    }
}

/// <summary>Writes down each call of the guidance service; its conditions give the answer a test sets.</summary>
internal sealed class RecordingQuestService : IQuestService
{
    public List<string> Calls { get; } = new();

    public bool Answer { get; set; }

    private static string List<T>(IEnumerable<T> items) => "[" + string.Join(",", items) + "]";

    private bool Ask(string call)
    {
        Calls.Add(call);
        return Answer;
    }

    public void EffectSelectBuildingForCollectProfit(EBuildingType buildingType) =>
        Calls.Add($"EffectSelectBuildingForCollectProfit({buildingType})");

    public void EffectSelectBuildingForCollectProfit(GameEntity? targetBuilding) =>
        Calls.Add("EffectSelectBuildingForCollectProfit(entity)");

    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType) =>
        Calls.Add($"EffectSelectBuildingForCollectProfit({List(targetBuildings)}, {currencyType})");

    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings) =>
        Calls.Add($"EffectSelectBuildingForCollectProfit({List(targetBuildings)})");

    public void EffectSelectBuildingForCollectProfit(EBuildingType targetBuilding, ECurrencyType currencyType) =>
        Calls.Add($"EffectSelectBuildingForCollectProfit({targetBuilding}, {currencyType})");

    public void EffectSelectBuildingForCollectProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        IReadOnlyList<EBuildingType> excludeTargetBuildings) =>
        Calls.Add($"EffectSelectBuildingForCollectProfit({List(targetBuildings)}, {currencyType}, {List(excludeTargetBuildings)})");

    public void EffectSelectAnyBuildingForCollectProfit(ECurrencyType currencyType) =>
        Calls.Add($"EffectSelectAnyBuildingForCollectProfit({currencyType})");

    public void EffectSelectBuildingForUpgrade(EBuildingType targetBuilding, int targetLevel, bool interruptCraft) =>
        Calls.Add($"EffectSelectBuildingForUpgrade({targetBuilding}, {targetLevel}, {interruptCraft})");

    public bool ConditionBuildingLevel(EBuildingType targetBuildingType, int targetLevel) =>
        Ask($"ConditionBuildingLevel({targetBuildingType}, {targetLevel})");

    public bool ConditionBuildingBuild(IReadOnlyList<EBuildingFilter> targetBuildingFilters) =>
        Ask($"ConditionBuildingBuild({List(targetBuildingFilters)})");

    public bool ConditionBuildingLevelSimple(EBuildingType targetBuildingType, int targetLevel) =>
        Ask($"ConditionBuildingLevelSimple({targetBuildingType}, {targetLevel})");

    public bool ConditionBuildingCompleteConstructionSimple(EBuildingType targetBuildingType) =>
        Ask($"ConditionBuildingCompleteConstructionSimple({targetBuildingType})");

    public bool ConditionAllBuildingsPurchasedAndUpgraded(EBuildingType targetBuildingType) =>
        Ask($"ConditionAllBuildingsPurchasedAndUpgraded({targetBuildingType})");

    public void OpenSubmitResourceCurrency(ECurrencyType spendingCurrencyType, Quest quest) =>
        Calls.Add($"OpenSubmitResourceCurrency({spendingCurrencyType}, {quest.Type})");

    public void OpenSubmitResourceCurrency(ECollectibleItem spendingCurrencyType, Quest quest) =>
        Calls.Add($"OpenSubmitResourceCurrency({spendingCurrencyType}, {quest.Type})");
}
