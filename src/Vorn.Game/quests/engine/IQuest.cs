using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>One quest or pack task as the rest of the game sees it (implemented by <see cref="Quest"/>).</summary>
public interface IQuest : IDisposable
{
    EQuestType Type { get; }

    /// <summary>Published by <see cref="Activate"/>.</summary>
    Observable<IQuest> OnStart { get; }

    /// <summary>Published by the completion.</summary>
    Observable<IQuest> OnComplete { get; }

    /// <summary>Published by <see cref="ApplyReward"/>.</summary>
    Observable<IQuest> OnApplyReward { get; }

    /// <summary>The new progress, published by the quest's own counting.</summary>
    Observable<int> OnAmountChange { get; }

    /// <summary>The authored record; null for a quest the settings do not know, which never registers.</summary>
    QuestVo? Data { get; }

    /// <summary>Listening for its goal, or completed with the reward still pending.</summary>
    bool IsActive { get; }

    /// <summary>The live state; after a load it is the loaded record itself.</summary>
    QuestStateVo State { get; }

    /// <summary>The task is paid for rather than counted.</summary>
    bool IsSpend { get; }

    /// <summary>Switches listening on or off.</summary>
    void ActivateQuest(bool value);

    /// <summary>Takes the state object; with <paramref name="applyState"/> the quest listens or stops as the state says.</summary>
    void SetState(QuestStateVo state, bool applyState);

    /// <summary>Marks the reward as collected and stops listening; a reward already collected is not collected again.</summary>
    void ApplyReward();

    /// <summary>Completes now; a quest already complete does not complete again.</summary>
    void ForceComplete();

    /// <summary>Starts, or starts again from nothing.</summary>
    void Activate();

    /// <summary>What the quest's action button does.</summary>
    void PlayerAction();

    /// <summary>What a tap on the building the quest gates does; nothing for most quests.</summary>
    void BuildingQuestAction();

    /// <summary>Runs the completion tests.</summary>
    void CheckComplete();
}

/// <summary>One story pack as the rest of the game sees it (implemented by <see cref="QuestPack"/>).</summary>
public interface IQuestPack : IDisposable
{
    /// <summary>Published by <see cref="Activate"/>.</summary>
    Observable<IQuestPack> OnStart { get; }

    /// <summary>Published by <see cref="ForceComplete"/>.</summary>
    Observable<IQuestPack> OnComplete { get; }

    EQuestPackType Type { get; }

    /// <summary>The authored record; every pack with an object has one in sound settings.</summary>
    QuestPackVo? Data { get; }

    /// <summary>The live state; <see cref="QuestPackStateVo.Complete"/> tells a collected pack.</summary>
    QuestPackStateVo State { get; }

    bool IsActive { get; }

    /// <summary>Takes the state object and switches the pack on or off as it says.</summary>
    void SetState(QuestPackStateVo state);

    /// <summary>Starts the pack (again); the controller stamps its start time.</summary>
    void Activate();

    void SetActive(bool value);

    /// <summary>Completes the pack: it is collected.</summary>
    void ForceComplete();
}
