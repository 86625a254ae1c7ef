using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Economy.Items;

/// <summary>
/// The player's collectible items, the quests' drop rules and the chance roll. A chance of p percent
/// succeeds when a uniform integer in [0, 100) is below p: 0 never drops, 100 always does. Counts never
/// go below 0: a spending the player cannot cover is refused.
/// </summary>
public interface ICollectibleItemController
{
    /// <summary>The live map of held items; it is filled from the data-loaded signal, not by the save controller.</summary>
    Dictionary<ECollectibleItem, int> CollectibleItems { get; }

    Observable<CollectibleItemVo> OnAddItem { get; }

    /// <summary>Items spent (quest tasks count spending); not fired by <see cref="RemoveItem"/>.</summary>
    Observable<CollectibleItemVo> OnSpendItem { get; }

    ICollectibleItemsSettings CollectibleItemsSettings { get; }

    int GetCollectibleItemsCount(ECollectibleItem type);

    /// <summary>Rolls the first quest rule registered for the recipe.</summary>
    bool HasCollectibleCraftQuestReward(ECraftType craftType, out ECollectibleItem item);

    /// <summary>The recipe's own drop without rolling (the craft info hint shows it).</summary>
    bool HasCollectibleCraftData(ICraftCollectibleDrop craftData, out ECollectibleItem item);

    /// <summary>Rolls the recipe's own drop.</summary>
    bool HasCollectibleCraftReward(ICraftCollectibleDrop craftData, out ECollectibleItem item);

    bool HasCollectibleProfitQuestReward(EBuildingType buildingType, out ECollectibleItem item);
    bool HasCollectibleProfitQuestRewardFilter(EBuildingFilter buildingFilter, out ECollectibleItem item);

    CollectibleQuestData? GetCollectibleCraftQuestData(ECraftType craftType);
    void AddCollectibleQuestData(CollectibleQuestData data);
    void RemoveCollectibleQuestData(EQuestType questType);
    CollectibleProfitData? GetCollectibleProfitQuestData(EBuildingType buildingType);
    void AddCollectibleProfitData(CollectibleProfitData data);
    void RemoveCollectibleProfitData(EQuestType questType);

    bool CheckResource(ECollectibleItem itemType, int amount);

    /// <summary>The first element held fewer times than its Amount, or (true, null).</summary>
    (bool Success, CollectibleItemVo? Item) CheckResources(IReadOnlyList<CollectibleItemVo> collectibleItems);

    /// <summary>Spends items the player holds; false, with nothing spent, when fewer are held.</summary>
    bool SpendItem(ECollectibleItem item, int amount);

    /// <summary>Takes items away silently (a deactivated quest takes back its items); at most what is held.</summary>
    void RemoveItem(ECollectibleItem item, int amount);

    /// <summary>Spends a whole price or nothing: false when any element is short.</summary>
    bool SpendItems(IReadOnlyList<CollectibleItemVo> collectibleItems);

    void AddItem(ECollectibleItem item);
    void AddItems(ECollectibleItem item, int count);

    CollectibleProfitDataFilter? GetCollectibleProfitQuestDataFilter(EBuildingFilter buildingFilter);
    void AddCollectibleProfitDataFilter(CollectibleProfitDataFilter data);
    void RemoveCollectibleProfitDataFilter(EQuestType questType);
}
