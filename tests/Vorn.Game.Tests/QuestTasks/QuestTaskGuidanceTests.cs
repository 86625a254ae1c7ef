/*
 * Checks how a task row's guidance, an operation name with text arguments, becomes one typed call
 * of the quest service, and how a row's condition is answered. QuestTaskGuidance is given a
 * recording proxy in place of the service, and each call is compared as text such as
 * "EffectCraftStart(Hotels)". Overloads that print alike are told apart by the recorded type of
 * their first parameter. Arguments or operations that cannot be read must leave the recorder empty
 * and write to the log, which LogCapture collects.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using System.Reflection;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The pack tasks' go buttons and conditions, read from the task table into the guidance service's calls.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestTaskGuidanceTests
{
    /// <summary>
    /// A quest with nothing but its type, which is what the warnings name and what the recorder
    /// prints for a quest argument.
    /// </summary>
    private sealed class Probe(EQuestType type) : Quest(type);

    [Fact]
    public void Every_row_of_the_shipped_table_makes_its_one_call_of_the_operation_it_names()
    {
        // The lost tourist's exchange calls its drone's story, not the guidance.
        var rows = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath).Tasks.Where(r => r.Variant != ETaskVariant.LostTourist).ToList();
        // Compared as a set first, so a failure lists the operation names that guidance does not
        // know.
        Assert.Empty(rows.Select(r => r.Guidance.Operation).Except(QuestTaskGuidance.Operations));

        foreach (var row in rows)
        {
            // A new recorder and log for each row, so the single call and the empty log are judged
            // for that row alone.
            var service = RecordingQuestService.New();
            using var log = new LogCapture();
            new QuestTaskGuidance(service.Service).Guide(new Probe(row.Type), row.Guidance);

            // Even a warning fails the row; the message carries the row and the log lines, since
            // one loop covers the table.
            Assert.True(log.Sink.Lines.Count == 0, $"{row}: {string.Join("; ", log.Sink.Lines.Select(l => l.Message))}");
            var call = Assert.Single(service.Calls);
            // The bracket ends the name. Without it, a row naming EffectSelectBuildingForRepair
            // would also pass on a call of EffectSelectBuildingForRepairTraining.
            Assert.StartsWith(row.Guidance.Operation + "(", call);
        }
    }

    [Fact]
    public void An_operation_the_service_does_not_have_is_one_log_line_and_no_call()
    {
        var service = RecordingQuestService.New();
        using var log = new LogCapture();
        new QuestTaskGuidance(service.Service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = "EffectFlyToTheMoon", Args = [] });

        // An unknown name must not throw: the player's button does nothing, and the log names both
        // the task and the operation.
        Assert.Empty(service.Calls);
        Assert.Contains(log.Messages, m => m.Contains("Billy9") && m.Contains("EffectFlyToTheMoon"));
    }

    /// <summary>
    /// In the second column '|' parts the arguments, and square brackets hold a list parted by
    /// commas, where [] is an empty list. The word task stands for the quest being guided, so
    /// "Energy|task" is recorded as (Energy, Billy9). Booleans are written in lower case and
    /// recorded as False or True, which shows that they were parsed and not passed on as text.
    /// </summary>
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
    [InlineData("EffectCraftStart", "HydraponFarm|HydraponFarm2|false", "EffectCraftStart(HydraponFarm, HydraponFarm2, False)")]
    [InlineData("EffectCraftStart", "Hotels", "EffectCraftStart(Hotels)")]
    [InlineData("EffectCraftStart", "OxygenPlant", "EffectCraftStart(OxygenPlant)")]
    [InlineData("EffectCraftComplete", "[Hotels]|Soft", "EffectCraftComplete([Hotels], Soft)")]
    [InlineData("EffectShopBuyBuilding", "[Decor]", "EffectShopBuyBuilding([Decor])")]
    [InlineData("EffectShopBuyBuilding", "Cafe", "EffectShopBuyBuilding(Cafe)")]
    [InlineData("EffectOfferSelect", "Everyday", "EffectOfferSelect(Everyday)")]
    [InlineData("EffectOfferSelect", "EqtTourist15", "EffectOfferSelect(EqtTourist15)")]
    [InlineData("EffectSelectRubbishByGroup", "Island|true", "EffectSelectRubbishByGroup(Island, True)")]
    [InlineData("EffectSelectRandomBuilding", "Profit10", "EffectSelectRandomBuilding(Profit10)")]
    [InlineData("EffectSelectRandomBuildingForDemolition", "[Decor]", "EffectSelectRandomBuildingForDemolition([Decor])")]
    [InlineData("EffectSelectBuildingForRepair", "Hotels", "EffectSelectBuildingForRepair(Hotels)")]
    [InlineData("EffectSelectBuildingForRepairTraining", "HotelBox", "EffectSelectBuildingForRepairTraining(HotelBox)")]
    [InlineData("EffectSectorSelect", "3a9b3f71", "EffectSectorSelect(3a9b3f71)")]
    public void The_arguments_are_read_into_the_services_call(string operation, string args, string call)
    {
        var service = RecordingQuestService.New();
        // Text without a '|' splits into an array of one, so the single-argument cases need no
        // other form.
        new QuestTaskGuidance(service.Service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = operation, Args = args.Split('|') });

        Assert.Equal(call, Assert.Single(service.Calls));
    }

    /// <summary>
    /// The recorded text cannot show which overload ran, as Hotels prints the same from either
    /// enum. These cases check the parameter type instead: the argument's name alone must lead to
    /// the enum that has it.
    /// </summary>
    [Theory]
    [InlineData("EffectCraftStart", "Hotels", "EBuildingFilter")]
    [InlineData("EffectCraftStart", "OxygenPlant", "EBuildingType")]
    [InlineData("EffectOfferSelect", "Everyday", "EOfferFilter")]
    [InlineData("EffectOfferSelect", "EqtTourist15", "EOfferType")]
    [InlineData("EffectSelectRandomBuilding", "Profit10", "EBoosterType")]
    [InlineData("EffectSelectRandomBuilding", "Cafe", "EBuildingType")]
    [InlineData("EffectSelectBuildingForRepair", "Hotels", "EBuildingFilter")]
    [InlineData("EffectSelectBuildingForRepairComplete", "Pizzeria", "EBuildingType")]
    public void A_one_argument_overload_is_told_by_what_its_argument_names(string operation, string arg, string parameterType)
    {
        var service = RecordingQuestService.New();
        new QuestTaskGuidance(service.Service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = operation, Args = [arg] });

        Assert.Equal(parameterType, Assert.Single(service.FirstParameterTypes));
    }

    /// <summary>
    /// Covers unknown names, also inside a list, wrong argument counts, a word that is no number,
    /// and a bare name where a list is needed, as in "Hotels|Soft". The text 42 must be refused
    /// too, although .NET's enum parsing accepts numbers. Splitting the empty text gives one empty
    /// argument, not none.
    /// </summary>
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
    [InlineData("EffectCraftStart", "HydraponFarm|HydraponFarm2")]
    [InlineData("EffectCraftComplete", "Hotels|Soft")]
    [InlineData("EffectClearNearestRubbish", "Island")]
    public void Arguments_that_do_not_read_are_a_warning_naming_the_task_and_make_no_call(string operation, string args)
    {
        var service = RecordingQuestService.New();
        using var log = new LogCapture();
        new QuestTaskGuidance(service.Service).Guide(new Probe(EQuestType.Billy9), new TaskGuidance { Operation = operation, Args = args.Split('|') });

        Assert.Empty(service.Calls);
        // One bad row gives one warning, and it must name the task and the operation so that the
        // row can be found in the table.
        var warning = Assert.Single(log.Lines, l => l.StartsWith("Warning"));
        Assert.Contains("Billy9", warning);
        Assert.Contains(operation, warning);
    }

    [Fact]
    public void The_conditions_are_the_services_building_conditions_on_the_rows_target_and_the_sector_one_is_the_tasks_own()
    {
        var service = RecordingQuestService.New();
        // The service says yes to everything here, so the False for SectorUnlocked below cannot
        // have come from it.
        service.Answer = true;
        var guidance = new QuestTaskGuidance(service.Service);
        // Carries a building, a level and filters together, so the recorded calls show which of
        // them each condition uses: the build condition takes the filters, the others the
        // building, and only the two level conditions add the 3.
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
        // Five conditions were asked but four calls are recorded, so the sector condition never
        // reached the service.
        Assert.Equal([
            "ConditionBuildingLevel(DronesServiceStation, 3)", "ConditionBuildingLevelSimple(DronesServiceStation, 3)",
            "ConditionBuildingBuild([Hotels,Production])", "ConditionAllBuildingsPurchasedAndUpgraded(DronesServiceStation)",
        ], service.Calls);

        // With the same row and condition the result turns to false, so guidance passes on the
        // service's answer and does not settle it from the row.
        service.Answer = false;
        Assert.False(guidance.ConditionHolds(ETaskCondition.ConditionBuildingLevel, row));
    }

    [Fact]
    public void The_game_scene_gives_the_pack_tasks_the_guidance_service()
    {
        // Uses the real container, because the other tests build the guidance by hand and would
        // not notice a missing registration.
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        Assert.IsType<QuestTaskGuidance>(run.Container.Resolve<QuestTaskServices>().Guidance);
    }
}

/// <summary>Writes down each call of the guidance service; its conditions give the answer a test sets.</summary>
public class RecordingQuestService : DispatchProxy
{
    /// <summary>
    /// Holds one entry per call in call order, written as Name(argument, argument);
    /// FirstParameterTypes grows in step with it, so equal indexes belong to the same call.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>The type of each call's first parameter, which tells the overloads apart.</summary>
    public List<string> FirstParameterTypes { get; } = new();

    /// <summary>
    /// Given for each method that returns bool, whichever condition is asked; it is false until a
    /// test sets it.
    /// </summary>
    public bool Answer { get; set; }

    /// <summary>
    /// The generated proxy class derives from this one and also implements the interface. This
    /// class does not declare the interface itself, so the cast goes through object.
    /// </summary>
    public IQuestService Service => (IQuestService)(object)this;

    /// <summary>
    /// Instances must come from here: one made with new would not implement IQuestService, and the
    /// cast in Service would throw.
    /// </summary>
    public static RecordingQuestService New() => (RecordingQuestService)(object)Create<IQuestService, RecordingQuestService>();

    /// <summary>
    /// DispatchProxy sends each interface call here. The call is recorded before the answer is
    /// chosen, so conditions show up in Calls just as effects do.
    /// </summary>
    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        Calls.Add($"{targetMethod!.Name}({string.Join(", ", (args ?? []).Select(Format))})");
        // Read from the declared parameter and not from the argument's value, so it names the
        // overload that was chosen. A method without parameters adds an empty text, which keeps
        // the two lists the same length.
        FirstParameterTypes.Add(targetMethod.GetParameters().FirstOrDefault()?.ParameterType.Name ?? "");
        return targetMethod.ReturnType == typeof(bool) ? Answer : null;
    }

    /// <summary>
    /// The order of the arms matters: a string is itself enumerable, so it must be caught before
    /// the list arm, or Cafe would print as [C,a,f,e]. A list of Hotels and Production prints as
    /// [Hotels,Production], and an enum, number or boolean falls to the last arm.
    /// </summary>
    private static string Format(object? arg) => arg switch
    {
        null => "null",
        string text => text,
        Quest quest => quest.Type.ToString(),
        GameEntity => "entity",
        System.Collections.IEnumerable items => "[" + string.Join(",", items.Cast<object>()) + "]",
        _ => arg.ToString()!,
    };
}
