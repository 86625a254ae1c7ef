/*
 * Decides whether a craft or a profit collection yields a collectible item, and keeps the quest
 * rules behind that decision. The quest methods look up a rule by recipe, building type or filter
 * and pass its chance and reward to Roll; a recipe's own drop is checked first and then takes the
 * same path. A successful Roll has already added the item to the held counts, so a caller must
 * only display the result, not add it again. OnResetGame empties the rule lists.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Items;

// The drop rules and the roll. Only the first rule that matches is rolled, even when several quests
// registered one for the same recipe, building type or filter.
public sealed partial class CollectibleItemController
{
    /// <summary>
    /// Not a plain query: a win changes the held counts and requests a save. Without a rule, null
    /// goes to Roll, which answers false and None.
    /// </summary>
    public bool HasCollectibleCraftQuestReward(ECraftType craftType, out ECollectibleItem item) =>
        Roll(GetCollectibleCraftQuestData(craftType) is { } rule ? (rule.Probability, rule.Reward) : null, out item);

    /// <summary>
    /// Tells whether the recipe can drop anything, without drawing a number or changing a count.
    /// Only the lower bound of the chance is tested here; the upper one is left to Roll.
    /// </summary>
    public bool HasCollectibleCraftData(ICraftCollectibleDrop craftData, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        if (craftData == null || craftData.CollectibleItem == ECollectibleItem.None || craftData.ProbabilityPercentCollectibleItem <= 0)
            return false;
        item = craftData.CollectibleItem;
        return true;
    }

    public bool HasCollectibleCraftReward(ICraftCollectibleDrop craftData, out ECollectibleItem item)
    {
        // This guard also rejects a null recipe, so the fields can be read below.
        if (!HasCollectibleCraftData(craftData, out _))
        {
            item = ECollectibleItem.None;
            return false;
        }

        return Roll((craftData.ProbabilityPercentCollectibleItem, craftData.CollectibleItem), out item);
    }

    public bool HasCollectibleProfitQuestReward(EBuildingType buildingType, out ECollectibleItem item) =>
        Roll(GetCollectibleProfitQuestData(buildingType) is { } rule ? (rule.Probability, rule.Reward) : null, out item);

    public bool HasCollectibleProfitQuestRewardFilter(EBuildingFilter buildingFilter, out ECollectibleItem item) =>
        Roll(GetCollectibleProfitQuestDataFilter(buildingFilter) is { } rule ? (rule.Probability, rule.Reward) : null, out item);

    /// <summary>
    /// Find goes through the list in registration order, so the earliest rule wins and null means
    /// none matched.
    /// </summary>
    public CollectibleQuestData? GetCollectibleCraftQuestData(ECraftType craftType) =>
        _collectibleQuestData.Find(d => d.CraftType == craftType);

    public CollectibleProfitData? GetCollectibleProfitQuestData(EBuildingType buildingType) =>
        _collectibleProfitData.Find(d => d.BuildingType == buildingType);

    /// <summary>
    /// One rule can cover several filters; a rule with an empty filter list matches nothing.
    /// </summary>
    public CollectibleProfitDataFilter? GetCollectibleProfitQuestDataFilter(EBuildingFilter buildingFilter) =>
        _collectibleProfitDataFilter.Find(d => d.BuildingFilter.Contains(buildingFilter));

    public void AddCollectibleQuestData(CollectibleQuestData data) => AddRule(_collectibleQuestData, data);
    public void AddCollectibleProfitData(CollectibleProfitData data) => AddRule(_collectibleProfitData, data);
    public void AddCollectibleProfitDataFilter(CollectibleProfitDataFilter data) => AddRule(_collectibleProfitDataFilter, data);

    public void RemoveCollectibleQuestData(EQuestType questType) => RemoveFirst(_collectibleQuestData, d => d.QuestType == questType);
    public void RemoveCollectibleProfitData(EQuestType questType) => RemoveFirst(_collectibleProfitData, d => d.QuestType == questType);

    public void RemoveCollectibleProfitDataFilter(EQuestType questType) =>
        RemoveFirst(_collectibleProfitDataFilter, d => d.QuestType == questType);

    /// <summary>A chance of p percent: a uniform integer in [0, 100) below p adds one item.</summary>
    private bool Roll((int Probability, ECollectibleItem Reward)? rule, out ECollectibleItem item)
    {
        item = ECollectibleItem.None;
        if (rule is not { } r || r.Reward == ECollectibleItem.None) return false;
        // Both bounds are legal values, so only chances such as -1 or 101 are logged and refused.
        if (r.Probability < 0 || r.Probability > ChanceRange)
        {
            Log.Error(string.Format("CollectibleItemController AddCollectibleItemWithProbability error probability <0 or >100 : {0}",
                r.Probability));
            return false;
        }

        // Next excludes its upper bound, so the draw is 0 to 99. With a chance of 25, draws 0 to
        // 24 win and 25 to 99 lose.
        if (_random.Next(0, ChanceRange) >= r.Probability) return false;
        // AddItem notifies its subscribers and requests the save before the caller receives the
        // result.
        AddItem(r.Reward);
        item = r.Reward;
        return true;
    }

    private static void AddRule<T>(List<T> rules, T data)
    {
        if (data == null)
        {
            Log.Error("CollectibleItemController error a null drop rule is not registered");
            return;
        }

        rules.Add(data);
    }

    /// <summary>
    /// Removes one rule per call, the earliest match, so a quest that registered two rules in a
    /// list needs two calls. With no match the index is -1 and the list stays as it is.
    /// </summary>
    private static void RemoveFirst<T>(List<T> rules, Predicate<T> match)
    {
        var index = rules.FindIndex(match);
        if (index >= 0) rules.RemoveAt(index);
    }
}
