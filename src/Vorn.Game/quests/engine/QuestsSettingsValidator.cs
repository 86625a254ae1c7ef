/*
 * Compares the quest settings with the tables of QuestRegistryOrder, the registered quest types
 * and the map's sector ids, and turns each mismatch into a line of text. Check makes one list and
 * passes it through the private checks in turn; they only append to it, so one failed check does
 * not stop the next. The settings are read and not changed. Nested lists are read without null
 * tests, which relies on them being filled in, as QuestsSettings does after deserializing.
 */
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The rules the quest settings must keep for the engine to run them safely, checked when the asset loads.
/// Each broken rule is one line naming the entry; an empty answer means the asset is sound.
/// </summary>
public static class QuestsSettingsValidator
{
    public static IReadOnlyList<string> Check(IQuestsSettings settings, IReadOnlyList<EQuestType> registered,
        IReadOnlyCollection<string> mapSectorGuids)
    {
        var problems = new List<string>();
        CheckDuplicates(settings, problems);
        CheckRecords(settings, registered, problems);
        CheckLaunchers(settings, problems);
        CheckStages(settings, problems);
        CheckConditions(settings, problems);
        // Contains is the LINQ extension here. It uses the collection's own lookup where there is
        // one, so a hash set avoids a scan for each story sector.
        foreach (var (quest, guid) in QuestRegistryOrder.StorySectors)
            if (!mapSectorGuids.Contains(guid)) problems.Add($"the map has no sector {guid}, which {quest} names");
        return problems;
    }

    /// <summary>
    /// Lookups such as GetQuestByType answer the first entry of a type, so a second record would be
    /// passed over silently. Grouping gives one line per type: three records of one type make one
    /// line, not two.
    /// </summary>
    private static void CheckDuplicates(IQuestsSettings settings, List<string> problems)
    {
        foreach (var type in settings.Quests.GroupBy(q => q.Type).Where(g => g.Count() > 1).Select(g => g.Key))
            problems.Add($"{type} has more than one quest record");
        foreach (var type in settings.QuestPacks.GroupBy(p => p.Type).Where(g => g.Count() > 1).Select(g => g.Key))
            problems.Add($"{type} has more than one pack record");
    }

    private static void CheckRecords(IQuestsSettings settings, IReadOnlyList<EQuestType> registered, List<string> problems)
    {
        foreach (var type in registered)
            if (settings.GetQuestByType(type) == null) problems.Add($"{type} is registered but has no quest record");
        foreach (var pack in QuestRegistryOrder.Packs)
            if (settings.GetQuestPackByType(pack) == null) problems.Add($"{pack} has no pack record");
        // A target of 0 is reported only together with a price; without one it passes.
        foreach (var quest in settings.Quests)
        {
            // The pack window's buy-out price is scaled by the progress over the target.
            if (quest.PriceComplete.Count > 0 && quest.Amount < 1)
                problems.Add($"{quest.Type} has a buy-out price but a target of {quest.Amount}");
        }
    }

    /// <summary>
    /// The tie between launcher and pack stands both in the registry table and in the quest record,
    /// and this keeps the two equal. A quest outside the table must name None.
    /// </summary>
    private static void CheckLaunchers(IQuestsSettings settings, List<string> problems)
    {
        // ToDictionary throws on a repeated key, so a quest may stand only once in Launchers.
        var launchers = QuestRegistryOrder.Launchers.ToDictionary(l => l.Quest, l => l.Pack);
        foreach (var quest in settings.Quests)
        {
            if (launchers.TryGetValue(quest.Type, out var own))
            {
                if (quest.Pack != own) problems.Add($"the launcher {quest.Type} names the pack {quest.Pack}, not its own {own}");
            }
            else if (quest.Pack != EQuestPackType.None)
            {
                problems.Add($"{quest.Type} names the pack {quest.Pack} but is no launcher");
            }
        }
    }

    private static void CheckStages(IQuestsSettings settings, List<string> problems)
    {
        // Shared by all packs, so a repeat inside one pack is caught as well as one across two.
        // GetQuestPackByTaskType answers the first pack that lists a task, so a second listing
        // would never be found through it.
        var seen = new Dictionary<EQuestType, EQuestPackType>();
        foreach (var pack in settings.QuestPacks)
        foreach (var stage in pack.Stages)
        foreach (var subStage in stage.Substage)
        foreach (var task in subStage.Tasks)
        {
            if (!seen.TryAdd(task, pack.Type)) problems.Add($"{task} is listed in two sub-stages ({seen[task]} and {pack.Type})");
            var record = settings.GetQuestByType(task);
            if (record == null) problems.Add($"{pack.Type} lists {task}, which has no quest record");
            else if (!record.IsTask) problems.Add($"{pack.Type} lists {task}, which is not a pack task");
        }
    }

    // A quest that needs itself, directly or through others, would be started again by its own collection; a
    // pack task is started by its sub-stage, never by conditions, which would start it again after its reward.
    private static void CheckConditions(IQuestsSettings settings, List<string> problems)
    {
        foreach (var quest in settings.Quests)
        {
            // FindCycle treats a type without a record as having no conditions, so a missing one
            // has to be reported here.
            foreach (var condition in quest.StartConditionOtherComplete)
                if (settings.GetQuestByType(condition) == null) problems.Add($"{quest.Type} waits for {condition}, which has no quest record");
            if (quest.IsTask && quest.StartConditionOtherComplete.Count > 0)
                problems.Add($"the pack task {quest.Type} has start conditions");
        }

        // Depth-first over the conditions: 1 while a quest is on the path, 2 once it is known to reach no cycle.
        var marks = new Dictionary<EQuestType, int>();
        // The marks carry over from walk to walk, so a cycle found from one member is not reported
        // again from another.
        foreach (var quest in settings.Quests)
        {
            var cycle = FindCycle(settings, quest.Type, marks);
            if (cycle != null) problems.Add($"{cycle} is reachable again through its own start conditions");
        }
    }

    /// <summary>
    /// Each stack entry holds a quest and the index of its next condition. The result is the quest
    /// the path comes back to, which need not be the start: if C waits for A, A for B and B for A,
    /// a walk from C returns A. Null means no new cycle; None could not say so, being an ordinary
    /// enum value.
    /// </summary>
    private static EQuestType? FindCycle(IQuestsSettings settings, EQuestType start, Dictionary<EQuestType, int> marks)
    {
        if (marks.GetValueOrDefault(start) == 2) return null;
        var stack = new Stack<(EQuestType Type, int Next)>();
        stack.Push((start, 0));
        marks[start] = 1;
        while (stack.Count > 0)
        {
            var (type, next) = stack.Pop();
            var conditions = settings.GetQuestByType(type)?.StartConditionOtherComplete;
            if (conditions == null || next >= conditions.Count)
            {
                marks[type] = 2;
                continue;
            }

            // The quest goes back before its condition is examined, so it still counts as on the
            // path. One that waits for itself is therefore found at its own condition.
            stack.Push((type, next + 1));
            var condition = conditions[next];
            switch (marks.GetValueOrDefault(condition))
            {
                case 1:
                    // Here 2 means already reported. Left at 1, these quests would look on the
                    // path to a later walk, and a quest merely waiting for one of them would be
                    // reported as a cycle.
                    foreach (var (onPath, _) in stack) marks[onPath] = 2;
                    return condition;
                case 0:
                    marks[condition] = 1;
                    stack.Push((condition, 0));
                    break;
            }
        }

        return null;
    }
}
