using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Economy.Items;

// Temporary drop rules that running quests register; they are not saved, a quest registers its rule
// again whenever it is activated.

/// <summary>A quest's drop on a collected craft of one recipe.</summary>
public sealed class CollectibleQuestData
{
    public CollectibleQuestData(ECraftType craftType, EQuestType questType, ECollectibleItem reward, int probability)
    {
        CraftType = craftType;
        QuestType = questType;
        Reward = reward;
        Probability = probability;
    }

    /// <summary>Percent.</summary>
    public int Probability { get; }

    public ECraftType CraftType { get; }
    public EQuestType QuestType { get; }
    public ECollectibleItem Reward { get; }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "Probability", Probability, "CraftType", CraftType, "QuestType", QuestType, "Reward", Reward);
}

/// <summary>A quest's drop on a profit collection at a building of one type.</summary>
public sealed class CollectibleProfitData
{
    public CollectibleProfitData(EQuestType questType, EBuildingType buildingType, ECollectibleItem reward, int probability)
    {
        QuestType = questType;
        BuildingType = buildingType;
        Reward = reward;
        Probability = probability;
    }

    public int Probability { get; }
    public EBuildingType BuildingType { get; }
    public EQuestType QuestType { get; }
    public ECollectibleItem Reward { get; }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "Probability", Probability, "BuildingType", BuildingType, "QuestType", QuestType, "Reward", Reward);
}

/// <summary>A quest's drop on a profit collection at a building whose filter is in the list.</summary>
public sealed class CollectibleProfitDataFilter
{
    public CollectibleProfitDataFilter(EQuestType questType, IReadOnlyList<EBuildingFilter> buildingFilter, ECollectibleItem reward,
        int probability)
    {
        QuestType = questType;
        BuildingFilter = buildingFilter ?? Array.Empty<EBuildingFilter>();
        Reward = reward;
        Probability = probability;
    }

    public int Probability { get; }
    public IReadOnlyList<EBuildingFilter> BuildingFilter { get; }
    public EQuestType QuestType { get; }
    public ECollectibleItem Reward { get; }

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "Probability", Probability, "BuildingFilter", string.Join(", ", BuildingFilter), "QuestType", QuestType, "Reward", Reward);
}

/// <summary>A craft recipe's own item drop (the recipe row carries these two fields).</summary>
public interface ICraftCollectibleDrop
{
    ECollectibleItem CollectibleItem { get; }

    /// <summary>Percent.</summary>
    int ProbabilityPercentCollectibleItem { get; }
}
