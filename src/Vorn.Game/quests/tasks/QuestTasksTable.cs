using Newtonsoft.Json;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;

namespace Vorn.Game.Quests.Tasks;

/// <summary>
/// The authored table of pack tasks (<c>content/Settings/Game/Quests/QuestTasks.json</c>): one row per
/// task with its kind, variant and parameters. A quest type with a row is made as its kind's class; the
/// others stay with the engine's placeholder until their rows are written.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class QuestTasksTable
{
    public const string ResourcePath = "Settings/Game/Quests/QuestTasks";

    private readonly Dictionary<EQuestType, QuestTaskRow> _byType = new();

    [JsonConstructor]
    public QuestTasksTable(IReadOnlyList<QuestTaskRow>? tasks)
    {
        Tasks = tasks ?? Array.Empty<QuestTaskRow>();
        foreach (var row in Tasks) _byType.TryAdd(row.Type, row);
    }

    [JsonProperty("_tasks")]
    public IReadOnlyList<QuestTaskRow> Tasks { get; }

    public static QuestTasksTable Empty() => new(Array.Empty<QuestTaskRow>());

    public QuestTaskRow? GetRow(EQuestType type) => _byType.GetValueOrDefault(type);
}

/// <summary>
/// The rules the task table keeps: rows of the table alone at load, and what they need of the other
/// settings (offers that present the counted pack, recipes with their own item, boosters, map sectors)
/// for the content check.
/// </summary>
public static class QuestTasksTableValidator
{
    public static IReadOnlyList<string> Check(QuestTasksTable table, IReadOnlyCollection<EQuestType> registered)
    {
        var problems = new List<string>();
        foreach (var group in table.Tasks.GroupBy(r => r.Type).Where(g => g.Count() > 1))
            problems.Add($"{group.Key} has more than one task row");
        foreach (var row in table.Tasks)
        {
            if ((int)row.Type != row.TypeValue) problems.Add($"{row.Type} is quest type {(int)row.Type}, its row says {row.TypeValue}");
            if (!registered.Contains(row.Type)) problems.Add($"{row.Type} has a task row but is not a registered quest");
            if (row.Kind == ETaskKind.None) problems.Add($"{row.Type} names no task kind");
            if (string.IsNullOrEmpty(row.Guidance.Operation)) problems.Add($"{row.Type} has no guidance");
            if (row.DropRule != ETaskDropRule.None && row.ProbabilityPercent is <= 0 or > 100)
                problems.Add($"{row.Type} drops with a chance of {row.ProbabilityPercent}, not within 1..100");
            if (row.DropRule != ETaskDropRule.None && row.CollectibleReward == ECollectibleItem.None)
                problems.Add($"{row.Type} registers a drop rule without an item");
            if (row.Kind == ETaskKind.ExchangeTask && row.Variant == ETaskVariant.OwnTourists && row.TouristCount < 1)
                problems.Add($"{row.Type} spawns no tourists");
            if (row.Kind == ETaskKind.SectorUnlockTask && string.IsNullOrEmpty(row.TargetSectorId))
                problems.Add($"{row.Type} names no sector");
        }

        return problems;
    }

    public static IReadOnlyList<string> CheckAgainst(QuestTasksTable table, ITouristsSettings tourists, ICraftSettings crafts,
        IBoosterSettings boosters, IReadOnlyCollection<string> mapSectorGuids)
    {
        var problems = new List<string>();
        foreach (var row in table.Tasks)
        {
            if (row.Kind == ETaskKind.ExchangeTask && row.Variant == ETaskVariant.OwnTourists)
            {
                var offer = tourists.GetOfferByType(row.Offer);
                if (offer == null || !offer.Packs.Contains(row.TargetPackType))
                    problems.Add($"{row.Type}: the offer {row.Offer} does not present {row.TargetPackType}");
                if (tourists.GetExchangePackByType(row.TargetPackType) == null)
                    problems.Add($"{row.Type}: the exchange pack {row.TargetPackType} has no settings");
            }

            // An item-tested craft collection with no rule of its own can only get the item from the recipe.
            if (row is { Kind: ETaskKind.CraftCollectTask, Variant: ETaskVariant.Item, DropRule: ETaskDropRule.None })
            {
                var craft = crafts.GetCraftByType(row.TargetCraft);
                if (craft == null || craft.CollectibleItem != row.CollectibleReward || craft.ProbabilityPercentCollectibleItem <= 0)
                    problems.Add($"{row.Type}: the recipe {row.TargetCraft} has no own item {row.CollectibleReward}");
            }

            if (row.TargetBooster != EBoosterType.None && boosters.GetBoosterByType(row.TargetBooster) == null)
                problems.Add($"{row.Type}: the booster {row.TargetBooster} has no settings");
            if (!string.IsNullOrEmpty(row.TargetSectorId) && !mapSectorGuids.Contains(row.TargetSectorId))
                problems.Add($"{row.Type}: the map has no sector {row.TargetSectorId}");
        }

        return problems;
    }

    /// <summary>
    /// What the rows ask of the buildings and the map: a recipe its building makes, a level its building
    /// reaches, and as many pieces of a cleared rubbish group as the task's target.
    /// </summary>
    public static IReadOnlyList<string> CheckAgainstWorld(QuestTasksTable table, IQuestsSettings quests, IBuildingsBase buildings,
        IReadOnlyDictionary<ERubbishGroup, int> rubbishPieces)
    {
        var problems = new List<string>();
        foreach (var row in table.Tasks)
        {
            var building = row.TargetBuilding == EBuildingType.None ? null : buildings.GetBuildingByType(row.TargetBuilding);
            if (row.TargetBuilding != EBuildingType.None && building == null)
                problems.Add($"{row.Type}: the building {row.TargetBuilding} has no settings");
            if (building != null && row.Kind == ETaskKind.CraftCompleteTask && !building.Crafts.Contains(row.TargetCraft))
                problems.Add($"{row.Type}: the {row.TargetBuilding} does not make {row.TargetCraft}");
            if (building != null && row.TargetLevel > building.MaxLevel)
                problems.Add($"{row.Type}: the {row.TargetBuilding} goes up to level {building.MaxLevel}, the task asks for {row.TargetLevel}");
            if (row.Kind == ETaskKind.RubbishGroupClearTask)
            {
                var pieces = rubbishPieces.GetValueOrDefault(row.TargetRubbishGroup);
                var amount = quests.GetQuestByType(row.Type)?.Amount ?? 0;
                if (pieces == 0 || amount > pieces)
                    problems.Add($"{row.Type} asks for {amount} pieces of {row.TargetRubbishGroup} rubbish, the map has {pieces}");
            }
        }

        return problems;
    }
}
