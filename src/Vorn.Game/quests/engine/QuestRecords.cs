using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

// The authored description of quests and packs, read from the quest settings asset and never changed.
// Every list starts empty, so a record never holds a missing list (the asset's reader mends nulls too).

/// <summary>One quest or pack task as authored.</summary>
public sealed class QuestVo
{
    public EQuestType Type;
    public EQuestGroup Group;
    public EDialogueCharacter Character;

    /// <summary>What collecting the completed quest in the quest column gives.</summary>
    public QuestRewardVo QuestRewards = new();

    /// <summary>The target of the progress counter; 0 or less: the counter never completes the quest.</summary>
    public int Amount;

    /// <summary>Every one must be complete before the quest starts by itself; empty: it never starts by itself.</summary>
    public List<EQuestType> StartConditionOtherComplete = new();

    /// <summary>The buy-out price of a pack task (the pack window uses the first entry); empty: no buy-out.</summary>
    public List<CurrencyVo> PriceComplete = new();

    /// <summary>Set on a pack's launcher quest only: the pack it starts.</summary>
    public EQuestPackType Pack;

    [JsonIgnore]
    public bool IsTask => Group == EQuestGroup.Tasks;

    public override string ToString() => Type.ToString();
}

/// <summary>A reward: currencies, boosters and at most one building given as a gift.</summary>
public sealed class QuestRewardVo
{
    public List<CurrencyVo> Currencies = new();
    public List<BoosterAmountVo> Boosters = new();

    /// <summary>None: no building.</summary>
    public EBuildingType Building;
}

/// <summary>One story pack as authored: its stages, rewards and bonus time.</summary>
public sealed class QuestPackVo
{
    /// <summary>The pack window starts the inactive pack at once instead of showing its description.</summary>
    public bool AutoStart;

    public EQuestPackType Type;
    public EDialogueCharacter Character;

    /// <summary>In play order.</summary>
    public List<QuestPackStage> Stages = new();

    /// <summary>Given when the finished pack is collected.</summary>
    public QuestRewardVo Rewards = new();

    /// <summary>Given besides while the bonus time still runs.</summary>
    public QuestRewardVo BonusRewards = new();

    /// <summary>The bonus time from the pack's start; 0 or less: no bonus.</summary>
    public int DurationTimeSeconds;

    /// <summary>Whether the pack lists the task in any of its sub-stages.</summary>
    public bool ListsTask(EQuestType task)
    {
        foreach (var stage in Stages)
        foreach (var subStage in stage.Substage)
            if (subStage.Tasks.Contains(task)) return true;
        return false;
    }

    public override string ToString() => Type.ToString();
}

/// <summary>A stage of a pack: its sub-stages in play order.</summary>
public sealed class QuestPackStage
{
    public List<QuestPackSubStage> Substage = new();
}

/// <summary>Tasks that run together, and what picking them up gives once all are done.</summary>
public sealed class QuestPackSubStage
{
    public List<EQuestType> Tasks = new();
    public QuestRewardVo Rewards = new();
}
