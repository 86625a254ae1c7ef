namespace Vorn.Game.Persistence.Controller;

/// <summary>The parts of the save, one participant each.</summary>
public enum ESaveSlot
{
    Player,
    Tutorial,
    Quests,
    QuestPacks,
    QuestsController,
    Map,
    Buildings,
    Boosters,
    DailyRewards,
    Advert,
    CollectibleItems,
}

/// <summary>
/// The fixed order in which the save is gathered and applied. A loaded record is applied stage by stage;
/// inside a stage every participant resets, then every one applies, then every one finishes. So the map
/// and the buildings are both cleared before either is rebuilt, and rubbish regrowth is checked only once
/// the buildings hold their tiles.
/// </summary>
public static class SaveOrder
{
    public static readonly IReadOnlyList<ESaveSlot> Gather =
    [
        ESaveSlot.Player, ESaveSlot.Tutorial, ESaveSlot.Buildings, ESaveSlot.Map, ESaveSlot.Quests, ESaveSlot.QuestPacks,
        ESaveSlot.CollectibleItems, ESaveSlot.DailyRewards, ESaveSlot.Advert, ESaveSlot.QuestsController, ESaveSlot.Boosters,
    ];

    public static readonly IReadOnlyList<IReadOnlyList<ESaveSlot>> ApplyStages =
    [
        [ESaveSlot.Player, ESaveSlot.Tutorial, ESaveSlot.Quests, ESaveSlot.QuestPacks, ESaveSlot.QuestsController],
        [ESaveSlot.Map, ESaveSlot.Buildings],
        [ESaveSlot.Boosters, ESaveSlot.DailyRewards, ESaveSlot.Advert, ESaveSlot.CollectibleItems],
    ];
}
